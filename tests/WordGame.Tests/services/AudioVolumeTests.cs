/*
 * Pins down how a sound's own volume combines with the library's global volume for its type. The
 * audible source volume is normally the own volume times the music or SFX volume, while the own
 * volume is kept apart so it can be reapplied later. Tests start sounds by command, change volumes
 * on the library and compare the source with the stored original. Sounds added by path, and the
 * single-argument SetVolume, follow different rules that are checked separately.
 */
using WordGame;

namespace WordGame.Tests.Services;

[Collection(AudioCollection.Name)]
public sealed class AudioVolumeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so volumes set in one case do
    /// not reach the next.
    /// </summary>
    private readonly AudioTestWorld _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The first case gives 0.6 x 0.25 = 0.15 and the second 0.6 x 0.8 = 0.48. The last two put 0
    /// on the sound's own type and 1 on the other, so mixing up the types would be heard.
    /// </summary>
    [Theory]
    [InlineData("coins,1,1,0.6", 0.25f, 0.8f, 0.15f)]
    [InlineData("music,1,1,0.6", 0.25f, 0.8f, 0.48f)]
    [InlineData("coins,1,1,0.6", 0f, 1f, 0f)]
    [InlineData("music,1,1,0.6", 1f, 0f, 0f)]
    public void A_new_sound_takes_the_global_volume_of_its_type(string command, float sfx, float music, float expected)
    {
        _t.Library.SetVolume(sfx, CAudioLibrary._AudioType.SFX);
        _t.Library.SetVolume(music, CAudioLibrary._AudioType.Music);

        var sound = _t.Play(command);

        Assert.Equal(expected, sound.Source!.Volume, 5);
        Assert.Equal(0.6f, sound.OriginalVolume, 5);
    }

    [Fact]
    public void Setting_a_type_volume_reapplies_own_volumes_of_that_type_and_leaves_sounds_added_by_path()
    {
        var coins = _t.Play("coins,1,1,0.3");
        var music = _t.Play("music,1,1,0.6");
        // Added by file path instead of as a library item, so neither type volume touches it and
        // it stays at 0.9.
        var added = _t.Library.Add("audio/tap.wav", true, true, 0.9f)!;

        _t.Library.SetVolume(0.5f, CAudioLibrary._AudioType.SFX);
        Assert.Equal(0.15f, coins.Source!.Volume, 5);
        Assert.Equal(0.6f, music.Source!.Volume, 5);
        Assert.Equal(0.9f, added.Source!.Volume, 5);

        _t.Library.SetVolume(0.5f, CAudioLibrary._AudioType.Music);
        Assert.Equal(0.15f, coins.Source.Volume, 5);
        Assert.Equal(0.3f, music.Source.Volume, 5);
        Assert.Equal(0.9f, added.Source.Volume, 5);
        Assert.Equal(0.5f, _t.Library.GlobalMusicVolume);
        Assert.Equal(0.5f, _t.Library.GlobalSFXVolume);
    }

    [Fact]
    public void The_single_volume_form_sets_the_music_volume_on_every_source_as_it_is()
    {
        var coins = _t.Play("coins,1,1,0.3");
        var music = _t.Play("music,1,1,0.6");

        // The value is written straight to the sources: coins ends at 0.4, not 0.3 x 0.4 = 0.12,
        // although the SFX volume remains 1.
        _t.Library.SetVolume(0.4f);

        Assert.Equal(0.4f, _t.Library.GlobalMusicVolume);
        Assert.Equal(1f, _t.Library.GlobalSFXVolume);
        Assert.Equal(0.4f, coins.Source!.Volume, 5);
        Assert.Equal(0.4f, music.Source!.Volume, 5);
    }

    [Fact]
    public void Reset_gives_every_sound_the_start_volume_under_its_type_volume()
    {
        var coins = _t.Play("coins,1,1,0.3");
        var music = _t.Play("music,1,1,0.6");
        _t.Library.SetVolume(0.5f, CAudioLibrary._AudioType.SFX);

        // The first argument becomes each sound's own volume and the second the music volume. SFX
        // stays at 0.5, so coins gets 0.8 x 0.5 = 0.4 and music 0.8 x 0.25 = 0.2.
        _t.Library.ResetVolume(0.8f, 0.25f);

        Assert.Equal(0.25f, _t.Library.GlobalMusicVolume);
        Assert.Equal(0.8f, coins.OriginalVolume);
        Assert.Equal(0.8f, music.OriginalVolume);
        Assert.Equal(0.4f, coins.Source!.Volume, 5);
        Assert.Equal(0.2f, music.Source!.Volume, 5);
    }

    [Fact]
    public void A_playing_sound_can_be_turned_down_and_back()
    {
        var music = _t.Play("music,1,1,0.6");

        // The message carries one string, so name and volume travel together. Just the source
        // changes; the original 0.6 is kept for the reset below.
        _t.LibraryObject.SendMessage("SetVolumeOfPlayingResoure", "music,0.2");
        Assert.Equal(0.2f, music.Source!.Volume, 5);
        Assert.Equal(0.6f, music.OriginalVolume, 5);

        _t.LibraryObject.SendMessage("ResetVolumeOfPlayingResource", "music");
        Assert.Equal(0.6f, music.Source.Volume, 5);
    }
}
