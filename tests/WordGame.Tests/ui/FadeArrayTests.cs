/*
 * Tests a fader that drives the alpha of a list of graphics along one curve for fading on and
 * another for fading off. Fade takes a word, sets the direction and its length, and the following
 * frames advance a single timer whose curve value goes to every graphic and into its mesh colours.
 * When the curve ends, the state turns static and that direction's end list is sent. A frame is
 * 0.02 s, so the usual fade on takes 25 frames and the fade off 50. The two sprites are shared by
 * all faders a test builds.
 */
using System.Numerics;
using Engine;
using WordGame;
using WordGame.Tests.Animation;

namespace WordGame.Tests.Fades;

/// <summary>The array fade: alpha on its curves, states, delays, end lists, the instant and from-current forms, resets.</summary>
public sealed class FadeArrayTests : IDisposable
{
    private readonly AnimTestKit _k = new();
    private readonly CSprite _a;
    private readonly CSprite _b;

    public FadeArrayTests()
    {
        _a = _k.Build<CSprite>("panel");
        _b = _k.Build<CSprite>("title");
        // The sprites build their meshes on their first step.
        _k.Frames(1);
    }

    public void Dispose() => _k.Dispose();

    /// <summary>On: 0 → 1 over 0.5 s; off: 1 → 0 over 1 s (the longer one).</summary>
    private CLegacyArrayFade Fader(Action<CLegacyArrayFade>? configure = null) =>
        _k.Build<CLegacyArrayFade>("fader", f =>
        {
            f.m_FadeOnAnim = CAnimCurves.Linear(0.5f, 0f, 1f);
            f.m_FadeOffAnim = CAnimCurves.Linear(1f, 1f, 0f);
            // The empty slot in the middle shows that the fader skips nulls and still reaches the
            // graphic behind them.
            f.m_GraphicObjects = new List<CBaseGraphic?> { _a, null, _b };
            f.m_OnFadeIn = _k.Finish("in");
            f.m_OnFadeOut = _k.Finish("out");
            // Runs last, so a test can override any of the settings above.
            configure?.Invoke(f);
        });

    private static float Alpha(CBaseGraphic g) => g.m_ColourAndMaterial.m_Colour.A;

    /// <summary>The alpha the mesh shows (every vertex colour).</summary>
    private static float MeshAlpha(CBaseGraphic g)
    {
        // The stored colour and the mesh are separate: a fade that changed only the colour field
        // would pass Alpha and fail here.
        var colours = g.m_Components.m_Filter!.Colors;
        Assert.NotEmpty(colours);
        Assert.All(colours, c => Assert.Equal(colours[0].A, c.A));
        return colours[0].A;
    }

    /// <summary>
    /// One frame is 0.02 s of 0.5 s, so alpha is 0.04, and ten frames give 0.4. Frame 25 reaches
    /// the end, and at frame 40 the last value still holds.
    /// </summary>
    [Theory]
    [InlineData(1, 0.04f)]
    [InlineData(10, 0.4f)]
    [InlineData(25, 1f)]
    [InlineData(40, 1f)]
    public void A_fade_on_follows_its_curve_on_every_graphic_and_in_the_mesh(int frames, float alpha)
    {
        var f = Fader();
        f.Fade("on");
        _k.Frames(frames);
        Assert.Equal(alpha, Alpha(_a), 3);
        Assert.Equal(alpha, Alpha(_b), 3);
        Assert.Equal(alpha, MeshAlpha(_a), 3);
        // After a pass over the list the field is left at the last graphic handled.
        Assert.Same(_b, f.m_BaseGraphic);
    }

    [Fact]
    public void The_states_run_none_fade_on_static_on_fade_off_static_off_with_one_end_list_each()
    {
        var f = Fader();
        Assert.Equal(CLegacyArrayFade._State.None, f.m_State);
        // Upper case is deliberate: the word is matched without regard to case.
        f.Fade("ON");
        Assert.Equal(CLegacyArrayFade._State.FadeOn, f.m_State);
        // 24 frames are 0.48 s, one short of the end, so the list must not have gone out yet.
        _k.Frames(24);
        Assert.Equal(0, _k.Count("in"));
        _k.Frames(1);
        Assert.Equal(CLegacyArrayFade._State.StaticOn, f.m_State);
        Assert.Equal(1, _k.Count("in"));
        Assert.False(f.m_AnimStarted);
        _k.Frames(10);
        Assert.Equal(1f, Alpha(_a), 3);

        f.Fade("off");
        Assert.Equal(CLegacyArrayFade._State.FadeOff, f.m_State);
        _k.Frames(50);
        Assert.Equal(CLegacyArrayFade._State.StaticOff, f.m_State);
        Assert.Equal(1, _k.Count("out"));
        Assert.Equal(1, _k.Count("in"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_direction_runs_over_its_own_curve_whichever_came_first(bool onFirst)
    {
        var f = Fader();
        if (onFirst)
        {
            f.Fade("on");
            _k.Frames(25);
        }
        f.Fade("off");
        // The length is replaced as soon as Fade is called. If it kept the fade on's 0.5 s, the
        // fade off would stop half way.
        Assert.Equal(1f, f.m_MaxTime);
        _k.Frames(25);
        // Half way through the one-second fade off, not ended early at the fade on's length.
        Assert.Equal(0.5f, Alpha(_a), 3);
        Assert.Equal(0, _k.Count("out"));
        _k.Frames(25);
        Assert.Equal(0f, Alpha(_a), 3);
        Assert.Equal(0f, MeshAlpha(_b), 3);
        Assert.Equal(1, _k.Count("out"));

        f.Fade("on");
        Assert.Equal(0.5f, f.m_MaxTime);
        _k.Frames(25);
        Assert.Equal(1f, Alpha(_a), 3);
        // The earlier fade on, if there was one, has already sent the list once.
        Assert.Equal(onFirst ? 2 : 1, _k.Count("in"));
    }

    [Fact]
    public void Delays_hold_each_direction_and_a_delayed_fade_stops_the_one_running()
    {
        var f = Fader(f =>
        {
            // In frames, the delays are 10 before fading on and 5 before fading off.
            f.m_FadeInOffsetTime = 0.2f;
            f.m_FadeOutOffsetTime = 0.1f;
        });
        f.Fade("on");
        _k.Frames(9);
        Assert.False(f.m_AnimStarted);
        _k.Frames(1);
        Assert.True(f.m_AnimStarted);
        _k.Frames(10);
        float shown = Alpha(_a);

        f.Fade("off");
        _k.Frames(4);
        // The state changes at the call, but the alpha stays where the interrupted fade left it
        // until the delay is over.
        Assert.Equal(shown, Alpha(_a), 3);
        Assert.Equal(CLegacyArrayFade._State.FadeOff, f.m_State);
        _k.Frames(1);
        // The frame that ends the delay also advances the fade: 1 - 0.02 = 0.98. The off curve
        // starts from its beginning, not from the alpha shown before.
        Assert.Equal(0.98f, Alpha(_a), 3);
    }

    [Fact]
    public void Instant_on_shows_full_alpha_on_the_next_step_and_sends_the_fade_in_list_then()
    {
        var f = Fader();
        f.Fade("instanton");
        // The call only prepares the change; alpha, state and list all follow in the next frame.
        Assert.Equal(0, _k.Count("in"));
        _k.Frames(1);
        Assert.Equal(1f, Alpha(_a), 3);
        Assert.Equal(1, _k.Count("in"));
        Assert.Equal(CLegacyArrayFade._State.StaticOn, f.m_State);
    }

    [Fact]
    public void Instant_off_makes_every_graphic_transparent_at_once_without_changing_the_state()
    {
        var f = Fader();
        f.Fade("on");
        _k.Frames(25);
        // Unlike instanton this acts within the call, so no frame is run before the assertions.
        f.Fade("instantoff");
        Assert.Equal(0f, Alpha(_a));
        Assert.Equal(0f, Alpha(_b));
        Assert.Equal(0f, MeshAlpha(_a), 3);
        Assert.Equal(CLegacyArrayFade._State.StaticOn, f.m_State);
    }

    [Fact]
    public void A_looping_fade_sends_its_end_list_once()
    {
        var f = Fader(f => f.m_Loop = true);
        f.Fade("on");
        // 200 frames are 4 s, eight times the curve's length, yet the end is announced only the
        // first time round. The state is static while the animation goes on running.
        _k.Frames(200);
        Assert.Equal(1, _k.Count("in"));
        Assert.True(f.m_AnimStarted);
        Assert.Equal(CLegacyArrayFade._State.StaticOn, f.m_State);
    }

    [Fact]
    public void Fading_off_from_the_current_alpha_continues_where_the_graphics_are()
    {
        var f = Fader(f => f.m_FromCurrentAlpha = true);
        // Only the first sprite is set to 0.5, but both continue from there because the fader has
        // one timer for the whole list.
        _a.ModifyColourAndAlpha(0.5f, 1f);
        f.Fade("off");
        // First sample (steps of 1/500 of the length) at which the off curve is at most 0.5.
        Assert.Equal(0.5f, f.m_TimerThroughAnim, 3);
        _k.Frames(1);
        Assert.Equal(0.48f, Alpha(_a), 3);
        Assert.Equal(0.48f, Alpha(_b), 3);
        // Starting at 0.5 s leaves half of the one-second curve, which is 25 frames with the one
        // above.
        _k.Frames(24);
        Assert.Equal(1, _k.Count("out"));
    }

    [Fact]
    public void Fading_on_from_the_current_alpha_with_an_empty_list_starts_at_the_beginning()
    {
        var f = Fader(f =>
        {
            f.m_FromCurrentAlpha = true;
            // With no graphic there is no alpha to start from, so the timer begins at 0 and the
            // fade runs its full length.
            f.m_GraphicObjects.Clear();
        });
        f.Fade("on");
        Assert.Equal(0f, f.m_TimerThroughAnim);
        _k.Frames(25);
        Assert.Equal(1, _k.Count("in"));
    }

    [Fact]
    public void Reset_with_alphaoff_clears_every_graphic_at_once_and_fades_on_from_the_next_step()
    {
        var f = Fader();
        f.Fade("off");
        _k.Frames(10);
        f.Reset("alphaoff");
        Assert.Equal(CLegacyArrayFade._State.None, f.m_State);
        Assert.Equal(0f, Alpha(_a));
        Assert.Equal(0f, MeshAlpha(_b), 3);
        // No call to Fade is needed: the reset itself leads to a fade on, which takes its first
        // 0.02 s in this frame.
        _k.Frames(1);
        Assert.Equal(CLegacyArrayFade._State.FadeOn, f.m_State);
        Assert.Equal(0.04f, Alpha(_a), 3);
        _k.Frames(24);
        Assert.Equal(1, _k.Count("in"));

        // Without the alphaoff word the graphics become opaque at once.
        f.Reset("");
        Assert.Equal(1f, Alpha(_a));
    }

    [Fact]
    public void Run_on_create_and_run_on_enable_fade_on_and_the_enable_lists_go_out()
    {
        var created = Fader(f => f.m_RunOnCreate = true);
        _k.Frames(25);
        Assert.Equal(CLegacyArrayFade._State.StaticOn, created.m_State);

        var enabled = Fader(f =>
        {
            f.m_RunOnEnable = true;
            f.m_AlphaOffOnDisable = true;
            f.m_OnEnable = _k.Finish("enabled");
            f.m_OnDisable = _k.Finish("disabled");
        });
        Assert.Equal(1, _k.Count("enabled"));
        // Enabling starts the fade while the fader is being built, before any frame has run.
        Assert.Equal(CLegacyArrayFade._State.FadeOn, enabled.m_State);
        _k.Frames(5);
        // Deactivating stops the fade part way, and m_AlphaOffOnDisable makes the sprites
        // transparent in the same call.
        enabled.GameObject.SetActive(false);
        Assert.Equal(1, _k.Count("disabled"));
        Assert.Equal(0f, Alpha(_a));
        Assert.False(enabled.m_AnimStarted);
    }

    [Fact]
    public void A_fade_in_list_that_fades_off_again_is_not_overruled()
    {
        var f = Fader();
        // The list calls back into the fader that is sending it. The static state must be set
        // before sending; set afterwards, it would overwrite the FadeOff that the list has just
        // started.
        f.m_OnFadeIn = Messages.List(Messages.To(f, "Fade", "off"));
        f.Fade("on");
        _k.Frames(25);
        Assert.Equal(CLegacyArrayFade._State.FadeOff, f.m_State);
        Assert.True(f.m_AnimStarted);
        _k.Frames(50);
        Assert.Equal(CLegacyArrayFade._State.StaticOff, f.m_State);
        Assert.Equal(0f, Alpha(_a), 3);
    }

    [Fact]
    public void A_failing_fade_in_record_is_reported_and_the_rest_are_still_sent()
    {
        var f = Fader();
        // The failing record comes first, so the second arrives only if sending goes on after the
        // error.
        f.m_OnFadeIn = Messages.List(Messages.To(_k.Recorder, "Fail", "x"), Messages.To(_k.Recorder, "Take", "in"));
        f.Fade("on");
        _k.Frames(25);
        Assert.Equal(1, _k.Count("in"));
        Assert.Contains(_k.World.Errors, e => e.Contains("fail x", StringComparison.Ordinal));
        Assert.Equal(CLegacyArrayFade._State.StaticOn, f.m_State);
    }

    [Fact]
    public void Set_fade_rebuilds_the_graphics_at_the_number_and_ignores_other_text()
    {
        var f = Fader();
        f.SetFade("0.25");
        Assert.Equal(0.25f, Alpha(_a));
        Assert.Equal(0.25f, MeshAlpha(_b), 3);
        // Text that is no number is logged, and the earlier 0.25 stays.
        f.SetFade("lots");
        Assert.Equal(0.25f, Alpha(_a));
        Assert.Contains(_k.World.Lines, l => l.Text.Contains("lots", StringComparison.Ordinal));
    }

    [Fact]
    public void Stop_leaves_the_graphics_at_their_alpha()
    {
        var f = Fader();
        f.Fade("on");
        _k.Frames(10);
        // Ten of 25 frames give 0.4, and the ten frames after the stop must not add to it.
        f.Stop("");
        _k.Frames(10);
        Assert.Equal(0.4f, Alpha(_a), 3);
    }

    [Fact]
    public void The_maximum_alpha_caps_what_the_mesh_shows()
    {
        var f = Fader();
        // The cap belongs to one sprite: at full alpha its mesh shows 0.5, while the other sprite
        // reaches 1 in the same fade.
        _a.SetMaxAlpha(0.5f);
        f.Fade("on");
        _k.Frames(25);
        Assert.Equal(0.5f, MeshAlpha(_a), 3);
        Assert.Equal(1f, MeshAlpha(_b), 3);
    }

    [Fact]
    public void Scanning_adds_the_graphics_below_the_root_once()
    {
        var root = _k.World.Make("dialog");
        var child = _k.World.Make("child");
        child.Transform.SetParent(root.Transform);
        var sprite = child.AddComponent<CSprite>();
        var f = Fader(f =>
        {
            // Emptied so that whatever is in the list afterwards came from the scan.
            f.m_GraphicObjects.Clear();
            f.m_ScanFromParent = root;
        });
        f.ScanChildrenAndPropagateArrays();
        // The second scan must recognise the sprite it has already added, or the list would hold
        // it twice.
        f.ScanChildrenAndPropagateArrays();
        Assert.Equal(new CBaseGraphic?[] { sprite }, f.m_GraphicObjects);
        Assert.True(f.m_UseQuad);
    }

    [Fact]
    public void Initial_colour_and_alpha_go_to_every_graphic()
    {
        var f = Fader();
        f.SetInitialColour(new Color(1f, 0f, 0f, 1f));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), _a.m_ColourAndMaterial.m_Colour);
        // The red set above has a green of 0, so the checks below would notice if setting the
        // alpha put back another colour.
        f.SetInitialAlpha(0.3f);
        Assert.Equal(0.3f, Alpha(_b), 3);
        Assert.Equal(0.3f, MeshAlpha(_b), 3);
        // The alpha changes alone; the colour stays.
        Assert.Equal(0f, _b.m_ColourAndMaterial.m_Colour.G);
        Assert.Equal(0f, _b.m_Components.m_Filter!.Colors[0].G);
    }
}
