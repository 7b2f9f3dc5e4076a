using Engine;

namespace WordGame;

/// <summary>Opens a named tutorial page after a delay, and can make every page showable again.</summary>
public sealed class CTutorialManager : Component
{
    /// <summary>The view counters of the tutorial pages.</summary>
    public List<CObjectEnableCounter> m_TutorialPages = new();

    /// <summary>Delay left before <see cref="m_NextPage"/> is shown.</summary>
    public float m_InternalTimer;

    public string m_NextPage = "";

    private bool _pending;

    /// <summary>Message target "page|seconds": the page is shown once the delay has passed (no delay: on the next step).</summary>
    public void ShowPage(string text)
    {
        var fields = (text ?? "").Split('|');
        string page = fields[0].Trim();
        if (page.Length == 0)
        {
            CDialogManager.Report("[ CTutorialManager: ShowPage ( " + text + " ) names no page ]", GameObject);
            return;
        }
        float delay = 0f;
        if (fields.Length > 1 && !ArgParse.TryFloat(fields[1], out delay))
        {
            CDialogManager.Report("[ CTutorialManager: ShowPage ( " + text + " ): the delay is not a number ]", GameObject);
            return;
        }
        m_NextPage = page;
        m_InternalTimer = delay;
        _pending = true;
    }

    /// <summary>Restores every page's view count, so each can be shown again.</summary>
    public void ClearAllPlayerPrefs()
    {
        foreach (var page in m_TutorialPages)
        {
            if (page != null && !page.IsDestroyed)
            {
                page.ResetPlayerPrefs();
            }
        }
    }

    protected override void OnFixedStep()
    {
        if (!_pending)
        {
            return;
        }
        m_InternalTimer -= World.Time.FixedDeltaTime;
        if (m_InternalTimer > 0f)
        {
            return;
        }
        m_InternalTimer = 0f;
        _pending = false;
        CDialogManager.Request(m_NextPage);
    }
}
