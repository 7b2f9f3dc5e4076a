/*
 * Exercises the ways CDialogManager takes a dialog off its open stack, and what each one sends,
 * hides or leaves alone. DialogFixture supplies three named dialogs and records the messages sent,
 * the names on the stack and the log. A test shows dialogs, usually clears the recorded calls,
 * runs one closing operation and compares stack, messages and panels. Opening takes steps to
 * finish, so tests that expect a new dialog step the world before looking.
 */
using WordGame;
using static WordGame.CDialogManager;

namespace WordGame.Tests.Ui;

/// <summary>Closing dialogs: the minimum open time, "next,delay", and the other ways off the stack.</summary>
public sealed class DialogCloseTests : IDisposable
{
    private readonly DialogFixture _f = new("tutorialPage3", "menu", "prompt");

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_dialog_cannot_be_hidden_before_its_minimum_open_time()
    {
        _f.Show("menu");
        _f.Calls.Clear();
        // 48 steps are 0.96 s and the request is refused without a message; three more bring it to
        // 1.02 s, and the same request succeeds.
        _f.Steps(48);
        _f.Manager.HideDialog("");
        Assert.Equal(["menu"], _f.Open);
        Assert.Empty(_f.Calls);
        Assert.False(_f.Manager.DialogCloseAllowed());

        _f.Steps(3);
        Assert.True(_f.Manager.DialogCloseAllowed());
        _f.Manager.HideDialog("");
        Assert.Empty(_f.Open);
        Assert.Equal(["Take:close", "Take:hide menu"], _f.Calls);
    }

    [Fact]
    public void Hiding_closes_the_top_of_the_stack_first()
    {
        _f.Manager.m_AllowMultipleDialogs = true;
        _f.Show("menu");
        _f.Show("prompt");
        // The top dialog must outlast its minimum open time, or HideDialog would refuse and leave
        // both on the stack.
        _f.Settle();
        _f.Manager.HideDialog("");
        Assert.Equal(["menu"], _f.Open);
        Assert.Equal("Take:hide prompt", _f.Calls[^1]);
    }

    [Fact]
    public void Next_and_delay_close_the_top_lock_clicks_and_open_the_next_dialog_after_the_delay()
    {
        _f.Show("tutorialPage3");
        _f.Settle();
        _f.Calls.Clear();
        // The name matches in any case. Closing happens within the call, while the next dialog
        // waits in m_DialogToOpenNext and clicks stay locked for the same 0.5 s.
        _f.Manager.HideDialog("MENU,0.5");
        Assert.Empty(_f.Open);
        Assert.Equal(["Take:close", "Take:hide tutorialPage3"], _f.Calls);
        Assert.Equal(0.5f, _f.W.Root.m_ClickSettings.m_DisableClickTimer, 4);
        Assert.Same(_f["menu"], _f.Manager.m_DialogToOpenNext);

        // 24 steps are 0.48 s, so the delay is still running and the menu must not show yet.
        _f.Steps(24);
        Assert.False(_f.Panel("menu").ActiveSelf);
        // 0.5 s of steps, then the request's two steps.
        _f.Steps(3);
        Assert.Equal(["menu"], _f.Open);
        Assert.Null(_f.Manager.m_DialogToOpenNext);
    }

    [Fact]
    public void The_next_dialog_opens_even_when_nothing_was_closed()
    {
        _f.Manager.HideDialog("prompt,0.1");
        // The delay takes five steps of 0.02 s and the open request two more, so eight are enough.
        _f.Steps(8);
        Assert.Equal(["prompt"], _f.Open);
    }

    [Fact]
    public void A_delay_of_zero_opens_the_next_dialog_straight_away()
    {
        _f.Manager.HideDialog("prompt,0");
        _f.Steps(3);
        Assert.Equal(["prompt"], _f.Open);
    }

    [Theory]
    [InlineData("menu", "needs \"name,delay\"")]
    [InlineData("menu,soon", "needs \"name,delay\"")]
    [InlineData("nosuch,0.5", "HideDialog: no dialog called ( nosuch ) to open next")]
    public void A_next_dialog_without_a_usable_delay_or_name_is_logged_and_nothing_opens(string argument, string logged)
    {
        // The argument lacks a delay, has one that is not a number, or names no known dialog. In
        // each case nothing may stay pending and clicks must not be locked.
        _f.Manager.HideDialog(argument);
        _f.Settle();
        Assert.Empty(_f.Open);
        Assert.Null(_f.Manager.m_DialogToOpenNext);
        Assert.Equal(0f, _f.W.Root.m_ClickSettings.m_DisableClickTimer);
        Assert.True(_f.Logged(logged));
    }

    [Fact]
    public void Hiding_by_name_takes_the_dialog_from_anywhere_in_the_stack_without_waiting()
    {
        _f.Manager.m_AllowMultipleDialogs = true;
        _f.Show("menu");
        _f.Show("prompt");
        _f.Calls.Clear();
        // The menu lies under the prompt and neither has been open long, yet it closes at once.
        // Text after the comma is ignored. Here the dialog's hide message comes before the general
        // close, the reverse of HideDialog.
        _f.Manager.SendMessage("HideDialogViaName", "MENU,ignored");
        Assert.Equal(["prompt"], _f.Open);
        Assert.Equal(["Take:hide menu", "Take:close"], _f.Calls);
    }

    [Fact]
    public void Force_removal_changes_only_the_stack()
    {
        _f.Show("menu");
        _f.Calls.Clear();
        // The panel stays active and no message goes out, so hiding the objects is left to the
        // caller.
        _f.Manager.ForceRemoveDialogFromList("menu");
        Assert.Empty(_f.Open);
        Assert.Empty(_f.Calls);
        Assert.True(_f.Panel("menu").ActiveSelf);
    }

    [Fact]
    public void Fire_and_forget_only_activates_the_objects()
    {
        // The dialog never joins the stack, the manager stays idle and the dialog's timer does not
        // start, so the closing calls that work on the stack will not find it.
        _f.Manager.FireAndForget("PROMPT");
        Assert.True(_f.Panel("prompt").ActiveSelf);
        Assert.Empty(_f.Open);
        Assert.Empty(_f.Calls);
        Assert.Equal(_State.Idle, _f.Manager.m_State);
        Assert.Equal(0f, _f["prompt"].m_InternalTimer);
    }

    [Fact]
    public void Disabling_the_dialog_objects_hides_the_bottom_dialog_and_empties_the_stack_silently()
    {
        // The first call runs on an empty stack and must do no harm. With two open, only the
        // first-opened panel is hidden; the prompt's panel stays active although the stack is
        // empty.
        _f.Manager.DisableDialogObjects("");
        _f.Manager.m_AllowMultipleDialogs = true;
        _f.Show("menu");
        _f.Show("prompt");
        _f.Calls.Clear();
        _f.Manager.DisableDialogObjects("");
        Assert.Empty(_f.Open);
        Assert.False(_f.Panel("menu").ActiveSelf);
        Assert.True(_f.Panel("prompt").ActiveSelf);
        Assert.Empty(_f.Calls);
    }

    [Fact]
    public void Disable_and_show_swaps_the_open_dialog_for_another()
    {
        _f.Show("menu");
        _f.Calls.Clear();
        // The swap does not wait for the menu's minimum open time and sends no hide or close
        // message, only those of the dialog that opens.
        _f.Manager.DisableAndShow("prompt");
        _f.Steps(2);
        Assert.Equal(["prompt"], _f.Open);
        Assert.False(_f.Panel("menu").ActiveSelf);
        Assert.Equal(["Take:open", "Take:show prompt"], _f.Calls);
    }

    [Fact]
    public void Disable_and_show_with_an_unknown_name_leaves_the_open_dialog_alone()
    {
        _f.Show("menu");
        // An unknown name must be caught before anything is disabled, or the player would be left
        // with no dialog at all.
        _f.Manager.DisableAndShow("nosuch");
        Assert.Equal(["menu"], _f.Open);
        Assert.True(_f.Panel("menu").ActiveSelf);
        Assert.True(_f.Logged("[ CDialogManager: no dialog called ( nosuch ) ]"));
    }

    [Theory]
    [InlineData("HideDialogViaName")]
    [InlineData("ForceRemoveDialogFromList")]
    [InlineData("FireAndForget")]
    public void Operations_on_unknown_names_are_logged_and_change_nothing(string operation)
    {
        _f.Show("menu");
        _f.Calls.Clear();
        // Sent by name so that one test covers all three operations. The open menu is there to
        // show any unwanted change to the stack.
        _f.Manager.SendMessage(operation, "nosuch");
        Assert.Equal(["menu"], _f.Open);
        Assert.Empty(_f.Calls);
        Assert.True(_f.Logged("[ CDialogManager: " + operation + ": no dialog called ( nosuch ) ]"));
    }
}
