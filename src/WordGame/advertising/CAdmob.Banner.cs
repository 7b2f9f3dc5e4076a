/*
 * Requests banners, moves to another size as loads keep failing, and gives up once the failures
 * pass a limit. RequestBanner clears the old view, checks that a banner may be asked for, picks a
 * type from the fallback chain, hooks the handlers and starts the load. The result comes back
 * through HandleBannerLoaded, which clears the failure count, or HandleBannerFailed, which raises
 * it, drops the view and arms m_RequestBannerAdTimer. The count and the chain live in
 * m_BannerDetails, while AdvertRun.BannersOff carries the decision to give up over to Initialise.
 */
using System.Globalization;
using Engine;

namespace WordGame;

public sealed partial class CAdmob
{
    /// <summary>Adds a step to the banner fallback chain: from <paramref name="amount"/> failures on, <paramref name="type"/>.</summary>
    public void AddBannerFail(int amount, CBannerDetails._Type type) =>
        m_BannerDetails.m_BannerFailArray.Add(new CBannerArray { m_FailCount = amount, m_BannerType = type });

    /// <summary>The last chain step whose failure count the banner failures have reached.</summary>
    public CBannerDetails._Type FindCorrectBannerType()
    {
        var details = m_BannerDetails;
        var type = CBannerDetails._Type.Adaptive;
        // Later matches overwrite earlier ones, so the steps must be added in rising order of
        // failure count. With steps at 0, 3 and 6, four failures match the first two and give
        // SmartBanner; an empty chain gives Adaptive.
        foreach (var step in details.m_BannerFailArray)
        {
            if (step.m_FailCount <= details.m_BannerFailCount)
            {
                type = step.m_BannerType;
            }
        }
        return type;
    }

    /// <summary>Replaces the banner view with a new request at the size the failures so far call for.</summary>
    public void RequestBanner()
    {
        Util.Log(this, "[ Request New Banner ]", null, Logging._LogType.Advertising);
        // The old view goes before any check, so a request that is then refused still takes the
        // old banner off the screen.
        DestroyBanner();
        var details = m_BannerDetails;
        if (!details.m_Enabled)
        {
            return;
        }
        string unitId = UnitId(AdvertKind.Banner);
        if (unitId.Length < 6)
        {
            Util.Log(this, "[ CreateAndRequestBannerAd: Missing AppID  ]", null, Logging._LogType.Advertising);
            return;
        }
        if (!MayRequest(AdvertKind.Banner))
        {
            return;
        }
        try
        {
            // The default chain is added once, and only when no steps were added beforehand; a
            // chain set up through AddBannerFail is kept as it is.
            if (details.m_BannerFailArray.Count == 0)
            {
                Util.Log(this, "[ AdMob: Add Banner Fail Array ]", null, Logging._LogType.Advertising);
                AddBannerFail(0, CBannerDetails._Type.Adaptive);
                AddBannerFail(3, CBannerDetails._Type.SmartBanner);
                AddBannerFail(6, CBannerDetails._Type.Banner);
            }
            var type = FindCorrectBannerType();
            Util.Log(this, "[ Android Banner Type ' " + type + " ' ( " + ForLog(unitId) + " ) ]", null, Logging._LogType.Advertising);
            var sdk = Sdk;
            // Without a mediation server the banner goes to the top of the screen.
            var view = sdk.CreateBanner(unitId, SizeOf(type), PositionOf(Server?.m_BannerLocation ?? CAdMediationServer._Location.Top));
            view.Loaded += HandleBannerLoaded;
            view.LoadFailed += HandleBannerFailed;
            // The handlers and the field are set before Load, so a result that arrives during the
            // call is already heard and finds m_BannerView filled.
            m_BannerView = view;
            view.Load(BuildRequest());
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            Util.Log(this, "[ Error: Error within the 'CreateAndRequestBannerAd' Method ]", null, Logging._LogType.Error);
            Util.Log(this, "[ Error Message: " + ex.Message + " ]", null, Logging._LogType.Error);
        }
    }

    private void DestroyBanner()
    {
        var view = m_BannerView;
        if (view == null)
        {
            return;
        }
        // The handlers come off first, so a late event from the dropped view can't change the
        // failure count or destroy its successor.
        view.Loaded -= HandleBannerLoaded;
        view.LoadFailed -= HandleBannerFailed;
        Util.Log(this, "[ AdMob: Destroy Banner ]", null, Logging._LogType.Advertising);
        view.Destroy();
        m_BannerView = null;
    }

    private AdSize SizeOf(CBannerDetails._Type type)
    {
        switch (type)
        {
            case CBannerDetails._Type.MediumRectangle:
                return AdSize.MediumRectangle;
            case CBannerDetails._Type.FullBanner:
                return AdSize.FullBanner;
            case CBannerDetails._Type.Leaderboard:
                return AdSize.Leaderboard;
            case CBannerDetails._Type.Adaptive:
                var sdk = Sdk;
                // The adaptive size depends on the full width at this moment, so it is worked out
                // anew for each adaptive request and kept in m_AdapativeSize.
                m_AdapativeSize = sdk.AdaptiveBannerSize(sdk.FullWidth);
                return m_AdapativeSize;
            default:
                return AdSize.Banner;
        }
    }

    private static AdPosition PositionOf(CAdMediationServer._Location location) => location switch
    {
        CAdMediationServer._Location.TopLeft => AdPosition.TopLeft,
        CAdMediationServer._Location.TopRight => AdPosition.TopRight,
        CAdMediationServer._Location.Bottom => AdPosition.Bottom,
        CAdMediationServer._Location.BottomLeft => AdPosition.BottomLeft,
        CAdMediationServer._Location.BottomRight => AdPosition.BottomRight,
        _ => AdPosition.Top,
    };

    private void HandleBannerLoaded()
    {
        if (m_BannerView != null)
        {
            Util.Log(this, "[ Show Admob Banner ] [ Failed Counter " + Count(m_BannerDetails.m_BannerFailCount) + " ] ( " + ForLog(UnitId(AdvertKind.Banner)) + " )", null, Logging._LogType.Advertising);
            // One good load starts the chain again from its first step, so the next request goes
            // back to the type for zero failures. The log line above needs the old count and must
            // stay before this.
            m_BannerDetails.m_BannerFailCount = 0;
        }
        Util.Log(this, "[ Admob: Banner Loaded ]", null, Logging._LogType.Advertising);
    }

    private void HandleBannerFailed(AdError error)
    {
        var details = m_BannerDetails;
        // Once banners are off, a late failure is neither counted nor allowed to arm the timer.
        if (!details.m_Enabled)
        {
            return;
        }
        Util.Log(this, "[ Failed Load Admob Banner ' " + error.Message + " ' ] [ Counter: " + Count(details.m_BannerFailCount) + " ]", null, Logging._LogType.Advertising);
        if (m_BannerView == null)
        {
            Util.Log(this, "[ AdMob Banner = NULL ]", null, Logging._LogType.Advertising);
        }
        details.m_BannerFailCount++;
        var chain = details.m_BannerFailArray;
        // Five more failures are allowed after the last chain step is reached. With the default
        // chain that is 6 + 5 = 11, so the eleventh failure in a row switches banners off; with an
        // empty chain it is the fifth.
        int limit = (chain.Count > 0 ? chain[^1].m_FailCount : 0) + 5;
        if (details.m_BannerFailCount >= limit)
        {
            Util.Log(this, "[ AdMob: Banners failed " + Count(details.m_BannerFailCount) + " times: no more banners this run ]", null, Logging._LogType.Advertising);
            details.m_Enabled = false;
            // m_Enabled stops this provider; the run-wide flag makes Initialise switch banners off
            // in later ones too.
            AdvertRun.BannersOff = true;
        }
        DestroyBanner();
        // Armed even after giving up, which does no harm to the limit because RequestBanner
        // returns on m_Enabled.
        m_RequestBannerAdTimer = 2.5f;
    }

    private static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);
}
