/*
 * Covers how the dialog manager takes a request from its name to an open panel. ShowDialog looks
 * the name up and stores one pending request; the next fixed step moves to the show state, and the
 * one after sends the lists, activates the panel and adds the dialog to the open list. A display
 * wait follows before the manager is idle again. Limits, rules and flags on each dialog decide
 * whether it opens at all. Tests that open dialogs in turn must close and settle in between,
 * because an open dialog blocks others by default.
 */
using System.Numerics;
using Engine;
using WordGame;
using static WordGame.CDialogManager;

namespace WordGame.Tests.Ui;

/// <summary>Opening dialogs: timing, lookup, limits, show rules and the stack.</summary>
public sealed class DialogManagerTests : IDisposable
{
    /// <summary>
    /// The order matters: a name that fits several dialogs picks the earliest, and some tests
    /// depend on which dialog is last.
    /// </summary>
    private readonly DialogFixture _f = new("tutorialPage3", "tutorialPage6", "menu", "prompt");

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_dialog_opens_on_the_second_fixed_step_after_it_was_asked_for()
    {
        _f.Manager.ShowDialog("tutorialPage3");
        // The manager counts as having a dialog open from the moment of the request, two steps
        // before the panel is shown.
        Assert.True(_f.Manager.IsDialogOpen);
        Assert.Equal(_State.OpenDialogMessages, _f.Manager.m_State);
        _f.Steps(1);
        Assert.Equal(_State.ShowDialog, _f.Manager.m_State);
        Assert.Empty(_f.Calls);
        Assert.False(_f.Panel("tutorialPage3").ActiveSelf);

        _f.Steps(1);
        Assert.Equal(["Take:open", "Take:show tutorialPage3"], _f.Calls);
        Assert.True(_f.Panel("tutorialPage3").ActiveSelf);
        Assert.Equal(["tutorialPage3"], _f.Open);
        Assert.Equal(_State.ProcessOpenMessages, _f.Manager.m_State);
        Assert.Equal(1f, _f["tutorialPage3"].m_InternalTimer);
    }

    [Fact]
    public void After_the_display_time_the_dialogs_objects_and_their_children_get_scale_one()
    {
        var panel = _f.Panel("menu");
        var child = new GameObject("child", _f.W.World);
        child.Transform.SetParent(panel.Transform);
        panel.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1);
        child.Transform.LocalScale = new Vector3(3, 3, 3);
        _f.Show("menu");
        // Show has already used two steps. The wait lasts through 12 more and ends on the 13th,
        // and only then are the scales set.
        _f.Steps(12);
        Assert.Equal(_State.ProcessOpenMessages, _f.Manager.m_State);
        Assert.Equal(new Vector3(0.2f, 0.2f, 1), panel.Transform.LocalScale);
        _f.Steps(1);
        Assert.Equal(_State.Idle, _f.Manager.m_State);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
    }

    /// <summary>
    /// "page" occurs in both tutorial names, so the first in the list wins. "men,extra,fields" is
    /// cut at the first comma to "men", which is part of "menu".
    /// </summary>
    [Theory]
    [InlineData("tutorialPage3", "tutorialPage3")]
    [InlineData("TUTORIALPAGE6", "tutorialPage6")]
    [InlineData("page", "tutorialPage3")]
    [InlineData("men,extra,fields", "menu")]
    public void Names_are_found_by_case_insensitive_substring_of_the_first_field(string asked, string opened)
    {
        _f.Show(asked);
        Assert.Equal([opened], _f.Open);
    }

    [Fact]
    public void A_second_request_while_a_dialog_is_open_is_ignored_unless_multiple_dialogs_are_allowed()
    {
        _f.Show("menu");
        _f.Show("prompt");
        Assert.Equal(["menu"], _f.Open);

        _f.Manager.m_AllowMultipleDialogs = true;
        _f.Show("prompt");
        // Asking again for a dialog that is already open adds no second entry, so prompt stays the
        // last one.
        _f.Show("menu");
        Assert.Equal(["menu", "prompt"], _f.Open);
        Assert.Same(_f["prompt"], _f.Manager.GetLastOpenDialog());
    }

    [Fact]
    public void A_later_request_replaces_a_pending_one()
    {
        _f.Manager.ShowDialog("menu");
        // No step has run since the first request, so it is still pending; there is room for one,
        // and the newer name takes its place.
        _f.Manager.ShowDialog("prompt");
        _f.Steps(2);
        Assert.Equal(["prompt"], _f.Open);
        Assert.False(_f.Panel("menu").ActiveSelf);
    }

    [Fact]
    public void A_dialog_limited_to_one_opening_opens_once_and_the_view_string_shows_what_is_left()
    {
        _f["menu"].m_MaxTimesOpened = 1;
        _f["prompt"].m_MaxTimesOpened = 2;
        // Each limited dialog adds its remaining openings and a comma, in list order. The two
        // tutorial pages are unlimited and add nothing.
        Assert.Equal("1,2,", _f.Manager.BuildViewString());
        _f.Show("menu");
        _f.Manager.ClearOpenDialogList();
        // Clearing the list is followed by enough steps to pass the minimum open time; otherwise
        // the next refusal could come from the dialog still being open instead of its limit.
        _f.Settle();
        _f.Show("menu");
        Assert.Empty(_f.Open);
        Assert.Equal(1, _f.Calls.Count(c => c == "Take:show menu"));
        Assert.False(_f.Manager.IsDialogAllowedToOpen("MENU"));
        Assert.True(_f.Manager.IsDialogAllowedToOpen("prompt"));
        Assert.Equal("0,2,", _f.Manager.BuildViewString());
    }

    [Fact]
    public void Passing_show_rules_force_a_used_up_dialog_open_and_it_stays_used_up()
    {
        var judge = _f.W.Make<Recorder>("judge");
        var menu = _f["menu"];
        // No openings are left, so from here the show rules alone decide.
        menu.m_MaxTimesOpened = 0;
        menu.m_ShowRules = [Messages.To(judge, nameof(Recorder.Deny))];
        _f.Show("menu");
        Assert.Empty(_f.Open);
        // Even a refused request can start the display wait: the last dialog, prompt, is allowed
        // and does not match "menu". The steps bring the manager back to idle.
        _f.Settle();

        menu.m_ShowRules = [Messages.To(judge, nameof(Recorder.Allow))];
        _f.Show("menu");
        Assert.Equal(["menu"], _f.Open);
        // The forced opening does not take the count below 0, where -1 would mean unlimited.
        Assert.Equal(0, menu.m_MaxTimesOpened);

        // Without the rules' say-so it does not open again.
        _f.Manager.ClearOpenDialogList();
        menu.m_ShowRules = [Messages.To(judge, nameof(Recorder.Deny))];
        _f.Settle();
        _f.Show("menu");
        Assert.Empty(_f.Open);
    }

    [Fact]
    public void Unlimited_dialogs_stay_unlimited()
    {
        for (int i = 0; i < 3; i++)
        {
            _f.Show("menu");
            _f.Manager.ClearOpenDialogList();
            _f.Settle();
        }
        Assert.Equal(3, _f.Calls.Count(c => c == "Take:show menu"));
        // -1 stands for no limit, and openings must not count it down.
        Assert.Equal(-1, _f["menu"].m_MaxTimesOpened);
        Assert.Equal("", _f.Manager.BuildViewString());
    }

    [Fact]
    public void A_dialog_outside_the_list_opens_without_a_stack_entry_or_the_managers_open_list()
    {
        _f["prompt"].m_AddToDialogList = false;
        _f.Show("prompt");
        // Only the dialog's own show list goes out; the manager's "open" is missing because
        // nothing joined the open list.
        Assert.Equal(["Take:show prompt"], _f.Calls);
        Assert.True(_f.Panel("prompt").ActiveSelf);
        Assert.True(_f.Manager.IsDialogManagerEmpty());
    }

    [Fact]
    public void A_dialog_that_is_not_allowed_is_never_opened()
    {
        _f["prompt"].m_Allowed = false;
        _f.Show("prompt");
        Assert.Empty(_f.Open);
        Assert.False(_f.Panel("prompt").ActiveSelf);
    }

    /// <summary>When nothing opens: the display wait still runs if the last dialog is allowed and did not match.</summary>
    [Theory]
    [InlineData("menu", true, _State.ProcessOpenMessages)]
    [InlineData("menu", false, _State.Idle)]
    [InlineData("prompt", true, _State.Idle)]
    public void When_nothing_opens_the_next_state_depends_on_the_last_dialog(string usedUp, bool lastAllowed, _State next)
    {
        _f[usedUp].m_MaxTimesOpened = 0;
        // Added after the four fixture dialogs, which makes it the last one the manager looks at.
        var last = _f.Add("last dialog");
        last.m_Allowed = lastAllowed;
        // In the third case the last dialog matches too, and is used up as well.
        last.m_Name = usedUp == "prompt" ? "prompt too" : "other";
        last.m_MaxTimesOpened = usedUp == "prompt" ? 0 : -1;
        _f.Show(usedUp);
        Assert.Empty(_f.Open);
        Assert.Equal(next, _f.Manager.m_State);
    }

    /// <summary>
    /// In ",menu" the first field is empty. An empty text is a substring of every name, so it has
    /// to be refused before the search or it would open the first dialog.
    /// </summary>
    [Theory]
    [InlineData("nosuch")]
    [InlineData("")]
    [InlineData(",menu")]
    public void A_request_for_an_unknown_dialog_is_logged_and_changes_nothing(string name)
    {
        _f.Manager.ShowDialog(name);
        Assert.Equal(_State.Idle, _f.Manager.m_State);
        Assert.Equal("", _f.Manager.m_InternalShowDialogArguments);
        _f.Steps(3);
        Assert.Empty(_f.Calls);
        Assert.True(_f.Logged("[ CDialogManager: no dialog called ( " + name + " ) ]"));
        Assert.Empty(_f.W.Errors);
    }

    [Fact]
    public void A_request_before_the_manager_has_started_is_logged_and_changes_nothing()
    {
        CDialogManager early = null!;
        var holder = new GameObject("later", _f.W.World);
        // The holder is inactive before the component is added, so this manager never gets to
        // start.
        holder.SetActive(false);
        early = holder.AddComponent<CDialogManager>();
        var dialog = new CDialogMessages { m_Name = "menu", m_DialogObjects = [new GameObject("early panel", _f.W.World)] };
        dialog.m_DialogObjects[0].SetActive(false);
        early.m_DialogData.Add(dialog);

        early.ShowDialog("menu");
        early.FireAndForget("menu");
        Assert.Equal(_State.Idle, early.m_State);
        Assert.False(dialog.m_DialogObjects[0].ActiveSelf);
        Assert.True(_f.Logged("[ CDialogManager: ShowDialog ( menu ) before the dialog manager has started ]"));
        Assert.True(_f.Logged("[ CDialogManager: FireAndForget ( menu ) before the dialog manager has started ]"));
        // A manager that has not started must not displace the running one.
        Assert.Same(_f.Manager, CDialogManager.Instance);
    }

    [Fact]
    public void Asking_through_the_class_without_any_manager_is_logged()
    {
        Objects.Destroy(_f.Manager.GameObject);
        // The instance is cleared only once a step has carried out the destruction.
        _f.Steps(1);
        Assert.Null(CDialogManager.Instance);
        CDialogManager.Request("menu");
        Assert.True(_f.Logged("[ CDialogManager: ShowDialog ( menu ) before the dialog manager has started ]"));
    }

    [Fact]
    public void Show_messages_reach_the_manager_by_name()
    {
        _f.Manager.SendMessage("ShowDialog", "menu");
        _f.Steps(2);
        Assert.Equal(["menu"], _f.Open);
        Assert.True(_f.Manager.isOpen("MENU"));
        Assert.True(_f.Manager.isVisible("menu"));
        Assert.False(_f.Manager.isVisible("prompt"));
        Assert.Same(_f["menu"], _f.Manager.FindDialogUsingObjet(_f.Panel("menu")));
        Assert.Null(_f.Manager.Find(""));
    }

    [Fact]
    public void Dialogs_are_allowed_only_while_none_is_open_and_the_open_rules_pass()
    {
        var judge = _f.W.Make<Recorder>("judge");
        Assert.True(_f.Manager.IsDialogAllowed());
        _f.Manager.m_DialogOpenRules = [Messages.To(judge, nameof(Recorder.Deny))];
        Assert.False(_f.Manager.IsDialogAllowed());
        _f.Manager.m_DialogOpenRules = [Messages.To(judge, nameof(Recorder.Allow))];
        Assert.True(_f.Manager.IsDialogAllowed());
        _f.Show("menu");
        // The open rules still say yes here, so the refusal comes from the open dialog alone.
        Assert.False(_f.Manager.IsDialogAllowed());
    }
}
