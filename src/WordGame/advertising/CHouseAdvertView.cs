using System.Globalization;
using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// Draws the platform's house adverts in the game's own art: the banner strip where the SDK
/// anchors it, and over everything the full-screen panel of an interstitial, app-open or
/// rewarded advert, with its countdown and, once it may close, its close button. Its texts are
/// scene data; it only shows what the SDK says is on the screen.
/// </summary>
public sealed class CHouseAdvertView : Component
{
    /// <summary>The banner: its object sits at the anchor, its strip is scaled to the banner's size.</summary>
    public GameObject? m_Banner;
    public GameObject? m_BannerStrip;
    public CBaseBitmapFont? m_BannerText;

    /// <summary>The banner strip's own size in design pixels (the scale is the banner's size over it).</summary>
    public Vector2 m_BannerStripSize = new(720f, 50f);

    /// <summary>The full-screen panel, with its texts and close button.</summary>
    public GameObject? m_Panel;
    public CBaseBitmapFont? m_Headline;
    public CBaseBitmapFont? m_Body;
    public CBaseBitmapFont? m_Status;
    public GameObject? m_CloseButton;

    public List<string> m_BannerLines = new();
    public List<CHouseCreative> m_FullscreenCreatives = new();
    public CHouseCreative m_RewardedCreative = new();

    /// <summary>"{0}" is the whole seconds left.</summary>
    public string m_RewardCountdownText = "Reward in {0}";
    public string m_RewardEarnedText = "Reward earned!";
    public string m_CloseCountdownText = "Close in {0}";

    [NotCloned]
    private HouseShow? _shownShow;

    [NotCloned]
    private HouseBanner? _shownBanner;

    [NotCloned]
    private int _shownStatus = int.MinValue;

    /// <summary>Message target of the close button.</summary>
    public void CloseAdvert()
    {
        if (World.Adverts is IHouseAdvertScreen screen)
        {
            screen.Close();
        }
    }

    protected override void OnEnable()
    {
        _shownShow = null;
        _shownBanner = null;
        m_Banner?.SetActive(false);
        m_Panel?.SetActive(false);
    }

    protected override void OnFrame()
    {
        var screen = World.Adverts as IHouseAdvertScreen;
        SyncBanner(screen?.VisibleBanner);
        SyncPanel(screen?.Showing);
    }

    private void SyncBanner(HouseBanner? banner)
    {
        if (banner == _shownBanner || m_Banner == null)
        {
            return;
        }
        _shownBanner = banner;
        if (banner == null)
        {
            m_Banner.SetActive(false);
            return;
        }
        var size = new Vector2(banner.Size.Width, banner.Size.Height);
        m_Banner.Transform.LocalPosition = new Vector3(Anchor(banner.Position, size), 0f);
        if (m_BannerStrip != null && m_BannerStripSize.X > 0f && m_BannerStripSize.Y > 0f)
        {
            m_BannerStrip.Transform.LocalScale = new Vector3(size.X / m_BannerStripSize.X, size.Y / m_BannerStripSize.Y, 1f);
        }
        if (m_BannerText != null && m_BannerLines.Count > 0)
        {
            m_BannerText.SetText(m_BannerLines[Pick(banner.Creative, m_BannerLines.Count)]);
        }
        m_Banner.SetActive(true);
    }

    private void SyncPanel(HouseShow? show)
    {
        if (m_Panel == null)
        {
            return;
        }
        if (show != _shownShow)
        {
            _shownShow = show;
            _shownStatus = int.MinValue;
            if (show == null)
            {
                m_Panel.SetActive(false);
                return;
            }
            var creative = show.IsRewarded || m_FullscreenCreatives.Count == 0
                ? m_RewardedCreative
                : m_FullscreenCreatives[Pick(show.Creative, m_FullscreenCreatives.Count)];
            m_Headline?.SetText(creative.m_Headline);
            m_Body?.SetText(creative.m_Body);
            m_Panel.SetActive(true);
        }
        if (show == null)
        {
            return;
        }
        m_CloseButton?.SetActive(show.CanClose);
        // The status changes once a second: its text is made only then.
        int status = show.IsRewarded
            ? (show.RewardEarned ? -1 : show.SecondsToReward)
            : (show.CanClose ? -2 : 1000 + show.SecondsToClose);
        if (status == _shownStatus || m_Status == null)
        {
            return;
        }
        _shownStatus = status;
        m_Status.SetText(status switch
        {
            -1 => m_RewardEarnedText,
            -2 => "",
            >= 1000 => string.Format(CultureInfo.InvariantCulture, m_CloseCountdownText, status - 1000),
            _ => string.Format(CultureInfo.InvariantCulture, m_RewardCountdownText, status),
        });
    }

    private static int Pick(int creative, int count) => ((creative % count) + count) % count;

    /// <summary>The banner's centre in design pixels for its anchor on the 720 x 1280 design screen.</summary>
    public static Vector2 Anchor(AdPosition position, Vector2 size)
    {
        float top = SceneKit.HalfHeight - size.Y / 2f;
        float left = -SceneKit.HalfWidth + size.X / 2f;
        return position switch
        {
            AdPosition.Bottom => new Vector2(0f, -top),
            AdPosition.TopLeft => new Vector2(left, top),
            AdPosition.TopRight => new Vector2(-left, top),
            AdPosition.BottomLeft => new Vector2(left, -top),
            AdPosition.BottomRight => new Vector2(-left, -top),
            _ => new Vector2(0f, top),
        };
    }
}
