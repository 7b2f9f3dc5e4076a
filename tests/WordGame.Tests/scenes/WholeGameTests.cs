/*
 * Checks whole games in two ways. The AutoplayedGame fixture holds the record of one game played
 * by the built-in player, and its tests replay the recorded words, coins and level changes and
 * compare the outcome with the final figures, the texts on screen and the saved files. That record
 * and its data folder are shared, so a test that plays on from the saved data works on a copy of
 * the folder. The keyboard tests start their own run on a new folder, find a word in the dealt
 * tiles, type it, and delete the folder at the end.
 */
using System.Globalization;
using Engine;
using WordGame;
using static WordGame.CMetaData;

namespace WordGame.Tests.Scenes;

/// <summary>
/// Whole games through the real title and game scenes and the engine's input: the built-in
/// player from the title to game over, a restart that shows the saved best score, and a word
/// typed on the keyboard.
/// </summary>
public sealed class WholeGameTests : IClassFixture<AutoplayedGame>
{
    /// <summary>
    /// Read from disk once, on first use, and then shared by the tests. Matching is ordinal and the
    /// game's accepted words are upper case, so they must be lowered before a lookup: "TAB" is
    /// looked up as "tab".
    /// </summary>
    private static readonly Lazy<HashSet<string>> WordList = new(() =>
        File.ReadLines(Path.Combine(AppContext.BaseDirectory, "assets", "words", "english.txt"))
            .Select(l => l.Trim())
            .Where(l => l.Length > 0)
            .ToHashSet(StringComparer.Ordinal));

    /// <summary>
    /// xUnit builds a new test class for each test but hands them the same fixture, so the game is
    /// played once. Treat it and its data folder as read-only: a change made by one test would show
    /// up in the others, whose order is not fixed.
    /// </summary>
    private readonly AutoplayedGame _game;

    public WholeGameTests(AutoplayedGame game) => _game = game;

    // ---- the built-in player's game ------------------------------------------------------

    [Fact]
    public void The_player_starts_from_the_title_and_plays_past_level_one_to_game_over()
    {
        var g = _game;
        Assert.True(g.ReachedGameScene, "the play button never led to the game");
        Assert.True(g.Finished, $"no game over within {AutoplayedGame.MaxFrames} frames; {g.Summary}");
        Assert.Equal(_GameState.GameOver, g.FinalState);
        // FinalLevel counts from zero, so 1 means the second level was reached; the messages and
        // the summary add one for the reader.
        Assert.True(g.FinalLevel >= 1, $"the game ended on level {g.FinalLevel + 1}: {g.Summary}");
        Assert.True(g.FinalScore > 0);
        Assert.True(g.Words.Count >= 3, $"only {g.Words.Count} words: {g.Summary}");
        // The summary is matched as a whole string, so a change to its wording, field order or
        // number format fails here even when the game itself is right.
        Assert.Equal(
            string.Create(CultureInfo.InvariantCulture, $"summary: state=GameOver level={g.FinalLevel + 1} score={g.FinalScore} words={g.Words.Count} coins={g.FinalCoins}"),
            g.Summary);
        Assert.Empty(g.Errors);
    }

    /// <summary>
    /// Compares two records of the same game: the word events noted while it ran and the list the
    /// review kept. Both are compared as sequences, so a word missing, repeated or out of order
    /// fails, as does a wrong score change.
    /// </summary>
    [Fact]
    public void The_word_review_lists_the_accepted_words_in_order_with_the_points_each_added()
    {
        var g = _game;
        Assert.NotEmpty(g.WordEvents);
        Assert.Equal(g.WordEvents.Select(e => (e.Word, e.ScoreDelta)), g.ReviewWords);
        Assert.Equal(g.Words, g.ReviewWords.Select(w => w.Word));
        // One entry a level, in order, each with the letters it dealt and its best words searched.
        Assert.Equal(Enumerable.Range(0, (int)g.FinalLevel + 1).Select(l => (long)l), g.ReviewLevels.Select(l => l.m_Level));
        // With no search outstanding, an empty candidate list below means a search that found
        // nothing, not one still at work.
        Assert.Equal(0, g.ReviewSearchesPending);
        foreach (var level in g.ReviewLevels)
        {
            Assert.NotEmpty(level.m_Letters);
            Assert.NotEmpty(level.m_Candidates);
            Assert.All(level.m_Candidates, c =>
            {
                Assert.Contains(c.Word, WordList.Value);
                // Uses up a copy of the dealt letters one by one, so a repeated letter needs as
                // many tiles: "noon" passes only if two n's and two o's were dealt. Remove returns
                // false once a letter has run out, which fails the inner assertion.
                var left = level.m_Letters.ToLowerInvariant().ToList();
                Assert.All(c.Word, ch => Assert.True(left.Remove(ch), $"{c.Word} is not made of {level.m_Letters}"));
            });
        }
    }

    /// <summary>
    /// Game over has to come from the clock alone: no time left, points still needed, and about the
    /// full level time spent in play. The three are checked together because any one of them could
    /// also hold in a game that was cut short.
    /// </summary>
    [Fact]
    public void The_game_ends_when_the_level_timer_runs_out_short_of_the_target()
    {
        var g = _game;
        Assert.True(g.FinalLevelTimeLeft <= 0.001f, $"{g.FinalLevelTimeLeft} s were left on the level timer");
        Assert.True(g.FinalLevelScoreNeeded > 0, "the last level's target was reached yet the game ended");
        // The last level was played for its whole time, give or take a frame or two.
        float seconds = GameLevels.Levels()[(int)Math.Min(g.FinalLevel, GameLevels.Levels().Count - 1)].m_Time;
        // The expected time comes from the level table with the index capped at its last entry, so
        // a game that goes beyond the table is measured against the final row. The range allows
        // more over than under, 0.2 s against 0.1 s.
        Assert.InRange(g.PlaySecondsByLevel[g.FinalLevel], seconds - 0.1f, seconds + 0.2f);
        // GetValueOrDefault gives 0 for a popup that was not shown, so this fails both when the
        // message is missing and when it is repeated.
        Assert.Equal(1, g.PopupsShown.GetValueOrDefault(CMain.GameOverFeedback));
    }

    /// <summary>
    /// Takes the accepted words through length, alphabet, dictionary and uniqueness. The dictionary
    /// is read here straight from the word file, so the game's own lookup is not what vouches for
    /// the words.
    /// </summary>
    [Fact]
    public void Every_accepted_word_is_a_new_dictionary_word_of_three_letters_or_more()
    {
        var g = _game;
        Assert.All(g.Words, w =>
        {
            Assert.InRange(w.Length, CLetterManager.MinViableLength, GameScene.MaxWordSize);
            Assert.True(w.All(c => c is >= 'A' and <= 'Z'), $"'{w}' is not made of A-Z");
            Assert.Contains(w.ToLowerInvariant(), WordList.Value);
        });
        Assert.Empty(g.WordsUnknownToDictionary);
        // Dropping duplicates must leave the count unchanged, which proves that no word was
        // accepted twice in the whole game, across levels as well as within one.
        Assert.Equal(g.Words.Count, g.Words.Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(g.Words, g.WordEvents.Select(e => e.Word));
        // No word was taken that the player did not tap out. (Its own count also holds words
        // whose taps it abandoned when a tutorial opened, so it may be higher.)
        Assert.InRange(g.Words.Count, 1, g.WordsSubmittedByPlayer);
        Assert.Equal(0, g.PopupsShown.GetValueOrDefault(CMain.WordAlreadyUsedFeedback));
    }

    /// <summary>
    /// Works each word's score backwards. The multiplier is divided out, the letter values are
    /// subtracted, and what is left must be a possible seconds bonus. For example, a word with 7
    /// letter points that scores 36 at x3 gives 36 / 3 - 7 = 5 bonus points.
    /// </summary>
    [Fact]
    public void Each_word_scores_its_letters_and_bonus_seconds_times_the_multiplier_the_previous_word_left()
    {
        var g = _game;
        // Turns the rows of value and letters into a lookup by letter. ToDictionary throws on a
        // repeated key, so a letter listed under two values stops the test here.
        var values = GameLevels.LetterValues().SelectMany(r => r.m_Characters.Select(c => (c[0], r.m_Value))).ToDictionary(p => p.Item1, p => p.m_Value);
        // The first word is scored at x1. The loop never resets this, so the multiplier left by
        // the last word of a level must still apply to the first word of the next.
        float expectedMultiplier = 1f;
        foreach (var (word, delta, before, after, state) in g.WordEvents)
        {
            Assert.Equal(_GameState.InGame, state);
            Assert.Equal(expectedMultiplier, before);
            int letters = word.Sum(c => values[c]);
            long bonus = delta / (long)before - letters;
            // The remainder is tested as well because integer division would hide a wrong score:
            // 37 / 3 gives 12 just as 36 / 3 does.
            Assert.True(delta % (long)before == 0 && bonus is >= 0 and <= (long)GameLevels.WordBonusSeconds,
                $"'{word}' scored {delta} with multiplier x{before} and {letters} letter points");
            // A word leaves its own length as the next multiplier: after a four-letter word the
            // next one is scored at x4.
            Assert.Equal(word.Length, after);
            expectedMultiplier = after;
        }
        // Outside words, points come only from the level-end bonus and the tiles taken away.
        Assert.All(g.OtherScoreChanges, c =>
        {
            Assert.True(c.Delta > 0);
            // The state is the one before the change, so points added on the way out of a bonus
            // state still count as belonging to it.
            Assert.Contains(c.StateBefore, new[] { _GameState.AddBonuses, _GameState.RemoveLetters });
        });
        // Closes the books: word scores and the other changes must add up to the final score, so
        // points that came from nowhere, or went unrecorded, are caught.
        Assert.Equal(g.FinalScore, g.WordEvents.Sum(e => e.ScoreDelta) + g.OtherScoreChanges.Sum(c => c.Delta));
        Assert.Equal(g.FinalScore.ToString("00000", CultureInfo.InvariantCulture), g.ScoreBarText);
    }

    /// <summary>
    /// Follows the recorded changes as a chain that starts at level 0 and rises by one each time,
    /// so a level can be neither skipped nor repeated.
    /// </summary>
    [Fact]
    public void Levels_go_up_one_at_a_time_only_after_their_target_is_met()
    {
        var g = _game;
        // Because levels count from zero, the final level equals the number of changes: ending at
        // index 2 takes two of them.
        Assert.Equal(g.FinalLevel, g.LevelChanges.Count);
        for (int i = 0; i < g.LevelChanges.Count; i++)
        {
            var (from, to, needed) = g.LevelChanges[i];
            Assert.Equal(i, from);
            Assert.Equal(i + 1, to);
            // Points needed may be negative, since the word that reaches the target can overshoot
            // it.
            Assert.True(needed <= 0, $"level {from + 1} ended with {needed} points still needed");
        }
        Assert.Equal(g.LevelChanges.Count, g.PopupsShown.GetValueOrDefault(CMain.LevelCompleteFeedback));
        Assert.Equal(g.LevelChanges.Count, g.PopupsShown.GetValueOrDefault(CMain.NextLevelFeedback));
        // Superset takes the required states first and the observed ones second, so further states
        // may have been seen; only a missing one fails.
        Assert.Superset(new HashSet<_GameState>
        {
            _GameState.Countdown, _GameState.InGame, _GameState.LevelComplete, _GameState.AddBonuses,
            _GameState.RemoveLetters, _GameState.IncrementLevelAndReset, _GameState.GameOver,
        }, g.StatesSeen);
    }

    /// <summary>
    /// Replays the purse from its starting amount. The sign of a change and the state before it
    /// decide which rule applies: a fall is a vowel bought, a rise during play is the coin jar, and
    /// any other rise is a level-end coin.
    /// </summary>
    [Fact]
    public void Coins_change_only_by_vowel_prices_paid_level_end_coins_and_the_coin_jar()
    {
        var g = _game;
        var ladder = GameLevels.VowelPrices();
        long coins = GameLevels.StartCoins;
        long jarPaid = 0;
        foreach (var (delta, before, _) in g.CoinChanges)
        {
            if (delta < 0)
            {
                // The price paid must match an entry of the ladder exactly, so two purchases
                // recorded as one change would fail unless their sum happened to be a price too.
                Assert.Contains((int)-delta, ladder);
                Assert.Equal(_GameState.InGame, before);
            }
            else if (before == _GameState.InGame)
            {
                // The word that fills the coin jar pays its coins at once.
                Assert.Equal((long)GameStorage.JarTrigger, delta);
                // Kept apart from the level-end coins so that it can be checked against the number
                // of jar popups, and left out of the limit on vowel bonus coins.
                jarPaid += delta;
            }
            else
            {
                Assert.True(delta % CMain.VowelBonusCoins == 0, $"coins rose by {delta}");
                Assert.Contains(before, new[] { _GameState.LevelComplete, _GameState.AddBonuses, _GameState.RemoveLetters, _GameState.IncrementLevelAndReset });
            }
            coins += delta;
            // Checked after each change and not just at the end, so a purchase the player could
            // not afford shows even if later coins make up for it.
            Assert.True(coins >= 0, "coins went below zero");
        }
        Assert.True(jarPaid > 0, "the coin jar never paid out");
        Assert.Equal(g.PopupsShown.GetValueOrDefault(GameScene.CoinJarFeedback) * (long)GameStorage.JarTrigger, jarPaid);
        // At most one coin for each of the five vowel tiles per completed level.
        Assert.True(g.CoinChanges.Where(c => c.Delta > 0).Sum(c => c.Delta) - jarPaid <= CMain.VowelBonusCoins * GameScene.VowelCount * g.LevelChanges.Count);
        Assert.Equal(coins, g.FinalCoins);
        Assert.Equal(g.FinalCoins.ToString(CultureInfo.InvariantCulture), g.CoinsText);
        // Subset takes the allowed prices first: what was shown must lie on the ladder, but the
        // game need not have reached all its steps.
        Assert.Subset(ladder.Select(p => p.ToString(CultureInfo.InvariantCulture)).ToHashSet(), g.PricesShown);
    }

    /// <summary>
    /// Starts from a table that already held 12 and 5, so the new score has to be inserted above
    /// them, not merely written. The same order is then read back from the game-over rows.
    /// </summary>
    [Fact]
    public void The_final_score_goes_into_the_saved_table_at_its_place()
    {
        var g = _game;
        // Best of the three games: first, with the earlier two below it, and the rest empty.
        Assert.Equal(new int?[] { (int)g.FinalScore, 12, 5, 0, 0, 0, 0, 0, 0, 0 }, g.SavedTable);
        Assert.Equal(g.SavedTable.OrderByDescending(s => s), g.SavedTable);
        Assert.True(g.GameOverScreenShown, "the game-over screen did not come up");
        Assert.Equal(g.FinalScore.ToString("00000", CultureInfo.InvariantCulture), g.GameOverFinalScoreText);
        // Ranks are the texts "1." to "10.", one for each place in the table, including the empty
        // ones.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => i.ToString(CultureInfo.InvariantCulture) + "."), g.GameOverRanks);
        Assert.Equal(g.FinalScore.ToString("00000", CultureInfo.InvariantCulture), g.GameOverRows[0]);
        Assert.Equal("00012", g.GameOverRows[1]);
        // Index 9 is the tenth row; an empty place is shown as five zeros, not left blank.
        Assert.Equal("00000", g.GameOverRows[9]);
    }

    [Fact]
    public void A_second_run_shows_the_saved_best_score_on_the_title()
    {
        Assert.Equal("00012", _game.TitleBestScoreBefore);
        // Runs on the fixture's own folder, which is acceptable only because nothing is played.
        // The block ends the run before the table is read again, so anything written on closing
        // would be noticed too.
        using (var run = new GameRunWorld(_game.DataFolder, seed: 11))
        {
            run.Load(TitleScene.Name);
            Assert.Equal(_game.FinalScore.ToString("00000", CultureInfo.InvariantCulture), AutoplayedGame.BestScoreText(run));
            run.Step(30);
            Assert.Empty(run.Errors);
        }
        // Looking at the title leaves the table as it was.
        Assert.Equal(_game.SavedTable, AutoplayedGame.ReadTable(_game.DataFolder));
    }

    // ---- stats and the coin jar, across runs ---------------------------------------------

    [Fact]
    public void Game_over_saves_the_games_stats_and_the_coin_jar()
    {
        var g = _game;
        int payouts = g.PopupsShown.GetValueOrDefault(GameScene.CoinJarFeedback);
        // One or two coins went in with each word, and again with each payout; a payout took a full jar out.
        float grown = g.JarAfter - g.JarBefore + GameStorage.JarTrigger * payouts;
        // A payout counts as a growth of its own, so a game of 10 words with 1 payout has 11
        // growths to account for.
        int growths = g.Words.Count + payouts;
        Assert.Equal(AutoplayedGame.JarAtStart, g.JarBefore);
        // Growth is random within JarGrowth, so only the total can be bounded: the smallest and
        // the largest step times the number of growths, with 0.01 to spare for float rounding.
        Assert.InRange(grown, GameStorage.JarGrowth.X * growths - 0.01f, GameStorage.JarGrowth.Y * growths + 0.01f);
        Assert.InRange(g.JarAfter, 0f, GameStorage.JarTrigger);
        Assert.Equal(JarText(g.JarAfter), g.GameOverJarText);
        var prefs = new Preferences(g.DataFolder);
        Assert.Equal(g.JarAfter, float.Parse(prefs.GetString("pot." + CCoinJar.DefaultPotName), CultureInfo.InvariantCulture));
        // Three numbers in one string: the jar's payouts as a negative amount, the word count, and
        // the same payouts as a positive amount.
        Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"{-GameStorage.JarTrigger * payouts},{g.Words.Count},{GameStorage.JarTrigger * payouts}"),
            prefs.GetString("currency.Coin"));

        var stats = SavedStats(g.DataFolder);
        // The two older scores in the table do not count here: the stats know of this game alone.
        Assert.Equal("1", stats["GamesPlayed"]);
        Assert.Equal(g.Words.Count.ToString(CultureInfo.InvariantCulture), stats["WordsFound"]);
        // MaxBy keeps the first of equals, so a later word of the same length must not replace the
        // one already saved. The best word below follows the same rule for points.
        Assert.Equal(g.Words.MaxBy(w => w.Length), stats["LongestWord"]);
        // The best word is the one with the most points: its score over the multiplier it was scored with.
        var best = g.WordEvents.Select(e => (e.Word, Points: e.ScoreDelta / (long)e.MultiplierBefore)).MaxBy(e => e.Points);
        Assert.Equal(best.Word, stats["BestWord"]);
        Assert.Equal(best.Points.ToString(CultureInfo.InvariantCulture), stats["BestWord.points"]);
        // Compared within a second either way, because the saved time and the fixture's own
        // measure need not stop on the same frame.
        Assert.InRange(double.Parse(stats["PlayTime.seconds"], CultureInfo.InvariantCulture), g.PlaySeconds - 1.0, g.PlaySeconds + 1.0);
    }

    /// <summary>
    /// Reads the totals of the recorded game in a new run, plays one more short game, and checks
    /// that the totals grew by exactly that game. It plays and saves, so it works on a copy of the
    /// shared folder.
    /// </summary>
    [Fact]
    public void The_next_run_shows_the_stats_and_the_jar_and_adds_its_own_game_to_them()
    {
        var g = _game;
        string folder = GameRunWorld.NewFolder();
        Directory.CreateDirectory(folder);
        // Copies only the files directly in the folder; subfolders would not come along.
        foreach (string file in Directory.GetFiles(g.DataFolder))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }
        try
        {
            // Declared inside the try, so the run is disposed before the finally block deletes the
            // folder it works on.
            using var run = new GameRunWorld(folder, seed: 12);
            run.Load(TitleScene.Name);
            run.Step(10);
            Assert.Equal(JarText(g.JarAfter), Shown(run, "JarValue"));
            // Taken before the second game is played, since that game adds to the same file; the
            // play time here is the baseline for the check near the end.
            var stats = SavedStats(folder);
            double seconds = double.Parse(stats["PlayTime.seconds"], CultureInfo.InvariantCulture);
            // After a single game the third and fourth rows both show its score, since an average
            // over one game is that score. The order of the rows matters: the later checks pick
            // them by index.
            Assert.Equal(
                ["1", stats["WordsFound"], g.FinalScore.ToString(CultureInfo.InvariantCulture), g.FinalScore.ToString(CultureInfo.InvariantCulture),
                    stats["LongestWord"], stats["BestWord"] + " (" + stats["BestWord.points"] + ")", CStatsPanel.FormatPlayTime(seconds),
                    (GameStorage.JarTrigger * g.PopupsShown.GetValueOrDefault(GameScene.CoinJarFeedback)).ToString(CultureInfo.InvariantCulture),
                    "0"],
                OpenStats(run));
            run.Click(run.Named(TitleStats.CloseButtonName));
            run.Step(5);

            // A game of one word, played to the end of its time, then home.
            run.Click(run.Named(CAutoPlayer.PlayButtonName));
            run.WaitForPlay();
            string word = KeyboardPlay.FindWord(GameRunWorld.Main, GameRunWorld.Letters)
                ?? throw new Xunit.Sdk.XunitException("no word can be made from the tiles dealt");
            KeyboardPlay.TypeWord(run, word);
            // An open tutorial page holds the clocks, so the pages are closed before the game is
            // left to run out its time.
            KeyboardPlay.CloseTutorials(run);
            run.PressKey(KeyCode.Return);
            run.Step(5);
            Assert.Equal([word], GameRunWorld.Main.m_GameWords);
            Assert.True(run.StepUntil(() => GameRunWorld.Meta.GameState == _GameState.GameOver, 150 * 30), "the game did not end");
            // The advert between games comes up over the game-over screen; closing it leaves the screen.
            long secondScore = GameRunWorld.Meta.m_Score.m_CurrentValue;
            run.CloseAdvert();
            run.Click(run.Named("HomeButtonEnd"));
            run.Step(10);

            var shown = OpenStats(run);
            Assert.Equal("2", shown[0]);
            Assert.Equal((g.Words.Count + 1).ToString(CultureInfo.InvariantCulture), shown[1]);
            // The average takes both games' scores.
            long average = (long)Math.Round((g.FinalScore + secondScore) / 2.0, MidpointRounding.AwayFromZero);
            // Halves round away from zero: scores of 100 and 51 average 75.5 and must show as 76.
            Assert.Equal(average.ToString(CultureInfo.InvariantCulture), shown[3]);
            double after = double.Parse(SavedStats(folder)["PlayTime.seconds"], CultureInfo.InvariantCulture);
            // One word does not reach the first target, so the second game adds about one first
            // level of play time, with up to five seconds over.
            Assert.InRange(after - seconds, GameLevels.Levels()[0].m_Time, GameLevels.Levels()[0].m_Time + 5);
            Assert.Empty(run.Errors);
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }

    /// <summary>
    /// Rounds down, so the jar never reads fuller than it is: 12.7 coins show as 12.
    /// </summary>
    private static string JarText(float amount) =>
        string.Create(CultureInfo.InvariantCulture, $"{(long)MathF.Floor(amount)} / {GameStorage.JarTrigger}");

    /// <summary>
    /// Reads the text as it was set on the font, before any changes made for display.
    /// </summary>
    private static string Shown(GameRunWorld run, string name) => run.Named(name).GetComponent<CBaseBitmapFont>()!.m_Settings.m_UnmodifiedText;

    /// <summary>Clicks the title's Stats button and reads the values of the panel's rows.</summary>
    private static string[] OpenStats(GameRunWorld run)
    {
        // The panel gets 15 frames to come up before its rows are read. The values come back in
        // row order, which the callers rely on.
        run.Click(run.Named(TitleStats.ButtonName));
        run.Step(15);
        Assert.True(run.Named(TitleStats.PanelName).ActiveInHierarchy, "the Stats button did not open the panel");
        var viewer = run.Named(TitleStats.PanelName).GetComponent<CStatsPanel>()!.m_ScrollViewer!;
        return viewer.m_Items.Select(r => viewer.GetValueFromText(r, CStatsPanel.ValueField)).ToArray();
    }

    /// <summary>The totals in the stats file: each element's "value", and its other attributes as "Element.attribute".</summary>
    private static Dictionary<string, string> SavedStats(string folder)
    {
        // A BestWord element with the attributes value and points gives the two keys "BestWord"
        // and "BestWord.points". If an element came twice, the later one would win.
        var doc = SafeXml.Load(File.ReadAllBytes(Path.Combine(folder, GameStorage.StatsFile + ".xml")));
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var element in doc.Root!.Child("Totals").ChildElements())
        {
            foreach (var attribute in element.Attributes)
            {
                values[attribute.name == "value" ? element.Value : element.Value + "." + attribute.name] = attribute.value;
            }
        }
        return values;
    }

    // ---- keyboard play -------------------------------------------------------------------

    /// <summary>The game scene on a fresh data folder, dealt and in play.</summary>
    private static GameRunWorld KeyboardGame(string folder)
    {
        // The fixed seed is the same for both keyboard tests. The caller owns the folder and must
        // dispose the run before deleting it.
        var run = new GameRunWorld(folder, seed: 21);
        run.Load(GameScene.Name);
        run.WaitForPlay();
        return run;
    }

    /// <summary>
    /// Follows one word from the tiles through the keyboard into the list of accepted words, and
    /// checks that the row is empty and play goes on afterwards.
    /// </summary>
    [Fact]
    public void A_word_typed_on_the_keyboard_is_submitted_with_enter()
    {
        string folder = GameRunWorld.NewFolder();
        try
        {
            using var run = KeyboardGame(folder);
            var meta = GameRunWorld.Meta;
            var main = GameRunWorld.Main;
            // FindWord returns null when the tiles make no word; the test then fails with that
            // reason and not with a null reference further on.
            string word = KeyboardPlay.FindWord(main, GameRunWorld.Letters)
                ?? throw new Xunit.Sdk.XunitException("no word can be made from the tiles dealt");
            // Only a rise is checked below, since the exact points depend on how fast the word was
            // entered.
            long score = meta.m_Score.m_CurrentValue;

            KeyboardPlay.TypeWord(run, word);
            Assert.Equal(word, GameRunWorld.Letters.m_CurrentString);
            KeyboardPlay.CloseTutorials(run);
            run.PressKey(KeyCode.Return);
            run.Step(5);

            Assert.Equal([word], main.m_GameWords);
            Assert.True(meta.m_Score.m_CurrentValue > score, "the score did not rise");
            Assert.Equal("", GameRunWorld.Letters.m_CurrentString);
            Assert.Equal(_GameState.InGame, meta.GameState);
            Assert.Empty(run.Errors);
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }

    /// <summary>
    /// Covers both ways of undoing: one letter at a time, and the whole word at once. In each case
    /// the tiles have to become free again, not just the text disappear.
    /// </summary>
    [Fact]
    public void Backspace_takes_back_the_last_typed_letter_and_escape_cancels_the_word()
    {
        string folder = GameRunWorld.NewFolder();
        try
        {
            using var run = KeyboardGame(folder);
            var main = GameRunWorld.Main;
            var letters = GameRunWorld.Letters;
            string word = KeyboardPlay.FindWord(main, letters) ?? throw new Xunit.Sdk.XunitException("no word can be made from the tiles dealt");
            // Noted before typing, as the state that Escape has to bring back.
            var freeBefore = KeyboardPlay.FreeLetters(main, letters);

            KeyboardPlay.TypeWord(run, word);
            KeyboardPlay.CloseTutorials(run);
            Assert.Equal(word, letters.m_CurrentString);

            run.PressKey(KeyCode.Backspace);
            Assert.Equal(word[..^1], letters.m_CurrentString);
            // The text and the selected tiles are separate records of the word and must shrink
            // together; for "TAB" that leaves "TA" and two tiles.
            Assert.Equal(word.Length - 1, letters.m_SelectedLetters.Count);
            // The letter taken back can be typed again.
            KeyboardPlay.TypeWord(run, word[^1..]);
            Assert.Equal(word, letters.m_CurrentString);

            run.PressKey(KeyCode.Escape);
            run.Step(5);
            Assert.Equal("", letters.m_CurrentString);
            Assert.Empty(letters.m_SelectedLetters);
            Assert.Equal(freeBefore, KeyboardPlay.FreeLetters(main, letters));
            // Cancelling must not submit: the full word was in the row when Escape was pressed,
            // and it may not end up among the accepted words.
            Assert.Empty(main.m_GameWords);
            Assert.Equal(_GameState.InGame, GameRunWorld.Meta.GameState);
            Assert.Empty(run.Errors);
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }
}
