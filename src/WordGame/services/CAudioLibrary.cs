using System.Globalization;
using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The single sound player. Holds the item table and groups, starts sounds from short
/// comma-separated commands ("coins,0,1,0.3"), and keeps the playing sounds in a list where
/// fades and timed stops run in fixed steps. Two global volumes (music, effects) scale every
/// sound; the player's on/off choice persists under "audioenabled".
/// </summary>
public sealed partial class CAudioLibrary : Component
{
    /// <summary>Preference key of the on/off choice: "1" on, "0" off.</summary>
    public const string AudioEnabledKey = "audioenabled";

    /// <summary>The item <see cref="WordGame.CSound"/> components wait for before they play.</summary>
    public const string MusicItemName = "music";

    static CAudioLibrary() => SingletonRegistry.Register(static () => m_Instance = null);

    public enum _AudioType
    {
        Music = 0,
        SFX = 1,
    }

    public enum _ModifierType
    {
        Fade = 0,
        StopAndDelete = 1,
    }

    public static CAudioLibrary? m_Instance;

    /// <summary>Optional source of clips; when set, clips are taken from it on the first fixed step.</summary>
    public IAudioClipSource? m_AssetBundleManager;

    public float m_GlobalMusicVolume = 1f;
    public float m_GlobalSFXVolume = 1f;

    /// <summary>The sounds started and not yet ended, in start order.</summary>
    [NotCloned]
    public List<CSound> m_ActiveSounds = new();

    public List<CAudioItem> m_AudioItems = new();
    public List<CAudioGroup> m_AudioGroups = new();
    public List<MessageData> m_OnVolumeEnabledMessages = new();
    public List<MessageData> m_OnVolumeDisabledMessages = new();
    public bool m_CheckAssetsBundles;
    public bool m_AssetsLoaded = true;

    // The sources live on a child object: a "Play" message sent to the library's own object
    // would otherwise also reach every AudioSource.Play() there and restart them all.
    [NotCloned]
    private GameObject? m_SourceHolder;

    public static CAudioLibrary? Instance
    {
        get => m_Instance;
        set => m_Instance = value;
    }

    public float GlobalMusicVolume
    {
        get => m_GlobalMusicVolume;
        set => m_GlobalMusicVolume = value;
    }

    public float GlobalSFXVolume
    {
        get => m_GlobalSFXVolume;
        set => m_GlobalSFXVolume = value;
    }

    public bool AssetsLoaded
    {
        get => m_AssetsLoaded;
        set => m_AssetsLoaded = value;
    }

    // ---- start-up and fixed step -------------------------------------------------------

    protected override void OnStart()
    {
        m_Instance = this;
        LoadItemClips();
        var prefs = World.Prefs;
        if (prefs.HasKey(AudioEnabledKey))
        {
            EnableAudio(StoredAudioEnabled());
        }
        else
        {
            prefs.SetString(AudioEnabledKey, "1");
            prefs.Save();
        }
        if (m_AssetBundleManager != null)
        {
            m_CheckAssetsBundles = true;
            m_AssetsLoaded = false;
        }
    }

    protected override void OnDestroy()
    {
        if (m_Instance == this)
        {
            m_Instance = null;
        }
    }

    protected override void OnFixedStep()
    {
        if (m_CheckAssetsBundles)
        {
            TakeClipsFromAssetBundles();
        }
        float step = World.Time.DeltaTime;
        for (int i = m_ActiveSounds.Count - 1; i >= 0; i--)
        {
            // Finish lists may have removed sounds from the list being walked.
            if (i >= m_ActiveSounds.Count)
            {
                continue;
            }
            var sound = m_ActiveSounds[i];
            if (!sound.HasSource)
            {
                continue;
            }
            // Checked before the modifiers, so a sound a modifier stops leaves on the next step.
            if (!sound.m_Source!.IsPlaying && !sound.m_Loop)
            {
                RemoveSound(sound);
                continue;
            }
            StepModifiers(sound, step);
        }
    }

    private void StepModifiers(CSound sound, float step)
    {
        var modifiers = sound.m_Modifiers;
        for (int j = modifiers.Count - 1; j >= 0; j--)
        {
            if (j >= modifiers.Count)
            {
                continue;
            }
            var modifier = modifiers[j];
            if (!modifier.m_Enabled)
            {
                continue;
            }
            if (modifier.m_Type == _ModifierType.Fade)
            {
                ApplyFade(sound, modifier, modifier.m_Timer);
            }
            modifier.m_Timer -= step;
            if (modifier.m_Timer > 0f)
            {
                continue;
            }
            modifier.m_Enabled = false;
            modifier.m_Timer = 0f;
            if (modifier.m_Type == _ModifierType.Fade)
            {
                // The last step of a fade lands on its target, not one step short of it.
                ApplyFade(sound, modifier, 0f);
            }
            Util.ProcessMessages(modifier.m_OnModifierFinishMessages, (Component?)null);
            switch (modifier.m_DeleteWhenFinished)
            {
                case 1:
                    if (sound.HasSource)
                    {
                        sound.m_Source!.Stop();
                    }
                    sound.m_Loop = false;
                    break;
                case 2:
                    modifiers.Remove(modifier);
                    break;
            }
        }
    }

    /// <summary>A fade is always scaled by the music volume; the fade's own volume becomes the sound's.</summary>
    private void ApplyFade(CSound sound, CModifier modifier, float timerLeft)
    {
        float volume = modifier.FadeVolumeAt(timerLeft);
        sound.m_OriginalVolume = volume;
        if (sound.HasSource)
        {
            sound.m_Source!.Volume = m_GlobalMusicVolume * volume;
        }
    }

    private void LoadItemClips()
    {
        foreach (var item in m_AudioItems)
        {
            if (item == null || item.m_AudioFile != null)
            {
                continue;
            }
            if (string.IsNullOrEmpty(item.m_Resource))
            {
                Problem($"[ CAudioLibrary: Item Has No Clip ] ( {item.m_Name} )");
                continue;
            }
            item.m_AudioFile = World.Resources.Load<AudioClip>(item.m_Resource);
            if (item.m_AudioFile == null)
            {
                Problem($"[ CAudioLibrary: Missing Audio Clip ] ( {item.m_Name}: {item.m_Resource} )");
            }
        }
    }

    private void TakeClipsFromAssetBundles()
    {
        var source = m_AssetBundleManager;
        if (source != null)
        {
            foreach (var item in m_AudioItems)
            {
                var clip = item == null ? null : source.FindAudioClip(item.m_Name);
                if (clip != null)
                {
                    item!.m_AudioFile = clip;
                }
            }
        }
        m_AssetsLoaded = true;
        m_CheckAssetsBundles = false;
    }

    // ---- commands ----------------------------------------------------------------------

    /// <summary>"name,loop,autoplay,volume[,unique name]"; a group name plays one of its items.</summary>
    public void Play(string arguments) => PlayCommand(arguments, nameof(Play));

    /// <summary>As <see cref="Play"/>, with the source's pitch = <paramref name="pitch"/> × 0.07 + 1.</summary>
    public void PlayModifyPitch(string arguments, float pitch)
    {
        var sound = PlayCommand(arguments, nameof(PlayModifyPitch));
        if (sound != null && sound.HasSource)
        {
            sound.m_Source!.Pitch = pitch * 0.07f + 1f;
        }
    }

    /// <summary>"group,loop,autoplay,volume": plays a random item of the group (a unique name is not passed on).</summary>
    public void PlayFromGroup(string arguments)
    {
        var command = CAudioCommand.Parse(arguments);
        if (RequireName(command, nameof(PlayFromGroup)))
        {
            PlayGroup(command, nameof(PlayFromGroup));
        }
    }

    /// <summary>"name,clear,seconds,target volume[,delete mode]": fades a playing sound.</summary>
    public void Fade(string arguments)
    {
        var command = CAudioCommand.Parse(arguments);
        if (!RequireName(command, nameof(Fade)) || !RequireFields(command, 4, nameof(Fade), "name, clear, seconds, target volume"))
        {
            return;
        }
        if (!Number(command, 2, "seconds", nameof(Fade), out float seconds) || !Number(command, 3, "target volume", nameof(Fade), out float target))
        {
            return;
        }
        byte deleteMode = 1;
        if (command.Count >= 5 && !command.TryByte(4, out deleteMode))
        {
            Invalid(nameof(Fade), command, $"the delete mode \"{command.Field(4)}\" is not 0, 1 or 2");
            return;
        }
        var sound = FindPlaying(command.Field(0), nameof(Fade));
        if (sound == null)
        {
            return;
        }
        if (command.Flag(1))
        {
            sound.m_Modifiers.Clear();
        }
        float current = sound.HasSource ? sound.m_Source!.Volume : sound.m_OriginalVolume;
        sound.m_Modifiers.Add(new CModifier
        {
            m_Type = _ModifierType.Fade,
            m_Timer = seconds,
            m_InitialTimer = seconds,
            m_Value = new Vector4(target, 0f, 0f, 0f),
            m_InitialValues = new Vector4(current, 0f, 0f, 0f),
            m_DeleteWhenFinished = deleteMode,
        });
    }

    /// <summary>"name,clear,seconds": stops a playing sound after the given time.</summary>
    public void StopAndDelete(string arguments)
    {
        var command = CAudioCommand.Parse(arguments);
        if (!RequireName(command, nameof(StopAndDelete)) || !RequireFields(command, 3, nameof(StopAndDelete), "name, clear, seconds"))
        {
            return;
        }
        if (!Number(command, 2, "seconds", nameof(StopAndDelete), out float seconds))
        {
            return;
        }
        var sound = FindPlaying(command.Field(0), nameof(StopAndDelete));
        if (sound == null)
        {
            return;
        }
        if (command.Flag(1))
        {
            sound.m_Modifiers.Clear();
        }
        sound.m_Modifiers.Add(new CModifier
        {
            m_Type = _ModifierType.StopAndDelete,
            m_Timer = seconds,
            m_InitialTimer = seconds,
            m_DeleteWhenFinished = 1,
        });
    }

    /// <summary>"name": stops and removes the first matching sound at once.</summary>
    public void Delete(string arguments)
    {
        var command = CAudioCommand.Parse(arguments);
        if (!RequireName(command, nameof(Delete)))
        {
            return;
        }
        var sound = FindPlaying(command.Field(0), nameof(Delete));
        if (sound != null)
        {
            Destroy(sound);
        }
    }

    /// <summary>
    /// "true"/"1", "false"/"0" or "flip" [, start volume [, music volume]]: switches audio on or
    /// off, stores the choice under "audioenabled" and saves the store.
    /// </summary>
    public void EnableAudio(string arguments)
    {
        var command = CAudioCommand.Parse(arguments?.ToLowerInvariant());
        string mode = command.Field(0);
        float startVolume = 1f;
        float musicVolume = 1f;
        bool on;
        if (mode == "flip")
        {
            // A missing key counts as on, the value first runs store.
            on = StoredAudioEnabled() == "0";
        }
        else
        {
            if (mode is "true" or "1")
            {
                on = true;
            }
            else if (mode is "false" or "0")
            {
                on = false;
            }
            else
            {
                Invalid(nameof(EnableAudio), command, "the first field must be true, 1, false, 0 or flip");
                return;
            }
            if (!OptionalNumber(command, 1, "start volume", nameof(EnableAudio), ref startVolume)
                || !OptionalNumber(command, 2, "music volume", nameof(EnableAudio), ref musicVolume))
            {
                return;
            }
        }
        var prefs = World.Prefs;
        if (on)
        {
            SetVolume(1f, _AudioType.Music);
            SetVolume(1f, _AudioType.SFX);
            ResetVolume(startVolume, musicVolume);
            prefs.SetString(AudioEnabledKey, "1");
            Util.ProcessMessages(m_OnVolumeEnabledMessages, (Component?)null);
        }
        else
        {
            SetVolume(0f, _AudioType.Music);
            SetVolume(0f, _AudioType.SFX);
            prefs.SetString(AudioEnabledKey, "0");
            Util.ProcessMessages(m_OnVolumeDisabledMessages, (Component?)null);
        }
        prefs.Save();
    }

    /// <summary>"name,volume": keeps the source's current volume as the sound's own, then sets volume × the music volume.</summary>
    public void SetVolumeOfPlayingResoure(string arguments)
    {
        var command = CAudioCommand.Parse(arguments);
        if (!RequireName(command, nameof(SetVolumeOfPlayingResoure))
            || !RequireFields(command, 2, nameof(SetVolumeOfPlayingResoure), "name, volume")
            || !Number(command, 1, "volume", nameof(SetVolumeOfPlayingResoure), out float volume))
        {
            return;
        }
        var sound = FindPlaying(command.Field(0), nameof(SetVolumeOfPlayingResoure));
        if (sound == null || !sound.HasSource)
        {
            return;
        }
        sound.m_OriginalVolume = sound.m_Source!.Volume;
        sound.m_Source.Volume = volume * m_GlobalMusicVolume;
    }

    /// <summary>"name": the source's volume goes back to the music volume × the sound's own volume.</summary>
    public void ResetVolumeOfPlayingResource(string arguments)
    {
        var command = CAudioCommand.Parse(arguments);
        if (!RequireName(command, nameof(ResetVolumeOfPlayingResource)))
        {
            return;
        }
        var sound = FindPlaying(command.Field(0), nameof(ResetVolumeOfPlayingResource));
        if (sound != null && sound.HasSource)
        {
            sound.m_Source!.Volume = m_GlobalMusicVolume * sound.m_OriginalVolume;
        }
    }

    // ---- lookups and direct calls ------------------------------------------------------

    /// <summary>The first item whose name equals <paramref name="name"/> ignoring case.</summary>
    public CAudioItem? GetItemFromLibrary(string? name)
    {
        if (name == null)
        {
            return null;
        }
        foreach (var item in m_AudioItems)
        {
            if (item != null && string.Equals(item.m_Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return item;
            }
        }
        return null;
    }

    /// <summary>The first active sound whose unique name contains the text (ignoring case), else whose name does.</summary>
    public CSound? Find(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }
        foreach (var sound in m_ActiveSounds)
        {
            if (sound.m_UniqueName.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return sound;
            }
        }
        foreach (var sound in m_ActiveSounds)
        {
            if (sound.m_Name.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return sound;
            }
        }
        return null;
    }

    /// <summary>Same as <see cref="Find"/>.</summary>
    public CSound? IsPlaying(string? resource) => Find(resource);

    /// <summary>
    /// Starts a clip loaded by path from the built-in resources, at the music volume × volume,
    /// with no library item. A missing clip is logged and gives null.
    /// </summary>
    public CSound? Add(string resource, bool loop, bool autoplay, float volume)
    {
        var clip = string.IsNullOrEmpty(resource) ? null : World.Resources.Load<AudioClip>(resource);
        if (clip == null)
        {
            Util.Log(this, "CAudio: Add: Clip is Null", GameObject, Logging._LogType.General);
            return null;
        }
        return StartSound(null, resource, clip, loop, autoplay, volume, "", m_GlobalMusicVolume);
    }

    /// <summary>Stops the sound's source and removes the sound from the active list.</summary>
    public void Destroy(CSound? sound)
    {
        if (sound == null)
        {
            return;
        }
        if (sound.HasSource)
        {
            sound.m_Source!.Stop();
        }
        RemoveSound(sound);
    }

    /// <summary>Sets the music volume; every active source takes it as it is (their own volumes are not applied).</summary>
    public void SetVolume(float volume)
    {
        m_GlobalMusicVolume = volume;
        foreach (var sound in m_ActiveSounds)
        {
            if (sound.HasSource)
            {
                sound.m_Source!.Volume = m_GlobalMusicVolume;
            }
        }
    }

    /// <summary>Sets the global volume of one type and re-applies every library sound's own volume.</summary>
    public void SetVolume(float volume, _AudioType audiotype)
    {
        if (audiotype == _AudioType.Music)
        {
            m_GlobalMusicVolume = volume;
        }
        else
        {
            m_GlobalSFXVolume = volume;
        }
        foreach (var sound in m_ActiveSounds)
        {
            // Sounds added by path keep their volume.
            if (sound.m_LibraryItem != null && sound.HasSource)
            {
                sound.m_Source!.Volume = GlobalVolumeOf(sound.m_LibraryItem.m_AudioType) * sound.m_OriginalVolume;
            }
        }
    }

    /// <summary>Sets the music volume and gives every active sound the same own volume.</summary>
    public void ResetVolume(float startVolume, float globalvolume)
    {
        m_GlobalMusicVolume = globalvolume;
        foreach (var sound in m_ActiveSounds)
        {
            sound.m_OriginalVolume = startVolume;
            if (sound.HasSource)
            {
                sound.m_Source!.Volume = GlobalVolumeFor(sound) * startVolume;
            }
        }
    }

    // ---- helpers -----------------------------------------------------------------------

    private CSound? PlayCommand(string? arguments, string operation)
    {
        var command = CAudioCommand.Parse(arguments);
        if (!RequireName(command, operation))
        {
            return null;
        }
        var item = GetItemFromLibrary(command.Field(0));
        if (item == null)
        {
            return PlayGroup(command, operation);
        }
        if (!PlayFields(command, operation, out bool loop, out bool autoplay, out float volume))
        {
            return null;
        }
        if (item.m_AudioFile == null)
        {
            return null;
        }
        string unique = command.Count == 5 ? command.Field(4) : "";
        return StartSound(item, item.m_Name, item.m_AudioFile, loop, autoplay, volume, unique, GlobalVolumeOf(item.m_AudioType));
    }

    private CSound? PlayGroup(CAudioCommand command, string operation)
    {
        string name = command.Field(0);
        CAudioGroup? group = null;
        foreach (var g in m_AudioGroups)
        {
            if (g != null && g.m_Name == name)
            {
                group = g;
                break;
            }
        }
        if (group == null)
        {
            Problem($"[ CAudioLibrary: Unknown Sound ] ( {operation}: \"{name}\" is neither an item nor a group )");
            return null;
        }
        if (!PlayFields(command, operation, out bool loop, out bool autoplay, out float volume))
        {
            return null;
        }
        if (group.m_Resource.Count == 0)
        {
            Problem($"[ CAudioLibrary: Empty Audio Group ] ( {operation}: {name} )");
            return null;
        }
        string entry = group.m_Resource[World.Random.Range(0, group.m_Resource.Count)];
        // Entries name items only: a group listing a group (or itself) must not recurse.
        var item = GetItemFromLibrary(entry);
        if (item == null)
        {
            Problem($"[ CAudioLibrary: Unknown Sound In Group ] ( {operation}: \"{entry}\" in {name} )");
            return null;
        }
        if (item.m_AudioFile == null)
        {
            return null;
        }
        return StartSound(item, item.m_Name, item.m_AudioFile, loop, autoplay, volume, "", GlobalVolumeOf(item.m_AudioType));
    }

    private CSound StartSound(CAudioItem? item, string name, AudioClip clip, bool loop, bool autoplay, float volume, string uniqueName, float globalVolume)
    {
        var source = SourceHolder().AddComponent<AudioSource>();
        source.Loop = loop;
        source.Volume = volume * globalVolume;
        var sound = new CSound
        {
            m_Name = name,
            m_UniqueName = uniqueName,
            m_Source = source,
            m_Clip = clip,
            m_Loop = loop,
            m_Playing = autoplay,
            m_OriginalVolume = volume,
            m_LibraryItem = item,
        };
        if (autoplay)
        {
            source.Clip = clip;
            source.Play();
        }
        m_ActiveSounds.Add(sound);
        return sound;
    }

    private GameObject SourceHolder()
    {
        if (m_SourceHolder == null || m_SourceHolder.IsDestroyed)
        {
            m_SourceHolder = GameObject.CreateChild("AudioSources", Transform);
        }
        return m_SourceHolder;
    }

    private void RemoveSound(CSound sound)
    {
        m_ActiveSounds.Remove(sound);
        if (sound.HasSource)
        {
            Objects.Destroy(sound.m_Source);
        }
    }

    private float GlobalVolumeOf(_AudioType type) => type == _AudioType.SFX ? m_GlobalSFXVolume : m_GlobalMusicVolume;

    private float GlobalVolumeFor(CSound sound) =>
        sound.m_LibraryItem == null ? m_GlobalMusicVolume : GlobalVolumeOf(sound.m_LibraryItem.m_AudioType);

    /// <summary>The stored "audioenabled" as text, "" when missing.</summary>
    private string StoredAudioEnabled()
    {
        var prefs = World.Prefs;
        return prefs.KindOf(AudioEnabledKey) switch
        {
            PreferenceKind.String => prefs.GetString(AudioEnabledKey),
            PreferenceKind.Int => prefs.GetInt(AudioEnabledKey).ToString(CultureInfo.InvariantCulture),
            _ => "",
        };
    }

    /// <summary>The playing sound, or null; a name that is neither playing nor known is logged.</summary>
    private CSound? FindPlaying(string name, string operation)
    {
        var sound = Find(name);
        if (sound == null && GetItemFromLibrary(name) == null && !HasGroup(name))
        {
            Problem($"[ CAudioLibrary: Unknown Sound ] ( {operation}: \"{name}\" is not playing and not in the item table )");
        }
        return sound;
    }

    private bool HasGroup(string name)
    {
        foreach (var g in m_AudioGroups)
        {
            if (g != null && g.m_Name == name)
            {
                return true;
            }
        }
        return false;
    }

    private bool PlayFields(CAudioCommand command, string operation, out bool loop, out bool autoplay, out float volume)
    {
        loop = command.Flag(1);
        autoplay = command.Flag(2);
        volume = 0f;
        return RequireFields(command, 4, operation, "name, loop, autoplay, volume")
            && Number(command, 3, "volume", operation, out volume);
    }

    private bool RequireName(CAudioCommand command, string operation)
    {
        if (command.Field(0).Length > 0)
        {
            return true;
        }
        Invalid(operation, command, "no sound name");
        return false;
    }

    private bool RequireFields(CAudioCommand command, int count, string operation, string expected)
    {
        if (command.Count >= count)
        {
            return true;
        }
        Invalid(operation, command, $"expected {expected}");
        return false;
    }

    private bool Number(CAudioCommand command, int index, string what, string operation, out float value)
    {
        if (command.TryNumber(index, out value))
        {
            return true;
        }
        Invalid(operation, command, $"the {what} \"{command.Field(index)}\" is not a number");
        return false;
    }

    /// <summary>An absent or empty field keeps the default.</summary>
    private bool OptionalNumber(CAudioCommand command, int index, string what, string operation, ref float value)
    {
        if (command.Field(index).Length == 0)
        {
            return true;
        }
        if (command.TryNumber(index, out float parsed))
        {
            value = parsed;
            return true;
        }
        Invalid(operation, command, $"the {what} \"{command.Field(index)}\" is not a number");
        return false;
    }

    private void Invalid(string operation, CAudioCommand command, string reason) =>
        Problem($"[ CAudioLibrary: Invalid Command ] ( {operation} \"{command.Text}\": {reason} )");

    private void Problem(string text) => Util.Log(this, text, GameObject, Logging._LogType.Audio);
}
