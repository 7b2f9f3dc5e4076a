using Engine;

namespace WordGame;

/// <summary>
/// The player's two sound switches, as the settings and the title's sound button use them.
/// The sound switch mutes or restores everything through the audio library (kept under
/// "audioenabled"); the music switch stops or starts the background music loop (kept as "1"/"0"
/// under "musicenabled"), and a scene whose music is off does not start it. Asking for the
/// state a switch is already in changes nothing, so switches may re-send their state freely.
/// </summary>
public sealed class CAudioSettings : Component
{
    public const string MusicEnabledKey = "musicenabled";

    /// <summary>The background music loop of the scene.</summary>
    public CSound? m_Music;

    /// <summary>The switches of a music loop: the ones on its object, or new ones there.</summary>
    public static CAudioSettings For(CSound music)
    {
        ArgumentNullException.ThrowIfNull(music);
        var settings = music.GameObject.GetComponent<CAudioSettings>() ?? music.GameObject.AddComponent<CAudioSettings>();
        settings.m_Music = music;
        return settings;
    }

    /// <summary>Whether the stored choice lets music play (a missing key counts as on).</summary>
    public static bool MusicEnabled(Preferences prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return PrefsText.ReadString(prefs, MusicEnabledKey) != "0";
    }

    /// <summary>Whether the stored choice has sound on (a missing key counts as on).</summary>
    public static bool SoundEnabled(Preferences prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return PrefsText.ReadString(prefs, CAudioLibrary.AudioEnabledKey) != "0";
    }

    /// <summary>Message target: "1"/"true" sound on, "0"/"false" off, "flip" the other way; other texts are logged and ignored.</summary>
    public void SetSound(string text)
    {
        var prefs = World.Prefs;
        bool was = SoundEnabled(prefs);
        if (!TryParse(nameof(SetSound), text, was, out bool on) || (on == was && prefs.HasKey(CAudioLibrary.AudioEnabledKey)))
        {
            return;
        }
        var library = CAudioLibrary.Instance;
        if (library == null)
        {
            prefs.SetString(CAudioLibrary.AudioEnabledKey, on ? "1" : "0");
            prefs.Save();
            return;
        }
        library.EnableAudio(on ? "1" : "0");
        if (on)
        {
            // Switching on gives every playing sound full volume; the music keeps its own level.
            KeepMusicLevel(library);
        }
    }

    /// <summary>Message target: "1"/"true" music on, "0"/"false" off, "flip" the other way; other texts are logged and ignored.</summary>
    public void SetMusic(string text)
    {
        var prefs = World.Prefs;
        bool was = MusicEnabled(prefs);
        if (!TryParse(nameof(SetMusic), text, was, out bool on))
        {
            return;
        }
        if (on != was || !prefs.HasKey(MusicEnabledKey))
        {
            prefs.SetString(MusicEnabledKey, on ? "1" : "0");
            prefs.Save();
        }
        if (on)
        {
            StartMusic();
        }
        else
        {
            StopMusic();
        }
    }

    /// <summary>Whether the background music is playing now.</summary>
    public bool MusicPlaying => CAudioLibrary.Instance?.Find(CAudioLibrary.MusicItemName) != null;

    protected override void OnCreate()
    {
        // Before any start: a scene whose music is off does not begin it.
        if (m_Music != null && !MusicEnabled(World.Prefs))
        {
            m_Music.m_PlayOnCreate = false;
            m_Music.m_StartAudio = false;
        }
    }

    private void StartMusic()
    {
        if (m_Music == null || m_Music.IsDestroyed || MusicPlaying)
        {
            return;
        }
        // Played through the sound's own pending start, which waits for the library's clips.
        m_Music.m_StartAudio = true;
    }

    private void StopMusic()
    {
        if (m_Music != null && !m_Music.IsDestroyed)
        {
            m_Music.m_StartAudio = false;
        }
        var library = CAudioLibrary.Instance;
        var playing = library?.Find(CAudioLibrary.MusicItemName);
        if (playing != null)
        {
            library!.Destroy(playing);
        }
    }

    private void KeepMusicLevel(CAudioLibrary library)
    {
        var playing = library.Find(CAudioLibrary.MusicItemName);
        if (m_Music == null || playing == null)
        {
            return;
        }
        playing.m_OriginalVolume = m_Music.m_Volume;
        if (playing.HasSource)
        {
            playing.m_Source!.Volume = library.GlobalMusicVolume * m_Music.m_Volume;
        }
    }

    private bool TryParse(string operation, string? text, bool current, out bool on)
    {
        switch ((text ?? "").Trim().ToLowerInvariant())
        {
            case "1" or "true":
                on = true;
                return true;
            case "0" or "false":
                on = false;
                return true;
            case "flip":
                on = !current;
                return true;
            default:
                on = current;
                QuadLog.Problem("[ CAudioSettings: " + operation + " \"" + text + "\" is not 1, 0 or flip; ignored ]", GameObject, Logging._LogType.Audio);
                return false;
        }
    }
}
