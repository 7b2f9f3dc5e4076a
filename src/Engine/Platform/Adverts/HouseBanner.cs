namespace Engine;

/// <summary>A house banner to draw: its size in points, where it is anchored and which creative it shows.</summary>
public sealed record HouseBanner(AdSize Size, AdPosition Position, int Creative);
