/*
 * Exercises the sound and music switches of CAudioSettings on top of the audio library. Scene
 * builds a looping music component and the settings that control it, steps the host until the loop
 * runs, and hands both back. Tests then send switch words and check three places: the active
 * sounds, the library's global volume and the preferences re-read from disk. A restart is imitated
 * by disposing one world and opening another on the same data folder.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Services;

/// <summary>The player's sound and music switches over the audio library, across restarts on one data folder.</summary>
[Collection(AudioCollection.Name)]
public sealed class AudioSettingsTests
{
    /// <summary>
    /// Differs from the global volume of 1, so a restore that used the global level instead of the
    /// sound's own would show.
    /// </summary>
    private const float MusicVolume = 0.35f;

    /// <summary>The switches and a scene's background music loop, built as a scene is (lifecycle held back).</summary>
    private static (CAudioSettings Settings, WordGame.CSound Music) Scene(AudioTestWorld t)
    {
        CAudioSettings settings = null!;
        WordGame.CSound music = null!;
        // Both components get their fields before their lifecycle runs; otherwise start-up could
        // see an unset resource name or a null m_Music.
        t.World.Lifecycle.Suspended(() =>
        {
            var go = new GameObject("scene audio");
            music = go.AddComponent<WordGame.CSound>();
            music.m_ResourceName = CAudioLibrary.MusicItemName;
            music.m_Loop = true;
            music.m_PlayOnCreate = true;
            music.m_Volume = MusicVolume;
            settings = go.AddComponent<CAudioSettings>();
            settings.m_Music = music;
        });
        t.Host.Step(3);
        return (settings, music);
    }

    private static CAudioLibrary.CSound? Playing(AudioTestWorld t) => t.Library.Find(CAudioLibrary.MusicItemName);

    [Fact]
    public void Music_switched_off_stops_the_loop_and_stays_off_in_the_next_run_until_switched_on()
    {
        // A world given a folder does not delete it on disposal, so the test creates it, shares it
        // between both runs and removes it in the finally block.
        string folder = TestFolders.New("wordtiles-audio-settings-");
        try
        {
            using (var t = new AudioTestWorld(folder))
            {
                var (settings, _) = Scene(t);
                Assert.NotNull(Playing(t));
                settings.SetMusic("0");
                t.Host.Step(3);
                Assert.Null(Playing(t));
                Assert.Equal("0", t.SavedPrefs().GetString(CAudioSettings.MusicEnabledKey));
            }
            using (var t = new AudioTestWorld(folder))
            {
                // The scene asks for music on creation again, yet the saved "0" must keep it
                // silent.
                var (settings, _) = Scene(t);
                Assert.Null(Playing(t));
                settings.SetMusic("flip");
                t.Host.Step(3);
                Assert.NotNull(Playing(t));
                Assert.Equal(MusicVolume, Playing(t)!.m_OriginalVolume, 3);
                Assert.Equal("1", t.SavedPrefs().GetString(CAudioSettings.MusicEnabledKey));

                // Asked again for the state it is in: one loop, not two.
                settings.SetMusic("1");
                t.Host.Step(3);
                Assert.Single(t.Library.m_ActiveSounds, s => s.m_Name == CAudioLibrary.MusicItemName);
            }
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }

    [Fact]
    public void Sound_off_mutes_everything_once_and_sound_on_restores_it_with_the_music_at_its_own_level()
    {
        using var t = new AudioTestWorld();
        var (settings, _) = Scene(t);
        var recorder = new GameObject("recorder").AddComponent<Recorder>();
        t.Library.m_OnVolumeDisabledMessages.Add(Messages.To(recorder, nameof(Recorder.Ping)));

        settings.SetSound("0");
        // Both words mean off. The second changes nothing, so the disabled message is expected
        // once, not twice.
        settings.SetSound("false");
        Assert.Equal(["Ping"], recorder.Calls);
        Assert.Equal(0f, t.Library.GlobalMusicVolume);
        // The loop is still active but silent: 0.35 under a global volume of 0 gives 0.
        Assert.Equal(0f, Playing(t)!.m_Source!.Volume);
        Assert.Equal("0", t.SavedPrefs().GetString(CAudioLibrary.AudioEnabledKey));

        settings.SetSound("flip");
        Assert.Equal(1f, t.Library.GlobalMusicVolume);
        Assert.Equal(MusicVolume, Playing(t)!.m_OriginalVolume, 3);
        // With the global volume back at 1, the source returns to 0.35 x 1 = 0.35.
        Assert.Equal(MusicVolume, Playing(t)!.m_Source!.Volume, 3);
        Assert.True(CAudioSettings.SoundEnabled(t.SavedPrefs()));
    }

    [Theory]
    [InlineData("loud")]
    [InlineData("")]
    public void A_switch_word_it_does_not_know_is_reported_and_changes_nothing(string text)
    {
        using var t = new AudioTestWorld();
        var (settings, _) = Scene(t);
        settings.SetMusic(text);
        settings.SetSound(text);
        t.Host.Step(2);
        Assert.NotNull(Playing(t));
        // The audio key keeps its "1" and the music key is still absent, so a rejected word writes
        // no preference.
        Assert.Equal("1", t.World.Prefs.GetString(CAudioLibrary.AudioEnabledKey));
        Assert.False(t.World.Prefs.HasKey(CAudioSettings.MusicEnabledKey));
        // One report comes from SetMusic and one from SetSound.
        Assert.Equal(2, t.Count("is not 1, 0 or flip"));
    }
}
