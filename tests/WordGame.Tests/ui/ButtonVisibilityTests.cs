using System.Numerics;
using Engine;
using WordGame;
using static WordGame.CQuadButton;

namespace WordGame.Tests.Ui;

/// <summary>
/// Only what a player can see and reach takes a click: a button that is hidden (itself or under
/// a hidden parent), fully transparent, not drawn, or covered by an open dialog lets a real
/// mouse click on its place go by, press and release alike; shown again, it clicks again.
/// </summary>
public sealed class ButtonVisibilityTests : IDisposable
{
    private static readonly Vector2 At = new(100, 200);

    private readonly ButtonFixture _f = new();
    private readonly GameObject _panel;
    private readonly CSprite _button;
    private readonly CDialogManager _dialogs;

    public ButtonVisibilityTests()
    {
        _dialogs = new GameObject("dialogs").AddComponent<CDialogManager>();
        _panel = new GameObject("panel");
        _button = _f.Button("button", _ButtonType.Single, At);
        _button.Transform.SetParent(_panel.Transform, true);
        _f.Idle(ButtonFixture.Settle);
    }

    public enum Hiding
    {
        InactiveItself,
        InactiveParent,
        AlphaZero,
        AlphaCeilingZero,
        RendererOff,
        OpenDialogElsewhere,
        ModalScreenElsewhere,
        DialogOnTopOfTheButtonsDialog,
    }

    public void Dispose() => _f.Dispose();

    /// <summary>A dialog of the manager with one object, on top of the open stack once shown.</summary>
    private CDialogMessages Dialog(string name, GameObject? holds = null)
    {
        var page = holds ?? new GameObject(name + " page");
        page.SetActive(false);
        var dialog = new CDialogMessages { m_Name = name, m_MinTimeBeforeCloseAllowed = 0f, m_DialogObjects = { page } };
        _dialogs.m_DialogData.Add(dialog);
        return dialog;
    }

    private void Open(CDialogMessages dialog)
    {
        _dialogs.m_AllowMultipleDialogs = true;
        _dialogs.ShowDialog(dialog.m_Name);
        _f.Idle(ButtonFixture.Settle);
        Assert.True(_dialogs.isOpen(dialog.m_Name));
    }

    /// <summary>Hides the button one way; returns what shows it again.</summary>
    private Action Hide(Hiding how)
    {
        var colour = _button.m_ColourAndMaterial;
        switch (how)
        {
            case Hiding.InactiveItself:
                _button.GameObject.SetActive(false);
                return () => _button.GameObject.SetActive(true);
            case Hiding.InactiveParent:
                _panel.SetActive(false);
                return () => _panel.SetActive(true);
            case Hiding.AlphaZero:
                _button.SetAlpha(0f);
                return () => _button.SetAlpha(1f);
            case Hiding.AlphaCeilingZero:
                colour.m_MaxAlpha = 0f;
                return () => colour.m_MaxAlpha = 1f;
            case Hiding.RendererOff:
                _button.GetComponent<MeshRenderer>()!.Enabled = false;
                return () => _button.GetComponent<MeshRenderer>()!.Enabled = true;
            case Hiding.OpenDialogElsewhere:
            {
                var dialog = Dialog("popup");
                Open(dialog);
                return () => _dialogs.HideDialogViaName("popup");
            }
            case Hiding.ModalScreenElsewhere:
            {
                var screen = new GameObject("pause screen");
                screen.SetActive(false);
                screen.AddComponent<CModalScreen>();
                screen.SetActive(true);
                // Shown, it covers; it is no dialog of the manager's, so dialogs may still open.
                Assert.Same(screen, _dialogs.m_ModalScreens[^1].m_DialogObjects[0]);
                Assert.False(_dialogs.IsDialogOpen);
                return () => screen.SetActive(false);
            }
            case Hiding.DialogOnTopOfTheButtonsDialog:
            {
                Open(Dialog("menu", holds: _panel));
                Open(Dialog("prompt"));
                return () => _dialogs.HideDialogViaName("prompt");
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(how));
        }
    }

    [Theory]
    [InlineData(Hiding.InactiveItself)]
    [InlineData(Hiding.InactiveParent)]
    [InlineData(Hiding.AlphaZero)]
    [InlineData(Hiding.AlphaCeilingZero)]
    [InlineData(Hiding.RendererOff)]
    [InlineData(Hiding.OpenDialogElsewhere)]
    [InlineData(Hiding.ModalScreenElsewhere)]
    [InlineData(Hiding.DialogOnTopOfTheButtonsDialog)]
    public void A_button_that_cannot_be_seen_or_reached_takes_no_click_until_it_is_shown_again(Hiding how)
    {
        var show = Hide(how);
        Assert.False(_button.CanTakeClicks);
        _f.Tap(At);
        _f.Tap(At, frames: 1);
        _f.Idle(ButtonFixture.Settle);
        Assert.Empty(_f.Probe.Calls);
        Assert.Equal(0, _f.Sounds);

        show();
        _f.Idle(ButtonFixture.Settle);
        Assert.True(_button.CanTakeClicks);
        _f.Tap(At);
        Assert.Equal(["button click", "button release"], _f.Probe.Calls);
    }

    public static TheoryData<string, bool> Reachable => new()
    {
        // The open dialog is the button's own (the panel it sits on).
        { "inside the open dialog", true },
        // The dialog on top lets clicks through to what is outside it.
        { "under a dialog that lets clicks through", true },
        // On the stack, but its page is not shown: it covers nothing.
        { "under a dialog whose page is hidden", true },
        { "under a dialog whose page shows", false },
    };

    [Theory]
    [MemberData(nameof(Reachable))]
    public void An_open_dialog_covers_what_is_outside_its_own_objects(string where, bool clicked)
    {
        switch (where)
        {
            case "inside the open dialog":
                Open(Dialog("menu", holds: _panel));
                break;
            case "under a dialog that lets clicks through":
            {
                var dialog = Dialog("hint");
                dialog.m_AllowClickThrough = true;
                Open(dialog);
                break;
            }
            case "under a dialog whose page is hidden":
            {
                var dialog = Dialog("popup");
                Open(dialog);
                dialog.m_DialogObjects[0].SetActive(false);
                break;
            }
            default:
                Open(Dialog("popup"));
                break;
        }
        _f.Tap(At);
        Assert.Equal(clicked, _f.Probe.Calls.Contains("button click"));
        Assert.Equal(clicked, _dialogs.Covers(_button.GameObject) == false);
    }

    [Fact]
    public void A_hidden_blocker_blocks_nothing_and_a_shown_one_still_does()
    {
        var blocker = _f.Button("blocker", _ButtonType.UIBlocker, At);
        _f.Root.m_ProcessGenericClicks.Remove(blocker.GameObject);
        _f.Root.m_ProcessGenericClicks.Insert(0, blocker.GameObject);
        _f.Root.m_UIData.m_UIBlockers.Add(blocker);
        _f.Idle(ButtonFixture.Settle);
        _f.Tap(At);
        Assert.Empty(_f.Probe.Calls);

        blocker.SetAlpha(0f);
        _f.Idle(ButtonFixture.Settle);
        _f.Tap(At);
        Assert.Equal(["button click", "button release"], _f.Probe.Calls);
    }

    [Fact]
    public void The_newest_of_the_open_dialogs_and_shown_screens_is_on_top()
    {
        // A screen shown over the button's open dialog covers it.
        Open(Dialog("menu", holds: _panel));
        var screen = new GameObject("pause screen");
        screen.SetActive(false);
        screen.AddComponent<CModalScreen>();
        screen.SetActive(true);
        Assert.True(_dialogs.Covers(_button.GameObject));
        Assert.False(_dialogs.Covers(screen));

        // A dialog that opens after the screen is on top of it.
        var prompt = Dialog("prompt");
        Open(prompt);
        Assert.True(_dialogs.Covers(screen));
        Assert.False(_dialogs.Covers(prompt.m_DialogObjects[0]));

        _dialogs.HideDialogViaName("prompt");
        prompt.m_DialogObjects[0].SetActive(false);
        screen.SetActive(false);
        Assert.Empty(_dialogs.m_ModalScreens);
        _f.Tap(At);
        Assert.Equal(["button click", "button release"], _f.Probe.Calls);
    }
}
