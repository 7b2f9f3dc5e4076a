namespace Engine;

/// <summary>
/// Text entry fed from the frame's typed text and keys: printable characters are added,
/// Backspace takes the last one off, Enter finishes, Escape cancels. While a request is open,
/// the frame's keys and typed text are hidden from everyone else. Tests drive it the same way
/// (typed text and keys), or end a request with <see cref="TextEntrySession.Finish"/> and
/// <see cref="TextEntrySession.Cancel"/>.
/// </summary>
public sealed class TypedTextEntry : ITextEntry
{
    public TextEntrySession? Current { get; private set; }

    public bool IsOpen => Current is { IsOpen: true };

    public TextEntrySession Open(string initialText, int maxLength, TextEntryFilter? filter = null)
    {
        Current?.Cancel();
        Current = new TextEntrySession(initialText, maxLength, filter);
        return Current;
    }

    public void Update(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var session = Current;
        if (session == null)
        {
            return;
        }
        if (!session.IsOpen)
        {
            Current = null;
            return;
        }
        Read(session, input);
        // The keys that ended the request are not passed on either (Escape must not also quit).
        input.HideKeyboardThisFrame();
        if (!session.IsOpen)
        {
            Current = null;
        }
    }

    private static void Read(TextEntrySession session, InputState input)
    {
        if (input.GetKeyDown(KeyCode.Escape))
        {
            session.Cancel();
            return;
        }
        // A window reports Backspace and Enter both as keys and as typed characters; count each once.
        bool typedBackspace = false, typedReturn = false;
        foreach (char c in input.InputString)
        {
            switch (c)
            {
                case '\b':
                    typedBackspace = true;
                    session.Backspace();
                    break;
                case '\n' or '\r':
                    typedReturn = true;
                    session.Finish();
                    return;
                default:
                    session.Append(c);
                    break;
            }
        }
        if (!typedBackspace && input.GetKeyDown(KeyCode.Backspace))
        {
            session.Backspace();
        }
        if (!typedReturn && (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter)))
        {
            session.Finish();
        }
    }
}
