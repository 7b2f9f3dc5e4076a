/*
 * Checks the game's sound items and the components that play them against a headless audio world.
 * Each test builds an AudioTestWorld, whose constructor fills the library, runs the optional
 * configure callback and then steps one frame so the library's start-up sees the result. Playback
 * is then triggered through a command string, a message or a component's fields, and the outcome
 * is read from the library's active sounds. Component start-up needs further steps of the host, so
 * those tests step before asserting.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Services;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel, which matters because each world
/// resets the static SingletonRegistry.
/// </summary>
[Collection(AudioCollection.Name)]
public sealed class AudioItemsTests
{
    [Fact]
    public void The_game_items_load_every_committed_sound_when_the_library_starts()
    {
        using var t = new AudioTestWorld(configure: lib =>
        {
            // The synthetic clips are dropped before the first frame, so start-up has to load the
            // registered items from the asset folder.
            lib.m_AudioItems.Clear();
            AudioItems.Register(lib);
        });

        Assert.Equal(AudioItems.All.Count, t.Library.m_AudioItems.Count);
        foreach (var item in t.Library.m_AudioItems)
        {
            Assert.NotNull(item.m_AudioFile);
            Assert.True(item.m_AudioFile.Length > 0.03f, item.m_Name);
            Assert.Equal(item.m_Name == "music" ? CAudioLibrary._AudioType.Music : CAudioLibrary._AudioType.SFX, item.m_AudioType);
        }
        Assert.Equal(12f, t.Library.GetItemFromLibrary(AudioItems.Music)!.m_AudioFile!.Length, 2);
        // An Info line also fails here if it mentions CAudioLibrary, so even a mild complaint from
        // the library about an item is caught.
        Assert.DoesNotContain(t.Lines, l => l.Level != LogLevel.Info || l.Text.Contains("CAudioLibrary", StringComparison.Ordinal));

        t.Library.Play(AudioItems.Command(AudioItems.Coins, volume: 0.3f));
        Assert.Equal("coins", Assert.Single(t.Library.m_ActiveSounds).Name);
    }

    [Fact]
    public void Register_keeps_the_items_a_scene_already_set()
    {
        using var t = new AudioTestWorld();
        var coins = t.Library.GetItemFromLibrary("coins");

        AudioItems.Register(t.Library);

        // The same instance under a different casing shows that Register neither replaced the
        // scene's item nor added a second one beside it.
        Assert.Same(coins, t.Library.GetItemFromLibrary("COINS"));
        Assert.Single(t.Library.m_AudioItems, i => string.Equals(i.m_Name, "coins", StringComparison.OrdinalIgnoreCase));
        Assert.NotNull(t.Library.GetItemFromLibrary(AudioItems.WordAccepted));
    }

    /// <summary>
    /// Fields are name, loop, autoplay and volume, with flags written as 1 or 0. A fifth field
    /// appears when a unique name is given, so null yields "tap,0,0,0.05" and "first" appends
    /// ",first".
    /// </summary>
    [Theory]
    [InlineData("coins", false, true, 0.3f, null, "coins,0,1,0.3")]
    [InlineData("music", true, true, 1f, null, "music,1,1,1")]
    [InlineData("tap", false, false, 0.05f, "first", "tap,0,0,0.05,first")]
    public void Commands_are_built_in_the_library_format(string name, bool loop, bool autoplay, float volume, string? unique, string expected) =>
        Assert.Equal(expected, AudioItems.Command(name, loop, autoplay, volume, unique));

    [Fact]
    public void A_missing_sound_file_is_reported_by_name()
    {
        using var t = new AudioTestWorld(configure: lib =>
            lib.m_AudioItems.Add(new CAudioLibrary.CAudioItem { m_Name = "ghost", m_Resource = "audio/ghost.wav" }));

        Assert.Equal(1, t.Count("[ CAudioLibrary: Missing Audio Clip ] ( ghost: audio/ghost.wav )"));
        // Playing an item whose clip failed to load must add no active sound.
        t.Library.Play("ghost,0,1,1");
        Assert.Empty(t.Library.m_ActiveSounds);
    }

    [Fact]
    public void A_sound_component_set_to_play_on_creation_waits_for_the_music_clip()
    {
        CAudioLibrary.CAudioItem? music = null;
        using var t = new AudioTestWorld(configure: lib =>
        {
            music = lib.GetItemFromLibrary("music");
            // Removing the clip before the first frame leaves the music item registered but
            // without audio, which is the state the component has to wait out.
            music!.m_AudioFile = null;
        });
        var component = new GameObject("sfx").AddComponent<CSound>();
        component.m_ResourceName = "letter_select";
        component.m_PlayOnCreate = true;
        component.m_Loop = true;
        component.m_Volume = 0.4f;

        // Ten frames pass with the request still pending, so the start is held back rather than
        // dropped.
        t.Host.Step(10);
        Assert.True(component.m_StartAudio);
        Assert.Empty(t.Library.m_ActiveSounds);

        music!.m_AudioFile = AudioTestWorld.Clip("music", 1f);
        t.Host.Step();

        Assert.False(component.m_StartAudio);
        var sound = Assert.Single(t.Library.m_ActiveSounds);
        Assert.Equal("letter_select", sound.Name);
        Assert.True(sound.Loop);
        Assert.Equal(0.4f, sound.Source!.Volume, 5);
    }

    [Fact]
    public void A_sound_component_plays_a_named_item_at_once_when_told()
    {
        using var t = new AudioTestWorld();
        var host = new GameObject("button");
        var component = host.AddComponent<CSound>();
        component.m_AutoPlay = true;

        // No host step follows, so the message itself must start the sound and record the item
        // name on the component.
        host.SendMessage("Play", "coins");

        Assert.Equal("coins", component.m_ResourceName);
        Assert.Equal("coins", Assert.Single(t.Library.m_ActiveSounds).Name);
    }

    [Fact]
    public void The_background_music_helper_starts_the_loop()
    {
        using var t = new AudioTestWorld();
        AudioItems.AddBackgroundMusic(new GameObject("music player"), 0.7f);

        t.Host.Step(2);

        var sound = Assert.Single(t.Library.m_ActiveSounds);
        Assert.Equal("music", sound.Name);
        Assert.True(sound.Loop);
        Assert.True(sound.Source!.IsPlaying);
        Assert.Equal(0.7f, sound.Source.Volume, 5);
    }
}
