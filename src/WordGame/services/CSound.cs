using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>
/// Plays a library item from a scene object: on creation, on enable, or when told. A pending
/// play waits until the library exists, its "music" item has a clip and its assets are loaded.
/// </summary>
public sealed class CSound : Component
{
    /// <summary>The item to play.</summary>
    public string m_ResourceName = "";

    public bool m_PlayOnCreate;
    public bool m_PlayOnEnable;
    public bool m_Loop;
    public bool m_AutoPlay = true;
    public float m_Volume = 1f;

    /// <summary>A play is pending.</summary>
    public bool m_StartAudio;

    protected override void OnStart()
    {
        if (m_PlayOnCreate)
        {
            m_StartAudio = true;
        }
    }

    protected override void OnEnable()
    {
        if (m_PlayOnEnable)
        {
            m_StartAudio = true;
        }
    }

    protected override void OnFixedStep()
    {
        if (!m_StartAudio)
        {
            return;
        }
        var library = CAudioLibrary.Instance;
        if (library == null || !library.AssetsLoaded || library.GetItemFromLibrary(CAudioLibrary.MusicItemName)?.m_AudioFile == null)
        {
            return;
        }
        PlayAudio();
        m_StartAudio = false;
    }

    /// <summary>Message target: plays <paramref name="arguments"/> (an item name) at once.</summary>
    public void Play(string arguments)
    {
        m_ResourceName = arguments ?? "";
        PlayAudio();
    }

    /// <summary>Sends the library the command "name,loop,autoplay,volume".</summary>
    public void PlayAudio()
    {
        var library = CAudioLibrary.Instance;
        if (library == null)
        {
            Util.Log(this, $"[ CSound: No Audio Library ] ( {m_ResourceName} )", GameObject, Logging._LogType.Audio);
            return;
        }
        library.Play(m_ResourceName + "," + (m_Loop ? "1," : "0,") + (m_AutoPlay ? "1," : "0,")
            + m_Volume.ToString(CultureInfo.InvariantCulture));
    }
}
