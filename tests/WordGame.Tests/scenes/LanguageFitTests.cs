/*
 * Opens the title, game and daily screens in each language and two window shapes, fills them with
 * their longest texts and measures what is drawn. A test prepares a world, then passes pages by
 * name to Shown, which switches a page on, steps the game, lets Check measure its texts and
 * switches it off again. Check adds a line to the caller's problems list for each misfit instead
 * of failing, and the test asserts at its end that the list is empty. CardOf and PanelOf climb
 * from a text to the object it must fit in, and Inside compares the bounds.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Scenes;

/// <summary>
/// The texts of every screen fit in every language and window shape: inside the visible
/// screen, inside the panel of their page, and inside the button they label.
/// </summary>
public sealed partial class LanguageFitTests
{
    /// <summary>
    /// Each language gives two cases, a 9:16 window and a narrower 4:9 one, so a language added to
    /// GameLanguages.All is covered with no change here.
    /// </summary>
    public static TheoryData<SystemLanguage, int, int> Cases()
    {
        var cases = new TheoryData<SystemLanguage, int, int>();
        foreach (var language in GameLanguages.All)
        {
            cases.Add(language.Language, 540, 960);
            cases.Add(language.Language, 400, 900);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_title_and_its_panels_fit(SystemLanguage language, int width, int height)
    {
        using var run = new GameRunWorld(GameRunWorld.NewFolder(), seed: 3, width, height, language);
        run.Load(TitleScene.Name);
        run.Step(3);
        var problems = new List<string>();
        Check(run.Named("Title"), problems);
        // These pages are switched on by name, not reached by clicks, so a renamed page must be
        // renamed here too.
        foreach (string page in (string[])[TitleStats.PanelName, LanguagePanel.PanelName, TitleScene.SettingsDialog + "Page", TitleScene.HelpDialog + "Page",
            TitleScene.ScoresDialog + "Page", LeaderboardPanel.PanelName, "NoConsentBanner", "NoWifiBanner"])
        {
            Shown(run, page, problems);
        }
        Assert.Empty(problems);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_and_its_screens_fit(SystemLanguage language, int width, int height)
    {
        using var game = new GameInPlay(width, height, language: language);
        var problems = new List<string>();
        // Tutorials are closed first, so that the play screen is measured without them.
        GameInPlay.CloseTutorials();
        game.Step(2);
        Check(game.Named("Hud"), problems);
        Check(game.Named("Vowels"), problems);
        Check(game.Named(GameScene.ShuffleButtonName), problems);

        // The level summary with the widest numbers a game reaches.
        var payout = GameInPlay.Main.m_LevelEndPayout;
        // Begin comes first and the fields are written after it, so whatever it puts into them is
        // replaced by the wide numbers.
        payout.Begin(48, 5);
        payout.m_BonusPaid = true;
        payout.m_BonusSeconds = 15;
        payout.m_Multiplier = 8f;
        payout.m_BonusPoints = 120;
        payout.m_TilesRemoved = 13;
        payout.m_TilePoints = 99;
        payout.m_VowelCoins = 50;
        // The review with the widest line a level shows: an eight-letter best word missed, and a word found.
        var review = game.Named("WordReview").GetComponent<CWordReview>()!;
        // The level's search is marked as over and its candidate put in by hand, so the review's
        // text depends on these two words and not on the board that was dealt.
        review.m_Levels[0].m_Searching = false;
        review.m_Levels[0].m_Candidates = [new CBestWords.CWord("mmmmmmmm", 99)];
        review.m_Levels[0].m_Words.Add(new CWordReview.CFoundWord("WWWWWWWW", 9999));
        foreach (string page in (string[])["LevelSummary", "PauseScreen", "QuitConfirmPage", "tutorialPage3", "tutorialPage6", "GameOverScreen",
            "Popup gameover", "Popup wordalreadyused", "Popup " + GameScene.CoinJarFeedback, GameScene.ReviewPanelName, "Notice " + CMain.NotAWordFeedback, "NoConsentFullscreen",
            "NoWifiFullscreen"])
        {
            Shown(game.Run, page, problems);
        }
        // The platform's full-screen advert with each of its texts, and its longest status line.
        var view = game.Named(AdvertScene.ViewName).GetComponent<CHouseAdvertView>()!;
        // Both countdowns are formatted with 99 to give them two digits, and the longest line is
        // then picked by its number of characters.
        string[] statuses = [string.Format(view.m_RewardCountdownText, 99), string.Format(view.m_CloseCountdownText, 99), view.m_RewardEarnedText];
        foreach (var creative in view.m_FullscreenCreatives.Append(view.m_RewardedCreative))
        {
            // The texts are set while the panel is still off; Shown then switches it on and steps
            // it before measuring.
            view.m_Headline!.SetText(creative.m_Headline);
            view.m_Body!.SetText(creative.m_Body);
            view.m_Status!.SetText(statuses.MaxBy(t => t.Length)!);
            Shown(game.Run, AdvertScene.PanelName, problems);
        }
        Assert.Empty(problems);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_daily_games_texts_fit_at_their_longest(SystemLanguage language, int width, int height)
    {
        string folder = GameRunWorld.NewFolder();
        // WriteAllText does not create folders, so the folder must exist before the settings file
        // is written.
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, AppSettings.FileName), "{\"daily\": {\"date\": \"2026-05-14\"}}");
        try
        {
            using var run = new GameRunWorld(folder, seed: 3, width, height, language);
            // A five-figure best today at the end of a two-figure streak.
            var today = new DateOnly(2026, 5, 14);
            for (int i = 0; i < 99; i++)
            {
                // Records 99 days in a row, from 5 February to 14 May 2026, with 99999 points on
                // the last and 10 on the others. The last day equals the date in the settings
                // file, so the streak reaches the day being played. The scores must be there
                // before the title loads.
                CDailyScores.Record(run.World.Prefs, today.AddDays(-i), i == 0 ? 99999 : 10);
            }
            run.Load(TitleScene.Name);
            run.Step(3);
            var problems = new List<string>();
            // Makes sure the long score is really shown; otherwise the fit check could pass on a
            // shorter text.
            Assert.Contains("99999", run.Named(TitleDaily.StatusName).GetComponent<CBaseBitmapFont>()!.m_Settings.m_UnmodifiedText);
            Check(run.Named("Title"), problems);

            run.Load(GameScene.DailyName);
            run.WaitForPlay();
            var daily = CDailyGame.Instance!;
            // The result is worded for a new best and for an ordinary game, and both forms have to
            // fit.
            foreach (bool best in new[] { true, false })
            {
                daily.m_NewBest = best;
                daily.ShowResult();
                Shown(run, "GameOverScreen", problems);
            }
            // The text of a day with no points yet.
            daily.m_Description!.SetText(daily.ResultText(false, 0, 99));
            Shown(run, "GameOverScreen", problems);
            Assert.Empty(problems);
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }

    /// <summary>Shows a page for a few frames (its next-level line too), checks its texts, hides it again.</summary>
    private static void Shown(GameRunWorld run, string name, List<string> problems)
    {
        var page = run.Named(name);
        page.SetActive(true);
        // The next-level lines are searched for with inactive objects included, since a line that
        // is switched off would otherwise be missed and never measured. They stay on after the
        // page is hidden.
        foreach (var line in page.GetComponentsInChildren<Transform>(includeInactive: true).Where(t => t.GameObject.Name == "NextLevel"))
        {
            line.GameObject.SetActive(true);
        }
        // The page needs frames after being switched on, so that its texts are laid out before
        // their bounds are read.
        run.Step(3);
        Check(page, problems);
        page.SetActive(false);
        // One more step lets the hiding take effect before the next page is shown.
        run.Step();
    }

    /// <summary>
    /// Measures each drawn text under root against the screen, its panel and its button, and adds
    /// one line per broken limit, so a single text can be reported several times. It only reads the
    /// scene; the caller must have the page active and stepped.
    /// </summary>
    private static void Check(GameObject root, List<string> problems)
    {
        var (halfWidth, halfHeight) = GameInPlay.HalfScreen;
        foreach (var text in root.GetComponentsInChildren<CBaseBitmapFont>())
        {
            var renderer = text.GetComponent<MeshRenderer>();
            // Texts without a mesh, without vertices or on an inactive object draw nothing, so
            // their bounds say nothing about fit.
            if (renderer?.Mesh == null || renderer.Mesh.VertexCount == 0 || !text.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            var drawn = renderer.Bounds;
            var box = drawn;
            string what = "'" + text.m_Settings.m_UnmodifiedText + "' (" + text.Name + ")";
            // A help card off to the side of its frame is checked as if it were the one shown.
            if (CardOf(text.Transform) is { } card)
            {
                // Only the sideways offset of the card from its parent is taken away. With the
                // parent at X 0, a card at 600 and a text centred at 620, the box is moved to 20,
                // where it would be if that card were in the frame.
                var shift = new System.Numerics.Vector3(card.Position.X - card.Parent!.Position.X, 0f, 0f);
                box = new Bounds(box.Center - shift, box.Size);
                var frame = card.Parent.Parent!.Find("CardFrame")!.GameObject.GetComponent<MeshRenderer>()!.Bounds;
                if (box.Min.X < frame.Min.X || box.Max.X > frame.Max.X)
                {
                    problems.Add(what + " is wider than the help card's frame " + frame + ": " + box);
                }
            }
            // One unit of tolerance on each side keeps a text that ends right at the screen's edge
            // from being reported.
            if (box.Min.X < -halfWidth - 1f || box.Max.X > halfWidth + 1f || box.Min.Y < -halfHeight - 1f || box.Max.Y > halfHeight + 1f)
            {
                problems.Add(what + " leaves the screen: " + box);
            }
            // Uses the shifted box, so a text on a help card is compared with the panel as if its
            // card were in the middle.
            if (PanelOf(text.Transform) is { } panel && !Inside(box, panel.Bounds, 0f))
            {
                problems.Add(what + " leaves its panel " + panel.Bounds + ": " + box);
            }
            // Only a direct parent with a sprite counts as the button, and only the width is
            // compared. The unshifted bounds are right here, because a button on a card is
            // displaced together with its label.
            if (text.Transform.Parent?.GameObject.GetComponent<CSprite>() is { } button && button.GetComponent<MeshRenderer>() is { } face
                && (drawn.Min.X < face.Bounds.Min.X || drawn.Max.X > face.Bounds.Max.X))
            {
                problems.Add(what + " is wider than its button " + face.Bounds + ": " + drawn);
            }
        }
    }

    /// <summary>The help card the text is on, if any.</summary>
    private static Transform? CardOf(Transform text)
    {
        // The climb starts at the parent, so the text's own name is not considered, and it returns
        // null at the root, which makes Check skip the card steps.
        for (var t = text.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.Name.StartsWith("HelpCard ", StringComparison.Ordinal))
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>The "Panel" sprite of the nearest page above the text, if any.</summary>
    private static MeshRenderer? PanelOf(Transform text)
    {
        // At each level upwards the children of that ancestor are looked through, as the panel is
        // a sibling of the text or of something that holds it. The nearest level wins.
        for (var t = text.Parent; t != null; t = t.Parent)
        {
            foreach (var child in t.Children)
            {
                // A "Chip" sprite counts as a panel too. One with an empty mesh is passed over and
                // the climb goes on, because it frames nothing.
                if (child.GameObject.Name is "Panel" or "Chip" && child.GameObject.GetComponent<MeshRenderer>() is { } panel && panel.Mesh?.VertexCount > 0)
                {
                    return panel;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// The margin narrows the outer box on all four sides, and touching the limit is still inside.
    /// With an outer width from 0 to 100 and a margin of 5, an inner width from 5 to 95 passes and
    /// one from 4 to 95 does not. Depth is ignored.
    /// </summary>
    private static bool Inside(Bounds inner, Bounds outer, float margin) =>
        inner.Min.X >= outer.Min.X + margin && inner.Max.X <= outer.Max.X - margin
        && inner.Min.Y >= outer.Min.Y + margin && inner.Max.Y <= outer.Max.Y - margin;
}
