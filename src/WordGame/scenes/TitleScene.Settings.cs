using System.Numerics;
using Engine;

namespace WordGame;

public static partial class TitleScene
{
    public const string SettingsDialog = "settings";
    public const string SettingsButtonName = "SettingsButton";

    /// <summary>Preference key of the tap-speed slider (0–100: the double-click window, 1.25 s down to 0.15 s).</summary>
    public const string TapSpeedKey = "tapspeed";

    /// <summary>The tap speed before the player picks one: a double-click window of about half a second.</summary>
    public const float DefaultTapSpeed = 68f;

    public const string SoundToggleName = "SoundToggle";
    public const string MusicToggleName = "MusicToggle";
    public const string TapSpeedName = "TapSpeed";
    public const string TapTileName = "TapTile";
    public const string NameFieldName = "NameField";

    /// <summary>The settings' section headers, in order; their words come from the page's item headers, in the language shown.</summary>
    public static readonly IReadOnlyList<string> SettingsSections = ["Sound", "Tap speed", "Player name"];

    /// <summary>The localization key of each section's words.</summary>
    private static readonly IReadOnlyDictionary<string, string> SectionKeys = new Dictionary<string, string>
    {
        ["Sound"] = "settings.section.sound",
        ["Tap speed"] = "settings.section.tapspeed",
        ["Player name"] = "settings.section.playername",
    };

    public const string LanguageRowName = "LanguageRow";

    /// <summary>The theme row's object; each theme's pill is <see cref="ThemePillPrefix"/> + its name.</summary>
    public const string ThemeRowName = "ThemeRow";
    public const string ThemePillPrefix = "Theme_";

    public const string NameHint = "Click the name to change it.";
    public const string NameTypingHint = "Type a name: Enter keeps it, Esc cancels.";
    public const string NameCancelledHint = "Cancelled: the name stays as it was.";
    public const string NameKeptHint = "Kept. Hello, {0}!";

    private const float SettingsWidth = 640f;
    private const float SettingsHeight = 1170f;

    /// <summary>Left edge of the captions and the x of the switches.</summary>
    private const float SettingsLeft = -270f;
    private const float SwitchX = 180f;

    /// <summary>Where the first section starts, below the title.</summary>
    private const float SectionsTop = 435f;

    private const float HeaderStep = 56f;
    private const float RowStep = 84f;
    private const float SectionGap = 44f;

    /// <summary>
    /// The settings: sound effects and music switches, the tap speed with a tile to try double
    /// taps on, the language, the theme, and the player's name (kept under "playerId"). Every value is stored as it
    /// changes, so it is there on the next run. The sections stack from the top; the space left
    /// at the bottom of the panel takes a further section. Left and Right step the slider.
    /// </summary>
    private static void AddSettingsDialog(DialogKit kit)
    {
        var page = kit.Page(SettingsDialog, "@settings.title", "button_settings.png", SettingsButtonName, SettingsWidth, SettingsHeight);
        var headers = page.AddComponent<CItemHeader>();
        foreach (string section in SettingsSections)
        {
            headers.m_Data.Add(new CItemHeader.CItemHeaderData { m_ItemName = SectionWords(kit, section) });
        }
        var keys = page.AddComponent<CPanelKeys>();
        float y = SectionsTop;
        y = SoundSection(kit, page.Transform, headers, y);
        y = TapSpeedSection(kit, page.Transform, headers, keys, y);
        y = LanguageRow(kit, page.Transform, y);
        y = ThemeRow(kit, page.Transform, y);
        NameSection(kit, page.Transform, headers, y);
    }

    /// <summary>A section's words in the language shown.</summary>
    private static string SectionWords(DialogKit kit, string section) => kit.Setup.Texts.Get(SectionKeys[section]);

    /// <summary>
    /// The language: its caption and a pill with the language shown that swaps the settings for
    /// the list of languages (one dialog is open at a time); a choice shows the title again in it.
    /// </summary>
    private static float LanguageRow(DialogKit kit, Transform page, float y)
    {
        float rowY = y - RowStep / 2f;
        kit.CentredText(page, GameFonts.Label, "@language.title", new Vector2(SettingsLeft, rowY), 0.8f, Ink, "Language", enums._Alignment.LEFT);
        LanguagePanel.BuildDialog(kit.Dialogs, kit.Setup, kit.Manager, null, Name);
        var open = SceneKit.Message(kit.Manager, nameof(CDialogManager.HideDialog), LanguagePanel.DialogName + ",0.15");
        string shown = kit.Setup.Language.NativeName;
        float width = MathF.Max(200f, SceneKit.TextWidth(kit.Fonts, GameFonts.Label, shown, 0.8f) + 60f);
        kit.Pill(page, shown, new Vector2(-SettingsLeft - width / 2f, rowY), width, LanguageRowName, open);
        return y - RowStep - 8f;
    }

    /// <summary>
    /// The theme: its caption and a pill per theme on offer, from the right edge leftwards; the
    /// theme in use has the strong pill. A press keeps the choice and shows the screen in it.
    /// </summary>
    private static float ThemeRow(DialogKit kit, Transform page, float y)
    {
        float rowY = y - RowStep / 2f;
        kit.CentredText(page, GameFonts.Label, "@settings.theme", new Vector2(SettingsLeft, rowY), 0.8f, Ink, "Theme", enums._Alignment.LEFT);
        var row = SceneKit.Group(ThemeRowName, page);
        var choice = row.AddComponent<CThemeChoice>();
        var theme = kit.Setup.Services.Theme;
        choice.m_Themes.AddRange(theme.Themes());
        string current = theme.m_Loading ?? theme.m_Current;

        // The pills share what is left right of the caption; long names take a smaller type.
        const float Gap = 14f, Room = 44f, MinWidth = 130f;
        float captionEnd = SettingsLeft + SceneKit.TextWidth(kit.Fonts, GameFonts.Label, kit.Setup.Texts.Get("settings.theme"), 0.8f) + 30f;
        float available = -SettingsLeft - captionEnd;
        var names = choice.m_Themes.Select(t => CTheme.DisplayName(t, kit.Setup.Texts)).ToList();
        float scale = 0.8f;
        float Width(string name, float s) => MathF.Max(MinWidth, SceneKit.TextWidth(kit.Fonts, GameFonts.Label, name, s) + Room);
        float Total(float s) => names.Sum(n => Width(n, s)) + Gap * (names.Count - 1);
        while (scale > 0.55f && Total(scale) > available)
        {
            scale -= 0.05f;
        }
        float right = -SettingsLeft;
        for (int i = names.Count - 1; i >= 0; i--)
        {
            string name = choice.m_Themes[i];
            bool chosen = name == current;
            float width = Width(names[i], scale);
            var pill = SceneKit.Sprite(row.Transform, chosen ? choice.m_ChosenImage : choice.m_OtherImage, new Vector2(right - width / 2f, rowY), ThemePillPrefix + name)
                .Size(width, 80f).Clickable(kit.Root, SceneKit.Message(choice, nameof(CThemeChoice.Choose), name)).Depth(DialogDepth - 2f);
            pill.m_ButtonData.m_Audio = AudioItems.Button;
            var label = SceneKit.Text(pill.Transform, kit.Fonts, GameFonts.Label, names[i], new Vector2(0f, -SceneKit.FontSize(GameFonts.Label) * 0.7f * scale / 2f), name: "Label")
                .Scaled(scale).Tint(chosen ? choice.m_ChosenInk : choice.m_OtherInk).Depth(-1f);
            choice.m_Pills.Insert(0, pill);
            choice.m_Labels.Insert(0, label);
            right -= width + Gap;
        }
        return y - RowStep - SectionGap;
    }

    /// <summary>A section's header (its words from the item headers) over a rule; returns the y below it.</summary>
    private static float SectionHeader(DialogKit kit, Transform page, CItemHeader headers, string section, float y)
    {
        string words = SectionWords(kit, section);
        var text = kit.Text(page, GameFonts.Small, words.ToUpperInvariant(), new Vector2(SettingsLeft, y), 1f, Muted, section + " header", enums._Alignment.LEFT);
        var label = text.GameObject.AddComponent<CItemHeaderLabel>();
        label.m_Headers = headers;
        label.m_Name = words;
        label.m_Label = text;
        SceneKit.Sprite(page, "white.png", new Vector2(0f, y - 16f), section + " rule").Size(2f * -SettingsLeft, 2f).Tint(new Color(Muted.R, Muted.G, Muted.B, 0.35f))
            .Depth(DialogDepth - 2f);
        return y - HeaderStep;
    }

    private static float SoundSection(DialogKit kit, Transform page, CItemHeader headers, float y)
    {
        y = SectionHeader(kit, page, headers, "Sound", y);
        var audio = kit.Setup.AudioSettings;
        var sound = SwitchRow(kit, page, "@settings.soundeffects", "Sound effects", SoundToggleName, y - RowStep / 2f);
        sound.m_PlayerPrefVar = CAudioLibrary.AudioEnabledKey;
        sound.m_OnToggleOnMesages.Add(SceneKit.Message(audio, nameof(CAudioSettings.SetSound), "1"));
        sound.m_OnToggleOffMesages.Add(SceneKit.Message(audio, nameof(CAudioSettings.SetSound), "0"));
        y -= RowStep;
        var music = SwitchRow(kit, page, "@settings.music", "Music", MusicToggleName, y - RowStep / 2f);
        music.m_PlayerPrefVar = CAudioSettings.MusicEnabledKey;
        music.m_OnToggleOnMesages.Add(SceneKit.Message(audio, nameof(CAudioSettings.SetMusic), "1"));
        music.m_OnToggleOffMesages.Add(SceneKit.Message(audio, nameof(CAudioSettings.SetMusic), "0"));
        return y - RowStep - SectionGap;
    }

    /// <summary>A caption on the left and a sliding switch on the right of one row.</summary>
    private static CToggle SwitchRow(DialogKit kit, Transform page, string caption, string captionName, string name, float y)
    {
        kit.CentredText(page, GameFonts.Label, caption, new Vector2(SettingsLeft, y), 0.8f, Ink, captionName, enums._Alignment.LEFT);
        var (toggle, frame) = SceneKit.Switch(page, name, new Vector2(SwitchX, y));
        frame.Clickable(kit.Root);
        frame.m_ButtonData.m_Audio = AudioItems.Button;
        frame.m_ButtonData.m_Volume = 0.5f;
        // In front of the panel, with the knob in front of the fills.
        foreach (var sprite in toggle.GameObject.GetComponentsInChildren<CSprite>(includeInactive: true))
        {
            sprite.m_ZOrder += DialogDepth - 8f;
        }
        return toggle;
    }

    private static float TapSpeedSection(DialogKit kit, Transform page, CItemHeader headers, CPanelKeys keys, float y)
    {
        y = SectionHeader(kit, page, headers, "Tap speed", y);
        float barY = y - RowStep / 2f;
        var value = kit.CentredText(page, GameFonts.Label, "68", Vector2.Zero, 0.8f, Ink, "TapSpeedValue", enums._Alignment.LEFT);
        var slider = SceneKit.Slider(page, TapSpeedName, new Vector2(-40f, barY), 380f, value);
        slider.m_PlayerPrefVar = TapSpeedKey;
        slider.m_ActualValue = DefaultTapSpeed;
        foreach (var sprite in slider.GameObject.GetComponentsInChildren<CSprite>(includeInactive: true))
        {
            sprite.m_ZOrder += DialogDepth - 8f;
        }
        kit.Root.m_ProcessGenericClicks.Add(slider.GameObject);
        keys.m_Slider = slider;
        kit.Text(page, GameFonts.Small, "@settings.slow", new Vector2(-230f, barY - 50f), 0.8f, Muted, "SlowCaption", enums._Alignment.LEFT);
        kit.Text(page, GameFonts.Small, "@settings.quick", new Vector2(150f, barY - 50f), 0.8f, Muted, "QuickCaption", enums._Alignment.RIGHT);
        y -= RowStep + 30f;

        // Where the player feels the setting: double taps on the tile must come this quickly.
        // Both taps on the same tile: the release of a first tap is not a second one.
        kit.Root.m_ClickSettings.m_SameClickObject = true;
        float tryY = y - RowStep / 2f;
        var tile = SceneKit.Sprite(page, "tile_letter.png", new Vector2(SwitchX + 40f, tryY), TapTileName).Depth(DialogDepth - 2f);
        tile.m_Scale = 0.62f;
        tile.Clickable(kit.Root);
        tile.m_ButtonData.m_ButtonType = CQuadButton._ButtonType.DoubleClick;
        tile.m_ButtonData.m_Audio = AudioItems.Button;
        tile.m_ButtonData.m_Volume = 0.5f;
        kit.CentredText(tile.Transform, GameFonts.Label, "x2", new Vector2(0f, 4f), 0.9f, Ink, "Letter").Depth(-1f);
        var pop = tile.GameObject.AddComponent<CScaleTransformAnimate>();
        pop.m_Object = tile.GameObject;
        pop.m_Animate = CAnimCurves.Overshoot(0.25f, 0.7f, 1f, 0.2f);
        var tryIt = page.GameObject.AddComponent<CTapSpeedTry>();
        tryIt.m_Game = kit.Root;
        tryIt.m_Tile = tile;
        tryIt.m_Pop = pop;
        tryIt.m_Prompt = "@settings.tapprompt";
        tryIt.m_DecimalSeparator = kit.Setup.Language.DecimalSeparator;
        string caption = CTapSpeedTry.Caption(CSlider.DoubleClickWindow(DefaultTapSpeed), kit.Setup.Texts.Get("settings.tapprompt"), tryIt.m_DecimalSeparator);
        tryIt.m_Label = kit.CentredText(page, GameFonts.Small, caption, new Vector2(SettingsLeft, tryY), 0.9f, Ink,
            "TapSpeedTry", enums._Alignment.LEFT);
        tile.m_ButtonData.m_OnClick.Add(SceneKit.Message(tryIt, nameof(CTapSpeedTry.DoubleTapped), "1"));
        // The language and theme rows follow without a header of their own: half a gap.
        return y - RowStep - SectionGap / 2f;
    }

    private static void NameSection(DialogKit kit, Transform page, CItemHeader headers, float y)
    {
        y = SectionHeader(kit, page, headers, "Player name", y);
        float fieldY = y - RowStep / 2f;
        var (field, text) = SceneKit.Field(page, kit.Fonts, NameFieldName, new Vector2(0f, fieldY), 2f * -SettingsLeft, "Player");
        field.Depth(DialogDepth - 2f);
        field.Clickable(kit.Root);
        field.m_ButtonData.m_Audio = AudioItems.Button;
        var texts = kit.Setup.Texts;
        var hint = kit.Text(page, GameFonts.Small, "@settings.namehint", new Vector2(0f, fieldY - 75f), 0.85f, Muted, "NameHint");

        var entry = field.GameObject.AddComponent<CMobileNameEntry>();
        entry.m_DefaultValue = CPlayerPrefs.DefaultPlayerId(kit.Root.World.Device.UniqueIdentifier);
        entry.m_Placeholder = entry.m_DefaultValue;
        entry.m_PlayerPrefsValue = CPlayerPrefs.PlayerIdKey;
        entry.m_MaxCharacters = 16;
        entry.m_Label = text;
        // Message texts go to the label as they stand: they are written in the language shown here.
        entry.m_OnShowEntryMessages.Add(SceneKit.Message(hint, nameof(CBaseBitmapFont.SetText), texts.Get("settings.nametyping")));
        entry.m_OnCancelEntryMessages.Add(SceneKit.Message(hint, nameof(CBaseBitmapFont.SetText), texts.Get("settings.namecancelled")));
        var kept = hint.GameObject.AddComponent<CLabelFormat>();
        kept.m_Label = hint;
        kept.m_Format = texts.Get("settings.namekept");
        entry.m_FinishEntryMessages.Add(new CMobileNameEntry.CFinishMessageData
        {
            m_ID = 0,
            m_OnFinishEntryMessages = [SceneKit.Message(kept, nameof(CLabelFormat.Show))],
        });
        field.m_ButtonData.m_OnClick.Add(SceneKit.Message(entry, nameof(CMobileNameEntry.EnterText), "0"));
    }
}
