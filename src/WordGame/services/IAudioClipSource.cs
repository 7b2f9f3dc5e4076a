using Engine;

namespace WordGame;

/// <summary>
/// What the audio library needs of the asset-bundle manager: whether it holds a clip of a
/// given name, once its assets are in.
/// </summary>
public interface IAudioClipSource
{
    /// <summary>The clip held under <paramref name="name"/>, or null.</summary>
    AudioClip? FindAudioClip(string name);
}
