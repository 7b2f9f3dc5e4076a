using Engine;

namespace WordGame;

/// <summary>
/// Opens a named tutorial page after a delay, keeps each page's dialog shut once its view
/// counter (kept in the preferences) has no views left, so a page seen in an earlier game or
/// run is not shown again, and can make every page showable again.
/// </summary>
public sealed class CTutorialManager : Component
{
    /// <summary>The view counters of the tutorial pages.</summary>
    public List<CObjectEnableCounter> m_TutorialPages = new();

    /// <summary>Delay left before <see cref="m_NextPage"/> is shown.</summary>
    public float m_InternalTimer;

    public string m_NextPage = "";

    private bool _pending;

    /// <summary>The pages' dialogs have been matched with their stored view counts.</summary>
    private bool _synced;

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
        var dialogs = CDialogManager.Instance;
        foreach (var page in m_TutorialPages)
        {
            if (page == null || page.IsDestroyed)
            {
                continue;
            }
            page.ResetPlayerPrefs();
            var dialog = dialogs?.FindDialogUsingObjet(page.GameObject);
            if (dialog != null)
            {
                dialog.m_MaxTimesOpened = page.m_MaxViewsAllowed > 0 ? page.m_MaxViewsAllowed : -1;
            }
        }
    }

    /// <summary>Whether a page's counter has used up its views in the preferences.</summary>
    public bool IsUsedUp(CObjectEnableCounter page)
    {
        ArgumentNullException.ThrowIfNull(page);
        var prefs = World.Prefs;
        string key = page.m_PlayerPrefsRef ?? "";
        return page.m_MaxViewsAllowed > 0 && key.Length > 0 && prefs.HasKey(key) && prefs.GetInt(key) <= 0;
    }

    protected override void OnFixedStep()
    {
        if (!_synced)
        {
            SyncPages();
        }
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

    /// <summary>
    /// Once the dialog manager runs (before any page can open): a page whose views are used up
    /// gets a dialog with no openings left. Opening counts live only as long as the scene, the
    /// view counts across games and runs.
    /// </summary>
    private void SyncPages()
    {
        var dialogs = CDialogManager.Instance;
        if (dialogs == null)
        {
            return;
        }
        _synced = true;
        foreach (var page in m_TutorialPages)
        {
            if (page == null || page.IsDestroyed || !IsUsedUp(page))
            {
                continue;
            }
            var dialog = dialogs.FindDialogUsingObjet(page.GameObject);
            if (dialog != null)
            {
                dialog.m_MaxTimesOpened = 0;
            }
        }
    }
}
