using System.Numerics;
using Engine;

namespace WordGame;

public static partial class GalleryWidgetPages
{
    /// <summary>Preference keys of the page's widgets (the sound switch shares the audio library's own).</summary>
    public const string FlipKey = "gallery.toggle.flip";
    public const string TapSpeedKey = "gallery.tapspeed";

    /// <summary>Two sliding toggles (the sound, and one whose lists flip a tile) and the tap-speed slider with a double-click try-out.</summary>
    private static void AddSwitchPage(Kit kit)
    {
        var page = kit.Page;
        kit.Note(page, "Sliding toggles: click a switch", new Vector2(0f, 460f));

        kit.Label(page, GameFonts.Label, "Sound", new Vector2(-300f, 366f), enums._Alignment.LEFT);
        var sound = Switch(kit, page, "Sound switch", new Vector2(60f, 380f));
        sound.m_PlayerPrefVar = CAudioLibrary.AudioEnabledKey;
        if (kit.Audio != null)
        {
            sound.m_OnToggleOnMesages.Add(SceneKit.Message(kit.Audio, "EnableAudio", "1"));
            sound.m_OnToggleOffMesages.Add(SceneKit.Message(kit.Audio, "EnableAudio", "0"));
        }

        kit.Label(page, GameFonts.Label, "Flip", new Vector2(-300f, 256f), enums._Alignment.LEFT);
        var flip = Switch(kit, page, "Flip switch", new Vector2(60f, 270f));
        flip.m_PlayerPrefVar = FlipKey;
        flip.m_State = CToggle._State.Off;
        var tile = SceneKit.Sprite(page, "tile_letter.png", new Vector2(250f, 270f), "Flipped tile");
        tile.m_Scale = 0.7f;
        var counter = page.GameObject.AddComponent<CFlipCounter>();
        counter.m_Tile = tile;
        counter.m_Label = kit.Note(page, counter.Caption(), new Vector2(250f, 190f));
        flip.m_OnToggleOnMesages.Add(SceneKit.Message(counter, nameof(CFlipCounter.Flip), "1"));
        flip.m_OnToggleOffMesages.Add(SceneKit.Message(counter, nameof(CFlipCounter.Flip), "1"));
        kit.Note(page, "A switch sends its list as the page shows,|then once for each change.", new Vector2(0f, 130f));

        AddTapSpeed(kit, page);
    }

    /// <summary>A switch (see <see cref="SceneKit.Switch"/>) whose frame takes clicks while the page shows.</summary>
    private static CToggle Switch(Kit kit, Transform parent, string name, Vector2 at)
    {
        var (toggle, frame) = SceneKit.Switch(parent, name, at);
        kit.Button(frame);
        return toggle;
    }

    /// <summary>The slider over 0–100 that sets the double-click window, and a round button to try double clicks with.</summary>
    private static void AddTapSpeed(Kit kit, Transform page)
    {
        kit.Note(page, "Slider: tap speed (click or drag along the bar)", new Vector2(0f, 40f));
        var value = kit.Label(page, GameFonts.Label, "50", new Vector2(0f, -14f), enums._Alignment.LEFT);
        var slider = SceneKit.Slider(page, "Tap speed", new Vector2(-30f, -30f), 440f, kit.Fonts != null ? value : null);
        slider.m_PlayerPrefVar = TapSpeedKey;
        slider.m_ActualValue = 50f;
        kit.Clicks.Add(slider.GameObject);

        var readout = page.GameObject.AddComponent<CDoubleClickReadout>();
        readout.m_Game = kit.Game;
        readout.m_Label = kit.Label(page, GameFonts.Small, readout.Caption(), new Vector2(0f, -120f));

        var tryIt = SceneKit.Sprite(page, "button_round.png", new Vector2(0f, -230f), "Double").Tint(PillTint);
        tryIt.m_Scale = 0.8f;
        kit.Button(tryIt);
        tryIt.m_ButtonData.m_ButtonType = CQuadButton._ButtonType.DoubleClick;
        // Both clicks on the button: the release of a first click is not a second one.
        kit.Game.m_ClickSettings.m_SameClickObject = true;
        tryIt.m_ButtonData.m_OnClick.Add(SceneKit.Message(readout, nameof(CDoubleClickReadout.DoubleClicked), "1"));
        kit.Label(tryIt.Transform, GameFonts.Small, "x2", new Vector2(0f, -10f)).Tint(Ink);
        kit.Note(page, "Double-click the round button. Further right on the bar,|the two clicks must come closer together.", new Vector2(0f, -330f));
    }
}
