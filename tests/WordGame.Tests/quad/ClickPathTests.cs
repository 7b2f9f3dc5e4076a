/*
 * Simulates touches on sprite buttons and checks which click and release messages reach the probe,
 * and in what order. The nested Scene owns a world with one button; Hold and Release write the
 * state of touch slot 0 directly and then step the world, so the root's click pass sees it as it
 * would a real finger. A Release normally follows a Hold, since it is judged at the last held
 * position. Buttons ignore presses just after being enabled, so time must pass after creating or
 * reactivating one.
 */
using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Quad;

/// <summary>
/// The sprite's side of a click: the root's click pass reaches the sprite, which hit-tests the
/// touch slots against its quad and lets its button type decide. Screen (360, 640) is world (0, 0).
/// </summary>
public class ClickPathTests
{
    private sealed class Scene : IDisposable
    {
        public Scene(CQuadButton._ButtonType type, Vector3? position = null)
        {
            World = new QuadTestWorld(AtlasFixture.Root);
            World.LoadAtlas("atlas/fixture");
            Probe = MessageProbe.Make();
            Button = AddButton("button", type, position ?? new Vector3(100, 200, 0));
            // Past the quarter second in which a freshly enabled button refuses presses.
            World.Step(15);
        }

        public QuadTestWorld World { get; }
        public MessageProbe Probe { get; }
        public CSprite Button { get; }
        public CGame_Controller Controller => World.Controller;

        /// <summary>
        /// Adds a sprite whose messages carry its name, so the probe can tell buttons apart.
        /// Buttons are processed in the order they are added to the root's list, which matters when
        /// they overlap.
        /// </summary>
        public CSprite AddButton(string name, CQuadButton._ButtonType type, Vector3 position)
        {
            var sprite = World.Sprite(name, s =>
            {
                // The panel image is 32 by 32, so a button reaches 16 units to each side of its
                // position.
                s.m_Misc.m_Filename = "panel.png";
                s.m_ButtonData.m_ButtonType = type;
                s.m_ButtonData.m_OnClick = Probe.List(name + " click");
                s.m_ButtonData.m_OnRelease = Probe.List(name + " release");
            }, position);
            World.Root.m_ProcessGenericClicks.Add(sprite.GameObject);
            return sprite;
        }

        /// <summary>Slot 0 held at a world point for a number of frames.</summary>
        public void Hold(Vector2 world, int frames = 1)
        {
            var touch = Controller.TouchData(0);
            touch.m_State = touch.m_PrevState = CGame_Controller._STATE.Pressing;
            // Turns world into screen coordinates: world (100, 200) becomes (460, 840).
            touch.m_vPosition = world + new Vector2(360, 640);
            Controller.Touch = touch;
            World.Step(frames);
        }

        /// <summary>Slot 0 lifted, as the controller's state pass leaves it.</summary>
        public void Release()
        {
            var touch = Controller.TouchData(0);
            touch.m_State = touch.m_PrevState = CGame_Controller._STATE.Released;
            Controller.Touch = null;
            Controller.TouchReleased = true;
            World.Step();
            // Cleared after the step, so later steps do not treat the slot as released again.
            touch.m_State = touch.m_PrevState = CGame_Controller._STATE.None;
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_single_button_under_the_finger_clicks_once_and_releases_once()
    {
        using var scene = new Scene(CQuadButton._ButtonType.Single);
        // Held for five frames, yet the click is sent only on the first.
        scene.Hold(new Vector2(100, 200), frames: 5);
        Assert.Equal(new[] { "button click" }, scene.Probe.Calls);
        scene.Release();
        Assert.Equal(new[] { "button click", "button release" }, scene.Probe.Calls);
    }

    /// <summary>
    /// Around (100, 200) the quad spans x 84 to 116 and y 184 to 216. Its edges count as hits, and
    /// one unit beyond them is a miss.
    /// </summary>
    [Theory]
    [InlineData(116, 216, true)]
    [InlineData(84, 184, true)]
    [InlineData(117, 200, false)]
    [InlineData(100, 183, false)]
    public void The_touch_is_tested_against_the_rendered_quad(float x, float y, bool clicked)
    {
        using var scene = new Scene(CQuadButton._ButtonType.Single);
        scene.Hold(new Vector2(x, y));
        Assert.Equal(clicked, scene.Probe.Calls.Contains("button click"));
    }

    [Fact]
    public void A_release_is_tested_at_the_last_held_position()
    {
        using var scene = new Scene(CQuadButton._ButtonType.Single);
        // Starting off the button and sliding onto it still clicks, so a press need not begin on
        // the quad.
        scene.Hold(new Vector2(300, 300));
        Assert.Empty(scene.Probe.Calls);
        scene.Hold(new Vector2(100, 200), frames: 2);
        // The slot's own converted position no longer matters once it is released.
        scene.Controller.ConvertedPos[0] = new Vector3(-300, -300, 0);
        scene.Release();
        Assert.Equal(new[] { "button click", "button release" }, scene.Probe.Calls);
    }

    [Fact]
    public void A_button_of_type_none_is_not_clickable()
    {
        using var scene = new Scene(CQuadButton._ButtonType.None);
        scene.Hold(new Vector2(100, 200), frames: 3);
        scene.Release();
        Assert.Empty(scene.Probe.Calls);
    }

    [Fact]
    public void A_blocker_under_the_finger_stops_the_buttons_processed_after_it()
    {
        // The blocker covers x 84 to 116 and the button behind it 94 to 126, so a touch at 110
        // lies on both. The blocker was added first and is therefore processed first.
        using var scene = new Scene(CQuadButton._ButtonType.UIBlocker, new Vector3(100, 200, 0));
        var behind = scene.AddButton("behind", CQuadButton._ButtonType.Single, new Vector3(110, 200, 0));
        var aside = scene.AddButton("aside", CQuadButton._ButtonType.Single, new Vector3(-100, 0, 0));
        // The two new buttons need their own wait; without it the lack of a click from the one
        // behind would prove nothing.
        scene.World.Step(15);

        scene.Hold(new Vector2(110, 200));
        Assert.True(scene.World.Root.m_UIBlockerPressed);
        Assert.Empty(scene.Probe.Calls);

        scene.Hold(new Vector2(-100, 0));
        // The flag is worked out anew on each pass, so it drops as soon as the finger is
        // elsewhere.
        Assert.False(scene.World.Root.m_UIBlockerPressed);
        Assert.Equal(new[] { "aside click" }, scene.Probe.Calls);
        _ = behind;
        _ = aside;
    }

    [Fact]
    public void A_listed_blocker_sprite_sets_the_root_flag_when_the_first_touch_is_on_it()
    {
        using var scene = new Scene(CQuadButton._ButtonType.None);
        // The button type is None, so the flag can only come from this list and not from the click
        // handling.
        scene.World.Root.m_UIData.m_UIBlockers.Add(scene.Button);
        scene.Hold(new Vector2(100, 200));
        Assert.True(scene.World.Root.m_UIBlockerPressed);
        scene.Hold(new Vector2(-100, 200));
        Assert.False(scene.World.Root.m_UIBlockerPressed);
        scene.Button.GameObject.SetActive(false);
        Assert.False(scene.Button.UIBlockCheck());
    }

    [Fact]
    public void A_remote_click_only_button_fires_once_until_reset_and_not_while_its_object_is_inactive()
    {
        using var scene = new Scene(CQuadButton._ButtonType.RemoteClickOnly);
        scene.Hold(new Vector2(100, 200));
        Assert.Equal(new[] { "button click" }, scene.Probe.Calls);
        scene.Release();
        scene.World.Step(15);
        scene.Hold(new Vector2(100, 200));
        // Still one call: the release sent no message and the second press was ignored, because
        // this type stays spent until ResetClick.
        Assert.Single(scene.Probe.Calls);

        // A hidden button takes no click, whatever its type.
        scene.Button.ResetClick("");
        scene.Button.GameObject.SetActive(false);
        scene.Hold(new Vector2(100, 200));
        Assert.Single(scene.Probe.Calls);
        scene.Release();

        scene.Button.GameObject.SetActive(true);
        // Reactivating starts the quarter-second refusal again. The reset made before hiding the
        // button is still in force after it.
        scene.World.Step(15);
        scene.Hold(new Vector2(100, 200));
        Assert.Equal(new[] { "button click", "button click" }, scene.Probe.Calls);
    }

    [Fact]
    public void An_inactive_single_button_is_not_clicked()
    {
        using var scene = new Scene(CQuadButton._ButtonType.Single);
        scene.Button.GameObject.SetActive(false);
        scene.Hold(new Vector2(100, 200));
        Assert.Empty(scene.Probe.Calls);
    }

    [Fact]
    public void A_freshly_enabled_button_refuses_presses_for_a_quarter_second()
    {
        using var scene = new Scene(CQuadButton._ButtonType.Single);
        scene.Button.GameObject.SetActive(false);
        scene.Button.GameObject.SetActive(true);
        // Five steps are only 0.1 s, well inside the refusal that switching the object off and on
        // has restarted.
        scene.Hold(new Vector2(100, 200), frames: 5);
        Assert.Empty(scene.Probe.Calls);
        // A release is still handled.
        scene.Release();
        Assert.Equal(new[] { "button release" }, scene.Probe.Calls);
        scene.World.Step(15);
        scene.Hold(new Vector2(100, 200));
        Assert.Equal("button click", scene.Probe.Calls[^1]);
    }

    [Fact]
    public void Disable_click_holds_presses_off_for_the_given_seconds()
    {
        using var scene = new Scene(CQuadButton._ButtonType.Single);
        scene.Button.DisableClick("0.1");
        Near.Equal(0.1f, scene.Button.m_ButtonData.m_DisableClickTimer);
        // Two steps use up 0.04 s of the 0.1 s, so the timer is still running.
        scene.Hold(new Vector2(100, 200), frames: 2);
        Assert.Empty(scene.Probe.Calls);
        // The argument is text, and one that is not a number is logged rather than thrown.
        scene.Button.DisableClick("soon");
        Assert.Contains(scene.World.Texts, t => t.StartsWith("[ DisableClick: \"soon\" is not a number ]", StringComparison.Ordinal));
    }

    [Fact]
    public void Forced_clicks_go_through_the_button()
    {
        using var scene = new Scene(CQuadButton._ButtonType.Single);
        // Sends the messages without starting the lockout, which is why the ForceClick right after
        // it still gets through.
        scene.Button.ForceClickMessages("");
        Assert.Equal(new[] { "button click" }, scene.Probe.Calls);
        scene.Button.ForceClick("");
        Assert.Equal(2, scene.Probe.Calls.Count);
        // Locked out for a quarter second after the click.
        scene.Button.ForceClick("");
        Assert.Equal(2, scene.Probe.Calls.Count);
    }

    [Fact]
    public void A_continuous_button_clicks_on_every_pass_while_held()
    {
        using var scene = new Scene(CQuadButton._ButtonType.Continuous);
        scene.Hold(new Vector2(100, 200), frames: 4);
        // One click per step, so four frames give four, where a Single button would give one.
        Assert.Equal(4, scene.Probe.Calls.Count(c => c == "button click"));
    }
}
