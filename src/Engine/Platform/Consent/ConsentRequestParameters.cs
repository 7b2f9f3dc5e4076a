namespace Engine;

/// <summary>What a consent-information update is asked with.</summary>
public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; init; }

    public DebugGeography DebugGeography { get; init; }

    /// <summary>Devices the test geography applies to (hashed ids); empty: none.</summary>
    public IReadOnlyList<string> TestDeviceHashedIds { get; init; } = [];
}
