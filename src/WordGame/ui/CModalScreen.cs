using Engine;

namespace WordGame;

/// <summary>
/// Makes its object a modal screen: while the object is shown the dialog manager counts it as
/// open on top of what opened before it, so only its own buttons take clicks and the board
/// beneath does not (the pause screen, the game-over screen). It is not a dialog of the
/// manager: it does not stop dialogs from opening, and the open-dialog queries leave it out.
/// </summary>
public sealed class CModalScreen : Component
{
    /// <summary>The manager whose open stack the screen joins; the current manager when empty.</summary>
    public CDialogManager? m_DialogManager;

    [NotCloned]
    private CDialogMessages? _dialog;

    [NotCloned]
    private CDialogManager? _joined;

    protected override void OnEnable()
    {
        var manager = m_DialogManager ?? CDialogManager.Instance;
        if (manager == null || manager.IsDestroyed)
        {
            CDialogManager.Report("[ CModalScreen: no dialog manager, so ( " + Name + " ) does not cover what is beneath it ]", GameObject);
            return;
        }
        _dialog ??= new CDialogMessages { m_Name = Name, m_MinTimeBeforeCloseAllowed = 0f, m_DialogObjects = { GameObject } };
        manager.AddModalScreen(_dialog);
        _joined = manager;
    }

    protected override void OnDisable()
    {
        if (_joined != null && _dialog != null && !_joined.IsDestroyed)
        {
            _joined.RemoveModalScreen(_dialog);
        }
        _joined = null;
    }
}
