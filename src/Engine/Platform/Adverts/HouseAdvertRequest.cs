namespace Engine;

/// <summary>One request the house-advert SDK received: its kind, unit id and extras.</summary>
public sealed record HouseAdvertRequest(AdvertKind Kind, string UnitId, IReadOnlyDictionary<string, string> Extras, float At);
