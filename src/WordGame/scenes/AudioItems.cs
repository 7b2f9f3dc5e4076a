using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>
/// The game's sounds as audio-library items, for the scenes to register: one item per file in
/// assets/audio, named after the file, with the music loop as the item "music" (the one
/// <see cref="CSound"/> components wait for).
/// </summary>
public static class AudioItems
{
    /// <summary>Folder of the sound files under the asset root.</summary>
    public const string Folder = "audio";

    public const string Tap = "tap";
    public const string Button = "button";
    public const string LetterSelect = "letter_select";
    public const string LetterBack = "letter_back";
    public const string WordAccepted = "word_accepted";
    public const string WordRefused = "word_refused";
    public const string WordAlreadyUsed = "word_already_used";
    public const string LevelComplete = "level_complete";
    public const string Coins = "coins";
    public const string BonusTick = "bonus_tick";
    public const string CountdownTick = "countdown_tick";
    public const string CountdownGo = "countdown_go";
    public const string GameOver = "game_over";
    public const string Music = CAudioLibrary.MusicItemName;

    /// <summary>Every item: its name, its file under the asset root, and whether it is music or an effect.</summary>
    public static IReadOnlyList<(string Name, string Resource, CAudioLibrary._AudioType Type)> All { get; } =
    [
        Effect(Tap),
        Effect(Button),
        Effect(LetterSelect),
        Effect(LetterBack),
        Effect(WordAccepted),
        Effect(WordRefused),
        Effect(WordAlreadyUsed),
        Effect(LevelComplete),
        Effect(Coins),
        Effect(BonusTick),
        Effect(CountdownTick),
        Effect(CountdownGo),
        Effect(GameOver),
        (Music, Folder + "/music_loop.wav", CAudioLibrary._AudioType.Music),
    ];

    /// <summary>
    /// Adds the game's items to the library's table; names already in the table (ignoring case)
    /// are left as the scene set them. The clips load when the library starts.
    /// </summary>
    public static void Register(CAudioLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        foreach (var (name, resource, type) in All)
        {
            if (library.GetItemFromLibrary(name) == null)
            {
                library.m_AudioItems.Add(new CAudioLibrary.CAudioItem { m_Name = name, m_Resource = resource, m_AudioType = type });
            }
        }
    }

    /// <summary>Adds an audio library with the game's items to <paramref name="host"/>.</summary>
    public static CAudioLibrary AddLibrary(GameObject host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var library = host.AddComponent<CAudioLibrary>();
        Register(library);
        return library;
    }

    /// <summary>Adds a component that starts the music loop once the library has its clip.</summary>
    public static CSound AddBackgroundMusic(GameObject host, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(host);
        var sound = host.AddComponent<CSound>();
        sound.m_ResourceName = Music;
        sound.m_Loop = true;
        sound.m_PlayOnCreate = true;
        sound.m_Volume = volume;
        return sound;
    }

    /// <summary>A play command: Command("coins", volume: 0.3f) is "coins,0,1,0.3".</summary>
    public static string Command(string name, bool loop = false, bool autoplay = true, float volume = 1f, string? uniqueName = null)
    {
        string command = name + (loop ? ",1" : ",0") + (autoplay ? ",1," : ",0,") + volume.ToString(CultureInfo.InvariantCulture);
        return string.IsNullOrEmpty(uniqueName) ? command : command + "," + uniqueName;
    }

    /// <summary>A message record that sends <paramref name="command"/> to the library's "Play".</summary>
    public static MessageData PlayMessage(CAudioLibrary library, string command) =>
        new() { m_Script = library, m_Method = nameof(CAudioLibrary.Play), m_Arguments = command };

    private static (string, string, CAudioLibrary._AudioType) Effect(string name) =>
        (name, Folder + "/" + name + ".wav", CAudioLibrary._AudioType.SFX);
}
