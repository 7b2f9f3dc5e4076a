/*
 * Exercises the audio library's comma-separated text commands: which sound they start, with what
 * loop flag, volume and unique name, and what is logged when the text is bad. xUnit builds a new
 * instance of the class for each case, so every case gets its own AudioTestWorld and disposes it
 * afterwards. Commands go in as scene messages or direct calls, and results are read from the list
 * of active sounds, their sources and the captured log lines. Tests step the host when playback
 * must advance or an ended sound must leave the list.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Services;

[Collection(AudioCollection.Name)]
public sealed class AudioCommandTests : IDisposable
{
    private readonly AudioTestWorld _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The command fields are item name, loop, autoplay, volume and an optional unique name. Names
    /// match without regard to case, spaces around fields are ignored, and a loop field of "yes"
    /// counts as off instead of making the command invalid.
    /// </summary>
    [Theory]
    [InlineData("coins,0,1,0.3", "coins", false, true, 0.3f, "")]
    [InlineData("coins,1,1,0.5", "coins", true, true, 0.5f, "")]
    [InlineData("COINS,0,1,1", "coins", false, true, 1f, "")]
    [InlineData(" coins , 0 , 1 , 0.25 ", "coins", false, true, 0.25f, "")]
    [InlineData("coins,yes,1,1", "coins", false, true, 1f, "")]
    [InlineData("coins,0,1,0.3,bank", "coins", false, true, 0.3f, "bank")]
    [InlineData("coins,0,1,0.3,bank,extra", "coins", false, true, 0.3f, "")]
    [InlineData("music,1,1,0.8", "music", true, true, 0.8f, "")]
    [InlineData("coins,0,1,2", "coins", false, true, 2f, "")]
    public void Good_play_commands_start_one_sound(string command, string name, bool loop, bool started, float volume, string unique)
    {
        // Sent as a scene message: the library's object receives "Play" with the text.
        _t.LibraryObject.SendMessage("Play", command);

        var sound = Assert.Single(_t.Library.m_ActiveSounds);
        Assert.Equal(name, sound.Name);
        Assert.Equal(unique, sound.UniqueName);
        Assert.Equal(loop, sound.Loop);
        Assert.Equal(loop, sound.Source!.Loop);
        Assert.Equal(started, sound.Source.IsPlaying);
        Assert.Equal(volume, sound.OriginalVolume, 5);
        // The source's volume is capped at 1 while the sound keeps what was asked for: the
        // "coins,0,1,2" row gives an OriginalVolume of 2 and a source volume of 1.
        Assert.Equal(Math.Min(volume, 1f), sound.Source.Volume, 5);
        Assert.Same(_t.Library.GetItemFromLibrary(name), sound.LibraryItem);
        // Only lines naming the library are ruled out, so other log output does not fail a good
        // command.
        Assert.DoesNotContain(_t.Lines, l => l.Text.Contains("CAudioLibrary", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_autoplay_the_sound_is_listed_but_not_started_and_leaves_on_the_next_step()
    {
        var sound = _t.Play("coins,0,0,1");

        Assert.False(sound.Source!.IsPlaying);
        // With autoplay off the source is not even given its clip. The sound is still listed, but
        // the next step finds it not playing and drops it.
        Assert.Null(sound.Source.Clip);
        _t.Host.Step();
        Assert.Empty(_t.Library.m_ActiveSounds);
    }

    [Fact]
    public void An_effect_plays_once_at_its_volume_times_the_effects_volume_and_leaves_on_the_step_after_it_ends()
    {
        // The effects volume is set before the sound starts, so the first volume read is already
        // scaled: 0.3 * 0.5 = 0.15.
        _t.Library.SetVolume(0.5f, CAudioLibrary._AudioType.SFX);
        var sound = _t.Play("coins,0,1,0.3");
        var source = sound.Source!;

        Assert.Equal(0.15f, source.Volume, 5);
        Assert.True(_t.Host.StepUntil(() => !source.IsPlaying, 20));
        // Stepping stops as soon as playback ends, and the sound is still listed then. Removal
        // takes one more step, which also destroys the source.
        Assert.Contains(sound, _t.Library.m_ActiveSounds);

        _t.Host.Step();
        Assert.DoesNotContain(sound, _t.Library.m_ActiveSounds);
        Assert.True(source.IsDestroyed);
    }

    /// <summary>
    /// Each row holds the operation, its argument text and the problem expected in the log. Rows
    /// cover missing, surplus and unreadable fields, volumes that are not finite as a float (NaN,
    /// 1e40), fade modes outside the accepted values (-1, 300), and well-formed commands whose name
    /// is in neither the items nor the groups.
    /// </summary>
    public static TheoryData<string, string, string> Malformed => new()
    {
        { "Play", "coins,,x", "Invalid Command" },
        { "Play", "coins,0,1", "Invalid Command" },
        { "Play", "coins", "Invalid Command" },
        { "Play", "coins,0,1,x", "Invalid Command" },
        { "Play", "coins,0,1,", "Invalid Command" },
        { "Play", "coins,0,1,NaN", "Invalid Command" },
        { "Play", "coins,0,1,1e40", "Invalid Command" },
        { "Play", "", "Invalid Command" },
        { "Play", ",0,1,1", "Invalid Command" },
        { "Play", "nosuch,0,1,1", "Unknown Sound" },
        { "PlayFromGroup", "nosuch,0,1,1", "Unknown Sound" },
        { "PlayFromGroup", "", "Invalid Command" },
        { "Fade", "music,0,x,0", "Invalid Command" },
        { "Fade", "music,0,1", "Invalid Command" },
        { "Fade", "music,0,1,", "Invalid Command" },
        { "Fade", "music,0,1,0,x", "Invalid Command" },
        { "Fade", "music,0,1,0,-1", "Invalid Command" },
        { "Fade", "music,1,1,0,300", "Invalid Command" },
        { "Fade", ",1,1,0", "Invalid Command" },
        { "Fade", "nosuch,1,1,0", "Unknown Sound" },
        { "StopAndDelete", "music,1", "Invalid Command" },
        { "StopAndDelete", "music,1,soon", "Invalid Command" },
        { "StopAndDelete", "nosuch,1,1", "Unknown Sound" },
        { "Delete", "", "Invalid Command" },
        { "Delete", "nosuch", "Unknown Sound" },
        { "EnableAudio", "maybe", "Invalid Command" },
        { "EnableAudio", "", "Invalid Command" },
        { "EnableAudio", "0,loud", "Invalid Command" },
        { "EnableAudio", "1,1,x", "Invalid Command" },
        { "SetVolumeOfPlayingResoure", "music", "Invalid Command" },
        { "SetVolumeOfPlayingResoure", "music,x", "Invalid Command" },
        { "SetVolumeOfPlayingResoure", "nosuch,1", "Unknown Sound" },
        { "ResetVolumeOfPlayingResource", "", "Invalid Command" },
        { "ResetVolumeOfPlayingResource", "nosuch", "Unknown Sound" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_commands_and_unknown_names_log_a_clear_line_and_change_nothing(string operation, string command, string problem)
    {
        // A looping sound serves as the witness: a bad command must leave its volume, modifiers
        // and playback alone. It runs for three steps first so that its time is worth comparing,
        // and the log is cleared last so that only the command's own line is counted.
        var music = _t.Play("music,1,1,0.8");
        _t.Host.Step(3);
        var prefs = _t.World.Prefs;
        var random = _t.World.Random.State;
        float time = music.Source!.Time;
        _t.Lines.Clear();

        _t.LibraryObject.SendMessage(operation, command);

        var line = Assert.Single(_t.Lines);
        Assert.StartsWith("[ CAudioLibrary: " + problem + " ]", line.Text, StringComparison.Ordinal);
        // The line must also name the operation, so a reader of the log can tell which command was
        // refused.
        Assert.Contains(operation, line.Text, StringComparison.Ordinal);
        Assert.Equal([music], _t.Library.m_ActiveSounds);
        Assert.Empty(music.Modifiers);
        Assert.True(music.Source.IsPlaying);
        // Exact equality holds because no step runs between the two readings; a difference would
        // mean the command restarted or moved the sound.
        Assert.Equal(time, music.Source.Time);
        Assert.Equal(0.8f, music.Source.Volume, 5);
        Assert.Equal(0.8f, music.OriginalVolume, 5);
        Assert.Equal(1f, _t.Library.GlobalMusicVolume);
        Assert.Equal(1f, _t.Library.GlobalSFXVolume);
        Assert.Equal("1", prefs.GetString(CAudioLibrary.AudioEnabledKey));
        // A refused command must not use up a random draw, or later group picks would shift for
        // the same seed.
        Assert.Equal(random, _t.World.Random.State);

        // And the library still works.
        _t.Host.Step();
        _t.Play("coins,0,1,1");
    }

    /// <summary>
    /// These names are in the library but have no active sound, which is a normal state. Unlike an
    /// unknown name, it logs nothing.
    /// </summary>
    [Theory]
    [InlineData("Fade", "music,0,1,0")]
    [InlineData("StopAndDelete", "music,0,1")]
    [InlineData("Delete", "music")]
    [InlineData("SetVolumeOfPlayingResoure", "music,0.5")]
    [InlineData("ResetVolumeOfPlayingResource", "music")]
    public void Commands_for_a_known_sound_that_is_not_playing_do_nothing_quietly(string operation, string command)
    {
        _t.LibraryObject.SendMessage(operation, command);

        Assert.Empty(_t.Library.m_ActiveSounds);
        Assert.Empty(_t.Lines);
    }

    [Fact]
    public void An_item_without_a_clip_plays_nothing()
    {
        // The item is listed under its name, so the lookup succeeds and it is the missing clip
        // that stops the play.
        _t.Library.m_AudioItems.Add(new CAudioLibrary.CAudioItem { m_Name = "silent" });

        _t.Library.Play("silent,0,1,1");

        Assert.Empty(_t.Library.m_ActiveSounds);
    }

    [Fact]
    public void A_play_message_does_not_restart_the_sounds_already_playing()
    {
        var music = _t.Play("music,1,1,1");
        _t.Host.Step(10);
        float time = music.Source!.Time;
        // Makes the later comparison meaningful: if the time were still 0, a restart would go
        // unnoticed.
        Assert.True(time > 0f);

        // Sends the command through the message list path that game objects use, instead of
        // calling Play directly.
        Util.ProcessMessages([AudioItems.PlayMessage(_t.Library, "coins,0,1,0.3")], (Component?)null);

        Assert.Equal(2, _t.Library.m_ActiveSounds.Count);
        Assert.Equal(time, music.Source.Time);
        Assert.True(music.Source.IsPlaying);
    }

    [Fact]
    public void Pitch_follows_the_pitch_argument()
    {
        _t.Library.PlayModifyPitch("coins,0,1,1", 3f);

        var sound = Assert.Single(_t.Library.m_ActiveSounds);
        // The argument is not used as the pitch itself: 3 gives 1.21.
        Assert.Equal(1.21f, sound.Source!.Pitch, 5);
    }

    [Fact]
    public void Item_lookups_ignore_case_and_sound_lookups_match_contained_text_in_start_order()
    {
        Assert.Same(_t.Library.m_AudioItems[0], _t.Library.GetItemFromLibrary("CoInS"));
        // Item names must match in full, so "coin" does not find "coins". Searches among active
        // sounds accept a part of the name.
        Assert.Null(_t.Library.GetItemFromLibrary("coin"));

        var select = _t.Play("letter_select,1,1,1");
        var back = _t.Play("letter_back,1,1,1");
        // Started last on purpose. "LETTER" is also part of both earlier item names, so finding
        // this sound shows that unique names are searched before start order counts.
        var named = _t.Play("music,1,1,1,Letter Music");

        // A unique name that contains the text wins over item names.
        Assert.Same(named, _t.Library.Find("LETTER"));
        Assert.Same(select, _t.Library.Find("select"));
        Assert.Same(back, _t.Library.IsPlaying("_back"));
        Assert.Null(_t.Library.Find("coins"));
        Assert.Null(_t.Library.Find(""));

        // Delete takes the same first match each time: the unique name, then the first started.
        _t.Library.Delete("letter");
        Assert.Equal([select, back], _t.Library.m_ActiveSounds);
        Assert.False(named.Source!.IsPlaying);
        _t.Library.Delete("letter");
        // With the uniquely named sound gone, "letter" falls back to item names and takes the
        // older of the two, so each Delete removes one sound and not every match.
        Assert.Equal([back], _t.Library.m_ActiveSounds);
        Assert.False(select.Source!.IsPlaying);
        Assert.True(back.Source!.IsPlaying);
    }

    [Fact]
    public void Add_plays_a_clip_by_path_at_the_music_volume_and_reports_a_missing_one()
    {
        _t.Library.SetVolume(0.5f, CAudioLibrary._AudioType.Music);

        var sound = _t.Library.Add("audio/coins.wav", false, true, 0.6f);

        Assert.NotNull(sound);
        Assert.Null(sound.LibraryItem);
        Assert.True(sound.Source!.IsPlaying);
        // A sound added by path has no library item and is scaled by the music volume: 0.6 * 0.5 =
        // 0.3.
        Assert.Equal(0.3f, sound.Source.Volume, 5);
        Assert.Same(sound, _t.Library.Find("coins.wav"));

        Assert.Null(_t.Library.Add("audio/nosuch.wav", false, true, 1f));
        Assert.Equal(1, _t.Count("CAudio: Add: Clip is Null"));
        // The failed Add returned null and logged once, but left no entry behind; the one sound
        // here is the earlier coins clip.
        Assert.Single(_t.Library.m_ActiveSounds);
    }
}
