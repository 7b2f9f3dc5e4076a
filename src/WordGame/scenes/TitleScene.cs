using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The title screen: the logo, the best score, the play button, the sound switch, the privacy
/// button (only while consent is required) and the version with its build date.
/// </summary>
public static class TitleScene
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

        var logo = SceneKit.Sprite(screen, "logo.png", new Vector2(0f, 330f), "Logo");
        var bob = logo.GameObject.AddComponent<CTransformAnimate>();
        bob.m_Object = logo.GameObject;
        bob.m_VerticalAnimate = CAnimCurves.Wobble(3f, 8f);
        bob.m_Loop = true;
        bob.m_RunOnEnable = true;
        bob.m_UseLocalPosition = true;

        var fonts = setup.Fonts;
        SceneKit.Text(screen, fonts, GameFonts.Label, "BEST SCORE", new Vector2(0f, 110f)).Tint(Caption);
        var best = SceneKit.Text(screen, fonts, GameFonts.Title, "00000", new Vector2(0f, 30f), name: "BestScore");

        var play = SceneKit.Sprite(screen, "button_play.png", new Vector2(0f, -180f), CAutoPlayer.PlayButtonName)
            .Clickable(setup.Root, setup.Load(GameScene.Name));
        play.m_Scale = 1.5f;
        play.m_ButtonData.m_Audio = AudioItems.Button;
        var pulse = play.GameObject.AddComponent<CScaleTransformAnimate>();
        pulse.m_Object = play.GameObject;
        pulse.m_Animate = CAnimCurves.Pulse(1.2f, 1f, 1.06f);
        pulse.m_Loop = true;
        pulse.m_RunOnEnable = true;

        var notice = SceneKit.Text(screen, fonts, GameFonts.Label, "The word list is missing:|the game cannot start.", new Vector2(0f, -160f), name: "MissingWords")
            .Tint(new Color(1f, 0.55f, 0.5f, 1f));
        notice.GameObject.SetActive(false);
        var check = screen.GameObject.AddComponent<CStartCheck>();
        check.m_PlayButton = play.GameObject;
        check.m_Notice = notice.GameObject;

        SceneKit.Text(screen, fonts, GameFonts.Small, "Enter or Space starts a game.|Tap letters or type them.  Enter submits,|Backspace takes one back, Esc pauses.", new Vector2(0f, -340f)).Tint(Faint);

        AddSoundSwitch(screen, setup);
        AddPrivacyButton(screen, setup);
        TitleStats.Build(screen, setup);
        TitleServices.Build(screen, setup);

        var version = SceneKit.Text(screen, fonts, GameFonts.Small, "v", new Vector2(0f, -600f), name: "Version").Tint(Faint);
        var title = screen.GameObject.AddComponent<CTitle>();
        title.m_WorldBestScoreValue = best;
        title.m_AppVersionLabel = version;
        title.m_PlayButton = play;
        return title;
    }

    private static void AddSoundSwitch(Transform screen, GameSetup setup)
    {
        var group = SceneKit.Group("SoundSwitch", screen, new Vector2(-270f, -500f));
        var flip = SceneKit.Message(setup.Audio, nameof(CAudioLibrary.EnableAudio), "flip");
        var on = SceneKit.Sprite(group.Transform, "button_sound_on.png", Vector2.Zero, "SoundOn").Clickable(setup.Root, flip);
        var off = SceneKit.Sprite(group.Transform, "button_sound_off.png", Vector2.Zero, "SoundOff").Clickable(setup.Root, flip);
        on.m_Scale = off.m_Scale = 0.8f;
        var icon = group.AddComponent<CAudioToggleIcon>();
        icon.m_OnIcon = on.GameObject;
        icon.m_OffIcon = off.GameObject;
    }

    private static void AddPrivacyButton(Transform screen, GameSetup setup)
    {
        // Opens the privacy settings of the consent platform once one is attached.
        var privacy = SceneKit.Sprite(screen, "button_privacy.png", new Vector2(270f, -500f), "PrivacyButton").Clickable(setup.Root);
        privacy.m_Scale = 0.8f;
        privacy.GameObject.SetActive(false);
        screen.GameObject.AddComponent<CTitleSettings>().m_ConsentButton = privacy.GameObject;
    }
}
