namespace Engine;

/// <summary>A test geography for the consent request, in place of the player's own.</summary>
public enum DebugGeography
{
    Disabled = 0,
    EEA = 1,
    RegulatedUSState = 2,
}
