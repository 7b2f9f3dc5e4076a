/*
 * Drives the achievements of CGameServices through a headless ServicesWorld: a test asks for
 * unlocks, steps the world, then looks at the banner, the request buffer, the counts and the text
 * saved on disk. UnlockAchievement only queues a request; a later step takes it, and a visible
 * unlock holds the banner for about four seconds while further requests wait. Progress is saved as
 * one digit per achievement, in the order they were given to the world, each digit being its count
 * of requests so far. Tests therefore step twice first, so that the services have started, and let
 * a banner run out before they expect the next request to be taken.
 */
using Engine;
using WordGame;
using static WordGame.Tests.online.ServicesWorld;

namespace WordGame.Tests.online;

/// <summary>Achievements: the unlock rules, the banner queue, the stored progress and the list.</summary>
public sealed class AchievementTests
{
    /// <summary>Seconds a visible unlock keeps the banner: its fly-in second and the display time.</summary>
    private const float BannerSeconds = 1f + 3f;

    /// <summary>
    /// The text saved for this world has five digits, "a" first and "e" last, so completing "c"
    /// alone gives "00100".
    /// </summary>
    private static ServicesWorld Five() => new(true, null, true, true, null,
        Achievement("a"), Achievement("b"), Achievement("c"), Achievement("d"), Achievement("e"));

    [Fact]
    public void With_five_achievements_and_nothing_stored_the_progress_is_five_zeros_and_one_completion_sets_its_digit()
    {
        using var s = Five();
        s.Step(2);
        Assert.Equal("00000", s.SavedProgress());
        s.Services.UnlockAchievement("c");
        s.Step();
        Assert.Equal("00100", s.SavedProgress());
        Assert.True(s.Services.AchievementCompleted("c"));
        Assert.True(s.BannerShown);
        Assert.Equal("Title of c", Shown(s.Banner!.m_Title));
        Assert.Equal("Text of c", Shown(s.Banner.m_UnlockText));
        Assert.Equal("10 Points", Shown(s.Banner.m_Points));
    }

    /// <summary>
    /// The second value only words the failure message; the id alone selects the case.
    /// </summary>
    public static TheoryData<string, string> NotQueued => new()
    {
        { "done", "a completed achievement" },
        { "off", "a disabled achievement" },
        { "nobody", "an id no achievement has" },
    };

    [Theory]
    [MemberData(nameof(NotQueued))]
    public void Unlocking_what_cannot_progress_queues_nothing(string id, string what)
    {
        using var s = new ServicesWorld(true, null, true, true, null, Achievement("done"), Achievement("off", enabled: false));
        s.Step(2);
        s.Services.UnlockAchievement("done");
        s.Step();
        Assert.True(s.Services.AchievementCompleted("done"));
        // 4.5 s is 225 steps, enough for the banner of "done" to go, so the buffer check below
        // sees only the request that follows.
        s.StepSeconds(BannerSeconds + 0.5f);
        s.Services.UnlockAchievement(id);
        // No step runs between the request and this check, so the refusal has to come from
        // UnlockAchievement itself and not from later processing.
        Assert.True(s.Achievements.m_Buffer.Count == 0, what + " was queued");
    }

    [Fact]
    public void An_achievement_needing_three_requests_logs_the_first_two_and_completes_with_its_banner_on_the_third()
    {
        using var s = new ServicesWorld(true, null, true, true, null, Achievement("three", count: 3));
        s.Step(2);
        // The logged line is compared whole, so a change to its wording or spacing breaks the
        // counts below.
        var rule = "[ Achievement 'three' cannot complete because of rules check ]";
        s.Services.UnlockAchievement("three");
        s.Step();
        Assert.Equal("three: 1 of 3", s.Achievements.m_Data[0].FormattedDescription());
        s.Services.UnlockAchievement("three");
        s.Step();
        Assert.Equal(2, s.W.Lines.Count(l => l.Text == rule));
        Assert.False(s.BannerShown);
        Assert.False(s.Services.AchievementCompleted("three"));
        // The digit holds the count and not a completed flag: 2 of 3 is saved as "2" while the
        // achievement is still open.
        Assert.Equal("2", s.SavedProgress());

        s.Services.UnlockAchievement("three");
        s.Step();
        Assert.True(s.BannerShown);
        Assert.Equal("three: 3 of 3", Shown(s.Banner!.m_UnlockText));
        // Still two lines: the request that completes the achievement must not log the rule as
        // well.
        Assert.Equal(2, s.W.Lines.Count(l => l.Text == rule));
        Assert.Equal("3", s.SavedProgress());
    }

    [Fact]
    public void An_internal_achievement_completes_without_a_banner_and_counts_as_unlocked()
    {
        using var s = new ServicesWorld(true, null, true, true, null, Achievement("quiet", isInternal: true), Achievement(CMetaData.AchComplete));
        s.Step(2);
        s.Services.UnlockAchievement("quiet");
        s.Step();
        Assert.True(s.Services.AchievementCompleted("quiet"));
        Assert.False(s.BannerShown);
        Assert.Equal(1, s.Services.HowManyAchievementsUnlocked());
        // Only one of the two is unlocked, yet this is true: the AchComplete entry is left out of
        // the question, since it is the one that waits for all the others.
        Assert.True(s.Services.AllAchievementsUnlocked());
    }

    [Fact]
    public void An_achievement_whose_prerequisite_is_not_completed_does_not_advance_and_its_request_goes()
    {
        using var s = new ServicesWorld(true, null, true, true, null, Achievement("first"), Achievement("second", requires: "first"));
        s.Step(2);
        s.Services.UnlockAchievement("second");
        s.Step();
        // Unlike a disabled or unknown id, this request is looked at in a step and then dropped,
        // not kept until "first" completes. That is why "second" has to be asked for again further
        // down.
        Assert.Empty(s.Achievements.m_Buffer);
        Assert.Equal(0, s.Achievements.m_Data[1].m_ActualCompletedCount);
        Assert.False(s.BannerShown);

        s.Services.UnlockAchievement("first");
        s.Step();
        // 4.1 s is 205 steps, which lets the banner of "first" go; while it is up, the request for
        // "second" would only wait in the queue.
        s.StepSeconds(BannerSeconds + 0.1f);
        s.Services.UnlockAchievement("second");
        s.Step();
        Assert.True(s.Services.AchievementCompleted("second"));
    }

    [Fact]
    public void Three_requests_in_one_step_show_three_banners_one_after_another()
    {
        using var s = new ServicesWorld(true, null, true, true, null, Achievement("x"), Achievement("y"), Achievement("z"));
        s.Step(2);
        var titles = new List<string>();
        var shownAt = new List<int>();
        s.Services.UnlockAchievement("x");
        s.Services.UnlockAchievement("y");
        s.Services.UnlockAchievement("z");
        bool wasShown = false;
        // 800 steps are 16 s, while three banners at up to 205 steps apart need about 615, so the
        // last one has time to hide as well.
        for (int frame = 0; frame < 800; frame++)
        {
            s.Step();
            string title = Shown(s.Banner!.m_Title);
            // Counts a new banner when it appears or when its title changes while it stays up.
            // Reading titles[^1] cannot fail on an empty list, because wasShown is true only after
            // a first title has been added.
            if (s.BannerShown && (!wasShown || titles[^1] != title))
            {
                titles.Add(title);
                shownAt.Add(frame);
            }
            wasShown = s.BannerShown;
        }
        Assert.Equal(["Title of x", "Title of y", "Title of z"], titles);
        // Each banner: 1 s in, 3 s shown (50 and 150 steps, a step more where the clock's sum
        // falls just short), one step to hide it, and the next request taken on the step after.
        Assert.All(shownAt.Zip(shownAt.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 202, 205));
        Assert.False(s.BannerShown);
        Assert.Equal("111", s.SavedProgress());
    }

    [Fact]
    public void The_last_achievement_completes_once_every_other_one_has_and_not_before()
    {
        using var s = new ServicesWorld(true, null, true, true, null, Achievement("one"), Achievement("two"), Achievement(CMetaData.AchComplete, points: 50));
        s.Step(2);
        s.Services.UnlockAchievement("one");
        s.Step();
        Assert.False(s.Services.AllAchievementsUnlocked());
        s.StepSeconds(BannerSeconds + 0.1f);
        // The banner of "one" has gone by now, so a request for the last achievement made too
        // early, with "two" still open, would show here.
        Assert.False(s.Services.AchievementCompleted(CMetaData.AchComplete));

        s.Services.UnlockAchievement("two");
        s.Step();
        // True before the last achievement itself is complete; that one follows only once the
        // banner of "two" has run out.
        Assert.True(s.Services.AllAchievementsUnlocked());
        // The banner step asks for the last one when the banner of "two" goes.
        Assert.True(s.StepUntil(() => s.Services.AchievementCompleted(CMetaData.AchComplete), 400));
        Assert.Equal("Title of " + CMetaData.AchComplete, Shown(s.Banner!.m_Title));
        Assert.Equal("111", s.SavedProgress());
        // This count includes the last achievement, although AllAchievementsUnlocked does not wait
        // for it.
        Assert.Equal(3, s.Services.HowManyAchievementsUnlocked());
    }

    [Fact]
    public void Achievements_wait_for_the_declared_preferences_to_load()
    {
        using var s = new ServicesWorld(true, null, withPrefs: false, true, null, Achievement("a"));
        s.Services.UnlockAchievement("a");
        s.Step(30);
        // With no CPlayerPrefs in the world the state cannot move past this check, however many
        // steps run. The request stays in the buffer, and null below means that the progress key
        // was never written, which differs from a text of zeros.
        Assert.Equal(CAchievements._State.CheckPlayerPrefs, s.Achievements.m_State);
        Assert.Single(s.Achievements.m_Buffer);
        Assert.Null(s.SavedProgress());
    }

    [Fact]
    public void Without_connectivity_or_local_achievements_a_request_waits_until_connectivity_comes()
    {
        // The first argument leaves out the local score table and does not set
        // m_AllowLocalAchievements, so only connectivity can let a request through.
        using var s = new ServicesWorld(false, null, true, true, null, Achievement("a"));
        s.Step(3);
        s.Services.UnlockAchievement("a");
        s.Step(10);
        Assert.Single(s.Achievements.m_Buffer);
        // One step after the flag turns true is enough: the request was held for ten steps and
        // needs no second call.
        s.Services.m_InternetSettings.m_DoWeHaveInternet = true;
        s.Step();
        Assert.True(s.Services.AchievementCompleted("a"));
    }

    [Fact]
    public void Without_a_banner_a_request_waits()
    {
        using var s = new ServicesWorld(true, null, true, withBanner: false, null, Achievement("a"));
        s.Step(3);
        s.Services.UnlockAchievement("a");
        s.Step(10);
        // BannerShown cannot be used in this world because Banner is null, so the buffer and the
        // completed flag show that the request is waiting.
        Assert.Single(s.Achievements.m_Buffer);
        Assert.False(s.Services.AchievementCompleted("a"));
    }

    // ---- stored progress ----------------------------------------------------------------

    [Theory]
    [InlineData("1,0")]
    [InlineData("1")]
    public void Clearing_with_1_zeroes_the_stored_progress_and_the_counts_so_the_next_save_keeps_the_reset(string arguments)
    {
        using var s = new ServicesWorld(true, null, true, true, null, Achievement("a"), Achievement("b", count: 3));
        s.Step(2);
        s.Services.UnlockAchievement("a");
        s.Services.UnlockAchievement("b");
        // "a" holds the banner for about 4 s and "b" is taken only after it, so the wait has to
        // outlast the banner to reach "11".
        s.StepSeconds(BannerSeconds + 0.5f);
        Assert.Equal("11", s.SavedProgress());

        s.Services.ClearAchievements(arguments);
        // Read from the data folder with no step in between, so ClearAchievements has to save the
        // zeros itself.
        Assert.Equal("00", s.SavedProgress());
        Assert.False(s.Services.AchievementCompleted("a"));
        // A save writes the counts held in memory for all achievements. Had the clearing left
        // those alone, this request would save "12" (1 for "a", 2 for "b") in place of "01".
        s.Services.UnlockAchievement("b");
        s.Step();
        Assert.Equal("01", s.SavedProgress());
        // "b" is now at 1 of 3 and shows no banner, so "a" can be taken on the very next step.
        s.Services.UnlockAchievement("a");
        s.Step();
        Assert.True(s.Services.AchievementCompleted("a"));
        Assert.Equal("11", s.SavedProgress());
    }

    [Fact]
    public void Clearing_without_1_clears_the_completed_flags_only()
    {
        using var s = new ServicesWorld(true, null, true, true, null, Achievement("a"));
        s.Step(2);
        s.Services.UnlockAchievement("a");
        s.StepSeconds(BannerSeconds + 0.5f);
        s.Services.ClearAchievements("0");
        Assert.False(s.Services.AchievementCompleted("a"));
        // The digit stays at 1 while the completed flag is off, so the saved count and the flag
        // disagree from here on.
        Assert.Equal("1", s.SavedProgress());
        // Its count has reached its target: it does not complete again before the next start.
        s.Services.UnlockAchievement("a");
        s.Step(3);
        Assert.False(s.Services.AchievementCompleted("a"));
    }

    /// <summary>
    /// The stored text is fitted to three achievements: a non-digit counts as 0 ("1x3" becomes
    /// "103"), missing digits count as 0 ("1" acts as "100") and extra ones are ignored ("10299"
    /// acts as "102"). Only the non-digit is logged.
    /// </summary>
    [Theory]
    [InlineData("1x3", "103", true, 3, "a non-digit")]
    [InlineData("1", "100", false, 0, "a short text")]
    [InlineData("10299", "102", false, 2, "extra characters")]
    [InlineData("", "000", false, 0, "an empty text")]
    public void Stored_progress_is_read_digit_by_digit(string stored, string afterRepair, bool reported, int thirdCount, string what)
    {
        string folder = CoreTestWorld.NewFolder();
        try
        {
            string key;
            // This world exists only to learn the key, which comes from the device identifier. It
            // is disposed before the prepared text is written, and the next world on the same
            // folder must arrive at the same key to find that text.
            using (var first = new ServicesWorld(true, folder, true, true, null, Achievement("a"), Achievement("b"), Achievement("c", count: 3)))
            {
                key = first.ProgressKey;
            }
            var prefs = new Preferences(folder);
            prefs.SetString(key, stored);
            prefs.Save();
            using var s = new ServicesWorld(true, folder, true, true, null, Achievement("a"), Achievement("b"), Achievement("c", count: 3));
            s.Step(2);
            Assert.True(s.Services.AchievementCompleted("a") == (stored.Length > 0 && stored[0] == '1'), what);
            Assert.Equal(thirdCount, s.Achievements.m_Data[2].m_ActualCompletedCount);
            Assert.Equal(reported, s.W.Lines.Any(l => l.Text.Contains("not digits", StringComparison.Ordinal)));
            if (reported)
            {
                // Only the reported case is checked for being saved again at once; the others show
                // their repaired form in the next save below.
                Assert.Equal(afterRepair, s.SavedProgress());
            }
            s.Services.UnlockAchievement("b");
            s.Step();
            // Completing "b" changes the middle digit alone, so "103" becomes "113" and the empty
            // text becomes "010".
            Assert.Equal(afterRepair[..1] + "1" + afterRepair[2..], s.SavedProgress());
        }
        finally
        {
            // The world is scoped to the try block, so it is disposed before its folder is
            // deleted.
            TestFolders.Delete(folder);
        }
    }

    [Fact]
    public void Progress_survives_a_restart_on_the_same_data_folder()
    {
        string folder = CoreTestWorld.NewFolder();
        try
        {
            using (var s = new ServicesWorld(true, folder, true, true, null, Achievement("a"), Achievement("b", count: 3)))
            {
                s.Step(2);
                s.Services.UnlockAchievement("a");
                s.Services.UnlockAchievement("b");
                s.StepSeconds(2 * BannerSeconds);
            }
            // The achievement data is built anew here, so the completed "a" and the 1 of 3 for "b"
            // can only come from the saved text.
            using var again = new ServicesWorld(true, folder, true, true, null, Achievement("a"), Achievement("b", count: 3));
            again.Step(2);
            Assert.True(again.Services.AchievementCompleted("a"));
            Assert.Equal(1, again.Achievements.m_Data[1].m_ActualCompletedCount);
            Assert.False(again.Services.AchievementCompleted("b"));
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }

    [Fact]
    public void Requests_still_queued_when_the_services_go_are_applied_and_saved_without_banners()
    {
        using var s = new ServicesWorld(true, null, true, true, null, Achievement("a"), Achievement("b"), Achievement("c", count: 2), Achievement(CMetaData.AchComplete));
        s.Step(2);
        s.Services.UnlockAchievement("a");
        s.Step();
        Assert.True(s.BannerShown);
        // Asked for while the banner of "a" is up, so all three are still queued when the services
        // are destroyed. "c" needs both of its requests applied, which gives the 2 in the third
        // digit.
        s.Services.UnlockAchievement("b");
        s.Services.UnlockAchievement("c");
        s.Services.UnlockAchievement("c");
        Objects.Destroy(s.Services.GameObject);
        s.Step();
        // "a" was shown, "b" and "c" applied now, and with them all the others: the last one too.
        Assert.Equal("1121", s.SavedProgress());
    }

    [Fact]
    public void Requests_still_queued_at_quit_are_applied_and_saved()
    {
        using var s = new ServicesWorld(true, null, true, true, null, Achievement("a"), Achievement("b"), Achievement("c"));
        s.Step(2);
        s.Services.UnlockAchievement("a");
        s.Services.UnlockAchievement("b");
        s.Services.UnlockAchievement("c");
        // One step takes only "a", whose banner then holds back "b" and "c".
        s.Step();
        s.World.NotifyQuit();
        // No step follows the quit notice, so the remaining requests must be applied and saved
        // inside it.
        Assert.Equal("111", s.SavedProgress());
    }

    [Fact]
    public void The_services_answer_the_game_from_their_start_and_take_over_what_was_asked_before()
    {
        using var s = new ServicesWorld(true, null, true, true, null, Achievement(CMetaData.Ach5Games), Achievement("late"));
        // Asked for before the services started (a scene's first frame): kept by the stand-in.
        GameServicesProvider.Current.UnlockAchievement(CMetaData.Ach5Games);
        s.Step(3);
        Assert.Same(s.Services, GameServicesProvider.Current);
        Assert.True(s.Services.AchievementCompleted(CMetaData.Ach5Games));
        // Counts the achievements that exist, completed or not: "late" was never asked for.
        Assert.Equal(2, GameServicesProvider.Current.HowManyAchivements());

        // Once the component is destroyed the provider must not go on handing it out; callers get
        // a LocalGameServices again.
        Objects.Destroy(s.Services.GameObject);
        s.Step();
        Assert.IsType<LocalGameServices>(GameServicesProvider.Current);
    }

    // ---- texts and the panel's counts --------------------------------------------------

    [Theory]
    [InlineData("Words: {0} of {1}", 2, 3, "Words: 2 of 3")]
    [InlineData("A stray { brace", 1, 3, "A stray { brace")]
    [InlineData("{1} needed, {0} done, {2} ignored", 1, 4, "4 needed, 1 done, {2} ignored")]
    [InlineData("}{0}{", 5, 9, "}5{")]
    [InlineData("", 1, 2, "")]
    public void Only_the_progress_and_count_placeholders_are_filled_in(string text, int progress, int required, string shown) =>
        Assert.Equal(shown, CAchievementData.FormatProgress(text, progress, required));

    [Fact]
    public void The_panel_counts_completed_listed_achievements_and_their_points_and_counting_again_adds_nothing()
    {
        // Only "a" and "b" are listed, because the internal and the disabled one are left out: 2
        // achievements and 10 + 20 = 30 points, of which "b" brings 1 and 20.
        using var s = new ServicesWorld(true, null, true, true, null,
            Achievement("a", points: 10), Achievement("b", points: 20), Achievement("hidden", points: 5, isInternal: true), Achievement("off", points: 40, enabled: false));
        CAchievementComp panel = null!;
        s.World.Lifecycle.Suspended(() => panel = s.W.Make<CAchievementComp>("panel"));
        s.Step(2);
        s.Services.UnlockAchievement("b");
        s.Step();
        panel.PreCalcAchievements();
        // The second call must start from zero; sums carried over would give 4, 2, 60 and 40.
        panel.PreCalcAchievements();
        Assert.Equal((2, 1, 30, 20), (panel.m_TotalAchievements, panel.m_AchievementsCompleted, panel.m_TotalPoints, panel.m_CompletedPoints));
        panel.Refresh();
        // This property counts all four entries, internal and disabled ones included, unlike
        // m_TotalAchievements, which was 2 above.
        Assert.Equal(4, panel.TotalAchievements);
        Assert.Equal((1, 20, 30), (panel.m_AchievementsCompleted, panel.m_CompletedPoints, panel.m_TotalPoints));
    }
}
