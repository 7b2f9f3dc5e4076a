using Engine;

namespace WordGame;

/// <summary>
/// The advert objects of a screen, built from the advert settings: the remote settings and the
/// consent component with the consent platform's dialog, the mediation server (inactive
/// until consent settles and the root activates it) with its provider and house-advert checks,
/// the game's house adverts for offline and refused consent, and the view that draws the
/// platform's house adverts. Nothing is built when adverts are off.
/// </summary>
public static partial class AdvertScene
{
    public const string MediationName = "AdMediation";
    public const string ProviderName = "AdProvider";
    public const string ConsentName = "AdConsent";

    /// <summary>What a screen wants of its adverts.</summary>
    public sealed class Options
    {
        /// <summary>A banner is shown (the title); without it the provider loads none.</summary>
        public bool Banners { get; init; }

        /// <summary>Click lists switched off behind a house full-screen advert.</summary>
        public List<CGenericClickList> ClickLists { get; init; } = new();

        /// <summary>Sent when a rewarded video has paid and closed.</summary>
        public List<MessageData> OnRewardWatched { get; init; } = new();

        /// <summary>The dialog manager a full-screen advert covers the screen through; the current one when null.</summary>
        public CDialogManager? Dialogs { get; init; }
    }

    /// <summary>The mediation server of the screen, or null when adverts are off.</summary>
    public static CAdMediationServer? Build(Transform screen, GameSetup setup, Options options)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(setup);
        ArgumentNullException.ThrowIfNull(options);
        var settings = setup.Root.World.Settings;
        if (!AdvertSettings.AdvertsOn(settings))
        {
            return null;
        }

        var consent = BuildConsent(screen, setup, options, settings);

        var mediationObject = SceneKit.Group(MediationName, screen);
        mediationObject.SetActive(false);
        var server = mediationObject.AddComponent<CAdMediationServer>();
        server.m_BannerLocation = CAdMediationServer._Location.Top;
        server.m_GDPRConsentComp = consent;
        consent.m_AdvertMediationServerComp = server;

        var provider = SceneKit.Group(ProviderName, mediationObject.Transform).AddComponent<CAdmob>();
        AdvertSettings.ApplyTo(provider, settings);
        provider.m_BannerDetails.m_Enabled = options.Banners;
        provider.m_RewardedVideoDetails.m_OnWatchedMessages.AddRange(options.OnRewardWatched);
        server.m_AdvertisingComp = provider;

        var checks = SceneKit.Group("HouseAdvertChecks", mediationObject.Transform).AddComponent<CInternalAdvertChecks>();
        checks.m_ConsentComp = consent;
        checks.m_AdvertisingComp = server;
        checks.m_AdmobComp = provider;
        server.m_InternalAdvertisingComp = checks;

        var house = SceneKit.Group("HouseAdverts", screen).Transform;
        if (options.Banners)
        {
            checks.m_NoConsentBanner = HouseBanner(house, setup, "NoConsentBanner", "@advert.thanks.banner");
            checks.m_NoWifiBanner = HouseBanner(house, setup, "NoWifiBanner", "@advert.offline.banner");
        }
        checks.m_NoConsentFullscreen = HouseFullscreen(house, setup, options, "NoConsentFullscreen",
            "@advert.thanks.title", "@advert.thanks");
        checks.m_NoWifiFullscreen = HouseFullscreen(house, setup, options, "NoWifiFullscreen",
            "@advert.offline.title", "@advert.offline");

        BuildView(screen, setup, options);
        setup.Root.m_AdvertMediationServerComp = server;
        return server;
    }
}
