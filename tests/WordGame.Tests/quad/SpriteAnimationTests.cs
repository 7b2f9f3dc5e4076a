/*
 * Runs frame animations and UV scrolls against a real sprite in a headless world and checks what
 * they show, where they stop and which messages they send. Each test builds its own scene, creates
 * one animator through a helper, advances time in fixed steps of 0.02 s, then reads the animator,
 * the sprite and the recorded messages. The scene must be disposed before another is built,
 * because creating or disposing a world resets the singleton registry that all worlds share.
 */
using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Quad;

public class SpriteAnimationTests
{
    private sealed class Scene : IDisposable
    {
        public Scene()
        {
            // The order matters: the atlas needs a live world, and the sprite can only find
            // "mark.png" once the atlas is loaded.
            World = new QuadTestWorld(AtlasFixture.Root);
            World.LoadAtlas("atlas/fixture");
            Probe = MessageProbe.Make();
            Sprite = World.Sprite("anim", s => s.m_Misc.m_Filename = "mark.png");
        }

        public QuadTestWorld World { get; }
        public MessageProbe Probe { get; }
        public CSprite Sprite { get; }

        public CSpriteAnim Frames(bool loop, params string[] images) => Frames(loop, true, images);

        /// <summary>
        /// Builds the animator while lifecycle calls are suspended, so that its fields and frame
        /// list are complete before it is first enabled; otherwise m_StartOnEnable would be read
        /// too early.
        /// </summary>
        public CSpriteAnim Frames(bool loop, bool startOnEnable, params string[] images)
        {
            CSpriteAnim anim = null!;
            World.World.Lifecycle.Suspended(() =>
            {
                anim = new GameObject("frames").AddComponent<CSpriteAnim>();
                anim.m_SpriteQuad = Sprite;
                anim.m_Loop = loop;
                anim.m_StartOnEnable = startOnEnable;
                // 0.05 s is not a multiple of the 0.02 s step, so a frame changes on the third
                // step, at 0.06 s.
                anim.m_FrameTime = 0.05f;
                anim.m_OnFinishMessages = Probe.List("done");
                foreach (var image in images)
                {
                    anim.m_FrameData.Add(new CSpriteAnim.CFrameData { m_Resource = image });
                }
            });
            return anim;
        }

        public CSpriteUVManipulation Scroll(Action<CSpriteUVManipulation> configure)
        {
            CSpriteUVManipulation scroll = null!;
            World.World.Lifecycle.Suspended(() =>
            {
                scroll = new GameObject("scroll").AddComponent<CSpriteUVManipulation>();
                scroll.m_Quad = Sprite;
                scroll.m_OnFinishedMessages = Probe.List("scrolled");
                configure(scroll);
            });
            return scroll;
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Panel appears at step 3 and white at step 6, so step 5 still shows panel. The 40 further
    /// steps run well past the end, which would expose a repeated finish message.
    /// </summary>
    [Fact]
    public void A_frame_animation_that_does_not_loop_ends_on_its_last_frame_and_reports_once()
    {
        using var scene = new Scene();
        var anim = scene.Frames(false, "mark.png", "panel.png", "white.png");
        scene.World.Step(5);
        Assert.Equal("panel.png", scene.Sprite.m_Misc.m_Filename);
        scene.World.Step(40);
        Assert.Equal(2, anim.m_FrameID);
        Assert.False(anim.m_Started);
        Assert.Equal("white.png", scene.Sprite.m_Misc.m_Filename);
        Assert.Equal(new[] { "done" }, scene.Probe.Calls);
        // The file name changes at once, but size and atlas record are read only after one more
        // step, which lets the sprite regenerate.
        scene.World.Step();
        Assert.Equal(new Vector2(8, 8), scene.Sprite.m_InternalQuadData.m_RenderedSize);
        Assert.Same(scene.World.Atlas!.Get("white.png"), scene.Sprite.m_InternalQuadData.m_AtlasData);
    }

    [Fact]
    public void A_looping_frame_animation_wraps_to_its_first_frame()
    {
        using var scene = new Scene();
        var anim = scene.Frames(true, "mark.png", "panel.png");
        // Frames change every third step: panel at 3, mark again at 6.
        scene.World.Step(7);
        Assert.Equal("mark.png", scene.Sprite.m_Misc.m_Filename);
        Assert.Equal(0, anim.m_FrameID);
        Assert.True(anim.m_Started);
        Assert.Empty(scene.Probe.Calls);
    }

    /// <summary>
    /// The argument of Reset is a frame index, optionally followed by ",PLAY"; without that word
    /// the frame is shown but the animation stays stopped.
    /// </summary>
    [Fact]
    public void Reset_shows_the_given_frame_at_once_and_pause_holds_it()
    {
        using var scene = new Scene();
        var anim = scene.Frames(true, false, "mark.png", "panel.png", "white.png");
        scene.World.Step();
        anim.Reset("2");
        Assert.Equal("white.png", scene.Sprite.m_Misc.m_Filename);
        Assert.False(anim.m_Started);
        scene.World.Step(10);
        Assert.Equal(2, anim.m_FrameID);

        anim.Reset("1,PLAY");
        Assert.True(anim.m_Started);
        Assert.Equal("panel.png", scene.Sprite.m_Misc.m_Filename);
        anim.Pause("enable");
        scene.World.Step(10);
        Assert.Equal(1, anim.m_FrameID);
        anim.Pause("disable");
        scene.World.Step(3);
        Assert.Equal(2, anim.m_FrameID);
        // Index 99 is outside the three frames, so the current frame stays.
        anim.Reset("99");
        Assert.Equal(2, anim.m_FrameID);
    }

    [Fact]
    public void Uv_scrolling_moves_each_axis_over_its_own_curve_and_reports_when_both_end()
    {
        using var scene = new Scene();
        var scroll = scene.Scroll(s =>
        {
            s.m_UAnimate = AnimationCurve.Linear(0, 0, 1, 1);
            s.m_VAnimate = AnimationCurve.Linear(0, 0, 0.5f, 0.5f);
            s.m_RunOnCreate = true;
        });
        // 15 steps are 0.3 s, and both curves rise by 1 per second. m_UV holds the low corner in X
        // and Y and the high corner, one unit further, in Z and W.
        scene.World.Step(15);
        Near.Equal(new Vector4(0.3f, 0.3f, 1.3f, 1.3f), scroll.m_UV, 1e-3f);
        scene.World.Step(15);
        // V ended at its own length; U goes on.
        Near.Equal(new Vector4(0.6f, 0.5f, 1.6f, 1.5f), scroll.m_UV, 1e-3f);
        Assert.Empty(scene.Probe.Calls);
        scene.World.Step(30);
        Near.Equal(new Vector4(1, 0.5f, 2, 1.5f), scroll.m_UV, 1e-3f);
        Assert.False(scroll.m_AnimStarted);
        Assert.Equal(new[] { "scrolled" }, scene.Probe.Calls);

        // The sprite's first quad shows the scrolled rectangle.
        var uv = scene.Sprite.GetComponent<MeshRenderer>()!.Mesh!.UV;
        // Vertex 0 is the top left, taking X and W of m_UV; vertex 2 is the bottom right, taking Z
        // and Y.
        Near.Equal(new Vector2(1, 1.5f), uv[0]);
        Near.Equal(new Vector2(2, 0.5f), uv[2]);
    }

    [Fact]
    public void Uv_scrolling_backwards_runs_from_the_ends_and_a_looping_one_wraps()
    {
        using var scene = new Scene();
        var scroll = scene.Scroll(s =>
        {
            s.m_UAnimate = AnimationCurve.Linear(0, 0, 1, 1);
            s.m_Scale = 2;
        });
        scene.World.Step();
        scroll.Play("back");
        // 25 steps are 0.5 s: the curve, read from its end, gives 0.5, and m_Scale doubles it to
        // 1.
        scene.World.Step(25);
        Near.Equal(1f, scroll.m_UV.X, 1e-3f);
        scene.World.Step(30);
        Near.Equal(0f, scroll.m_UV.X, 1e-3f);
        Assert.Equal(new[] { "scrolled" }, scene.Probe.Calls);

        scroll.m_Loop = true;
        scroll.Play("reset");
        // 60 steps are 1.2 s, so the one-second curve has wrapped to 0.2, or 0.4 after scaling; a
        // scroll held at its end would show 2.
        scene.World.Step(60);
        Assert.True(scroll.m_AnimStarted);
        Assert.True(scroll.m_UV.X < 0.5f);
    }
}
