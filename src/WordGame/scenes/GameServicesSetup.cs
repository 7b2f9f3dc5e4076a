using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The game services of every screen, in their local set-up: the services manager with the
/// best-score table as its local scores (so everything stays on this machine), the services
/// data file read as the scene is built (the scene's leaderboards join later, with their panel:
/// <see cref="CGameServices.AttachLeaderboards"/>), the new-best notice, and the
/// two banners, which slide in at the top in turn: achievements and notifications. The probe
/// address comes from the settings and is empty unless a developer sets one.
/// </summary>
public static class GameServicesSetup
{
    public const string ObjectName = "GameServices";

    /// <summary>Resource path of the services data file.</summary>
    public const string DataFile = "services/gameservices";

    public const string AchievementBannerName = "AchievementBanner";
    public const string NotificationBannerName = "NotificationBanner";

    public const float AchievementBannerY = 540f;
    /// <summary>Both banners come down from the top edge to the same place, one at a time.</summary>
    public const float NotificationBannerY = AchievementBannerY;

    private static readonly Color Ink = PanelPalette.Ink;
    private static readonly Color Soft = PanelPalette.Soft;
    private static readonly Color Cream = new(1f, 0.97f, 0.9f, 1f);
    private static readonly Color Gold = new(1f, 0.86f, 0.4f, 1f);

    public static CGameServices Build(GameSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        var world = setup.Root.World;
        var go = new GameObject(ObjectName);
        var services = go.AddComponent<CGameServices>();
        services.m_XmlDataFile = world.Resources.Load<TextAsset>(DataFile);
        services.m_Components.m_LocalScoresComp = setup.Scores;
        services.m_Achievements.m_AllowLocalAchievements = true;
        services.m_Achievements.m_BannerPointsText = setup.Texts.Get("achievements.bannerpoints");
        services.m_Achievements.m_RowPointsText = setup.Texts.Get("achievements.rowpoints");
        services.m_InternetSettings.m_ProbeURL = GameServicesSettings.ProbeAddress(world.DataFolder);

        var notifier = go.AddComponent<CBestScoreNotifier>();
        notifier.m_Scores = setup.Scores;
        setup.Scores.m_OnLoadedMessages.Add(SceneKit.Message(notifier, nameof(CBestScoreNotifier.ScoresLoaded)));
        setup.Scores.m_OnUpdatedMessages.Add(SceneKit.Message(notifier, nameof(CBestScoreNotifier.ScoresUpdated)));

        services.m_Achievements.m_BannerComp = AchievementBanner(setup.Fonts);
        services.m_Notifications.m_BannerComp = NotificationBanner(setup.Fonts);

        // Read now, as the scene is built: the game may ask for achievements from its first frame.
        services.Import();
        return services;
    }

    /// <summary>The unlock banner: a warm panel with the medal, the title, the text and the points.</summary>
    private static CAchievementBannerComp AchievementBanner(CFontManager fonts)
    {
        var root = SceneKit.Group(AchievementBannerName, null, new Vector2(0f, AchievementBannerY));
        var t = root.Transform;
        SceneKit.Sprite(t, "panel_popup.png", Vector2.Zero, "Panel").Sliced(48f, 660f, 132f).Depth(-85f);
        var icon = SceneKit.Sprite(t, "ach_complete.png", new Vector2(-262f, 2f), "Icon").Depth(-86f);
        icon.m_Scale = 0.95f;
        var title = SceneKit.Text(t, fonts, GameFonts.Label, "", new Vector2(-200f, 10f), enums._Alignment.LEFT, "Title")
            .Scaled(0.72f).Tint(Cream).Depth(-86f);
        var text = SceneKit.Text(t, fonts, GameFonts.Small, "", new Vector2(-200f, -30f), enums._Alignment.LEFT, "UnlockText")
            .Scaled(0.85f).Tint(Cream).Depth(-86f);
        var points = SceneKit.Text(t, fonts, GameFonts.Label, "", new Vector2(300f, 10f), enums._Alignment.RIGHT, "Points")
            .Scaled(0.6f).Tint(Gold).Depth(-86f);

        var slide = root.AddComponent<CTransformAnimate>();
        slide.m_Object = root;
        slide.m_UseLocalPosition = true;
        var banner = root.AddComponent<CAchievementBannerComp>();
        banner.m_Object = root;
        banner.m_Icon = icon;
        banner.m_Title = title;
        banner.m_UnlockText = text;
        banner.m_Points = points;
        banner.m_Slide = slide;
        root.SetActive(false);
        return banner;
    }

    /// <summary>The notification banner: a light panel with a title and a text that slides down from the top edge.</summary>
    private static CNotificationBannerComp NotificationBanner(CFontManager fonts)
    {
        var root = SceneKit.Group(NotificationBannerName, null, new Vector2(0f, NotificationBannerY));
        var t = root.Transform;
        SceneKit.Sprite(t, "panel_dialog.png", Vector2.Zero, "Panel").Sliced(48f, 620f, 124f).Depth(-85f);
        var title = SceneKit.Text(t, fonts, GameFonts.Label, "", new Vector2(0f, 8f), name: "Title").Scaled(0.72f).Tint(Ink).Depth(-86f);
        var text = SceneKit.Text(t, fonts, GameFonts.Small, "", new Vector2(0f, -32f), name: "Text").Scaled(0.85f).Tint(Soft).Depth(-86f);

        var slide = root.AddComponent<CTransformAnimate>();
        slide.m_Object = root;
        slide.m_UseLocalPosition = true;
        slide.m_VerticalAnimate = CAnimCurves.EaseOut(0.35f, 260f, 0f);
        var banner = root.AddComponent<CNotificationBannerComp>();
        banner.m_Title = title;
        banner.m_Description = text;
        banner.m_TransformAnim = slide;
        // It starts hidden, placed in design pixels: there is no layout to settle first.
        banner.m_FrameCounter = 0;
        root.SetActive(false);
        return banner;
    }
}
