namespace Engine;

/// <summary>
/// The advert SDK's user-messaging (consent) platform as the game uses it. Every callback is
/// delivered on the main thread through the world's main-thread queue, never from inside the
/// call that caused it.
/// </summary>
public interface IConsentPlatform
{
    /// <summary>The status as last known (stored from an earlier run until an update says otherwise).</summary>
    ConsentStatus ConsentStatus { get; }

    bool IsConsentFormAvailable { get; }

    /// <summary>Adverts may be requested with the consent given (personalised adverts on the desktop's platform).</summary>
    bool CanRequestAds { get; }

    PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus { get; }

    /// <summary>Asks for the player's consent information; the callback gets an error or null. May throw when the request cannot be made.</summary>
    void RequestConsentInfoUpdate(ConsentRequestParameters parameters, Action<FormError?> onComplete);

    /// <summary>Loads the consent form; the callback gets the form, or null and the error.</summary>
    void LoadConsentForm(Action<IConsentForm?, FormError?> onLoaded);

    /// <summary>Shows the privacy options (the form again, with the current choices); the callback gets an error or null on dismissal.</summary>
    void ShowPrivacyOptionsForm(Action<FormError?> onDismissed);

    /// <summary>Forgets the stored consent information (the decision and the TCF values).</summary>
    void Reset();
}
