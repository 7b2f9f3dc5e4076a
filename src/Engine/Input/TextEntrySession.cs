namespace Engine;

public enum TextEntryStatus
{
    /// <summary>Collecting text.</summary>
    Open,

    /// <summary>The player confirmed the text (Enter).</summary>
    Done,

    /// <summary>The player backed out (Escape), or another request replaced this one.</summary>
    Cancelled,
}

/// <summary>
/// Decides whether a character may be added to the text typed so far. The text entry already
/// refuses control characters and anything past the length cap.
/// </summary>
public delegate bool TextEntryFilter(string current, char next);

/// <summary>
/// One request for text from the player: the text so far, its cap, and how it ended. The
/// requester polls <see cref="Status"/> each frame and reads <see cref="Text"/> once it is no
/// longer open. Characters are only ever added at the end.
/// </summary>
public sealed class TextEntrySession
{
    private readonly TextEntryFilter? _filter;

    internal TextEntrySession(string initialText, int maxLength, TextEntryFilter? filter)
    {
        MaxLength = Math.Max(0, maxLength);
        _filter = filter;
        Text = "";
        foreach (char c in initialText ?? "")
        {
            Append(c);
        }
        InitialText = Text;
    }

    public string Text { get; private set; }

    /// <summary>The text the request opened with, after the filter and the cap.</summary>
    public string InitialText { get; }

    public int MaxLength { get; }

    public TextEntryStatus Status { get; private set; } = TextEntryStatus.Open;

    public bool IsOpen => Status == TextEntryStatus.Open;

    /// <summary>Adds a character at the end when it is printable, fits under the cap and passes the filter.</summary>
    public bool Append(char c)
    {
        if (!IsOpen || char.IsControl(c) || char.IsSurrogate(c) || Text.Length >= MaxLength)
        {
            return false;
        }
        if (_filter != null && !_filter(Text, c))
        {
            return false;
        }
        Text += c;
        return true;
    }

    /// <summary>Takes the last character off; false when there is none.</summary>
    public bool Backspace()
    {
        if (!IsOpen || Text.Length == 0)
        {
            return false;
        }
        Text = Text[..^1];
        return true;
    }

    /// <summary>Ends the request with the text as it stands.</summary>
    public void Finish()
    {
        if (IsOpen)
        {
            Status = TextEntryStatus.Done;
        }
    }

    /// <summary>Ends the request without a result; the requester keeps what it had.</summary>
    public void Cancel()
    {
        if (IsOpen)
        {
            Status = TextEntryStatus.Cancelled;
        }
    }
}
