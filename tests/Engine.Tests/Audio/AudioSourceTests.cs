/*
 * Tests playback of audio sources without a sound device, with a headless host moving the game
 * clock in fixed steps. Each test plays a source, steps the world and checks the source's state. A
 * recording backend, installed in the constructor, notes the calls it receives in order, so tests
 * can also check what a device would have been told. xUnit makes a new instance per test, so the
 * world and the recorded calls start fresh.
 */
namespace Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    // 64 frames a second and a clip of 64 samples at 64 Hz: one second, binary-exact steps.
    private readonly HeadlessHost _host = new(new World(), 1f / 64f);
    private readonly RecordingBackend _backend = new();

    public AudioSourceTests() => _host.World.Audio.Backend = _backend;

    /// <summary>
    /// At 64 mono samples a second, half a second is 32 samples and so lasts 32 steps at normal
    /// pitch.
    /// </summary>
    private static AudioClip Clip(float seconds = 1f) => new("beep", new float[(int)(64 * seconds)], 1, 64);

    private AudioSource NewSource(AudioClip? clip = null)
    {
        var s = new GameObject("speaker", _host.World).AddComponent<AudioSource>();
        s.Clip = clip ?? Clip();
        return s;
    }

    /// <summary>
    /// One second divided by the pitch, times 64 steps: pitch 2 gives 32 and pitch 0.5 gives 128.
    /// Stopping one step short first pins the end to the exact frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 64)]
    [InlineData(2f, 32)]
    [InlineData(0.5f, 128)]
    public void A_clip_that_does_not_loop_ends_after_its_length_over_the_pitch(float pitch, int frames)
    {
        var s = NewSource();
        s.Pitch = pitch;
        s.Play();

        _host.Step(frames - 1);
        Assert.True(s.IsPlaying);
        _host.Step();

        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        Assert.DoesNotContain(s, _host.World.Audio.Playing);
        // A clip that runs out must tell the backend to stop, just as an explicit Stop does.
        Assert.Equal("stop", _backend.Calls[^1].Call);
    }

    [Fact]
    public void A_looping_clip_wraps_and_keeps_playing()
    {
        var s = NewSource();
        s.Loop = true;
        s.Play();

        // 80 steps are 1.25 seconds, so the one-second clip has wrapped once and stands at 0.25.
        _host.Step(80);

        Assert.True(s.IsPlaying);
        Assert.Equal(0.25f, s.Time, 4);
    }

    /// <summary>
    /// NaN needs its own handling, since Math.Clamp would pass it through; here it must become
    /// silence. Infinity ends at the upper limit like other large values.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Volume_is_kept_within_zero_and_one(float set, float expected)
    {
        var s = NewSource();
        s.Volume = set;
        Assert.Equal(expected, s.Volume);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, false, 0.25f)]
    [InlineData(1f, 0.4f, false, 0.4f)]
    [InlineData(1f, 1f, true, 0f)]
    public void The_device_volume_is_source_volume_times_master_and_silent_when_muted(float volume, float master, bool mute, float expected)
    {
        var s = NewSource();
        s.Volume = volume;
        s.Mute = mute;
        _host.World.Audio.MasterVolume = master;
        Assert.Equal(expected, s.EffectiveVolume, 5);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Disabling_the_source_or_its_object_stops_it(bool viaObject)
    {
        var s = NewSource();
        s.Play();
        _host.Step();

        if (viaObject)
        {
            s.GameObject.SetActive(false);
        }
        else
        {
            s.Enabled = false;
        }

        // No step runs between disabling and these checks, so the stop has to happen at once and
        // not on the next frame.
        Assert.False(s.IsPlaying);
        Assert.Empty(_host.World.Audio.Playing);
        Assert.Equal(("stop", s), _backend.Calls[^1]);
    }

    [Fact]
    public void The_backend_hears_play_changes_while_playing_and_stop()
    {
        var s = NewSource();
        s.Volume = 0.5f;
        // Changing the volume before Play must not reach the backend.
        Assert.Empty(_backend.Calls);

        s.Play();
        s.Volume = 0.25f;
        s.Pitch = 1.5f;
        _host.World.Audio.MasterVolume = 0.5f;
        s.Stop();
        s.Stop();

        // The three updates come from the volume, the pitch and the world's master volume. The
        // second Stop finds nothing playing and adds no call.
        Assert.Equal(["play@0", "update", "update", "update", "stop"], _backend.Calls.Select(c => c.Call).ToArray());
        Assert.All(_backend.Calls, c => Assert.Same(s, c.Source));
    }

    [Fact]
    public void Play_without_a_clip_does_nothing_and_play_on_enable_starts_the_clip()
    {
        var silent = NewSource();
        // The clip is cleared afterwards because passing null to NewSource selects the default
        // clip.
        silent.Clip = null;
        silent.Play();
        Assert.False(silent.IsPlaying);

        var go = new GameObject("later", _host.World);
        // The object is switched off before the component is added, so the clip and the flag are
        // in place when SetActive(true) enables it.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.Clip = Clip();
        s.PlayOnEnable = true;
        go.SetActive(true);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Pause_keeps_the_position_and_unpause_resumes_from_it()
    {
        var s = NewSource();
        s.Play();
        // 16 steps play a quarter of a second, and the 100 paused steps must not count. That
        // leaves 48 steps: the source still plays after 47 and ends on the next.
        _host.Step(16);
        s.Pause();
        _host.Step(100);
        Assert.True(s.IsPaused);
        Assert.Equal(0.25f, s.Time, 4);

        s.UnPause();
        // Resuming reaches the backend as a new Play with a start offset, not as an update.
        Assert.Equal("play@0.25", _backend.Calls[^1].Call);
        _host.Step(47);
        Assert.True(s.IsPlaying);
        _host.Step();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Without_a_backend_sources_still_run_on_the_game_clock()
    {
        _host.World.Audio.Backend = null;
        var s = NewSource(Clip(0.5f));
        s.Play();
        _host.Step(32);
        Assert.False(s.IsPlaying);
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        public List<(string Call, AudioSource Source)> Calls { get; } = new();

        public bool Available => true;

        public void Play(AudioSource source, float startSeconds) =>
            Calls.Add(($"play@{startSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}", source));

        public void Stop(AudioSource source) => Calls.Add(("stop", source));

        public void Update(AudioSource source) => Calls.Add(("update", source));
    }
}
