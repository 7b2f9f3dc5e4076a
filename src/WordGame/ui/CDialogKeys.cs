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
