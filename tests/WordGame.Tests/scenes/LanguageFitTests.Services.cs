/*
 * Measures the widest texts the game services can show, in each language and window shape that
 * Cases supplies. Both tests start a whole game world in a new folder, load the title, wait for
 * the word list and then drive the screens by clicks, keys and direct calls, stepping some frames
 * before they measure. Misfits are collected in a problems list that must be empty at the end, so
 * one run reports them together, while a wrong state or a wrong text stops the test at once.
 */
using Engine;
using WordGame;
using WordGame.Tests.online;

namespace WordGame.Tests.Scenes;

/// <summary>The game services' texts fit in every language: the Achievements panel's rows, the unlock banner and the notice banner.</summary>
public sealed partial class LanguageFitTests
{
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_achievement_rows_and_both_banners_fit_every_text_they_show(SystemLanguage language, int width, int height)
    {
        using var run = new GameRunWorld(GameRunWorld.NewFolder(), seed: 3, width, height, language);
        run.Load(TitleScene.Name);
        run.WaitForWordList();
        run.Step(10);
        var services = CGameServices.Instance!;
        var achievements = services.m_Achievements;
        // Every one earned, with its progress at its widest.
        foreach (var a in achievements.m_Data)
        {
            // The count is raised to its goal so that a description telling progress has its full
            // digits: with a goal of 10 it counts 10 of 10, one digit longer than 9 of 10.
            a.m_ActualCompletedCount = a.m_UnlockCompletedCount;
            a.m_Completed = true;
        }
        var problems = new List<string>();

        run.Click(run.Named(TitleServices.AchievementsButtonName));
        run.Step(30);
        Assert.Equal(CGameServices._State.DisplayingAchievements, services.m_CurrentState);
        var viewer = achievements.m_ScrollViewer!;
        // Row i is compared with achievement i below, so the counts must agree before either list
        // is indexed.
        Assert.Equal(achievements.m_Data.Count, viewer.m_Items.Count);
        for (int i = 0; i < viewer.m_Items.Count; i++)
        {
            // A row shows its texts whole: the list drops some characters (",", "|") a translation must not use.
            var row = viewer.m_Items[i];
            var a = achievements.m_Data[i];
            Assert.Equal((a.ShownTitle(), a.FormattedDescription()), (viewer.GetValueFromText(row, "title"), viewer.GetValueFromText(row, "description")));
            // Title and points can both lie inside the bar and still cover each other, which the
            // bounds check further down would not notice.
            if (GameInPlay.Overlap(GameInPlay.Box(row.Transform.Find("Title")!.GameObject), GameInPlay.Box(row.Transform.Find("Points")!.GameObject)))
            {
                problems.Add("'" + a.ShownTitle() + "' runs into its points");
            }
            // The bar is the frame the row's texts are measured against. A row without one fails
            // with the names of its children, which tells more than a null reference.
            var bar = GameInPlay.Box((row.Transform.Find("Bar") ?? throw new Xunit.Sdk.XunitException("no bar in " + string.Join(",", row.Transform.Children.Select(c => c.GameObject.Name)))).GameObject);
            foreach (var text in row.GameObject.GetComponentsInChildren<CBaseBitmapFont>())
            {
                // A text with no vertices draws nothing and is passed over. With a margin of 0, a
                // text that just touches the bar's edge still passes.
                if (text.GetComponent<MeshRenderer>() is { Mesh.VertexCount: > 0 } drawn && !Inside(drawn.Bounds, bar, 0f))
                {
                    problems.Add("'" + text.m_Settings.m_UnmodifiedText + "' leaves its row " + bar + ": " + drawn.Bounds);
                }
            }
        }
        run.PressKey(KeyCode.Escape);
        run.Step(30);

        // Each achievement on its banner, once it has slid in.
        var banner = achievements.m_BannerComp!;
        foreach (var a in achievements.m_Data)
        {
            // The banner is called up directly, so each achievement gets its turn without having
            // to be unlocked in play.
            achievements.ShowBanner(a);
            run.Step(20);
            Check(banner.m_Object!, problems);
            if (GameInPlay.Overlap(GameInPlay.Box(banner.m_Title!.GameObject), GameInPlay.Box(banner.m_Points!.GameObject)))
            {
                problems.Add("'" + a.ShownTitle() + "' runs into its points on the banner");
            }
            // Hidden again so that the next achievement starts from a banner that is off.
            banner.m_Object!.SetActive(false);
        }

        // Each notice: the data file's with a five-figure score, the new week's, the login error.
        var notices = services.m_Notifications.m_Data.Select(n => n.Shown())
            .Select(n => (n.m_Title, n.m_Description.Replace("{0}", "99999", StringComparison.Ordinal))).ToList();
        var boards = CLeaderboards.Instance!;
        // The placeholder is filled by hand because the text goes straight to SetDetails below.
        notices.Add((boards.m_WeeklyResetTitle, boards.m_WeeklyResetText.Replace("{0}", "99999", StringComparison.Ordinal)));
        notices.Add((CLocalization.Instance!.Get(CGameServices.LoginErrorTitleKey), CLocalization.Instance.Get(CGameServices.LoginErrorTextKey)));
        var noticeBanner = services.m_Notifications.m_BannerComp!;
        foreach (var (title, text) in notices)
        {
            noticeBanner.GameObject.SetActive(true);
            noticeBanner.SetDetails(title, text);
            run.Step(3);
            Check(noticeBanner.GameObject, problems);
            noticeBanner.GameObject.SetActive(false);
        }
        Assert.Empty(problems);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_weekly_boards_description_shows_its_day_in_the_language_shown_and_fits(SystemLanguage language, int width, int height)
    {
        using var run = new GameRunWorld(GameRunWorld.NewFolder(), seed: 3, width, height, language);
        run.Load(TitleScene.Name);
        run.WaitForWordList();
        run.Step(10);
        var boards = CLeaderboards.Instance!;
        var problems = new List<string>();
        // A week that began on a long month's late day, and one that began on the first of a month.
        foreach (string now in new[] { "2026-09-30 12:00", "2026-06-03 12:00" })
        {
            // The clock is replaced before the panel opens, so the description is built for this
            // date. Both dates are Wednesdays: 30 September belongs to the week of Monday the
            // 28th, 3 June to that of Monday the 1st.
            boards.m_Clock = new FixedClock(FixedClock.At(now));
            run.Click(run.Named(TitleProfile.AvatarName));
            run.Step(20);
            Assert.True(run.Named(LeaderboardPanel.PanelName).ActiveInHierarchy, "the leaderboards did not open");
            var description = run.Named(LeaderboardPanel.PanelName).GetComponentsInChildren<CBaseBitmapFont>().First(t => t.Name == "Description");
            string text = description.m_Settings.m_UnmodifiedText;
            Assert.Contains(now.StartsWith("2026-09", StringComparison.Ordinal) ? "28" : "1", text, StringComparison.Ordinal);
            // English is left out because these words are correct there. June can only turn up in
            // the second round.
            if (language != SystemLanguage.English)
            {
                Assert.DoesNotContain("Monday", text, StringComparison.Ordinal);
                Assert.DoesNotContain("June", text, StringComparison.Ordinal);
            }
            Check(run.Named(LeaderboardPanel.PanelName), problems);
            // The panel has to close before the second round clicks the avatar again.
            run.PressKey(KeyCode.Escape);
            run.Step(20);
        }
        Assert.Empty(problems);
    }
}
