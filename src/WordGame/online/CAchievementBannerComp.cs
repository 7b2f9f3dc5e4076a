using Engine;

namespace WordGame;

/// <summary>
/// The achievement banner: title, unlock text, points and icon, set by the services when an
/// achievement completes. When it shows, its slide (when set) brings it in from
/// <see cref="m_SlideDistance"/> above and takes it out again just before the services hide it.
/// </summary>
public sealed class CAchievementBannerComp : Component
{
    /// <summary>Seconds the banner takes to come in and to go out.</summary>
    public const float SlideTime = 0.35f;

    /// <summary>Not read.</summary>
    public AudioClip? m_OnOpenAudio;

    /// <summary>The banner's root object.</summary>
    public GameObject? m_Object;

    public CBaseBitmapFont? m_Title;
    public CBaseBitmapFont? m_UnlockText;
    public CBaseBitmapFont? m_Points;
    public CSprite? m_Icon;

    /// <summary>Moves the banner in and out; none keeps it still.</summary>
    public CTransformAnimate? m_Slide;

    /// <summary>Design pixels above its place the banner comes from.</summary>
    public float m_SlideDistance = 260f;

    /// <summary>Shows another icon image.</summary>
    public void UpdateIcon(string filename)
    {
        if (m_Icon != null && !string.IsNullOrEmpty(filename))
        {
            m_Icon.UpdateResource(filename);
        }
    }

    protected override void OnEnable()
    {
        if (m_Slide == null)
        {
            return;
        }
        // In, held for the banner's one second and display time, out as the services hide it.
        float display = CGameServices.Instance?.m_Achievements.m_DisplayTime ?? 3f;
        float total = MathF.Max(2f * SlideTime, 1f + MathF.Max(0f, display));
        m_Slide.m_VerticalAnimate = new AnimationCurve(
            new Keyframe(0f, m_SlideDistance),
            new Keyframe(SlideTime, 0f),
            new Keyframe(total - SlideTime, 0f),
            new Keyframe(total, m_SlideDistance));
        m_Slide.Play("");
    }
}
