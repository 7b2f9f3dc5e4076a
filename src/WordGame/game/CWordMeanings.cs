using Engine;

namespace WordGame;

/// <summary>
/// The meanings of the run's language for the word review: the definitions file named by
/// <see cref="m_Path"/> (none for a language without one), read on a worker thread the first
/// time it is asked for and shared by every later scene. A missing or damaged file is reported
/// once and leaves the review without meanings; nothing read from disk escapes as an exception.
/// </summary>
public sealed class CWordMeanings : Component
{
    public enum _State
    {
        /// <summary>Not asked for yet.</summary>
        Idle = 0,
        Loading = 1,
        Ready = 2,
        /// <summary>No file for this language, or it is missing or damaged.</summary>
        Unavailable = 3,
    }

    /// <summary>The definitions file in the assets (e.g. "definitions/english.bytes"); empty: the language has none.</summary>
    public string m_Path = "";

    private static readonly Dictionary<string, Task<CDefinitions>> s_Reads = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_Reported = new(StringComparer.Ordinal);

    private Task<CDefinitions>? m_Read;
    private string m_File = "";
    private bool m_Requested;

    /// <summary>The running or finished read (tests wait for it).</summary>
    internal Task? ReadTask => m_Read;

    /// <summary>Whether the language has meanings at all.</summary>
    public bool HasMeanings => m_Path.Length > 0;

    /// <summary>Where the load stands; a finished read that failed is reported here, once per file.</summary>
    public _State State
    {
        get
        {
            if (!m_Requested)
            {
                return _State.Idle;
            }
            if (m_Read == null)
            {
                return _State.Unavailable;
            }
            if (!m_Read.IsCompleted)
            {
                return _State.Loading;
            }
            if (m_Read.IsCompletedSuccessfully)
            {
                return _State.Ready;
            }
            Report(m_File, "[ Meanings: " + m_Path + " could not be read: " + Describe(m_Read.Exception?.GetBaseException()) + " ]", error: true);
            return _State.Unavailable;
        }
    }

    /// <summary>Starts the read when none has been made of the file yet (main thread).</summary>
    public void RequestLoad()
    {
        if (m_Requested)
        {
            return;
        }
        m_Requested = true;
        if (!HasMeanings)
        {
            return;
        }
        string? file = World.Resources.ResolveFile(m_Path, typeof(TextAsset));
        if (file == null)
        {
            Report(m_Path, "[ Meanings: " + m_Path + " is missing; the word review shows no meanings ]", error: false);
            return;
        }
        m_File = file;
        lock (s_Reads)
        {
            if (!s_Reads.TryGetValue(file, out m_Read))
            {
                string path = file;
                m_Read = Task.Run(() => CDefinitions.ReadFile(path));
                s_Reads[file] = m_Read;
            }
        }
    }

    /// <summary>The word's meaning and the word it is a form of (empty when its own), or null: none, or not loaded.</summary>
    public (string Base, string Meaning)? Lookup(string word) =>
        State == _State.Ready ? m_Read!.Result.Find(word ?? "") : null;

    /// <summary>Forgets the shared reads (tests that change files).</summary>
    internal static void ForgetReads()
    {
        lock (s_Reads)
        {
            s_Reads.Clear();
            s_Reported.Clear();
        }
    }

    private static void Report(string key, string text, bool error)
    {
        lock (s_Reads)
        {
            if (!s_Reported.Add(key))
            {
                return;
            }
        }
        if (error)
        {
            EngineLog.Error(text);
        }
        else
        {
            EngineLog.Warning(text);
        }
    }

    private static string Describe(Exception? error) =>
        error == null ? "cancelled" : error.GetType().Name + ": " + Util.LogText(error.Message, Util.LongLogQuote);
}
