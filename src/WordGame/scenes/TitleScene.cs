using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The title screen: the logo, the best score, the play button, a row of round buttons (best
/// scores, how to play, settings, the sound switch, the privacy button while consent is
/// required) with the dialogs they open, and the version with its build date.
/// </summary>
public static partial class TitleScene
{
    public const string Name = "title";

    private static readonly Color Caption = new(0.75f, 0.8f, 1f, 1f);
    private static readonly Color Faint = new(0.6f, 0.64f, 0.85f, 1f);

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(Name, _ => Build());
    }

    public static CTitle Build()
    {
        var setup = GameSetup.Build();
        var screen = SceneKit.Group("Title", null).Transform;
        SceneKit.Sprite(screen, "background.png", Vector2.Zero, "Backdrop").Size(SceneKit.DesignWidth, SceneKit.DesignHeight).Depth(20f);
        SceneKit.TiledSurround(screen);

        var logo = SceneKit.Sprite(screen, "logo.png", new Vector2(0f, 345f), "Logo");
        var bob = logo.GameObject.AddComponent<CTransformAnimate>();
        bob.m_Object = logo.GameObject;
        bob.m_VerticalAnimate = CAnimCurves.Wobble(3f, 8f);
        bob.m_Loop = true;
        bob.m_RunOnEnable = true;
        bob.m_UseLocalPosition = true;
        AddRibbon(logo.Transform);

        var fonts = setup.Fonts;
        SceneKit.Text(screen, fonts, GameFonts.Label, "@title.bestscore", new Vector2(0f, 150f)).Tint(Caption);
        var best = SceneKit.Text(screen, fonts, GameFonts.Title, "00000", new Vector2(0f, 72f), name: "BestScore");
        TitleDaily.Build(screen, setup);

        var play = SceneKit.Sprite(screen, "button_play.png", new Vector2(0f, -180f), CAutoPlayer.PlayButtonName)
            .Clickable(setup.Root, setup.Load(GameScene.Name));
        play.m_Scale = 1.5f;
        play.m_ButtonData.m_Audio = AudioItems.Button;
        var pulse = play.GameObject.AddComponent<CScaleTransformAnimate>();
        pulse.m_Object = play.GameObject;
        pulse.m_Animate = CAnimCurves.Pulse(1.2f, 1f, 1.06f);
        pulse.m_Loop = true;
        pulse.m_RunOnEnable = true;

        var notice = SceneKit.Text(screen, fonts, GameFonts.Label, "@title.missingwords", new Vector2(0f, -160f), name: "MissingWords")
            .Tint(new Color(1f, 0.55f, 0.5f, 1f));
        notice.GameObject.SetActive(false);
        var check = screen.GameObject.AddComponent<CStartCheck>();
        check.m_PlayButton = play.GameObject;
        check.m_Notice = notice.GameObject;

        SceneKit.Text(screen, fonts, GameFonts.Small, "@title.keys", new Vector2(0f, -340f)).Tint(Faint);

        var row = AddButtonRow(screen);
        AddDialogs(screen, setup, row);
        AddSoundSwitch(row, setup);
        var privacy = AddPrivacyButton(row, screen, setup);
        TitleStats.Build(screen, setup);
        TitleDeviceButtons.Build(screen, setup);
        TitleProfile.Build(screen, setup);
        var adverts = AdvertScene.Build(screen, setup, new AdvertScene.Options { Banners = true });
        WirePrivacyButton(privacy, adverts);
        if (adverts?.m_GDPRConsentComp is GDPRConsent consent)
        {
            AdvertScene.BuildNotes(screen, setup, consent, new AdvertScene.Options());
        }
        TitleServices.Build(screen, setup);

        var version = SceneKit.Text(screen, fonts, GameFonts.Small, "v", new Vector2(0f, -600f), name: "Version").Tint(Faint);
        var title = screen.GameObject.AddComponent<CTitle>();
        title.m_WorldBestScoreValue = best;
        title.m_AppVersionLabel = version;
        title.m_PlayButton = play;
        return title;
    }

    /// <summary>Name of the ribbon under the logo; its image is "ribbon_" + a language code.</summary>
    public const string RibbonName = "Ribbon";

    /// <summary>
    /// The ribbon across the foot of the logo (moving with it), its words drawn in the art: the
    /// language the texts show picks its image; English when none is forced.
    /// </summary>
    private static void AddRibbon(Transform logo)
    {
        var ribbon = SceneKit.Sprite(logo, "ribbon_en.png", new Vector2(0f, -112f), RibbonName).Depth(-1f);
        var graphic = ribbon.GameObject.AddComponent<CLocaleGraphic>();
        graphic.m_Quad = ribbon;
        graphic.m_LocaleData.Add(new CLocaleGraphic.CLocaleGraphicData { m_Language = SystemLanguage.Unknown, m_Resource = "ribbon_en.png" });
        foreach (var language in GameLanguages.All)
        {
            graphic.m_LocaleData.Add(new CLocaleGraphic.CLocaleGraphicData { m_Language = language.Language, m_Resource = "ribbon_" + language.Code + ".png" });
        }
    }
}
