/*
 * Follows fades and timed stops step by step, from the text command to the moment the sound leaves
 * the active list. Fade and StopAndDelete attach a modifier to a playing sound, and each host step
 * lets the modifier act on the volume and count down its timer. When the timer runs out the
 * modifier may stop the sound, and an ended sound is removed on a following step. The expected
 * numbers rest on a step of one fiftieth of a second.
 */
using Engine;
using WordGame;
using static WordGame.ComponentMessenger;

namespace WordGame.Tests.Services;

[Collection(AudioCollection.Name)]
public sealed class AudioFadeTests : IDisposable
{
    private readonly AudioTestWorld _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>Counts the finish messages a modifier sends, and can act on the library from inside them.</summary>
    private sealed class FinishReceiver : Component
    {
        public int Calls;
        public Action? OnFinish;

        public void ModifierFinished(string argument)
        {
            _ = argument;
            Calls++;
            OnFinish?.Invoke();
        }
    }

    [Fact]
    public void A_two_second_fade_to_silence_runs_linearly_stops_the_sound_and_it_leaves_a_step_later()
    {
        var music = _t.Play("music,1,1,1");
        var source = music.Source!;

        // The fields are name, whether to clear running modifiers, seconds, target volume and an
        // optional mode. With no mode given, the sound is stopped when the fade ends.
        _t.Library.Fade("music,0,2,0");

        // Each step applies the time still left, then counts it down: step k shows 1 - (k - 1) / 100.
        _t.Host.Step();
        Assert.Equal(1f, source.Volume, 4);
        // This reaches step 51, where 1 - 50 / 100 = 0.5; the 25 steps after it reach step 76 and
        // 0.25.
        _t.Host.Step(50);
        Assert.Equal(0.5f, source.Volume, 3);
        Assert.Equal(0.5f, music.OriginalVolume, 3);
        _t.Host.Step(25);
        Assert.Equal(0.25f, source.Volume, 3);

        Assert.True(_t.Host.StepUntil(() => !source.IsPlaying, 30));
        Assert.Equal(0f, source.Volume);
        // The music was started looping, and the end of the fade clears that flag as well as
        // stopping the source.
        Assert.False(music.Loop);
        Assert.False(music.Modifiers[0].Enabled);
        Assert.Equal(0f, music.Modifiers[0].m_Timer);
        Assert.Contains(music, _t.Library.m_ActiveSounds);

        _t.Host.Step();
        Assert.DoesNotContain(music, _t.Library.m_ActiveSounds);
    }

    [Theory]
    [InlineData("music,0,1,0.5,0", 0)]
    [InlineData("music,0,1,0.5,2", 2)]
    [InlineData("music,0,0.3,0.5,0", 0)]
    public void A_fade_that_keeps_the_sound_ends_exactly_on_its_target(string command, int mode)
    {
        var music = _t.Play("music,1,1,1");

        _t.Library.Fade(command);
        // 1.2 seconds outlasts both fade lengths, so every row is checked after its end.
        _t.Host.StepSeconds(1.2f);

        // Compared without a tolerance: the last step must set the target itself, not a value left
        // near it by rounding.
        Assert.Equal(0.5f, music.Source!.Volume);
        Assert.Equal(0.5f, music.OriginalVolume);
        Assert.True(music.Source.IsPlaying);
        Assert.True(music.Loop);
        // Mode 2 drops the finished modifier; mode 0 keeps it, disabled.
        if (mode == 2)
        {
            Assert.Empty(music.Modifiers);
        }
        else
        {
            Assert.False(Assert.Single(music.Modifiers).Enabled);
        }
    }

    /// <summary>
    /// A zero or negative length counts as already over, so the target applies on the first step.
    /// The row without a mode also stops the sound, as a longer fade would.
    /// </summary>
    [Theory]
    [InlineData("music,0,0,0.25,0", true)]
    [InlineData("music,0,-1,0.25,0", true)]
    [InlineData("music,0,0,0.25", false)]
    public void A_fade_of_no_length_lands_on_its_target_in_one_step_without_dividing_by_zero(string command, bool keepsPlaying)
    {
        var music = _t.Play("music,1,1,1");

        _t.Library.Fade(command);
        _t.Host.Step();

        Assert.False(float.IsNaN(music.OriginalVolume));
        Assert.Equal(0.25f, music.OriginalVolume);
        Assert.Equal(0.25f, music.Source!.Volume);
        Assert.Equal(keepsPlaying, music.Source.IsPlaying);
        Assert.False(music.Modifiers[0].Enabled);
    }

    [Fact]
    public void A_fade_starts_from_the_current_volume_and_is_scaled_by_the_music_volume()
    {
        var music = _t.Play("music,1,1,0.8");
        _t.Library.Fade("music,0,1,0.4,0");

        _t.Host.Step(26);
        // Step 26 has half of the second left: 0.4 + (0.8 - 0.4) * 0.5 = 0.6. The next step has
        // 0.48 left, which gives the 0.592 used below.
        Assert.Equal(0.6f, music.Source!.Volume, 3);

        _t.Library.SetVolume(0.5f, CAudioLibrary._AudioType.Music);
        _t.Host.Step();
        // The fade's own volume, halved.
        Assert.Equal(0.5f * 0.592f, music.Source.Volume, 3);
    }

    [Fact]
    public void Clearing_replaces_the_running_modifiers_and_not_clearing_adds_one()
    {
        var music = _t.Play("music,1,1,1");

        _t.Library.Fade("music,0,2,0");
        _t.Library.Fade("music,0,1,0.5,0");
        Assert.Equal(2, music.Modifiers.Count);

        // The second field is now 1, so both waiting fades are dropped before the new one is
        // added. No step has run, so it starts from the untouched volume of 1.
        _t.Library.Fade("music,1,1,0.5,0");
        var only = Assert.Single(music.Modifiers);
        Assert.Equal(0.5f, only.m_Value.X);
        Assert.Equal(1f, only.InitialTimer);
        Assert.Equal(1f, only.InitialValues.X);
    }

    [Fact]
    public void Stop_and_delete_waits_its_time_keeps_the_volume_and_the_sound_leaves_a_step_later()
    {
        var music = _t.Play("music,1,1,0.7");
        _t.Library.StopAndDelete("music,0,0.5");

        _t.Host.StepSeconds(0.4f);
        Assert.True(music.Source!.IsPlaying);

        Assert.True(_t.Host.StepUntil(() => !music.Source.IsPlaying, 10));
        // The timed stop leaves the volume alone until the end, unlike a fade, which lowers it on
        // the way.
        Assert.Equal(0.7f, music.Source.Volume, 5);
        Assert.Contains(music, _t.Library.m_ActiveSounds);
        _t.Host.Step();
        Assert.Empty(_t.Library.m_ActiveSounds);
    }

    [Fact]
    public void A_finish_list_runs_once_and_may_delete_the_sound_it_belongs_to()
    {
        // The fading sound is walked first (the walk runs from the newest); the list it empties is walked on.
        var other = _t.Play("letter_back,1,1,1");
        var music = _t.Play("music,1,1,1");
        // Mode 0 leaves the sound playing, so it is the handler's Delete that stops it and not the
        // fade.
        _t.Library.Fade("music,0,0.1,0,0");
        var receiver = new GameObject("receiver").AddComponent<FinishReceiver>();
        receiver.OnFinish = () =>
        {
            // Both deletions happen while the library is still walking its active sounds, so the
            // walk must cope with a list that shrinks to nothing beneath it.
            _t.Library.Delete("music");
            _t.Library.Delete("letter_back");
        };
        music.Modifiers[0].m_OnModifierFinishMessages.Add(new MessageData { m_Script = receiver, m_Method = "ModifierFinished", m_Arguments = "done" });

        // The fade needs about 5 steps; the rest would expose a finish list sent more than once.
        _t.Host.Step(20);

        Assert.Equal(1, receiver.Calls);
        Assert.Empty(_t.Library.m_ActiveSounds);
        Assert.False(music.Source!.IsPlaying);
        Assert.False(other.Source!.IsPlaying);
    }
}
