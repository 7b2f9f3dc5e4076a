/*
 * Keeps the list of playing sources, which AudioSource joins and leaves through Started and
 * Stopped, advances their clocks in Update, and forwards changes to the backend if one is set.
 */
namespace Engine;

/// <summary>The playing sources of a world, their clock, and the host's sound output.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _playing = new();
    private float _master = 1f;

    /// <summary>Sound output; null (or unavailable) plays silently.</summary>
    public IAudioBackend? Backend { get; set; }

    public IReadOnlyList<AudioSource> Playing => _playing;

    public float MasterVolume
    {
        get => _master;
        set
        {
            _master = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            foreach (var s in _playing)
            {
                Backend?.Update(s);
            }
        }
    }

    internal void Started(AudioSource s)
    {
        // Replaying a source must not list it twice, or its clock would advance twice per update.
        if (!_playing.Contains(s))
        {
            _playing.Add(s);
        }
        Backend?.Play(s, s.Time);
    }

    internal void Stopped(AudioSource s)
    {
        _playing.Remove(s);
        Backend?.Stop(s);
    }

    internal void Update(float deltaTime)
    {
        // Advance may stop a clip and so remove it from this list; walking backwards skips no one.
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            if (i < _playing.Count)
            {
                _playing[i].Advance(deltaTime);
            }
        }
    }
}
