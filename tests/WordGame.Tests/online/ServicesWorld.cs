using Engine;
using WordGame;

namespace WordGame.Tests.online;

/// <summary>
/// A game-services component in a headless world (one 0.02 s fixed step a frame): the
/// declared preferences, an achievement banner and a notification banner with their texts and
/// a slide, a recorder for the message lists, and, for the local set-up, a best-score table.
/// The achievements are the scene's, given by the test; a restart shares the data folder.
/// </summary>
internal sealed class ServicesWorld : IDisposable
{
    public ServicesWorld(bool local = true, string? dataFolder = null, bool withPrefs = true, bool withBanner = true,
        Action<ServicesWorld>? configure = null, params CAchievementData[] achievements)
    {
        W = new CoreTestWorld(dataFolder);
        W.World.Lifecycle.Suspended(() =>
        {
            if (withPrefs)
            {
                Prefs = W.Make<CPlayerPrefs>("prefs");
            }
            Recorder = W.Make<Recorder>("recorder");
            var go = W.Make("services");
            Services = go.AddComponent<CGameServices>();
            if (local)
            {
                Scores = W.Make<CLocalScores>("scores");
                Services.m_Components.m_LocalScoresComp = Scores;
                Services.m_Achievements.m_AllowLocalAchievements = true;
            }
            Services.m_Achievements.m_Data.AddRange(achievements);
            if (withBanner)
            {
                var banner = W.Make("achievement banner");
                Banner = banner.AddComponent<CAchievementBannerComp>();
                Banner.m_Object = banner;
                Banner.m_Title = Text(banner, "title");
                Banner.m_UnlockText = Text(banner, "unlock");
                Banner.m_Points = Text(banner, "points");
                Services.m_Achievements.m_BannerComp = Banner;
                banner.SetActive(false);
            }
            var note = W.Make("notification banner");
            NoteSlide = note.AddComponent<CTransformAnimate>();
            NoteSlide.m_VerticalAnimate = CAnimCurves.EaseOut(0.35f, -300f, 0f);
            NoteBanner = note.AddComponent<CNotificationBannerComp>();
            NoteBanner.m_Title = Text(note, "note title");
            NoteBanner.m_Description = Text(note, "note text");
            NoteBanner.m_TransformAnim = NoteSlide;
            NoteBanner.m_FrameCounter = 0;
            Services.m_Notifications.m_BannerComp = NoteBanner;
            note.SetActive(false);
            configure?.Invoke(this);
        });
    }

    public CoreTestWorld W { get; }
    public World World => W.World;
    public CGameServices Services { get; private set; } = null!;
    public CAchievements Achievements => Services.m_Achievements;
    public CPlayerPrefs? Prefs { get; private set; }
    public CLocalScores? Scores { get; private set; }
    public CAchievementBannerComp? Banner { get; private set; }
    public CNotificationBannerComp NoteBanner { get; private set; } = null!;
    public CTransformAnimate NoteSlide { get; private set; } = null!;
    public Recorder Recorder { get; private set; } = null!;

    /// <summary>The progress key: the first ten characters of the device's identifier.</summary>
    public string ProgressKey => World.Device.UniqueIdentifier[..CAchievements.KeyLength];

    /// <summary>The stored progress as a fresh read of the data folder sees it.</summary>
    public string? SavedProgress()
    {
        var prefs = new Preferences(W.DataFolder);
        return prefs.HasKey(ProgressKey) ? prefs.GetString(ProgressKey) : null;
    }

    public bool BannerShown => Banner!.GameObject.ActiveSelf;

    public static CAchievementData Achievement(string id, int count = 1, int points = 10, bool enabled = true, bool isInternal = false, params string[] requires) => new()
    {
        m_ID = id,
        m_Title = "Title of " + id,
        m_Description = count > 1 ? id + ": {0} of {1}" : "Text of " + id,
        m_Filename = id + ".png",
        m_Points = points,
        m_UnlockCompletedCount = count,
        m_Enabled = enabled,
        m_Internal = isInternal,
        m_ShowOnCompleted = requires.ToList(),
    };

    public void Step(int frames = 1) => W.Step(frames);

    /// <summary>Steps for whole seconds of game time.</summary>
    public void StepSeconds(float seconds) => W.Step((int)MathF.Round(seconds / CoreTestWorld.Frame));

    public bool StepUntil(Func<bool> condition, int maxFrames) => W.Host.StepUntil(condition, maxFrames);

    public static string Shown(CBaseBitmapFont? text) => text?.m_Settings.m_UnmodifiedText ?? "";

    private static CBaseBitmapFont Text(GameObject parent, string name)
    {
        var go = new GameObject(name, parent.World);
        go.Transform.SetParent(parent.Transform, false);
        return go.AddComponent<CBaseBitmapFont>();
    }

    public void Dispose() => W.Dispose();
}
