using Microsoft.Xna.Framework.Audio;

namespace Engine.Desktop;

/// <summary>
/// Makes the engine's audio sources audible with MonoGame sound effects. The engine keeps each
/// source's clock; this only mirrors play, stop, pause, volume, pitch and loop onto a voice.
/// On a machine without an audio device it reports <see cref="Available"/> = false once and
/// everything plays silently.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private bool _playFailureReported;

    private MonoGameAudioBackend(bool available) => Available = available;

    public bool Available { get; private set; }

    /// <summary>Opens the sound device; without one the backend is silent (one warning line).</summary>
    public static MonoGameAudioBackend Open()
    {
        try
        {
            // Building a sound is what opens MonoGame's device; a tiny one probes it.
            using var probe = new SoundEffect(new byte[4], 22050, AudioChannels.Mono);
            return new MonoGameAudioBackend(true);
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            EngineLog.Warning($"No audio device ({ex.GetType().Name}: {ex.Message}); sound is off for this run.");
            return new MonoGameAudioBackend(false);
        }
    }

    public void Play(AudioSource source, float startSeconds)
    {
        var clip = source.Clip;
        if (!Available || clip == null)
        {
            return;
        }
        try
        {
            if (_voices.TryGetValue(source, out var voice))
            {
                if (voice.Paused && voice.Clip == clip && startSeconds > 0f)
                {
                    voice.Paused = false;
                    Apply(source, voice.Instance);
                    voice.Instance.Resume();
                    return;
                }
                Release(source, voice);
            }
            Start(source, clip, startSeconds);
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            ReportPlayFailure(clip, ex);
        }
    }

    public void Stop(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice))
        {
            return;
        }
        try
        {
            if (source.IsPaused)
            {
                voice.Instance.Pause();
                voice.Paused = true;
                return;
            }
            Release(source, voice);
        }
        catch (Exception ex) when (!ex.IsFatal())
        {
            _voices.Remove(source);
            ReportPlayFailure(source.Clip, ex);
        }
    }

    public void Update(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            try
            {
                Apply(source, voice.Instance);
            }
            catch (Exception ex) when (!ex.IsFatal())
            {
                ReportPlayFailure(source.Clip, ex);
            }
        }
    }

    /// <summary>Engine pitch is a speed factor; MonoGame's is in octaves, from -1 to 1.</summary>
    public static float ToOctaves(float pitch) => Math.Clamp(MathF.Log2(Math.Max(pitch, 1e-3f)), -1f, 1f);

    private void Start(AudioSource source, AudioClip clip, float startSeconds)
    {
        if (clip.HostHandle is not ClipSound sound)
        {
            sound = new ClipSound(clip);
            clip.HostHandle = sound;
        }
        // A looping clip always loops whole, so it starts from the top rather than part-way.
        var partial = source.Loop ? null : sound.From(startSeconds);
        var effect = partial ?? sound.Effect;
        var instance = effect.CreateInstance();
        Apply(source, instance);
        instance.Play();
        _voices[source] = new Voice(clip, instance, partial);
    }

    private static void Apply(AudioSource source, SoundEffectInstance instance)
    {
        instance.Volume = Math.Clamp(source.EffectiveVolume, 0f, 1f);
        instance.Pitch = ToOctaves(source.Pitch);
        instance.IsLooped = source.Loop;
    }

    private void Release(AudioSource source, Voice voice)
    {
        _voices.Remove(source);
        voice.Instance.Stop();
        voice.Instance.Dispose();
        voice.Partial?.Dispose();
    }

    private void ReportPlayFailure(AudioClip? clip, Exception ex)
    {
        if (_playFailureReported)
        {
            return;
        }
        _playFailureReported = true;
        EngineLog.Warning($"Could not play {clip?.Name ?? "a clip"} ({ex.GetType().Name}: {ex.Message}); further sound failures are not reported.");
    }

    public void Dispose()
    {
        foreach (var (source, voice) in _voices.ToArray())
        {
            Release(source, voice);
        }
    }

    private sealed class Voice
    {
        public Voice(AudioClip clip, SoundEffectInstance instance, SoundEffect? partial)
        {
            Clip = clip;
            Instance = instance;
            Partial = partial;
        }

        public AudioClip Clip { get; }
        public SoundEffectInstance Instance { get; }
        public SoundEffect? Partial { get; }
        public bool Paused { get; set; }
    }
}
