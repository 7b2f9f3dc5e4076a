/*
 * Plays the gallery's pages of switches, slider, text fields, layout and camera helpers through
 * fed mouse and key input, then reads the outcome from the widgets, the preferences and the
 * cameras. The constructor loads the scene and finds the pager, and a test begins with Open to
 * bring up its page. Named finds a widget by its object's name, Only finds the sole component of a
 * type, and At turns either into a point to click.
 */
using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Scenes;

/// <summary>The gallery's widget pages played with the mouse and keyboard through the real root and input.</summary>
public sealed class GalleryWidgetPagesTests : IDisposable
{
    private readonly SceneTestWorld _w;
    private readonly CPageSwitcher _pager;

    public GalleryWidgetPagesTests()
    {
        _w = new SceneTestWorld();
        _w.Load(GalleryScene.Name);
        _w.Step(2);
        _pager = _w.Single<CPageSwitcher>();
    }

    public void Dispose() => _w.Dispose();

    private void Open(string title)
    {
        int page = _pager.m_Titles.IndexOf(title);
        Assert.True(page >= 0, title);
        _pager.Show(page);
        // Past the first generations and the quarter second in which shown buttons refuse presses.
        _w.Step(20);
    }

    /// <summary>
    /// Throws with the name of the object or of the missing component, so a renamed widget is not
    /// reported as a bare null reference.
    /// </summary>
    private T Named<T>(string name)
        where T : Component =>
        (_w.World.Scenes.Find(name) ?? throw new InvalidOperationException("no object " + name)).GetComponent<T>()
        ?? throw new InvalidOperationException(name + " has no " + typeof(T).Name);

    /// <summary>
    /// Single makes this throw when the type is absent or present twice, so it suits helper
    /// components of which the scene holds exactly one.
    /// </summary>
    private T Only<T>()
        where T : Component =>
        _w.World.Scenes.GetAllObjects().Select(g => g.GetComponent<T>()).Single(c => c != null)!;

    private static Vector2 At(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    /// <summary>
    /// Steps one frame so that the text is taken in before the next input is fed.
    /// </summary>
    private void Type(string text)
    {
        _w.Host.Input.FeedText(text);
        _w.Step();
    }

    private Preferences Prefs => _w.World.Prefs;

    [Fact]
    public void Clicking_the_switches_toggles_the_sound_and_flips_the_tile_once_a_click()
    {
        Open("Toggles and slider");
        var sound = Named<CToggle>("Sound switch");
        var flips = Only<GalleryWidgetPages.CFlipCounter>();
        // Shown, the switch sent its list once (however many steps put its knob back).
        int shown = flips.m_Flips;
        _w.Step(20);
        Assert.Equal(shown, flips.m_Flips);
        Assert.True(sound.IsOn);

        _w.Click(At(sound));
        _w.Step(20);
        Assert.Equal(CToggle._State.Off, sound.m_State);
        // The switch's state is saved as text, with "0" for off.
        Assert.Equal("0", Prefs.GetString(CAudioLibrary.AudioEnabledKey));
        Assert.Equal(sound.m_OffPoint!.Transform.Position, sound.m_Toggle!.Transform.Position);

        var flip = Named<CToggle>("Flip switch");
        _w.Click(At(flip));
        _w.Step(20);
        _w.Click(At(flip));
        _w.Step(20);
        // Measured from the count taken at the start, since showing the page already adds to it.
        // Two clicks add exactly two, although the knob goes on moving for several frames after
        // each.
        Assert.Equal(shown + 2, flips.m_Flips);
        Assert.Equal("flipped " + (shown + 2) + " times", flips.m_Label!.m_Settings.m_UnmodifiedText);
        Assert.Empty(_w.Problems);
    }

    /// <summary>
    /// The window shrinks evenly as the value grows: 1.25 - 1.1 * value / 100, so 50 gives 0.70 and
    /// 100 gives 0.15. At 219, one unit short of the mirror of -220, the slider already reads the
    /// full 100.
    /// </summary>
    [Theory]
    [InlineData(-220f, 0f, 1.25f)]
    [InlineData(0f, 50f, 0.70f)]
    [InlineData(219f, 100f, 0.15f)]
    public void Clicking_along_the_tap_speed_bar_sets_and_keeps_the_double_click_window(float x, float value, float window)
    {
        Open("Toggles and slider");
        var slider = Named<CSlider>("Tap speed");
        var bar = slider.m_ClickableGraphic!;
        _w.Click(new Vector2(bar.Transform.Position.X + x, bar.Transform.Position.Y));
        Assert.Equal(value, slider.m_ActualValue);
        Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), Prefs.GetString(GalleryWidgetPages.TapSpeedKey));
        Assert.Equal(window, WordGame.Game.Instance!.m_ClickSettings.m_DoubleClickTimer, 3);
        Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), slider.m_Label!.m_Settings.m_UnmodifiedText);
    }

    [Fact]
    public void A_typed_name_is_kept_and_greeted_while_the_keys_stay_away_from_the_pager()
    {
        Open("Name and text entry");
        int page = _pager.m_CurrentPage;
        var entry = Named<CMobileNameEntry>("Name field");
        _w.Click(At(entry));
        Assert.True(entry.m_EnteringName);
        // Six backspaces clear the name that the field starts with before the new one is typed.
        Type("\b\b\b\b\b\b");
        // The bar and the comma are not accepted, which leaves "Zoe"; the underscore in the label
        // below is the cursor.
        Type("Zo|e,");
        // This key turns the gallery's pages when no field is being edited, so an unchanged page
        // shows that the entry keeps it to itself.
        _w.PressKey(KeyCode.RightArrow);
        Assert.Equal(page, _pager.m_CurrentPage);
        Assert.Equal("Zoe_", entry.m_Label!.m_Settings.m_UnmodifiedText);
        _w.PressKey(KeyCode.Return);
        Assert.Equal("Zoe", Prefs.GetString(GalleryWidgetPages.NameKey));
        var greeting = Only<GalleryWidgetPages.CNameGreeting>();
        Assert.Equal("Hello, Zoe!", greeting.m_Label!.m_Settings.m_UnmodifiedText);

        _w.Click(At(entry));
        Type("xyz");
        // Escape drops "xyz" and brings back the saved name. It must neither turn the page nor ask
        // the game to quit, which the last two checks cover.
        _w.PressKey(KeyCode.Escape);
        Assert.Equal("Zoe", entry.DefaultValue);
        Assert.Equal("Zoe", entry.m_Label.m_Settings.m_UnmodifiedText);
        Assert.Equal(page, _pager.m_CurrentPage);
        Assert.False(_w.World.QuitRequested);
    }

    [Theory]
    [InlineData("spe", "Found: Tap speed", 2)]
    [InlineData("zzz", "No header contains \"zzz\".", -1)]
    public void The_edit_box_searches_the_item_headers(string typed, string said, int highlighted)
    {
        Open("Name and text entry");
        var box = Named<CEditBox>("Search field");
        _w.Click(At(box));
        // The newline at the end submits the search.
        Type(typed + "\n");
        Assert.Equal(typed, Prefs.GetString(GalleryWidgetPages.SearchKey));
        var lookup = Only<GalleryWidgetPages.CHeaderLookup>();
        Assert.Equal(said, lookup.m_Result!.m_Settings.m_UnmodifiedText);
        // No match leaves m_Found null, which is turned into -1 to fit the expected value; "spe"
        // finds "Tap speed" at index 2.
        Assert.Equal(highlighted, lookup.m_Found == null ? -1 : lookup.m_Headers!.m_Data.IndexOf(lookup.m_Found));
    }

    [Fact]
    public void The_layout_page_pins_its_coins_to_the_window_and_throws_the_scatter_again()
    {
        Open("Layout modifiers");
        var camera = WordGame.Game.Instance!.ReferenceCamera!;
        var corner = Named<CAnchorPosition>("Pin BottomRight");
        var screen = camera.WorldToScreenPoint(corner.Transform.Position);
        // The coin sits 30 to 40 pixels in from the right edge and as far up from the bottom, with
        // screen Y counted upwards.
        Assert.InRange(screen.X, 720f - 40f, 720f - 30f);
        Assert.InRange(screen.Y, 30f, 40f);

        var grid = Named<CSprite>("Coin grid");
        Assert.Equal(20, grid.m_InternalQuadData.m_Quads.Count);
        var scatter = Named<CSprite>("Scatter");
        // Copied into a list before the click, because a lazy query would read the new positions
        // and compare them with themselves.
        var before = scatter.m_Modifiers[0].m_QuadData.Select(r => r.m_Position).ToList();
        Assert.Equal(16, before.Count);
        _w.Click(At(Named<CSprite>("Scatter again")));
        _w.Step(2);
        var after = scatter.m_Modifiers[0].m_QuadData.Select(r => r.m_Position).ToList();
        Assert.Equal(16, after.Count);
        Assert.NotEqual(before, after);
        Assert.Empty(_w.Problems);
    }

    [Fact]
    public void Shake_and_zoom_move_the_interface_camera_and_put_it_back()
    {
        Open("Camera helpers");
        var game = WordGame.Game.Instance!;
        var camera = game.ReferenceCamera!;
        var rest = camera.Transform.Position;
        float size = camera.OrthographicSize;

        // Clicks through the host with short hold and after counts, so that the camera is read
        // while the zoom is still running. 40 steps later it has to be back.
        _w.Host.Click(HostInput.ScreenOf(new Vector3(140f, 380f, 0f)), holdFrames: 3, afterFrames: 3);
        Assert.True(camera.OrthographicSize < size * 0.95f, camera.OrthographicSize.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _w.Step(40);
        Assert.Equal(size, camera.OrthographicSize, 2);

        _w.Host.Click(HostInput.ScreenOf(new Vector3(-140f, 380f, 0f)), holdFrames: 3, afterFrames: 3);
        Assert.NotEqual(rest, camera.Transform.Position);
        _w.Step(40);
        Assert.Equal(rest, camera.Transform.Position);
    }

    [Fact]
    public void The_orbiting_camera_s_tiles_face_it_and_its_riders_keep_their_places()
    {
        Open("Camera helpers");
        var game = WordGame.Game.Instance!;
        var camera = game.m_3DCameraArray.Single();
        var start = camera.Transform.Position;
        _w.Step(60);
        Assert.True(Vector3.Distance(start, camera.Transform.Position) > 50f, "the camera orbits");
        var forward = camera.Transform.Forward;
        foreach (var tile in _w.World.Scenes.GetAllObjects().Where(g => g.Name.StartsWith("Tile ", StringComparison.Ordinal) && g.ActiveInHierarchy))
        {
            // Two unit directions with a dot product above 0.999 are less than about 2.6 degrees
            // apart, so the tiles are turned with the camera and not merely towards it.
            Assert.True(Vector3.Dot(forward, tile.Transform.Forward) > 0.999f, tile.Name);
            Assert.Equal(GalleryWidgetPages.Layer3D, tile.Layer);
        }
        var onCamera = Named<CFaceCamera>("On the camera");
        Assert.Equal(camera.Transform.Position, onCamera.Transform.Position);
        var rider = Named<CCameraTracker>("Riding coin");
        // Taking the offset away leaves the point that the coin rides on, which has to stay 500 to
        // 540 units from the camera after the orbit has moved it.
        Assert.InRange(Vector3.Distance(rider.Transform.Position - rider.m_Offset, camera.Transform.Position), 500f, 540f);
        // The interface camera must not draw the 3D layer, so that layer's bit is clear in its
        // mask.
        Assert.Equal(0, game.ReferenceCamera!.CullingMask & (1 << GalleryWidgetPages.Layer3D));
    }
}
