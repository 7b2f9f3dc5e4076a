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
        world.World.Lifecycle.Suspended(() =>
        {
            TitleScene.Build();
            configureDictionary?.Invoke(world.World.Scenes.Find("Dictionary")!.GetComponent<CDictionary>()!);
        });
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
}
