/*
 * Turns three pages of 400 units by drag, method call and wheel, and checks that the page number,
 * swiper offset, strip and dots agree. The constructor lets the swiper keep only the offset, while
 * the pages component moves the strip by its negative: page 2 means offset 800 and strip -800.
 * Tests start a move, idle until the swiper is still and then call AssertPage.
 */
using System.Numerics;
using Engine;
using WordGame;
using WordGame.Tests.Quad;

namespace WordGame.Tests.Widgets;

/// <summary>Pages turned by a swiper: dragging, snapping to a page, the ends, the dots, the page operations and the wheel.</summary>
public sealed class SwiperPagesTests : IDisposable
{
    private const float Width = SwiperFixture.Area;
    private static readonly Color Dot = new(1f, 1f, 1f, 0.35f);
    private static readonly Color Current = new(1f, 0.82f, 0.3f, 1f);

    private readonly SwiperFixture _f;
    private readonly CSwiperPages _pages;

    public SwiperPagesTests()
    {
        CSwiperPages pages = null!;
        _f = new SwiperFixture(s =>
        {
            // With x inverted, a drag to the left raises the offset and so leads to the next page.
            s.m_InvertX = true;
            s.m_LockY = true;
            s.m_ObjectToMove = null;
            s.m_Snap.m_Speed = 5f;
            // Added inside the callback, while the fixture holds the lifecycle suspended, so the
            // fields below are set before the component starts.
            pages = s.GameObject.AddComponent<CSwiperPages>();
            pages.m_Swiper = s;
            pages.m_Strip = new GameObject("strip");
            pages.m_PageCount = 3;
            pages.m_PageWidth = Width;
            for (int i = 0; i < 3; i++)
            {
                var dot = new GameObject("dot " + i).AddComponent<CSprite>();
                dot.m_Misc.m_Filename = "white.png";
                pages.m_Dots.Add(dot);
            }
        });
        _pages = pages;
        // The probe belongs to the fixture, so the list can be attached only after its constructor
        // has returned.
        _pages.m_OnPageShown = _f.Probe.List("shown");
        _f.Idle(2);
    }

    public void Dispose() => _f.Dispose();

    private void AssertPage(int page)
    {
        Assert.Equal(page, _pages.m_CurrentPage);
        // A spring-back settles within 0.01 of the end.
        Near.Equal(page * Width, _f.Offset.X, 0.01f);
        Near.Equal(-page * Width, _pages.m_Strip!.Transform.LocalPosition.X, 0.01f);
        for (int i = 0; i < _pages.m_Dots.Count; i++)
        {
            Assert.Equal(i == page ? Current : Dot, _pages.m_Dots[i].m_ColourAndMaterial.m_Colour);
        }
    }

    [Theory]
    [InlineData(150f, -100f, 1)]
    [InlineData(150f, 20f, 0)]
    [InlineData(-150f, 150f, 0)]
    public void A_drag_turns_the_page_once_it_passes_half_a_page_and_the_ends_spring_back(float from, float to, int page)
    {
        // Half a page is 200 units: 250 to the left turns to page 1, 130 does not, and 300 to the
        // right pulls past the first page and must return.
        _f.Drag(new Vector2(from, 0f), new Vector2(to, 0f));
        _f.IdleUntilStill();
        _f.Idle(60);
        AssertPage(page);
    }

    [Fact]
    public void The_strip_follows_the_finger_while_it_drags()
    {
        _f.Drag(new Vector2(150f, 0f), new Vector2(50f, 0f), release: false);
        Near.Equal(-100f, _pages.m_Strip!.Transform.LocalPosition.X);
    }

    [Fact]
    public void Next_and_previous_are_held_to_the_first_and_last_page_and_quick_presses_add_up()
    {
        AssertPage(0);
        _pages.PreviousPage("");
        _f.IdleUntilStill();
        AssertPage(0);

        _pages.NextPage("");
        _f.Idle(1);
        // Pressed one frame into the first glide, so it has to count from the page being
        // approached, not the one in view, to reach page 2.
        _pages.NextPage("");
        _f.IdleUntilStill();
        AssertPage(2);
        // Each page that came into view was announced once.
        Assert.Equal(["2 / 3", "3 / 3"], _f.Probe.Calls);
        _pages.NextPage("");
        _f.IdleUntilStill();
        AssertPage(2);
    }

    [Theory]
    [InlineData("2", 2, false)]
    [InlineData("9", 2, false)]
    [InlineData("two", 0, true)]
    public void Show_page_takes_a_page_number(string argument, int page, bool reported)
    {
        // Page numbers count from zero, so "2" is the last page and "9" is held to it.
        _pages.GameObject.SendMessage("ShowPage", argument);
        _f.IdleUntilStill();
        AssertPage(page);
        Assert.Equal(reported, _f.Logged("[ ShowPage: \"" + argument + "\""));
    }

    [Theory]
    [InlineData(-1f, 1)]
    [InlineData(1f, 0)]
    public void The_wheel_over_the_pages_turns_one_page_a_notch(float notches, int page)
    {
        var input = _f.World.World.Input;
        input.FeedMousePosition(Ui.ButtonFixture.Centre);
        // A negative notch goes forward; a positive one at page 0 has nowhere to go.
        input.FeedScroll(notches);
        _f.Idle(1);
        _f.IdleUntilStill();
        AssertPage(page);
    }
}
