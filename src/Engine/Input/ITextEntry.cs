namespace Engine;

/// <summary>
/// The platform's text entry (a phone's on-screen keyboard; on the desktop, typed keys). One
/// request is open at a time; while it is open the keyboard belongs to it and nobody else sees
/// keys or typed text.
/// </summary>
public interface ITextEntry
{
    /// <summary>The open request, or null.</summary>
    TextEntrySession? Current { get; }

    bool IsOpen { get; }

    /// <summary>
    /// Opens a request starting from <paramref name="initialText"/> (filtered and cut to
    /// <paramref name="maxLength"/>). A request still open is cancelled first.
    /// </summary>
    TextEntrySession Open(string initialText, int maxLength, TextEntryFilter? filter = null);

    /// <summary>Called by the world once a frame, right after input is latched and before any component runs.</summary>
    void Update(InputState input);
}
