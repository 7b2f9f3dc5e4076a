/*
 * Exercises the tutorial manager's page requests and its reset of view counts. A request is text
 * of the form page|delay: the tutorial manager holds it until the delay has run out, then passes
 * the page name to the dialog manager, which needs two more fixed steps to open it. The view
 * counts live in the preferences under each counter's key, and a count of 0 keeps a page shut
 * until the counts are cleared. The tests share one fixture, so steps have to be run before the
 * effect of a request can be seen.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Ui;

/// <summary>The tutorial page opener beside the dialog manager.</summary>
public sealed class DialogCompanionTests : IDisposable
{
    private readonly DialogFixture _f = new("tutorialPage3", "tutorialPage6");
    private readonly CTutorialManager _tutorial;

    public DialogCompanionTests() => _tutorial = _f.W.Make<CTutorialManager>("tutorial");

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_page_opens_once_after_its_delay_then_through_the_managers_two_steps()
    {
        // The delay of 0.1 runs out in the fifth step, so the manager has just received the
        // request and has not acted on it. Its own two steps follow, which makes seven in all.
        _tutorial.SendMessage("ShowPage", "tutorialPage6|0.1");
        _f.Steps(5);
        Assert.Equal(CDialogManager._State.OpenDialogMessages, _f.Manager.m_State);
        _f.Steps(2);
        Assert.Equal(["tutorialPage6"], _f.Open);
        _f.Manager.ClearOpenDialogList();
        _f.Settle();
        Assert.Empty(_f.Open);
        Assert.Equal(1, _f.Calls.Count(c => c == "Take:show tutorialPage6"));
    }

    [Fact]
    public void A_page_without_a_delay_is_asked_for_on_the_next_step()
    {
        _tutorial.ShowPage("tutorialPage3");
        // One step for the tutorial manager to pass the request on, then the dialog manager's two.
        _f.Steps(3);
        Assert.Equal(["tutorialPage3"], _f.Open);
    }

    [Theory]
    [InlineData("tutorialPage3|soon", "the delay is not a number")]
    [InlineData("|0.5", "names no page")]
    public void A_bad_page_request_is_logged_and_nothing_opens(string argument, string logged)
    {
        _tutorial.ShowPage(argument);
        _f.Settle();
        Assert.Empty(_f.Open);
        Assert.Equal("", _tutorial.m_NextPage);
        Assert.True(_f.Logged(logged));
    }

    [Fact]
    public void A_page_asked_for_without_a_dialog_manager_is_logged()
    {
        Objects.Destroy(_f.Manager.GameObject);
        // The manager is gone only after a step has run; the request must come later to find none.
        _f.Steps(1);
        _tutorial.ShowPage("tutorialPage3");
        _f.Steps(2);
        Assert.True(_f.Logged("[ CDialogManager: ShowDialog ( tutorialPage3 ) before the dialog manager has started ]"));
        Assert.Empty(_f.W.Errors);
    }

    [Fact]
    public void Clearing_restores_every_pages_view_count()
    {
        var prefs = _f.W.World.Prefs;
        var pages = new List<CObjectEnableCounter>();
        _f.W.World.Lifecycle.Suspended(() =>
        {
            foreach (var key in new[] { "tut3", "tut6" })
            {
                var go = new GameObject(key);
                go.SetActive(false);
                var counter = go.AddComponent<CObjectEnableCounter>();
                counter.m_MaxViewsAllowed = 2;
                counter.m_PlayerPrefsRef = key;
                pages.Add(counter);
            }
        });
        // Both starting values differ from the limit of 2, so neither assertion can pass unless
        // clearing writes that key.
        prefs.SetInt("tut3", 0);
        prefs.SetInt("tut6", 1);
        _tutorial.m_TutorialPages = pages;
        _tutorial.ClearAllPlayerPrefs();
        Assert.Equal((2, 2), (prefs.GetInt("tut3"), prefs.GetInt("tut6")));
        // A second Preferences object on the same folder sees only what was saved, not what is
        // merely held in memory.
        Assert.Equal(2, new Preferences(_f.W.DataFolder).GetInt("tut3"));
    }

    [Fact]
    public void A_page_seen_before_stays_shut_and_clearing_lets_it_open_again()
    {
        var prefs = _f.W.World.Prefs;
        var pages = new List<CObjectEnableCounter>();
        _f.W.World.Lifecycle.Suspended(() =>
        {
            foreach (var name in new[] { "tutorialPage3", "tutorialPage6" })
            {
                var counter = _f.Panel(name).AddComponent<CObjectEnableCounter>();
                counter.m_MaxViewsAllowed = 1;
                counter.m_PlayerPrefsRef = name;
                pages.Add(counter);
                _f[name].m_MaxTimesOpened = 1;
            }
        });
        // Page 3 was seen in an earlier game or run.
        prefs.SetInt("tutorialPage3", 0);
        _tutorial.m_TutorialPages = pages;
        _f.Steps(1);

        _f.Show("tutorialPage3");
        Assert.Empty(_f.Open);
        Assert.False(_f.Panel("tutorialPage3").ActiveSelf);

        // An unseen page opens, and being shown counts its view at once, saved.
        _f.Show("tutorialPage6");
        Assert.Equal(["tutorialPage6"], _f.Open);
        Assert.Equal(0, new Preferences(_f.W.DataFolder).GetInt("tutorialPage6"));
        // Page 6 has to be closed first: with one dialog allowed at a time, page 3 would be
        // refused whatever its count.
        _f.Manager.HideDialogViaName("tutorialPage6");
        _f.Settle();

        _tutorial.ClearAllPlayerPrefs();
        _f.Show("tutorialPage3");
        Assert.Equal(["tutorialPage3"], _f.Open);
    }
}
