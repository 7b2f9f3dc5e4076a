namespace Engine;

/// <summary>
/// Plays a clip. Playing state and position follow the game clock, so a non-looping clip ends
/// after its length divided by pitch, with or without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;

    public AudioClip? Clip { get; set; }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            Changed();
        }
    }

    /// <summary>Volume in [0, 1]; values outside are clamped, NaN reads as 0.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Changed();
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) || value <= 0f ? 0.01f : value;
            Changed();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Changed();
        }
    }

    public bool PlayOnEnable { get; set; }

    /// <summary>Playback position in seconds.</summary>
    public float Time { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Volume the device should use: volume × the world's master volume, 0 when muted.</summary>
    public float EffectiveVolume => _mute ? 0f : _volume * World.Audio.MasterVolume;

    public void Play()
    {
        if (Clip == null)
        {
            return;
        }
        Time = 0f;
        IsPlaying = true;
        IsPaused = false;
        World.Audio.Started(this);
    }

    public void Stop()
    {
        if (!IsPlaying && !IsPaused)
        {
            return;
        }
        IsPlaying = false;
        IsPaused = false;
        Time = 0f;
        World.Audio.Stopped(this);
    }

    public void Pause()
    {
        if (!IsPlaying)
        {
            return;
        }
        IsPlaying = false;
        IsPaused = true;
        World.Audio.Stopped(this);
    }

    public void UnPause()
    {
        if (!IsPaused || Clip == null)
        {
            return;
        }
        IsPaused = false;
        IsPlaying = true;
        World.Audio.Started(this);
    }

    /// <summary>Advances the clock; ends a non-looping clip that has played out.</summary>
    internal void Advance(float deltaTime)
    {
        if (!IsPlaying || Clip == null)
        {
            return;
        }
        Time += deltaTime * _pitch;
        float length = Clip.Length;
        if (Time < length)
        {
            return;
        }
        if (_loop && length > 0f)
        {
            Time %= length;
        }
        else
        {
            Stop();
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    private void Changed()
    {
        if (IsPlaying && GameObject != null)
        {
            World.Audio.Backend?.Update(this);
        }
    }
}
