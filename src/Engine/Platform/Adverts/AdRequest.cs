namespace Engine;

/// <summary>One advert request: its string extras (such as "npa", the non-personalised flag).</summary>
public sealed class AdRequest
{
    private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Extras => _extras;

    public AdRequest AddExtra(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(value);
        _extras[key] = value;
        return this;
    }

    /// <summary>The extra of that name, or null.</summary>
    public string? Extra(string key) => _extras.TryGetValue(key, out string? value) ? value : null;
}
