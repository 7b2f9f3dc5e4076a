namespace WordGame;

/// <summary>
/// What a text needs from the localization registry to resolve a default text of "@" + key:
/// whether its data has loaded, and the string of a key. The registry registers itself in
/// <see cref="TextLocalization.Current"/> when it starts.
/// </summary>
public interface ITextLocalization
{
    bool IsDataLoaded { get; }

    string Get(string key);
}

/// <summary>The localization registry texts ask, when there is one.</summary>
public static class TextLocalization
{
    static TextLocalization() => SingletonRegistry.Register(static () => Current = null);

    public static ITextLocalization? Current { get; set; }
}
