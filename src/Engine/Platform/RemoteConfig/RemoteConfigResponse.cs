using System.Text.Json;

namespace Engine;

/// <summary>A fetched configuration: one JSON object (its text), or none.</summary>
public sealed class RemoteConfigResponse
{
    public RemoteConfigResponse(string? json, string origin)
    {
        Json = json;
        Origin = origin;
    }

    /// <summary>The configuration's JSON object as text; null when there is no configuration.</summary>
    public string? Json { get; }

    /// <summary>Where it came from (a file, an address, a script), for the log.</summary>
    public string Origin { get; }

    /// <summary>The configuration as a JSON object; null when there is none.</summary>
    public JsonDocument? Parse() => Json == null ? null : JsonDocument.Parse(Json);
}
