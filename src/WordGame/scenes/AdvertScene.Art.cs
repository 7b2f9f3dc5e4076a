using System.Globalization;
using System.Numerics;
using Engine;

namespace WordGame;

public static partial class AdvertScene
{
    public const string ViewName = "HouseAdvertView";
    public const string PanelName = "AdvertPanel";
    public const string CloseButtonName = "AdvertClose";
    public const string BannerName = "AdvertBanner";

    /// <summary>Height of a banner strip in design pixels (the adaptive banner's height at full width).</summary>
    public const float BannerHeight = 50f;

    private const float BannerDepth = -80f;
    private const float PanelDepth = -90f;
    private const float PanelWidth = 600f;
    private const float PanelHeight = 820f;

    /// <summary>Room for a line of text across a full-screen panel, inside its rounded edges.</summary>
    private const float PanelTextWidth = PanelWidth - 90f;

    private static readonly Color Dim = new(0.02f, 0.02f, 0.08f, 0.78f);
    private static readonly Color Ink = PanelPalette.Ink;
    private static readonly Color Soft = PanelPalette.Soft;
    private static readonly Color Warm = new(0.95f, 0.55f, 0.15f, 1f);

    /// <summary>The view of the platform's house adverts: a banner strip and the full-screen panel.</summary>
    private static void BuildView(Transform screen, GameSetup setup, Options options)
    {
        var viewObject = SceneKit.Group(ViewName, screen);
        var view = viewObject.AddComponent<CHouseAdvertView>();
        // The view sets these texts itself, so they are written in the language shown here.
        var texts = setup.Texts;
        view.m_RewardCountdownText = texts.Get("advert.rewardin");
        view.m_RewardEarnedText = texts.Get("advert.rewardearned");
        view.m_CloseCountdownText = texts.Get("advert.closein");

        var banner = SceneKit.Group(BannerName, viewObject.Transform);
        var strip = Strip(banner.Transform, "panel_popup.png");
        view.m_BannerStrip = strip.GameObject;
        view.m_BannerStripSize = new Vector2(SceneKit.DesignWidth, BannerHeight);
        AdBadge(banner.Transform, setup, new Vector2(-SceneKit.HalfWidth + 40f, 0f), BannerDepth - 1f);
        view.m_BannerText = SceneKit.Text(banner.Transform, setup.Fonts, GameFonts.Small, "", new Vector2(20f, -10f), name: "Line").Depth(BannerDepth - 2f);
        view.m_BannerLines.AddRange([texts.Get("advert.banner1"), texts.Get("advert.banner2"), texts.Get("advert.banner3")]);
        view.m_Banner = banner;

        var panel = SceneKit.Group(PanelName, viewObject.Transform);
        var t = panel.Transform;
        Shade(t, PanelDepth);
        SceneKit.Sprite(t, "panel_dialog.png", Vector2.Zero, "Panel").Sliced(48f, PanelWidth, PanelHeight).Depth(PanelDepth - 1f);
        AdBadge(t, setup, new Vector2(-PanelWidth / 2f + 60f, PanelHeight / 2f - 50f), PanelDepth - 2f);
        SceneKit.Sprite(t, "logo.png", new Vector2(0f, 210f), "Logo").Depth(PanelDepth - 2f).m_Scale = 0.7f;
        view.m_FullscreenCreatives.Add(new CHouseCreative { m_Headline = texts.Get("advert.far.title"), m_Body = texts.Get("advert.far") });
        view.m_FullscreenCreatives.Add(new CHouseCreative { m_Headline = texts.Get("advert.best.title"), m_Body = texts.Get("advert.best") });
        view.m_RewardedCreative = new CHouseCreative { m_Headline = texts.Get("advert.coins.title"), m_Body = texts.Get("advert.coins") };
        // One size for each text of every creative: the longest line of the language fits across the panel.
        var creatives = view.m_FullscreenCreatives.Append(view.m_RewardedCreative).ToList();
        view.m_Headline = SceneKit.Text(t, setup.Fonts, GameFonts.Label, "", new Vector2(0f, -20f), name: "Headline").Tint(Ink).Depth(PanelDepth - 3f)
            .Scaled(FitScale(setup, GameFonts.Label, creatives.Select(c => c.m_Headline)));
        view.m_Body = SceneKit.Text(t, setup.Fonts, GameFonts.Small, "", new Vector2(0f, -90f), name: "Body").Tint(Soft).Depth(PanelDepth - 3f)
            .Scaled(FitScale(setup, GameFonts.Small, creatives.Select(c => c.m_Body)));
        string[] statuses =
        [
            string.Format(CultureInfo.InvariantCulture, view.m_RewardCountdownText, 99),
            string.Format(CultureInfo.InvariantCulture, view.m_CloseCountdownText, 99),
            view.m_RewardEarnedText,
        ];
        view.m_Status = SceneKit.Text(t, setup.Fonts, GameFonts.Label, "", new Vector2(0f, -300f), name: "Status").Tint(Warm).Depth(PanelDepth - 3f)
            .Scaled(FitScale(setup, GameFonts.Label, statuses));
        var close = SceneKit.Sprite(t, "button_cancel.png", new Vector2(PanelWidth / 2f - 50f, PanelHeight / 2f - 50f), CloseButtonName)
            .Clickable(setup.Root, SceneKit.Message(view, nameof(CHouseAdvertView.CloseAdvert))).Depth(PanelDepth - 4f);
        close.m_Scale = 0.7f;
        close.m_ButtonData.m_Audio = AudioItems.Button;
        view.m_CloseButton = close.GameObject;
        Cover(panel, options);
        panel.SetActive(false);
        view.m_Panel = panel;
    }

    /// <summary>A house banner of the game's own, at the top where the provider's banner goes.</summary>
    private static GameObject HouseBanner(Transform parent, GameSetup setup, string name, string line)
    {
        var banner = SceneKit.Group(name, parent, CHouseAdvertView.Anchor(AdPosition.Top, new Vector2(SceneKit.DesignWidth, BannerHeight)));
        Strip(banner.Transform, "panel_scorebar.png");
        SceneKit.Text(banner.Transform, setup.Fonts, GameFonts.Small, line, new Vector2(0f, -10f), name: "Line").Depth(BannerDepth - 2f);
        banner.SetActive(false);
        return banner;
    }

    /// <summary>A house full-screen advert of the game's own: it covers the screen until its close button hides it.</summary>
    private static GameObject HouseFullscreen(Transform parent, GameSetup setup, Options options, string name, string headline, string body)
    {
        var advert = SceneKit.Group(name, parent);
        var t = advert.Transform;
        var fullscreen = advert.AddComponent<CInternalFullscreen>();
        fullscreen.m_GeneralClickLists.AddRange(options.ClickLists);
        Shade(t, PanelDepth);
        SceneKit.Sprite(t, "panel_dialog.png", Vector2.Zero, "Panel").Sliced(48f, PanelWidth, PanelHeight).Depth(PanelDepth - 1f);
        SceneKit.Sprite(t, "logo.png", new Vector2(0f, 210f), "Logo").Depth(PanelDepth - 2f).m_Scale = 0.7f;
        SceneKit.Text(t, setup.Fonts, GameFonts.Label, headline, new Vector2(0f, -20f), name: "Headline").Tint(Ink).Depth(PanelDepth - 3f)
            .Scaled(FitScale(setup, GameFonts.Label, [setup.Texts.Get(headline.TrimStart('@'))]));
        SceneKit.Text(t, setup.Fonts, GameFonts.Small, body, new Vector2(0f, -90f), name: "Body").Tint(Soft).Depth(PanelDepth - 3f)
            .Scaled(FitScale(setup, GameFonts.Small, [setup.Texts.Get(body.TrimStart('@'))]));
        var close = SceneKit.Sprite(t, "button_cancel.png", new Vector2(PanelWidth / 2f - 50f, PanelHeight / 2f - 50f), name + "Close")
            .Depth(PanelDepth - 4f);
        // Closing hides the advert's object (through its own component).
        close.Clickable(setup.Root, new MessageData { m_Script = fullscreen, m_Type = _ObjectFunction.Disable });
        close.m_Scale = 0.7f;
        close.m_ButtonData.m_Audio = AudioItems.Button;
        Cover(advert, options);
        advert.SetActive(false);
        return advert;
    }

    /// <summary>The scale (1 at most) at which the longest line of the texts fits across a full-screen panel.</summary>
    private static float FitScale(GameSetup setup, string font, IEnumerable<string> texts)
    {
        float widest = texts.SelectMany(text => text.Split('|')).DefaultIfEmpty("").Max(line => SceneKit.TextWidth(setup.Fonts, font, line));
        return widest > PanelTextWidth ? PanelTextWidth / widest : 1f;
    }

    /// <summary>
    /// While shown, the object is a modal screen: nothing beneath it takes clicks, and no list's
    /// or panel's own camera draws over it.
    /// </summary>
    private static void Cover(GameObject go, Options options)
    {
        go.AddComponent<CModalScreen>().m_DialogManager = options.Dialogs;
        go.AddComponent<CFullscreenCover>();
    }

    /// <summary>
    /// A banner-wide strip a little inside the banner's edges: the panel art sliced at twice the
    /// size and drawn at half, so its round corners keep their shape.
    /// </summary>
    private static CSprite Strip(Transform parent, string image)
    {
        var strip = SceneKit.Sprite(parent, image, Vector2.Zero, "Strip").Sliced(40f, (SceneKit.DesignWidth - 12f) * 2f, (BannerHeight - 4f) * 2f).Depth(BannerDepth);
        strip.m_Scale = 0.5f;
        return strip;
    }

    /// <summary>The small "AD" mark every advert of the platform carries.</summary>
    private static void AdBadge(Transform parent, GameSetup setup, Vector2 at, float depth)
    {
        var badge = SceneKit.Sprite(parent, "button_pill_light.png", at, "AdBadge").Sliced(30f, 104f, 60f).Depth(depth);
        badge.m_Scale = 0.5f;
        SceneKit.Text(parent, setup.Fonts, GameFonts.Small, "AD", at + new Vector2(0f, -7f), name: "AdLabel").Tint(Ink).Scaled(0.7f).Depth(depth - 1f);
    }

    private static void Shade(Transform parent, float depth)
    {
        var shade = SceneKit.Sprite(parent, "white.png", Vector2.Zero, "Shade").Size(SceneKit.DesignWidth, SceneKit.DesignHeight).Tint(Dim).Depth(depth);
        shade.m_Misc.m_Margin = new Vector4(-400f);
        shade.GameObject.AddComponent<CFollowScreenSize>().m_Sprite = shade;
    }
}
