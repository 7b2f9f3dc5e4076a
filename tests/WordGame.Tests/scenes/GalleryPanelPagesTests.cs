/*
 * Drives two gallery pages, the swiping help cards and the scrolling list, with fed mouse
 * positions and buttons instead of calls into the widgets. The constructor loads the gallery for
 * each test and finds its pager; a test then opens its page with Show and acts through Drag or a
 * click. Frames have to be stepped after each action, because the widgets take in input and move
 * as frames pass.
 */
using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Scenes;

/// <summary>The gallery's swiper and scroll viewer pages, played with the mouse through the real input path.</summary>
public sealed class GalleryPanelPagesTests : IDisposable
{
    private readonly SceneTestWorld _world = new();
    private readonly CPageSwitcher _pager;

    public GalleryPanelPagesTests()
    {
        _world.Load(GalleryScene.Name);
        _world.Step(2);
        _pager = _world.Single<CPageSwitcher>();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Turns a title into its page index, so a renamed page fails here with its name and not later
    /// on a missing component.
    /// </summary>
    private GameObject Show(string title)
    {
        int page = _pager.m_Titles.IndexOf(title);
        Assert.True(page >= 0, title + " is not a gallery page");
        _pager.Show(page);
        // Past the first generations and the buttons' enable delay.
        _world.Step(20);
        return _pager.m_Pages[page];
    }

    /// <summary>A mouse drag between two design points, held still at the end before the release.</summary>
    private void Drag(Vector2 from, Vector2 to, int moveFrames = 6)
    {
        var input = _world.Host.Input;
        // Feeds moveFrames + 1 positions, both ends included, with the button down from the first.
        // The cast to float matters: as integers, i / moveFrames would be 0 until the last frame.
        for (int i = 0; i <= moveFrames; i++)
        {
            input.FeedMousePosition(HostInput.ScreenOf(new Vector3(Vector2.Lerp(from, to, i / (float)moveFrames), 0f)));
            input.FeedMouseButton(0, true);
            _world.Step();
        }
        _world.Step(2);
        input.FeedMouseButton(0, false);
        _world.Step(2);
    }

    [Fact]
    public void The_help_cards_turn_by_dragging_and_by_their_dots()
    {
        var page = Show(GallerySwiperPage.Title);
        var pages = page.GetComponentInChildren<CSwiperPages>()!;
        Assert.Equal(4, pages.m_PageCount);
        Assert.Equal(0, pages.m_CurrentPage);

        Drag(new Vector2(200f, 150f), new Vector2(-200f, 150f));
        // Gives the strip time to come to rest; its position is then compared to two decimals with
        // exactly one card step.
        _world.Step(60);
        Assert.Equal(1, pages.m_CurrentPage);
        Assert.Equal(-GallerySwiperPage.CardStep, pages.m_Strip!.Transform.LocalPosition.X, 2);

        var lastDot = pages.m_Dots[3];
        _world.Click(new Vector2(lastDot.Transform.Position.X, lastDot.Transform.Position.Y));
        _world.Step(60);
        Assert.Equal(3, pages.m_CurrentPage);
        Assert.Equal(-3f * GallerySwiperPage.CardStep, pages.m_Strip.Transform.LocalPosition.X, 2);
        Assert.Empty(_world.Problems);
    }

    [Fact]
    public void The_list_of_100_rows_scrolls_by_dragging_and_ticks_only_rows_tapped_inside_it()
    {
        var page = Show(GalleryScrollPage.Title);
        var viewer = page.GetComponentInChildren<CScrollViewer>()!;
        var swiper = viewer.m_Swiper!;
        Assert.Equal(GalleryScrollPage.RowCount, viewer.ItemCount);
        var area = viewer.m_DisplayArea!.GetComponent<MeshRenderer>()!.Bounds;
        // The furthest scroll is the height of the rows less the visible height, so the last row
        // stops at the bottom edge of the list.
        Assert.Equal(GalleryScrollPage.RowCount * GalleryScrollPage.RowStep - area.Size.Y, swiper.m_MaxPosition.Y, 2);
        Assert.Equal(1 << viewer.m_CameraData.m_CameraLayerID, viewer.m_InternalCamera!.CullingMask);

        Drag(new Vector2(0f, -150f), new Vector2(0f, 150f));
        // The drag runs from -150 to 150, and the content follows it one to one for 300 units.
        Assert.Equal(300f, swiper.OffsetPosition.Y, 1);
        Assert.Equal(-1, viewer.GetSelectedId("tick"));

        // The row under the middle of the list, and one drawn below the list's edge.
        var middle = viewer.m_Items.First(r => MathF.Abs(r.Transform.Position.Y - area.Center.Y) < GalleryScrollPage.RowStep / 2f);
        // More than a full row step under the edge, so a row that is partly visible is not picked.
        // Clicking there must tick nothing.
        var below = viewer.m_Items.First(r => r.Transform.Position.Y < area.Min.Y - GalleryScrollPage.RowStep);
        _world.Click(new Vector2(0f, below.Transform.Position.Y));
        Assert.Equal(-1, viewer.GetSelectedId("tick"));
        _world.Click(new Vector2(0f, middle.Transform.Position.Y));
        Assert.Equal(viewer.m_Items.IndexOf(middle), viewer.GetSelectedId("tick"));
        var caption = page.GetComponentsInChildren<CBaseBitmapFont>().Single(t => t.m_Settings.m_UnmodifiedText.StartsWith("Tapped", StringComparison.Ordinal));
        // m_ID counts from zero and the caption from one, so the row with ID 4 reads "Tapped row
        // 5.".
        Assert.Equal("Tapped row " + (middle.m_ID + 1) + ".", caption.m_Settings.m_UnmodifiedText);
        Assert.Empty(_world.Problems);
    }
}
