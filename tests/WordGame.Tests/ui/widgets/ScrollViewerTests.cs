/*
 * Checks a scrolling list from its row layout through to touch input. Each test builds a
 * ScrollViewerFixture, which makes the viewer, its swiper, display area and rows, and disposes it
 * at the end. Tests act through viewer methods, sent messages or simulated touches, let frames
 * pass where the result needs them, then read the rows, the swiper's offset and limits, or the
 * calls logged by the probe. Unless a test says otherwise the display is 340 by 200, rows are 100
 * apart, and row i is centred at y = 150 - 100 × i plus the scroll offset.
 */
using System.Numerics;
using Engine;
using WordGame;
using WordGame.Tests.Quad;

namespace WordGame.Tests.Widgets;

/// <summary>The scroll viewer: rows from templates, layout and limits, clicks only inside the display, its camera, fields, selection, scrolling.</summary>
public sealed class ScrollViewerTests
{
    /// <summary>
    /// The layer the viewer is expected to move its rows to, so that its own camera can draw them
    /// apart from the rest.
    /// </summary>
    private const int RowLayer = 25;

    [Theory]
    [InlineData(3, 200f, 150f)]
    [InlineData(2, 200f, 0f)]
    [InlineData(10, 300f, 750f)]
    [InlineData(0, 200f, 0f)]
    public void The_layout_stacks_the_rows_and_lets_the_swiper_scroll_what_the_display_cannot_show(int rows, float displayHeight, float maxY)
    {
        // When the rows do not fit, the limit is their height less the display's plus half a row:
        // 300 - 200 + 50 = 150, and 1000 - 300 + 50 = 750. Rows that just fit, 2 in 200, give 0
        // without the extra half.
        using var f = new ScrollViewerFixture(rows, displayHeight);
        for (int i = 0; i < rows; i++)
        {
            Assert.Equal(new Vector3(0f, -100f * i, 0f), f.Row(i).Transform.LocalPosition);
            Assert.Same(f.Content.Transform, f.Row(i).Transform.Parent);
            Assert.Equal(i, f.Row(i).m_ID);
        }
        Assert.Equal(100f * rows, f.Viewer.m_MaxScrollViewArea.Y);
        Assert.Equal(Vector3.Zero, f.Swiper.m_MinPosition);
        Assert.Equal(new Vector3(0f, maxY, 0f), f.Swiper.m_MaxPosition);
    }

    [Theory]
    [InlineData(5, -160f)]
    [InlineData(3, 0f)]
    public void A_horizontal_list_scrolls_to_the_left_by_what_does_not_fit(int rows, float minX)
    {
        using var f = new ScrollViewerFixture(0, configure: v =>
        {
            v.m_ScrollDirection = enums._DIRECTION.Horizontal;
            v.m_ContentTypes[0].m_Size = new Vector3(100f, 0f, 0f);
        });
        // The fixture locks the swiper's x axis for a vertical list, so the locks are swapped
        // before rows are added and laid out.
        f.Swiper.m_LockX = false;
        f.Swiper.m_LockY = true;
        for (int i = 0; i < rows; i++)
        {
            f.Viewer.AddContentItem(0);
        }
        f.Viewer.UpdateScrollViewItems();
        // The area is negative for a list that runs to the right. Five rows of 100 exceed the 340
        // wide display by 160, which becomes the minimum; three rows fit and leave it at 0.
        Assert.Equal(-100f * rows, f.Viewer.m_MaxScrollViewArea.X);
        Assert.Equal(new Vector3(minX, 0f, 0f), f.Swiper.m_MinPosition);
        Assert.Equal(Vector3.Zero, f.Swiper.m_MaxPosition);
        Assert.Equal(new Vector3(100f * (rows - 1), 0f, 0f), f.Row(rows - 1).Transform.LocalPosition);
    }

    [Fact]
    public void Per_row_widths_of_a_horizontal_list_step_each_row_by_its_own_width()
    {
        using var f = new ScrollViewerFixture(3, configure: v => v.m_ScrollDirection = enums._DIRECTION.Horizontal);
        f.Viewer.VariableItemSizes = [50f, 150f, 200f];
        // The rows were laid out before the widths were given, so the layout has to run again.
        // Each row starts where the widths before it end: 0, 50, then 50 + 150 = 200.
        f.Viewer.UpdateScrollViewItems();
        Assert.Equal([0f, 50f, 200f], f.Viewer.m_Items.Select(r => r.Transform.LocalPosition.X));
        Assert.Equal(-400f, f.Viewer.m_MaxScrollViewArea.X);
    }

    [Fact]
    public void Clicking_a_row_collapses_it_and_hides_the_rows_after_it_and_a_second_click_shows_them()
    {
        using var f = new ScrollViewerFixture(6);
        // The click goes straight to the row, without a touch. Rows 3 to 5 are hidden while the
        // clicked row itself stays visible.
        f.Row(2).Clicked("");
        Assert.False(f.Row(2).m_Expanded);
        Assert.All(f.Viewer.m_Items.Take(3), r => Assert.True(r.GameObject.ActiveSelf));
        Assert.All(f.Viewer.m_Items.Skip(3), r => Assert.False(r.GameObject.ActiveSelf));
        f.Row(2).Clicked("");
        Assert.All(f.Viewer.m_Items, r => Assert.True(r.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_click_reports_the_row_and_the_row_clicked_before_it()
    {
        using var f = new ScrollViewerFixture(6);
        f.Viewer.SetLastClickItem(f.Row(4));
        f.Viewer.SetLastClickItem(f.Row(2));
        // Each report is the clicked row's id and the one before it, with -1 when there was none.
        Assert.Equal(["4,-1", "2,4"], f.Probe.Calls);
        Assert.Same(f.Row(2), f.Viewer.m_LastClickedItem);
    }

    [Theory]
    [InlineData(0f, 0f, 150f, "0,-1")]
    [InlineData(0f, 0f, 50f, "1,-1")]
    [InlineData(0f, 0f, -50f, null)]
    [InlineData(0f, 0f, -250f, null)]
    [InlineData(0f, 140f, 10f, "1,-1")]
    [InlineData(0f, 160f, 10f, null)]
    [InlineData(150f, 0f, 190f, "1,-1")]
    [InlineData(150f, 0f, 150f, null)]
    [InlineData(150f, 0f, 100f, "2,-1")]
    [InlineData(150f, 0f, 250f, null)]
    [InlineData(150f, 0f, -100f, null)]
    public void Only_a_row_inside_the_display_takes_a_tap(float scrolled, float x, float y, string? clicked)
    {
        // Row backgrounds are 300 wide and 90 high, so x = 140 hits and x = 160 misses though both
        // are inside the display. After scrolling 150, row 1 spans 155 to 245 and row 2 spans 55
        // to 145: a tap at 190 hits row 1, 100 hits row 2, and 150 falls in the gap. Taps at -50
        // and -100 land on rows that lie below the display's bottom edge at 0, so nothing is
        // reported.
        using var f = new ScrollViewerFixture(10);
        f.Viewer.ScrollBy(scrolled);
        f.Idle(2);
        f.Tap(new Vector2(x, y));
        Assert.Equal(clicked == null ? [] : new[] { clicked }, f.Probe.Calls);
    }

    [Fact]
    public void A_drag_over_the_rows_scrolls_them_and_clicks_none()
    {
        using var f = new ScrollViewerFixture(10);
        var b = f.Buttons;
        b.Press(new Vector2(0f, 20f));
        for (int i = 1; i <= 5; i++)
        {
            b.Press(new Vector2(0f, 20f + 20f * i));
        }
        // Holding the finger still before letting go leaves no speed to coast on, so the list
        // stops at the 100 it was dragged.
        b.Press(new Vector2(0f, 120f), 2);
        b.Release(new Vector2(0f, 120f));
        f.Idle(2);
        Assert.Empty(f.Probe.Calls);
        Near.Equal(100f, f.Swiper.OffsetPosition.Y);
        Near.Equal(100f, f.Content.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_tap_that_stops_a_coasting_list_clicks_no_row()
    {
        using var f = new ScrollViewerFixture(10);
        var b = f.Buttons;
        b.Press(new Vector2(0f, 20f));
        b.Press(new Vector2(0f, 60f));
        b.Press(new Vector2(0f, 100f));
        // Let go while still moving, 40 per frame, so the list goes on coasting.
        b.Release(new Vector2(0f, 100f));
        f.Idle(2);
        Assert.Equal(CSwiper._DragState.CalcInertia, f.Swiper.m_DragState);
        // This touch only stops the list; it must not count as a click on the row beneath it.
        f.Tap(new Vector2(0f, 100f));
        Assert.Empty(f.Probe.Calls);
        // Once the list is still a tap clicks again.
        f.Idle(60);
        f.Tap(new Vector2(0f, 100f));
        // Only the number of clicks is checked, since the row under the finger depends on how far
        // the list coasted.
        Assert.Single(f.Probe.Calls);
    }

    [Fact]
    public void The_viewer_draws_its_rows_with_one_camera_of_its_own_cut_to_the_display()
    {
        using var f = new ScrollViewerFixture(10);
        f.Idle(10);
        var cameras = f.Viewer.GameObject.GetComponentsInChildren<Camera>();
        var camera = Assert.Single(cameras);
        Assert.Same(camera, f.Viewer.m_InternalCamera);
        Assert.Equal(CScrollViewer.CameraDepth, camera.Depth);
        // The viewer's camera draws the row layer alone and the interface camera leaves that layer
        // out, so rows are not drawn a second time outside the display.
        Assert.Equal(1 << RowLayer, camera.CullingMask);
        Assert.Equal(CameraClearFlags.Depth, camera.ClearFlags);
        Assert.Equal(0, f.World.Camera.CullingMask & (1 << RowLayer));
        Assert.Equal(f.World.Camera.Transform.Position, camera.Transform.Position);
        Assert.Equal(f.World.Camera.OrthographicSize, camera.OrthographicSize);

        // The display spans world x -170..170, y 0..200; the screen centre is world (0, 0).
        Assert.Equal(new Rect(190f, 640f, 340f, 200f), camera.ScreenClip);
        // Inactive objects are included, so the hidden tick is on the row layer too and is drawn
        // by the right camera once it is shown.
        Assert.All(f.Viewer.m_Items, r => Assert.All(r.GameObject.GetComponentsInChildren<Component>(true), c => Assert.Equal(RowLayer, c.GameObject.Layer)));
        Assert.Equal(0, f.Display.GameObject.Layer);
        MeshRenderer Background(int row) => f.Row(row).GameObject.GetComponentInChildren<MeshRenderer>()!;
        Assert.False(camera.IsOutsideClip(Background(0).Bounds));
        Assert.False(camera.IsOutsideClip(Background(1).Bounds));
        // Row 2 spans y -95 to -5, wholly below the display's bottom edge at 0, while rows 0 and 1
        // lie inside.
        Assert.True(camera.IsOutsideClip(Background(2).Bounds));
    }

    [Fact]
    public void A_second_viewer_on_the_same_layer_leaves_the_first_ones_camera_drawing_it()
    {
        using var f = new ScrollViewerFixture(3);
        // The second viewer also takes the row layer away from other cameras, but it must leave
        // the first viewer's camera alone or that list would vanish.
        var second = new GameObject("second viewer").AddComponent<CScrollViewer>();
        second.m_DisplayArea = f.Display;
        f.Idle(2);
        Assert.NotNull(second.m_InternalCamera);
        Assert.Equal(1 << RowLayer, f.Viewer.m_InternalCamera!.CullingMask);
        Assert.Equal(1 << RowLayer, second.m_InternalCamera.CullingMask);
    }

    [Fact]
    public void The_camera_follows_the_interface_camera()
    {
        using var f = new ScrollViewerFixture(3);
        // The fixture's camera is moved after the viewer has set up its own, so the match below
        // has to come from following it on the next frame.
        f.World.Camera.Transform.Position = new Vector3(10f, 20f, -50f);
        f.Idle(1);
        Assert.Equal(new Vector3(10f, 20f, -50f), f.Viewer.m_InternalCamera!.Transform.Position);
        // Seen from 10 right and 20 up, the display sits 10 left and 20 lower on the screen.
        Assert.Equal(new Rect(180f, 620f, 340f, 200f), f.Viewer.m_InternalCamera.ScreenClip);
    }

    [Fact]
    public void A_camera_given_by_the_scene_is_used_and_none_is_made()
    {
        Camera given = null!;
        using var f = new ScrollViewerFixture(3, configure: v =>
        {
            // The fixture's constructor runs this callback, so the camera is set before the first
            // assertion reads it.
            given = new GameObject("list camera").AddComponent<Camera>();
            given.CullingMask = 1 << RowLayer;
            v.m_CameraData.m_Camera = given;
        });
        Assert.Same(given, f.Viewer.m_InternalCamera);
        Assert.Empty(f.Viewer.GameObject.GetComponentsInChildren<Camera>());
        Assert.NotNull(given.ScreenClip);
        // A given camera gets the display's clip but is not moved along with the interface camera.
        Assert.Equal(Vector3.Zero, given.Transform.Position);
    }

    [Fact]
    public void Without_a_camera_the_rows_stay_where_every_camera_draws_them()
    {
        using var f = new ScrollViewerFixture(3, configure: v => v.m_CameraData.m_UseRenderToTexture = false);
        f.Idle(10);
        Assert.Null(f.Viewer.m_InternalCamera);
        Assert.Equal(0, f.Row(0).GameObject.Layer);
        // All layer bits are still set, so the interface camera goes on drawing the rows on layer
        // 0.
        Assert.Equal(~0, f.World.Camera.CullingMask);
    }

    [Fact]
    public void A_template_without_a_row_component_is_reported_once_and_adds_nothing()
    {
        using var f = new ScrollViewerFixture(2);
        var bare = new GameObject("bare template");
        bare.SetActive(false);
        // Type 1 has a template that lacks the row component, while type 7 further down has no
        // entry at all. Both give null and leave the row count and the click list unchanged.
        f.Viewer.m_ContentTypes.Add(new CScrollViewer.CScrollViewContentType { m_ID = 1, m_Object = bare, m_Size = new Vector3(0f, 50f, 0f) });
        Assert.Null(f.Viewer.AddContentItem(1));
        Assert.Null(f.Viewer.AddContentItem(1));
        Assert.Null(f.Viewer.AddContentItem(7));
        Assert.Equal(2, f.Viewer.ItemCount);
        // Two failed attempts with the same template write only one log line.
        Assert.Single(f.World.Texts, t => t.Contains("\"bare template\"", StringComparison.Ordinal));
        Assert.Equal(2, f.Clicks.m_ProcessGenericClicks.Count);
    }

    [Theory]
    [InlineData("name", "Ann Lee", "Ann Lee")]
    [InlineData("NAME", "Ann|Lee", "AnnLee")]
    [InlineData("Name", "[#255,0,0#]Red", "Red")]
    [InlineData("name", "Lee, Ann", "Lee Ann")]
    [InlineData("nickname", "Ann", "Row 1")]
    public void Texts_written_into_a_row_are_shown_as_they_read_never_as_markup(string field, string text, string shown)
    {
        using var f = new ScrollViewerFixture(3);
        // Field names match without regard to case. Bars, commas and colour tags are removed from
        // the text, so "Lee, Ann" is shown as "Lee Ann". An unknown field such as "nickname"
        // changes nothing and the row keeps "Row 1".
        f.Viewer.ModifyScrollViewText(f.Row(1), field, text);
        Assert.Equal(shown, f.Name(1).m_Settings.m_UnmodifiedText);
        Assert.Equal(shown, f.Viewer.GetValueFromText(f.Row(1), field.ToLowerInvariant() == "nickname" ? "name" : field));
        Assert.Equal("Row 0", f.Name(0).m_Settings.m_UnmodifiedText);
        // Writing through the row itself cleans the text in the same way as writing through the
        // viewer.
        f.Row(2).ModifyItemText("name", "x|y");
        Assert.Equal("xy", f.Name(2).m_Settings.m_UnmodifiedText);
    }

    [Fact]
    public void Fields_are_found_by_name_and_shown_hidden_or_given_new_pictures()
    {
        using var f = new ScrollViewerFixture(3);
        var row = f.Row(1);
        Assert.Same(f.Tick(1), f.Viewer.GetObjectViaName(row, "Tick"));
        Assert.Null(f.Viewer.GetObjectViaName(row, "cross"));
        f.Viewer.EnableObjectWithinScrollViewItem(row, "tick", true);
        Assert.True(f.Tick(1).ActiveSelf);
        Assert.False(f.Tick(0).ActiveSelf);

        var picture = f.Viewer.GetScrollViewGraphic(row, "picture")!;
        Assert.Equal("coin.png", picture.m_Misc.m_Filename);
        // The tick has a sprite as well, but its field is of type Data and only Graphic fields are
        // returned.
        Assert.Null(f.Viewer.GetScrollViewGraphic(row, "tick"));
        f.Viewer.ModifyScrollViewGraphic(row, "picture", "badge_coin.png");
        Assert.Equal("badge_coin.png", picture.m_Misc.m_Filename);
        var texture = new Texture2D(4, 4);
        f.Viewer.ModifyScrollViewGraphicUsingUniqueTexture(row, "picture", texture);
        // The sprite becomes a unique quad with the texture on its own material, where a changed
        // file name keeps it on the atlas.
        Assert.True(picture.m_Misc.m_IsQuadUnique);
        Assert.Same(texture, picture.GetComponent<MeshRenderer>()!.Material!.MainTexture);
        // A field that holds no text reads as an empty string, not null.
        Assert.Equal("", f.Viewer.GetValueFromText(row, "picture"));
    }

    [Theory]
    [InlineData(CScrollViewer._SelectionType.None, new int[0], -1)]
    [InlineData(CScrollViewer._SelectionType.Single, new[] { 3 }, 3)]
    [InlineData(CScrollViewer._SelectionType.Multi, new[] { 1, 3 }, 1)]
    public void Selecting_rows_ticks_them_and_single_selection_clears_the_others_first(CScrollViewer._SelectionType type, int[] selected, int first)
    {
        using var f = new ScrollViewerFixture(5, configure: v => v.m_SelectionType = type);
        f.Viewer.m_Messages.m_OnItemSelectedMessages = [new MessageData { m_Script = f.Probe, m_Method = "Take" }];
        // Rows 1 and 3 are selected in turn. Single unticks row 1 when row 3 is chosen, Multi
        // keeps both and reports the lower row as the first, and None ignores both calls.
        f.Viewer.SelectScrollViewItem(f.Row(1), "tick", true);
        f.Viewer.SelectScrollViewItem(f.Row(3), "tick", true);
        var list = new List<CScrollViewItem>();
        f.Viewer.GetSelectedItems(list, "tick");
        Assert.Equal(selected, list.Select(r => r.m_ID));
        Assert.Equal(first, f.Viewer.GetSelectedId("tick"));
        // Single still sends a message for each of the two selections, though only the last row
        // stays ticked; None sends nothing.
        Assert.Equal(type == CScrollViewer._SelectionType.None ? 0 : 2, f.Probe.Calls.Count(c => c == "from row 1" || c == "from row 3"));

        f.Viewer.DeselectAllScrollViewItems("tick");
        Assert.Equal(-1, f.Viewer.GetSelectedId("tick"));
    }

    [Fact]
    public void Deselecting_a_row_hides_its_tick_and_sends_the_deselected_list()
    {
        using var f = new ScrollViewerFixture(3, configure: v => v.m_SelectionType = CScrollViewer._SelectionType.Multi);
        // Only the deselected list is wired to the probe, so selecting the row first leaves no
        // entry in its calls.
        f.Viewer.m_Messages.m_OnItemDeSelectedMessages = [new MessageData { m_Script = f.Probe, m_Method = "Take" }];
        f.Viewer.SelectScrollViewItem(f.Row(2), "tick", true);
        f.Viewer.SelectScrollViewItem(f.Row(2), "tick", false);
        Assert.False(f.Tick(2).ActiveSelf);
        Assert.Equal(["from row 2"], f.Probe.Calls);
    }

    [Fact]
    public void Removing_a_row_by_its_text_lays_the_rest_out_again_and_clearing_empties_the_list()
    {
        using var f = new ScrollViewerFixture(5);
        f.Viewer.ModifyScrollViewText(f.Row(4), "name", "Ann|Lee");
        var third = f.Row(3);
        f.Viewer.RemoveListViewItem("name", "Row 2");
        Assert.Equal(4, f.Viewer.ItemCount);
        // Row 3 moves up from -300 to -200 to close the gap, without a separate call to lay the
        // rows out.
        Assert.Equal(new Vector3(0f, -200f, 0f), third.Transform.LocalPosition);
        // The row holds "AnnLee", since the bar was removed on writing. The raw text must still
        // find it, so the search text has to be cleaned in the same way.
        f.Viewer.RemoveListViewItem("name", "Ann|Lee");
        Assert.Equal(["Row 0", "Row 1", "Row 3"], f.Viewer.m_Items.Select(r => f.Viewer.GetValueFromText(r, "name")));
        f.Viewer.RemoveListViewItem("name", "Nobody");
        Assert.Equal(3, f.Viewer.ItemCount);
        // Removed rows leave the click list too, which holds one entry per row.
        Assert.Equal(3, f.Clicks.m_ProcessGenericClicks.Count);

        // Copied first, because clearing empties m_Items and the test still needs the rows to
        // check that they are destroyed.
        var rows = f.Viewer.m_Items.ToList();
        f.Viewer.ClearAssetObjects();
        f.Idle(1);
        Assert.Equal(0, f.Viewer.ItemCount);
        Assert.All(rows, r => Assert.True(r.GameObject.IsDestroyed));
        Assert.Empty(f.Clicks.m_ProcessGenericClicks);
    }

    [Fact]
    public void Rows_are_found_by_id_and_by_the_first_line_of_a_field_ignoring_case()
    {
        using var f = new ScrollViewerFixture(5);
        Assert.Same(f.Row(3), f.Viewer.GetItemViaID(3));
        Assert.Null(f.Viewer.GetItemViaID(9));
        Assert.Same(f.Row(3), f.Viewer.GetContentItem("name", "ROW 3"));
        // Here the field name has to match exactly, unlike in ModifyScrollViewText; only the value
        // is compared without regard to case.
        Assert.Null(f.Viewer.GetContentItem("Name", "row 3"));
        Assert.Null(f.Viewer.GetContentItem("name", "row 9"));
    }

    [Fact]
    public void A_row_drag_is_reported_when_it_starts_and_when_the_touch_is_let_go()
    {
        using var f = new ScrollViewerFixture(5);
        f.Viewer.m_Messages.m_OnItemDragStart = f.Probe.List("")[0];
        f.Viewer.m_Messages.m_OnItemDragRelease = f.Probe.List("let go")[0];
        var b = f.Buttons;
        b.Press(new Vector2(0f, 50f));
        b.Press(new Vector2(0f, 70f));
        f.Row(2).StartDrag("");
        // Ignored, because row 2 is already being dragged; only one row can be dragged at a time.
        f.Row(3).StartDrag("");
        Assert.Same(f.Row(2), f.Viewer.m_ItemBeingDragged);
        b.Press(new Vector2(0f, 90f), 3);
        // The start is sent once with the row's id, and holding the touch for more frames adds
        // nothing.
        Assert.Equal(["2"], f.Probe.Calls);
        b.Release(new Vector2(0f, 90f));
        Assert.Null(f.Viewer.m_ItemBeingDragged);
        Assert.Equal(["2", "let go"], f.Probe.Calls);
    }

    [Fact]
    public void Rows_and_pages_scroll_within_the_limits_and_bad_counts_are_reported()
    {
        using var f = new ScrollViewerFixture(10, displayHeight: 300f);
        // 10 rows of 100 in 300: the list scrolls 0 to 750.
        f.Viewer.ScrollRows(2);
        Assert.Equal(200f, f.Swiper.OffsetPosition.Y);
        f.Viewer.ScrollPages(1);
        // A page moves 200 here, one row less than the 300 the display shows, so 200 becomes 400.
        Assert.Equal(400f, f.Swiper.OffsetPosition.Y);
        // Sent as text, the way a scene message arrives. Five pages from 400 would reach 1400, so
        // the offset stops at the limit of 750.
        f.Viewer.GameObject.SendMessage("ScrollPages", "5");
        Assert.Equal(750f, f.Swiper.OffsetPosition.Y);
        f.Viewer.GameObject.SendMessage("ScrollRows", "-3");
        Assert.Equal(450f, f.Swiper.OffsetPosition.Y);
        f.Viewer.ScrollBy(-1000f);
        Assert.Equal(0f, f.Swiper.OffsetPosition.Y);
        // Text that is not a number leaves the offset alone and is written to the log.
        f.Viewer.GameObject.SendMessage("ScrollRows", "down");
        Assert.Equal(0f, f.Swiper.OffsetPosition.Y);
        Assert.True(f.Logged("[ ScrollRows: \"down\""));
    }

    [Fact]
    public void Scrolling_to_a_row_glides_just_far_enough_to_show_it_whole()
    {
        using var f = new ScrollViewerFixture(10);
        f.Swiper.m_Snap.m_Speed = 5f;
        f.Viewer.ScrollToItem(f.Row(8));
        f.Idle(20);
        // Row 8 is centred at 150 - 800 + offset: its bottom edge meets the display's at 0.
        Near.Equal(700f, f.Swiper.OffsetPosition.Y);
        // At offset 700 row 7 spans y 100 to 200 and is already whole in view, so the list does
        // not move.
        f.Viewer.ScrollToItem(f.Row(7));
        f.Idle(20);
        Near.Equal(700f, f.Swiper.OffsetPosition.Y);
        // Row 0 lies above the display now, so the list returns until its top edge meets the
        // display's at 200, which is offset 0.
        f.Viewer.ScrollToItem(f.Row(0));
        f.Idle(20);
        Near.Equal(0f, f.Swiper.OffsetPosition.Y);
    }

    [Theory]
    [InlineData(900f, 860f)]
    [InlineData(800.03f, 799.988f)]
    [InlineData(-50f, -30f)]
    [InlineData(0f, 0f)]
    public void Snap_back_closes_forty_per_cent_of_the_gap_to_the_end_or_the_rest_point_each_step(float offset, float after)
    {
        // The rows are 1000 long and the scroll area is 200, so the end is at 800. From 900 one
        // step covers 0.4 × 100 and gives 860; from -50 it covers 0.4 × 50 towards 0 and gives
        // -30. An offset of 0 is at rest and stays.
        using var f = new ScrollViewerFixture(10, configure: v => v.m_ActualScrollArea = new Vector2(0f, 200f));
        f.Viewer.m_OffsetPosition.Y = offset;
        f.Idle(1);
        Near.Equal(after, f.Viewer.m_OffsetPosition.Y);
        // The viewer's own offset is added to the rows' positions, so row 0, otherwise at 0, shows
        // it directly.
        Assert.Equal(new Vector3(0f, after, 0f), f.Row(0).Transform.LocalPosition);
    }

    [Fact]
    public void The_demo_filler_adds_one_row_per_entry_once()
    {
        using var f = new ScrollViewerFixture(0);
        var demo = new GameObject("demo").AddComponent<CScrollViewDemo>();
        demo.m_ScrollViewer = f.Viewer;
        demo.m_DemoContent.Add(new CScrollViewDemo.CScrollViewDemoContent { m_ContentName = "name", m_Text = "First" });
        demo.m_DemoContent.Add(new CScrollViewDemo.CScrollViewDemoContent { m_ContentName = "name", m_Text = "Second" });
        // More frames than rows need, to show that the filler does not add its entries again; it
        // clears m_AddContent when done.
        f.Idle(3);
        Assert.Equal(["First", "Second"], f.Viewer.m_Items.Select(r => f.Viewer.GetValueFromText(r, "name")));
        // The filler also has the rows laid out, since the test does not call
        // UpdateScrollViewItems itself.
        Assert.Equal(new Vector3(0f, -100f, 0f), f.Row(1).Transform.LocalPosition);
        Assert.False(demo.m_AddContent);
    }
}
