/*
 * Checks what the title offers a player while the word list is being read, once it is in and when
 * it cannot be used, and how it answers the sound switch and the start keys. Title builds the
 * scene in a test world, lets a test change the dictionary first, then steps through the load. The
 * tests look objects up by scene name, hidden ones included, and compare whether they are active.
 * The test with a pending read builds its own world, because Title waits for the load.
 */
using Engine;
using WordGame;
using WordGame.Tests.Game;

namespace WordGame.Tests.Scenes;

public class TitleSceneTests
{
    private static SceneTestWorld Title(Action<CDictionary>? configureDictionary = null)
    {
        var world = new SceneTestWorld(540, 960);
        TitleScene.Register(world.World);
        GameScene.Register(world.World);
        // The dictionary is changed in the same Suspended call that builds the scene, so the
        // replacement list or reader is in place before the first frame is stepped.
        world.World.Lifecycle.Suspended(() =>
        {
            TitleScene.Build();
            configureDictionary?.Invoke(world.World.Scenes.Find("Dictionary")!.GetComponent<CDictionary>()!);
        });
        // The result is not asserted, because tests with an unusable list come through here too
        // and check the notice instead.
        DictionaryTestWorld.StepUntilLoaded(world.Host, world.World.Scenes.Find("Dictionary")!.GetComponent<CDictionary>()!);
        world.Step(20);
        return world;
    }

    [Fact]
    public void The_title_offers_play_and_the_sound_switch_and_shows_no_privacy_button_without_consent()
    {
        using var world = Title();
        Assert.True(world.World.Scenes.Find(CAutoPlayer.PlayButtonName)!.ActiveInHierarchy);
        Assert.False(world.World.Scenes.Find("MissingWords")!.ActiveInHierarchy);
        Assert.False(world.World.Scenes.Find("PrivacyButton")!.ActiveInHierarchy);
        Assert.True(world.World.Scenes.Find("SoundOn")!.ActiveInHierarchy);
        Assert.False(world.World.Scenes.Find("SoundOff")!.ActiveInHierarchy);
        Assert.Empty(SceneCheck.FindProblems(world.World));
    }

    [Fact]
    public void A_missing_word_list_says_the_game_cannot_start_instead_of_offering_play()
    {
        using var world = Title(d => d.m_Asset = null);
        Assert.False(world.World.Scenes.Find(CAutoPlayer.PlayButtonName)!.ActiveInHierarchy);
        Assert.True(world.World.Scenes.Find("MissingWords")!.ActiveInHierarchy);
        Assert.Contains(world.Lines, l => l.Text.Contains("[ Missing Dictionary File ]", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first value just labels the case. In "only bad lines" the blank lines, the "1" and the
    /// capitalised "Word" yield no usable word. "unreadable" swaps the reader for one whose task
    /// has already failed, so the error arrives through the task and not as a direct throw.
    /// </summary>
    public static TheoryData<string, Action<CDictionary>> UnusableWordLists => new()
    {
        { "empty", d => d.m_Asset = new TextAsset("") },
        { "only bad lines", d => d.m_Asset = new TextAsset("\n\n1\nWord\n") },
        { "garbled", d => d.m_Asset = new TextAsset([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0x00, 0x00, 0x61, 0x62], "english") },
        { "unreadable", d => d.m_ReadWordList = _ => Task.FromException<CDictionaryWordData>(new IOException("Input/output error")) },
    };

    [Theory]
    [MemberData(nameof(UnusableWordLists))]
    public void A_word_list_without_usable_words_shows_the_notice_instead_of_play(string what, Action<CDictionary> configure)
    {
        _ = what;
        using var world = Title(configure);
        Assert.False(world.World.Scenes.Find(CAutoPlayer.PlayButtonName)!.ActiveInHierarchy);
        Assert.True(world.World.Scenes.Find("MissingWords")!.ActiveInHierarchy);
    }

    [Fact]
    public void Play_shows_only_once_the_word_list_is_read()
    {
        // The test decides when the read ends. Asynchronous continuations keep SetResult from
        // running the dictionary's follow-up code inside the call itself.
        var read = new TaskCompletionSource<CDictionaryWordData>(TaskCreationOptions.RunContinuationsAsynchronously);
        var world = new SceneTestWorld(540, 960);
        using (world)
        {
            CDictionary dictionary = null!;
            world.World.Lifecycle.Suspended(() =>
            {
                TitleScene.Build();
                dictionary = world.World.Scenes.Find("Dictionary")!.GetComponent<CDictionary>()!;
                dictionary.m_ReadWordList = _ => read.Task;
            });
            var play = world.World.Scenes.Find(CAutoPlayer.PlayButtonName)!;
            var notice = world.World.Scenes.Find("MissingWords")!;

            // Sixty frames pass with the read still pending: a slow list must not be mistaken for
            // a missing one, so neither object may show.
            world.Step(60);
            Assert.False(play.ActiveInHierarchy);
            Assert.False(notice.ActiveInHierarchy);

            read.SetResult(CDictionaryWordData.Read("cat\ndog\n"));
            Assert.True(DictionaryTestWorld.StepUntilLoaded(world.Host, dictionary));
            world.Step(2);
            Assert.True(play.ActiveInHierarchy);
            Assert.False(notice.ActiveInHierarchy);
        }
    }

    [Fact]
    public void The_sound_switch_flips_the_stored_choice_and_its_icon()
    {
        using var world = Title();
        var on = world.World.Scenes.Find("SoundOn")!;
        world.Click(new System.Numerics.Vector2(on.Transform.Position.X, on.Transform.Position.Y));
        world.Step(5);
        Assert.Equal("0", world.World.Prefs.GetString(CAudioLibrary.AudioEnabledKey));
        Assert.False(on.ActiveInHierarchy);
        Assert.True(world.World.Scenes.Find("SoundOff")!.ActiveInHierarchy);
    }

    /// <summary>
    /// P is the control for a key that starts nothing, and the last case shows that Return does
    /// nothing without a word list.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Return, false, true)]
    [InlineData(KeyCode.KeypadEnter, false, true)]
    [InlineData(KeyCode.Space, false, true)]
    [InlineData(KeyCode.P, false, false)]
    [InlineData(KeyCode.Return, true, false)]
    public void Enter_or_space_starts_a_game_when_play_is_offered(KeyCode key, bool wordListMissing, bool starts)
    {
        using var world = Title(wordListMissing ? d => d.m_Asset = null : null);
        world.Step(5);

        world.PressKey(key);
        world.Step(5);

        // GameScreen is looked up as the sign that the game scene has loaded, so one comparison
        // covers both the starting and the non-starting cases.
        Assert.Equal(starts, world.World.Scenes.Find("GameScreen") != null);
    }
}
