namespace Engine;

/// <summary>One mediation adapter's state when the SDK has finished initialising.</summary>
public sealed record AdapterStatus(string Name, bool IsReady, string Description);
