using Engine;
using WordGame;
using static WordGame.CMetaData;

namespace WordGame.Tests.Scenes;

/// <summary>
/// The tutorial pages in the real game scene: the clocks hold while one is open, a vowel shows
/// in the word as its page opens, typing goes on behind a page, and each page is shown once per
/// player, across games and across a restart on the same data folder.
/// </summary>
public sealed class TutorialSceneTests : IDisposable
{
    private const string VowelPage = CLetterManager.VowelTutorialDialog;
    private const string WordPage = CMain.SubmitTutorialDialog;

    private readonly string _folder = GameRunWorld.NewFolder();

    public void Dispose() => TestFolders.Delete(_folder);

    private static CDialogManager Dialogs => CDialogManager.Instance ?? throw new InvalidOperationException("no dialog manager");

    private GameRunWorld Play(int seed = 21)
    {
        var run = new GameRunWorld(_folder, seed);
        run.Load(GameScene.Name);
        run.WaitForPlay();
        return run;
    }

    /// <summary>Clicks the first unused vowel tile; its letter.</summary>
    private static string ClickVowel(GameRunWorld run)
    {
        var vowel = GameRunWorld.Main.m_Vowels.First(v => !v.m_Selected);
        run.Click(vowel.m_Sprite!.GameObject);
        return vowel.m_Character;
    }

    private static bool OpensWithin(GameRunWorld run, string page, int frames) => run.StepUntil(() => Dialogs.isOpen(page), frames);

    private static (float Level, float Bonus) Clocks()
    {
        var main = GameRunWorld.Main;
        return (main.m_TimerProgressBar!.GetCurrentValue(), main.m_BonusTimerProgressBar!.GetCurrentValue());
    }

    private static void CloseWithOk(GameRunWorld run)
    {
        Assert.True(run.StepUntil(() => Dialogs.DialogCloseAllowed(), 60));
        run.Click(run.World.Scenes.GetAllObjects().First(go => go.Name == CAutoPlayer.DialogOkButtonName && go.ActiveInHierarchy));
        run.Step(5);
        Assert.False(Dialogs.IsDialogOpen, "the page stayed open");
    }

    [Fact]
    public void A_clicked_vowel_shows_in_the_word_at_once_and_the_clocks_hold_while_its_page_is_open()
    {
        using var run = Play();
        string vowel = ClickVowel(run);

        var first = GameRunWorld.Letters.m_WordLetters[0];
        Assert.True(first.GameObject.ActiveInHierarchy, "the vowel is not in the word row");
        Assert.Equal(vowel, first.ShownLetter());
        Assert.True(OpensWithin(run, VowelPage, 10), "the vowel's page did not open");
        Assert.True(Dialogs.IsModalOpen);

        var held = Clocks();
        run.Step(90);
        Assert.Equal(held, Clocks());

        CloseWithOk(run);
        run.Step(30);
        var after = Clocks();
        Assert.True(after.Level < held.Level && after.Bonus < held.Bonus, $"the clocks did not run again: {held} then {after}");
        Assert.Equal(vowel, GameRunWorld.Letters.m_CurrentString);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Letters_typed_behind_an_open_page_go_into_the_word_and_enter_closes_it_and_submits()
    {
        using var run = Play();
        var letters = GameRunWorld.Letters;
        string word = KeyboardPlay.FindWord(GameRunWorld.Main, letters) ?? throw new Xunit.Sdk.XunitException("no word can be made from the tiles dealt");

        // A letter a frame, nothing closed on the way: a page opens for the first vowel or the viable word.
        foreach (char c in word)
        {
            run.Type(char.ToLowerInvariant(c).ToString());
        }
        Assert.True(run.StepUntil(() => Dialogs.IsModalOpen, 20), "no page opened");
        Assert.Equal(word, letters.m_CurrentString);

        // The board takes no taps meanwhile, but the keyboard still reaches the word.
        Assert.False(GameRunWorld.Main.m_ClickList!.m_Enable);
        run.PressKey(KeyCode.Backspace);
        Assert.Equal(word[..^1], letters.m_CurrentString);
        run.Type(char.ToLowerInvariant(word[^1]).ToString());
        Assert.Equal(word, letters.m_CurrentString);
        Assert.True(Dialogs.IsModalOpen);

        run.PressKey(KeyCode.Return);
        run.Step(3);

        Assert.False(Dialogs.IsDialogOpen);
        Assert.Equal([word], GameRunWorld.Main.m_GameWords);
        Assert.Equal("", letters.m_CurrentString);
        Assert.Equal(_GameState.InGame, GameRunWorld.Meta.GameState);
        Assert.True(GameRunWorld.Main.m_ClickList!.m_Enable);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Each_page_shows_once_per_player_across_games_and_a_restart()
    {
        using (var run = Play())
        {
            ClickVowel(run);
            Assert.True(OpensWithin(run, VowelPage, 10), "the vowel's page did not open the first time");
            // Being shown is saved at once.
            Assert.Equal(0, new Preferences(_folder).GetInt(VowelPage));
            CloseWithOk(run);

            // The next game in this run.
            run.Load(GameScene.Name);
            run.WaitForPlay();
            ClickVowel(run);
            Assert.False(OpensWithin(run, VowelPage, 20), "the vowel's page came back in the next game");
        }

        using (var run = Play(seed: 22))
        {
            ClickVowel(run);
            Assert.False(OpensWithin(run, VowelPage, 20), "the vowel's page came back after a restart");
            Assert.False(Dialogs.IsDialogOpen);

            // A page not seen yet still shows once, for the first viable word.
            run.PressKey(KeyCode.Escape);
            string word = KeyboardPlay.FindWord(GameRunWorld.Main, GameRunWorld.Letters) ?? throw new Xunit.Sdk.XunitException("no word can be made");
            foreach (char c in word)
            {
                run.Type(char.ToLowerInvariant(c).ToString());
            }
            Assert.True(OpensWithin(run, WordPage, 20), "the word page did not open");
            Assert.Empty(run.Errors);
        }
    }
}
