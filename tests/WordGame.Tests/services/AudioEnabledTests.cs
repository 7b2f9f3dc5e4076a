/*
 * Covers the audio on/off switch: the volumes it sets, the choice it stores in the preferences and
 * the message lists it sends. NewWorld adds a listener to both lists while the library is being
 * configured, so messages sent during start-up are heard too. Tests then call EnableAudio and
 * compare the volumes, the saved preference and the order of messages heard. The restart test
 * opens several worlds in turn on one folder to show that the choice carries over.
 */
using Engine;
using WordGame;
using static WordGame.ComponentMessenger;

namespace WordGame.Tests.Services;

[Collection(AudioCollection.Name)]
public sealed class AudioEnabledTests
{
    /// <summary>Counts the enabled and disabled lists.</summary>
    private sealed class Switches : Component
    {
        public List<string> Heard { get; } = new();

        public void AudioOn(string argument)
        {
            _ = argument;
            Heard.Add("on");
        }

        public void AudioOff(string argument)
        {
            _ = argument;
            Heard.Add("off");
        }
    }

    /// <summary>
    /// Holds the listener of the newest world. Each NewWorld call replaces it, so its list starts
    /// empty and must be read before another world is made.
    /// </summary>
    private static Switches? _switches;

    private static AudioTestWorld NewWorld(string? folder = null) => new(folder, lib =>
    {
        _switches = new GameObject("switches").AddComponent<Switches>();
        lib.m_OnVolumeEnabledMessages.Add(new MessageData { m_Script = _switches, m_Method = "AudioOn", m_Arguments = "x" });
        lib.m_OnVolumeDisabledMessages.Add(new MessageData { m_Script = _switches, m_Method = "AudioOff", m_Arguments = "x" });
    });

    [Fact]
    public void The_first_run_stores_and_saves_audio_on()
    {
        using var t = NewWorld();

        Assert.Equal("1", t.SavedPrefs().GetString(CAudioLibrary.AudioEnabledKey));
        // A first run stores the default without sending either list, whereas a start with a
        // stored choice sends the matching one.
        Assert.Empty(_switches!.Heard);
        Assert.Same(t.Library, CAudioLibrary.Instance);
    }

    [Fact]
    public void Flip_mutes_everything_and_a_second_flip_restores_full_volume()
    {
        using var t = NewWorld();
        var coins = t.Play("coins,1,1,0.3");
        var music = t.Play("music,1,1,0.6");

        t.LibraryObject.SendMessage("EnableAudio", "flip");

        Assert.Equal(0f, t.Library.GlobalMusicVolume);
        Assert.Equal(0f, t.Library.GlobalSFXVolume);
        Assert.Equal(0f, coins.Source!.Volume);
        Assert.Equal(0f, music.Source!.Volume);
        // Muting also covers sounds started later, since the global volume is already 0 when they
        // begin.
        Assert.Equal(0f, t.Play("tap,0,1,1").Source!.Volume);
        Assert.Equal("0", t.SavedPrefs().GetString(CAudioLibrary.AudioEnabledKey));
        Assert.Equal(["off"], _switches!.Heard);

        t.LibraryObject.SendMessage("EnableAudio", "flip");

        Assert.Equal(1f, t.Library.GlobalMusicVolume);
        Assert.Equal(1f, t.Library.GlobalSFXVolume);
        // Turning audio back on does not bring back the earlier 0.3 and 0.6: running sounds are
        // set to the start volume, which is 1 when the argument gives none.
        Assert.Equal(1f, coins.Source.Volume);
        Assert.Equal(1f, music.Source.Volume);
        Assert.Equal("1", t.SavedPrefs().GetString(CAudioLibrary.AudioEnabledKey));
        Assert.Equal(["off", "on"], _switches.Heard);
    }

    /// <summary>
    /// The argument is the switch, then a volume for running sounds, then the global music volume;
    /// a missing number counts as 1, and switching off ignores both.
    /// </summary>
    [Theory]
    [InlineData("1", 1f, 1f, "1")]
    [InlineData("TRUE", 1f, 1f, "1")]
    [InlineData("true,0.5,0.8", 0.5f, 0.8f, "1")]
    [InlineData("1,0.5", 0.5f, 1f, "1")]
    [InlineData("false", 0f, 0f, "0")]
    [InlineData("0,0.5,0.5", 0f, 0f, "0")]
    public void On_and_off_set_the_volumes_and_store_the_choice(string argument, float startVolume, float musicVolume, string stored)
    {
        using var t = NewWorld();
        var coins = t.Play("coins,1,1,0.3");
        var music = t.Play("music,1,1,0.6");

        t.Library.EnableAudio(argument);

        Assert.Equal(musicVolume, t.Library.GlobalMusicVolume);
        // The second field never reaches the effects volume, which is just 1 or 0.
        Assert.Equal(stored == "1" ? 1f : 0f, t.Library.GlobalSFXVolume);
        Assert.Equal(startVolume, coins.Source!.Volume, 5);
        // Music is scaled once more by its global volume: "true,0.5,0.8" gives 0.5 * 0.8 = 0.4,
        // while coins stays at 0.5.
        Assert.Equal(startVolume * musicVolume, music.Source!.Volume, 5);
        Assert.Equal(stored, t.SavedPrefs().GetString(CAudioLibrary.AudioEnabledKey));
        Assert.Equal([stored == "1" ? "on" : "off"], _switches!.Heard);
    }

    [Fact]
    public void The_stored_choice_is_honoured_after_a_restart()
    {
        string folder = Path.Combine(Path.GetTempPath(), "wordtiles-audio-restart-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes this world before the next one opens the same folder.
            using (var first = NewWorld(folder))
            {
                first.Library.EnableAudio("0");
            }

            using (var second = NewWorld(folder))
            {
                Assert.Equal(0f, second.Library.GlobalMusicVolume);
                Assert.Equal(0f, second.Library.GlobalSFXVolume);
                Assert.Equal(0f, second.Play("coins,0,1,1").Source!.Volume);
                Assert.Equal(["off"], _switches!.Heard);

                second.Library.EnableAudio("flip");
            }

            // Declared inside the try block, so it is disposed before the finally block deletes
            // the folder.
            using var third = NewWorld(folder);
            Assert.Equal(1f, third.Library.GlobalSFXVolume);
            Assert.Equal(0.5f, third.Play("coins,0,1,0.5").Source!.Volume, 5);
            Assert.Equal(["on"], _switches!.Heard);
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }
}
