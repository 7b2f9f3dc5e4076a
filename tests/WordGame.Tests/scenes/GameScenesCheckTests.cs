/*
 * Loads the splash, title and game scenes headless and checks what stands in them after two
 * seconds, without playing. Each test calls Built for a run on its own new data folder and gives
 * the pair back to Done in a finally block, so a failed assertion still cleans up. The objects are
 * reached by name through the run, or through static instances such as GameRunWorld.Main and
 * CFeedback.Instance; those are reset with each run, so they may only be read between Built and
 * Done. Buttons are checked by the messages they hold, not by clicking them.
 */
using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Scenes;

/// <summary>
/// The title and game scenes as built: no broken message record, and the objects play needs are
/// there, wired and inside the window.
/// </summary>
public sealed class GameScenesCheckTests
{
    /// <summary>The scene, loaded as the executable loads it and run for two seconds.</summary>
    private static (GameRunWorld Run, string Folder) Built(string scene)
    {
        // A new folder for each call keeps saved scores and tutorial counts of one test out of the
        // next.
        string folder = GameRunWorld.NewFolder();
        var run = new GameRunWorld(folder, seed: 5);
        run.Load(scene);
        // Sixty frames at a thirtieth of a second make the two seconds; they come on top of the
        // frames Load has already run.
        run.Step(60);
        return (run, folder);
    }

    private static void Done((GameRunWorld Run, string Folder) built)
    {
        // The run goes first, so its log and the singletons are let go before the folder under
        // them is deleted.
        built.Run.Dispose();
        TestFolders.Delete(built.Folder);
    }

    /// <summary>The object is shown (or will be) inside the 540x960 window.</summary>
    private static void AssertOnScreen(GameObject go)
    {
        // Only the object's own position is tested, not its edges. The upper bounds are exclusive:
        // in a window 540 wide the last column is 539.
        var p = GameRunWorld.ScreenOf(go);
        Assert.True(p.X is >= 0 and < GameRunWorld.Width && p.Y is >= 0 and < GameRunWorld.Height, $"{go.Name} is at {p}, outside the window");
    }

    /// <summary>
    /// The number is a floor, not an exact count: it makes the test fail when the search finds next
    /// to nothing, which would otherwise pass as "no problems".
    /// </summary>
    [Theory]
    [InlineData(SplashScene.Name, 3)]
    [InlineData(TitleScene.Name, 4)]
    [InlineData(GameScene.Name, 100)]
    [InlineData(GameScene.DailyName, 100)]
    public void The_scene_has_no_broken_message_record_and_logs_no_error(string scene, int leastRecords)
    {
        var built = Built(scene);
        try
        {
            var world = built.Run.World;
            var records = SceneRecords.All(world);
            Assert.True(records.Count >= leastRecords, $"only {records.Count} message records found");
            var problems = SceneRecords.Problems(world);
            Assert.True(problems.Count == 0, $"{problems.Count} broken message record(s):\n" + string.Join('\n', problems));
            Assert.Empty(SceneCheck.FindProblems(world));
            // The log is opened before the scenes are registered, so errors logged while loading
            // count as well as those of the two seconds after.
            Assert.Empty(built.Run.Errors);
        }
        finally
        {
            Done(built);
        }
    }

    [Fact]
    public void The_title_has_its_play_button_best_score_and_version()
    {
        var built = Built(TitleScene.Name);
        try
        {
            var run = built.Run;
            var play = run.Named(CAutoPlayer.PlayButtonName);
            Assert.True(play.ActiveInHierarchy);
            AssertOnScreen(play);
            // The play button must carry a message that names the loading method and has the game
            // scene's name as its argument.
            var click = play.GetComponent<CSprite>()!.m_ButtonData.m_OnClick;
            Assert.Contains(click, m => m.m_Method == nameof(CSceneLoader.LoadScene) && m.m_Arguments == GameScene.Name);
            // The data folder is new, so there is no earlier score and the label shows five zeros.
            Assert.Equal("00000", run.Named("BestScore").GetComponent<CBaseBitmapFont>()!.m_Settings.m_UnmodifiedText);
            // Only the start is fixed, a "v", the device's version and a space; what follows is
            // free to change.
            Assert.StartsWith("v" + run.World.Device.Version + " ", run.Named("Version").GetComponent<CBaseBitmapFont>()!.m_Settings.m_UnmodifiedText, StringComparison.Ordinal);
            Assert.False(run.Named("MissingWords").ActiveSelf, "the missing-word-list notice shows with the list present");
        }
        finally
        {
            Done(built);
        }
    }

    [Fact]
    public void The_game_has_fourteen_places_in_two_rows_of_seven()
    {
        var built = Built(GameScene.Name);
        try
        {
            var letters = GameRunWorld.Letters;
            foreach (var (row, prefix) in new[] { (letters.m_Top, "Top"), (letters.m_Bottom, "Bottom") })
            {
                Assert.Equal(GameScene.RowSize, row.Count);
                var points = row.Select(p => p.m_Point!).ToList();
                // The names must follow list order, so index 0 of the upper row is Top0 and its
                // last is Top6.
                Assert.Equal(Enumerable.Range(0, GameScene.RowSize).Select(i => prefix + i), points.Select(p => p.Name));
                // One row, left to right, evenly spaced.
                Assert.Single(points.Select(p => p.Transform.Position.Y).Distinct());
                var xs = points.Select(p => p.Transform.Position.X).ToList();
                // Sorting leaves the sequence unchanged only if list order already runs from left
                // to right.
                Assert.Equal(xs.Order(), xs);
                points.ForEach(AssertOnScreen);
            }
            // Y grows upwards in the world, so the upper row has the greater value. One pair is
            // enough, because each row has just been shown to share a single Y.
            Assert.True(letters.m_Top[0].m_Point!.Transform.Position.Y > letters.m_Bottom[0].m_Point!.Transform.Position.Y);
            Assert.Equal(GameScene.RowSize, letters.m_TopStartPoints.Count);
            Assert.Equal(GameScene.RowSize, letters.m_BottomStartPoints.Count);
            // Records without a letter component are left out; two rows of seven need fourteen
            // with one.
            Assert.Equal(2 * GameScene.RowSize, letters.m_Letters.Count(l => l.m_LetterComp != null));
        }
        finally
        {
            Done(built);
        }
    }

    [Fact]
    public void The_word_row_has_its_submit_and_cancel_buttons_wired_to_the_game()
    {
        var built = Built(GameScene.Name);
        try
        {
            var main = GameRunWorld.Main;
            var buttons = main.m_InputButtons;
            Assert.Equal("Submit", buttons.m_TickOn!.Name);
            Assert.Equal("Cancel", buttons.m_Cross!.Name);
            // Method and target are both compared, so a message with the right name sent to
            // another script does not count.
            Assert.Contains(buttons.m_TickOn.m_ButtonData.m_OnClick, m => m.m_Method == nameof(CMain.FinalizeWord) && m.m_Script == main);
            Assert.Contains(buttons.m_Cross.m_ButtonData.m_OnClick, m => m.m_Method == nameof(CMain.ClearWord) && m.m_Script == main);
            Assert.NotNull(buttons.m_TickOff);
            Assert.NotNull(buttons.m_Parent);
            Assert.NotNull(buttons.m_LetterOffsetMoveToComp);
            Assert.Equal(GameScene.MaxWordSize, GameRunWorld.Letters.m_WordLetters.Count);
        }
        finally
        {
            Done(built);
        }
    }

    [Fact]
    public void The_game_has_five_vowels_each_with_a_price_button()
    {
        var built = Built(GameScene.Name);
        try
        {
            var main = GameRunWorld.Main;
            Assert.Equal(GameScene.VowelCount, main.m_Vowels.Count);
            // Each price button must be in this click list as well as carry its own click message;
            // both are checked below.
            var purchases = main.m_VowelClickList!.m_ProcessGenericClicks;
            for (int i = 0; i < GameScene.VowelCount; i++)
            {
                var vowel = main.m_Vowels[i];
                Assert.Equal("Vowel" + i, vowel.m_Sprite!.Name);
                Assert.True(vowel.m_Sprite.GameObject.ActiveInHierarchy);
                // Which vowel stands at which index is left open; the next check ties the letter
                // on the tile to the one in the record.
                Assert.Contains(vowel.m_Character, new[] { "A", "E", "I", "O", "U" });
                Assert.Equal(vowel.m_Character, vowel.m_LetterComp!.ShownLetter());
                var buy = built.Run.Named("Buy" + i);
                Assert.Contains(buy, purchases);
                // The button passes its vowel's index as text: Buy2 must send "2". The invariant
                // culture keeps the digits the same on any machine.
                Assert.Contains(buy.GetComponent<CSprite>()!.m_ButtonData.m_OnClick, m => m.m_Method == nameof(CMain.VowelCoinClicked) && m.m_Arguments == i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                // All five labels are held to the first entry of the price list, whatever the
                // vowel's index.
                Assert.Equal(GameLevels.VowelPrices()[0].ToString(System.Globalization.CultureInfo.InvariantCulture), vowel.m_CoinValueLabel!.m_Settings.m_UnmodifiedText);
                Assert.Same(buy.Transform, vowel.m_CoinValueLabel.Transform.Parent);
                AssertOnScreen(vowel.m_Sprite.GameObject);
                AssertOnScreen(buy);
            }
        }
        finally
        {
            Done(built);
        }
    }

    [Fact]
    public void Both_disc_timers_are_built_from_all_their_pieces()
    {
        var built = Built(GameScene.Name);
        try
        {
            var main = GameRunWorld.Main;
            var level = main.m_TimerProgressBar!;
            var bonus = main.m_BonusTimerProgressBar!;
            Assert.NotSame(level, bonus);
            // Comparing the names as a pair catches the two timers being assigned the wrong way
            // round.
            Assert.Equal(("LevelTimer", "BonusTimer"), (level.Name, bonus.Name));
            foreach (var timer in new[] { level, bonus })
            {
                Assert.NotNull(timer.m_LeftBar);
                Assert.NotNull(timer.m_RightBar);
                Assert.NotNull(timer.m_LeftOverlay);
                Assert.NotNull(timer.m_Overlay);
                Assert.True(timer.GameObject.ActiveInHierarchy);
                AssertOnScreen(timer.GameObject);
            }
            // This message is what ends the game when the level's time runs out, so it is asked of
            // the level timer and not of the bonus timer.
            Assert.Contains(level.m_OnFinishMessages, m => m.m_Method == nameof(CMain.GameOver) && m.m_Script == main);
            Assert.Equal(GameLevels.Levels()[0].m_Time, level.m_InitialValue);
            Assert.Equal(GameLevels.WordBonusSeconds, bonus.m_InitialValue);
        }
        finally
        {
            Done(built);
        }
    }

    [Fact]
    public void The_feedback_pop_ups_are_there_and_no_name_contains_another()
    {
        var built = Built(GameScene.Name);
        try
        {
            var items = CFeedback.Instance!.m_Items;
            var names = items.Select(i => i.m_Name).ToList();
            // The names are sorted before comparing, so the order of the items in the scene does
            // not matter.
            Assert.Equal(["coinjar", "gameover", "levelcomplete", "nextlevel", "notaword", "wordalreadyused"], names.Order(StringComparer.Ordinal));
            foreach (string a in names)
            {
                // A name always contains itself and is skipped by value. No duplicate can hide
                // behind that, as the exact list has been matched above. Each pair is tried both
                // ways round, ignoring case.
                foreach (string b in names.Where(b => b != a))
                {
                    Assert.False(a.Contains(b, StringComparison.OrdinalIgnoreCase), $"'{a}' contains '{b}'");
                }
            }
            Assert.All(items, i =>
            {
                Assert.NotNull(i.m_Object);
                Assert.False(i.m_Object!.ActiveSelf, $"{i.m_Name} shows before anything happened");
            });
        }
        finally
        {
            Done(built);
        }
    }

    [Theory]
    [InlineData(CLetterManager.VowelTutorialDialog)]
    [InlineData(CMain.SubmitTutorialDialog)]
    public void The_tutorial_dialogs_exist_each_shown_once_with_an_ok_button(string name)
    {
        var built = Built(GameScene.Name);
        try
        {
            // The names come in from constants; this pins their actual text, so changing a
            // constant alone fails here.
            Assert.Contains(name, new[] { "tutorialPage3", "tutorialPage6" });
            var dialog = CDialogManager.Instance!.Find(name);
            Assert.NotNull(dialog);
            Assert.Equal(1, dialog.m_MaxTimesOpened);
            var page = Assert.Single(dialog.m_DialogObjects);
            Assert.Equal(name, page.Name);
            Assert.False(page.ActiveSelf);
            // The page is still hidden, so the search has to include inactive objects or it would
            // not find the button.
            var ok = page.GetComponentsInChildren<CSprite>(includeInactive: true).Single(s => s.Name == CAutoPlayer.DialogOkButtonName);
            // The argument must be the dialog's own name, so that OK closes this dialog and not
            // another.
            Assert.Contains(ok.m_ButtonData.m_OnClick, m => m.m_Method == nameof(CDialogManager.HideDialogViaName) && m.m_Arguments == name);
            Assert.Contains(ok.GameObject, WordGame.Game.Instance!.m_ProcessGenericClicks);
            AssertOnScreen(ok.GameObject);
        }
        finally
        {
            Done(built);
        }
    }
}
