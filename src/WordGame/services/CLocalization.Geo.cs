using System.Collections;
using Engine;

namespace WordGame;

public sealed partial class CLocalization
{
    /// <summary>
    /// Sets the language code from a country lookup answer in <see cref="m_GeoData"/>: its third
    /// field is the two-letter country code, and the first language of that country gives the
    /// code. A forced language still wins. Then <see cref="m_OnGEOLocationReceivedMessages"/> runs.
    /// </summary>
    public void GetAndCheckCurrentCode()
    {
        EnsureStarted();
        var data = m_GeoData;
        if (data == null || data.Length < 3)
        {
            QuadLog.Problem("[ Localization: the country lookup answer has no country field ]", this, Logging._LogType.Error);
            return;
        }
        var country = GetLanguageDataFromISOCode(data[2].Trim());
        if (country != null)
        {
            m_CurrentCode = country.m_Abbreviation;
        }
        if (m_ForcedLanguage != SystemLanguage.Unknown)
        {
            m_CurrentLanguage = m_ForcedLanguageString;
            var forced = GetLanguageDataFromSystemLanguage(m_ForcedLanguageString);
            if (forced != null)
            {
                m_CurrentCode = forced.m_Abbreviation;
            }
        }
        _version++;
        Util.ProcessMessages(m_OnGEOLocationReceivedMessages, (Component?)null);
    }

    /// <summary>
    /// The country lookup, as a task: nothing starts it, and it asks nothing unless
    /// <see cref="m_UseGeoLocation"/> is on and <see cref="m_GeoLocationUrl"/> is set, because
    /// the service learns the player's network address.
    /// </summary>
    public IEnumerator GetGeoLocation()
    {
        if (!m_UseGeoLocation || string.IsNullOrWhiteSpace(m_GeoLocationUrl))
        {
            Util.Log(this, "[ Localization: the country lookup is off ]", GameObject, Logging._LogType.General);
            yield break;
        }
        Util.Log(this, "[ Get Current Localized GEO Location ]", GameObject, Logging._LogType.General);
        using var request = WebRequest.Get(m_GeoLocationUrl).Send();
        yield return request;
        if (request.Result != WebRequestResult.Success || request.Text == null)
        {
            QuadLog.Problem("[ Localization: the country lookup failed: " + (request.Error ?? "no answer") + " ]", this, Logging._LogType.Error);
            yield break;
        }
        m_GeoData = request.Text.Trim().Split(',');
        GetAndCheckCurrentCode();
    }
}
