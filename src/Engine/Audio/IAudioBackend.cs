namespace Engine;

/// <summary>
/// Sound output of a host. The engine keeps each source's logical state (playing, position by
/// the game clock); a backend only makes it audible. Without one, play runs silently.
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when the machine has no audio device; sources still run silently.</summary>
    bool Available { get; }

    /// <summary>Starts the source's clip from <paramref name="startSeconds"/>.</summary>
    void Play(AudioSource source, float startSeconds);

    void Stop(AudioSource source);

    /// <summary>Applies volume, pitch and loop after a change.</summary>
    void Update(AudioSource source);
}
