using Engine;

namespace WordGame;

public sealed partial class CAdmob
{
    /// <summary>
    /// Whether a request of the kind may go out now. None goes out before consent is settled;
    /// with consent refused the house adverts stand in for banners, interstitials and the
    /// app-open advert, and only a rewarded video (which the player asks for) is requested,
    /// non-personalised.
    /// </summary>
    private bool MayRequest(AdvertKind kind)
    {
        var consent = Consent;
        if (consent == null || !consent.IsConsentSettled)
        {
            if (!m_WaitingForConsentLogged)
            {
                m_WaitingForConsentLogged = true;
                Util.Log(this, "[ AdMob: No advert is requested before consent is settled ]", null, Logging._LogType.Advertising);
            }
            return false;
        }
        return consent.State != _AdvertState.AdvertsDisabled || kind == AdvertKind.Rewarded;
    }

    /// <summary>
    /// The request every kind sends: the "npa" extra is "0" (personalised) only when the stored
    /// consent says so, and "1" (non-personalised) otherwise, a missing value included.
    /// </summary>
    private AdRequest BuildRequest() => new AdRequest().AddExtra(Game.NpaKey, NpaValue());

    private string NpaValue()
    {
        var prefs = World.Prefs;
        return prefs.HasKey(Game.NpaKey) && PrefsText.ReadString(prefs, Game.NpaKey) == "0" ? "0" : "1";
    }
}
