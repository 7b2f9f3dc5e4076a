using Engine;

namespace WordGame;

/// <summary>
/// The keyboard of a dialog, on one of its objects: keys that accept it and keys that cancel
/// it, each with a message list (a confirm's yes and no, a notice's close). The game's keyboard
/// player asks the top open dialog for it. A notice does not take the keyboard: letters typed
/// and the game's other keys still reach the game behind it, and only its cancel keys are its own.
/// </summary>
public sealed class CDialogKeys : Component
{
    public List<KeyCode> m_AcceptKeys = new() { KeyCode.Return, KeyCode.KeypadEnter };
    public List<KeyCode> m_CancelKeys = new() { KeyCode.Escape };
    public List<MessageData> m_OnAccept = new();
    public List<MessageData> m_OnCancel = new();

    /// <summary>The game behind stays playable from the keyboard while this dialog is open.</summary>
    public bool m_IsNotice;

    public bool AcceptPressed(InputState input) => AnyDown(input, m_AcceptKeys);

    public bool CancelPressed(InputState input) => AnyDown(input, m_CancelKeys);

    public void Accept() => Util.ProcessMessages(m_OnAccept, this);

    public void Cancel() => Util.ProcessMessages(m_OnCancel, this);

    /// <summary>The keys of a dialog: the first of its objects that carries them, or none.</summary>
    public static CDialogKeys? Of(CDialogMessages? dialog)
    {
        if (dialog == null)
        {
            return null;
        }
        foreach (var go in dialog.m_DialogObjects)
        {
            if (go != null && !go.IsDestroyed && go.GetComponent<CDialogKeys>() is { } keys)
            {
                return keys;
            }
        }
        return null;
    }

    /// <summary>
    /// For a screen without a game keyboard (the title): while the current manager has a dialog
    /// open or opening, the top open dialog gets this frame's keys (one without keys of its own
    /// closes on Enter or Escape) and true is returned, so the screen behind reads none of them.
    /// </summary>
    public static bool TakeKeys(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var dialogs = CDialogManager.Instance;
        if (dialogs == null || dialogs.IsDestroyed || !dialogs.IsDialogOpen)
        {
            return false;
        }
        var top = dialogs.GetLastOpenDialog();
        if (top == null)
        {
            // Still opening: its keys start with its first frame on screen.
            return true;
        }
        var keys = Of(top);
        if (keys == null)
        {
            if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter) || input.GetKeyDown(KeyCode.Escape))
            {
                dialogs.HideDialogViaName(top.m_Name);
            }
            return true;
        }
        if (keys.CancelPressed(input))
        {
            keys.Cancel();
        }
        else if (keys.AcceptPressed(input))
        {
            keys.Accept();
        }
        return true;
    }

    private static bool AnyDown(InputState input, List<KeyCode> keys)
    {
        foreach (var key in keys)
        {
            if (input.GetKeyDown(key))
            {
                return true;
            }
        }
        return false;
    }
}
