using System.Numerics;
using Engine;
using WordGame;
using WordGame.Tests.Quad;
using WordGame.Tests.Ui;

namespace WordGame.Tests.Widgets;

/// <summary>
/// A swiper on the button fixture's world (one world unit per pixel, world (0, 0) at the
/// screen centre): a 400 x 400 swipe area at the origin, a panel it moves, and the swiper's
/// object listed for the root's clicks, so a mouse drag goes the real way through the
/// controller and the root. Settled past the swiper's pause after enabling.
/// </summary>
internal sealed class SwiperFixture : IDisposable
{
    public const float Area = 400f;

    public SwiperFixture(Action<CSwiper>? configure = null)
    {
        Buttons = new ButtonFixture(withAudio: false);
        World.World.Lifecycle.Suspended(() =>
        {
            Panel = new GameObject("panel");
            var area = new GameObject("swipe area").AddComponent<CSprite>();
            area.m_Misc.m_Filename = "white.png";
            area.m_Misc.m_SetAsActualSize = true;
            area.m_Misc.m_AddToSize = new Vector2(Area, Area);
            Swiper = new GameObject("swiper").AddComponent<CSwiper>();
            Swiper.m_ObjectToMove = Panel;
            Swiper.m_SwipeArea = area;
            Swiper.m_MaxPosition = new Vector3(1000f, 1000f, 0f);
            Swiper.m_MinPosition = new Vector3(-1000f, -1000f, 0f);
            configure?.Invoke(Swiper);
        });
        Buttons.Root.m_ProcessGenericClicks.Add(Swiper.GameObject);
        Buttons.Idle(ButtonFixture.Settle);
    }

    public ButtonFixture Buttons { get; }
    public QuadTestWorld World => Buttons.World;
    public CSwiper Swiper { get; private set; } = null!;
    public GameObject Panel { get; private set; } = null!;
    public MessageProbe Probe => Buttons.Probe;
    public Vector3 Offset => Swiper.OffsetPosition;

    /// <summary>
    /// A mouse drag: pressed at <paramref name="from"/>, moved to <paramref name="to"/> over
    /// <paramref name="moveFrames"/> frames, held still for <paramref name="holdFrames"/> frames
    /// (so it ends without a throw), then released, with one more frame for the release.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int moveFrames = 4, int holdFrames = 2, bool release = true)
    {
        Buttons.Press(from);
        for (int i = 1; i <= moveFrames; i++)
        {
            Buttons.Press(Vector2.Lerp(from, to, i / (float)moveFrames));
        }
        Buttons.Press(to, holdFrames);
        if (release)
        {
            Buttons.Release(to);
            Buttons.Idle(1);
        }
    }

    public void Idle(int frames) => Buttons.Idle(frames);

    /// <summary>Fixed steps until the swiper is idle again (at most <paramref name="limit"/>).</summary>
    public int IdleUntilStill(int limit = 200)
    {
        int frames = 0;
        while (Swiper.m_DragState != CSwiper._DragState.None && frames < limit)
        {
            Idle(1);
            frames++;
        }
        return frames;
    }

    /// <summary>Whether a logged line contains <paramref name="text"/>.</summary>
    public bool Logged(string text) => World.Texts.Any(t => t.Contains(text, StringComparison.Ordinal));

    public void Dispose() => Buttons.Dispose();
}
