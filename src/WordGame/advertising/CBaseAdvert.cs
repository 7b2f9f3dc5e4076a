using Engine;

namespace WordGame;

/// <summary>
/// An advert provider behind the mediation server. The base shows nothing: every query is
/// false and every operation does nothing.
/// </summary>
public abstract class CBaseAdvert : Component
{
    public virtual bool FullscreenAllowed() => false;

    public virtual bool IsFullscreenLoaded() => false;

    /// <summary>Releases the banner.</summary>
    public virtual void Destroy()
    {
    }

    /// <summary>Starts the advert SDK and the first loads.</summary>
    public virtual void Initialise()
    {
    }

    /// <summary>Preparation when initialisation is put off (offline or consent refused).</summary>
    public virtual void InitialiseOnDisable()
    {
    }

    public virtual void ShowBanner()
    {
    }

    public virtual void HideBanner()
    {
    }

    public virtual bool IsBannerVisible() => false;

    public virtual void ShowFullscreen()
    {
    }

    public virtual void ShowRewaredVideo()
    {
    }

    public virtual bool IsVideoLoaded() => false;

    /// <summary>The provider's own fixed-step work, run by the mediation server.</summary>
    public virtual void ForcedFixedStep()
    {
    }

    public virtual void ForceLoadFullscreenAdvert()
    {
    }

    /// <summary>The banner refresh period in seconds.</summary>
    public virtual void SetBannerTimer(float time) => _ = time;
}
