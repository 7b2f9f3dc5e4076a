namespace Engine;

/// <summary>One request the house-advert SDK received: its kind, unit id, extras, the SDK's clock, and a banner's size.</summary>
public sealed record HouseAdvertRequest(AdvertKind Kind, string UnitId, IReadOnlyDictionary<string, string> Extras, float At, AdSize? Size = null);
