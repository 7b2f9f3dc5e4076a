using Engine;
using static WordGame.CMetaData;

namespace WordGame;

/// <summary>
/// Asks before a game in progress is abandoned: Home opens a small yes/no dialog through the
/// dialog manager. Yes leaves the game for the title; no closes the dialog and the game goes on
/// as it was (play resumes when it was on; a game the player had paused stays paused). A game
/// that has ended is left at once, with nothing to lose.
/// </summary>
public sealed class CQuitConfirm : Component
{
    public string m_DialogName = "quitconfirm";

    /// <summary>Play was on when the question was asked, so "no" resumes it.</summary>
    public bool m_ResumeOnNo;

    /// <summary>Message target of the Home buttons.</summary>
    public void Ask()
    {
        var main = CMain.Instance;
        var meta = CMetaData.Instance;
        if (main == null || meta == null)
        {
            return;
        }
        var dialogs = CDialogManager.Instance;
        if (meta.GameState == _GameState.GameOver || dialogs == null || dialogs.Find(m_DialogName) == null)
        {
            main.QuitGame();
            return;
        }
        // Home under another dialog, or pressed again while the question opens, asks nothing new.
        if (dialogs.IsDialogOpen)
        {
            return;
        }
        m_ResumeOnNo = meta.GameState == _GameState.InGame;
        if (m_ResumeOnNo)
        {
            main.Pause("0");
        }
        dialogs.ShowDialog(m_DialogName);
    }

    /// <summary>Message target: the game is abandoned.</summary>
    public void Yes()
    {
        if (!Close())
        {
            return;
        }
        m_ResumeOnNo = false;
        CMain.Instance?.QuitGame();
    }

    /// <summary>Message target: back to the game.</summary>
    public void No()
    {
        if (!Close())
        {
            return;
        }
        var main = CMain.Instance;
        if (main == null)
        {
            return;
        }
        if (m_ResumeOnNo && CMetaData.Instance?.GameState == _GameState.Paused)
        {
            main.Pause("1");
        }
        else
        {
            // Asked between levels: play may have come up behind the dialog.
            main.RestoreBoardClicks();
        }
        m_ResumeOnNo = false;
    }

    /// <summary>Closes the question; false when it was not open (a second press of an answer).</summary>
    private bool Close()
    {
        var dialogs = CDialogManager.Instance;
        if (dialogs == null || !dialogs.isOpen(m_DialogName))
        {
            return false;
        }
        dialogs.HideDialogViaName(m_DialogName);
        return true;
    }
}
