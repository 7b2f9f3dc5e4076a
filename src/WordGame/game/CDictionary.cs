using Engine;

namespace WordGame;

/// <summary>
/// The game's word list: 26 lists by first letter, lookups, letter values and the letter
/// search that makes each level's letter pool. The list is read on a worker thread after the
/// component starts while the frames run on; <see cref="Loaded"/> says when it is ready.
/// </summary>
public sealed partial class CDictionary : CSingleton<CDictionary>
{
    /// <summary>Load and search state.</summary>
    public enum _State
    {
        Loading = 0,
        StartThread = 1,
        ProcessingWords = 2,
        FinishedProcessing = 3,
        Waiting = 4,
        Idle = 5,
    }

    /// <summary>Number of by-length tables (lengths 0..11).</summary>
    private const int WordSizeTables = 12;

    public string[] MOST_COMMON_LETTERS_ORDER =
    [
        "E", "A", "R", "I", "O", "T", "N", "S", "L", "C", "U", "D", "P",
        "M", "H", "G", "B", "F", "Y", "W", "K", "V", "X", "Z", "J", "Q",
    ];

    public string[] LETTERS =
    [
        "A", "B", "C", "D", "E", "F", "G", "H", "I", "J", "K", "L", "M",
        "N", "O", "P", "Q", "R", "S", "T", "U", "V", "W", "X", "Y", "Z",
    ];

    /// <summary>"Y" counts as a consonant.</summary>
    public string[] CONSONANTS =
    [
        "B", "C", "D", "F", "G", "H", "J", "K", "L", "M", "N",
        "P", "Q", "R", "S", "T", "V", "W", "X", "Y", "Z",
    ];

    public string[] VOWELS = ["A", "E", "I", "O", "U"];

    public _State m_State = _State.Loading;

    /// <summary>
    /// The word list file (scene reference). Once its words are in, the dictionary lets go of
    /// it, so the file's bytes are not kept beside the words; a later load takes the words read.
    /// </summary>
    public TextAsset? m_Asset;

    /// <summary>The name of the word list file the words were read from.</summary>
    public string m_WordListName = "";

    public int m_TotalWords;

    /// <summary>Entries found by the last letter search, duplicates included.</summary>
    public int m_TotalPossibleWords;

    public string m_SearchString = "";

    /// <summary>The letter pool of the last successful search (read by the letter manager).</summary>
    public string m_LettersUsedInCompleteWordList = "";

    public int m_MinWordSize;
    public int m_MaxWordSize;

    /// <summary>26 lists: index 0 holds the words beginning with a, index 25 those with z.</summary>
    public List<CWordList> m_WordLists = new();

    /// <summary>Letter values, one record per point value (scene data).</summary>
    public List<CScrabbleData> m_ScrabbleData = new();

    public List<string> m_CreatedWordList = new();

    /// <summary>Working list of the searches.</summary>
    public CWords m_CompleteList = new();

    /// <summary>The last search's candidates by length 0..11.</summary>
    public List<CWordList> m_PossibleWordLists = new();

    /// <summary>The last search's entry counts by length 0..11.</summary>
    public List<CWordSizeCount> m_WordSizeCounts = new();

    public List<MessageData> m_OnDataLoadedMessages = new();

    /// <summary>Reference word shared with a worker thread; always written with a full fence.</summary>
    public string m_WordReference = "";

    public bool m_StartsWith = true;

    public int m_WordListId;

    /// <summary>The running worker search, if any.</summary>
    public Thread? m_SearchThread;

    /// <summary>
    /// Set when the load found no word list assigned. The state then stays at
    /// <see cref="_State.Waiting"/> for good, so screens read this to say the game cannot start.
    /// </summary>
    public bool m_MissingDictionaryFile;

    /// <summary>True when no game can be played: the word list is missing, or it loaded without a single word.</summary>
    public bool DictionaryUnavailable => m_MissingDictionaryFile || (Loaded() && m_TotalWords == 0);

    /// <summary>True while the word list is still on its way (not when it is missing): screens wait for it.</summary>
    public bool IsLoading => !m_MissingDictionaryFile && ReadState() is _State.Loading or _State.Waiting or _State.StartThread;

    /// <summary>True once the word list is loaded and the dictionary is ready for searches and lookups.</summary>
    public bool Loaded() => ReadState() == _State.Idle;

    protected override void OnEnable() => AbortSearchThread();

    protected override void OnDisable() => AbortSearchThread();

    protected override void OnFixedStep()
    {
        switch (m_State)
        {
            case _State.Loading:
                StartLoad();
                break;
            case _State.Waiting when m_ArrivedLoad != null:
                FinishLoad();
                break;
            case _State.StartThread:
                PrepareLookups();
                m_State = _State.Idle;
                break;
        }
    }

    /// <summary>
    /// True once after a worker search has ended: the state goes back to <see cref="_State.Idle"/>
    /// and the results may be read.
    /// </summary>
    public bool FinishedProcessing()
    {
        if (ReadState() != _State.FinishedProcessing)
        {
            return false;
        }
        m_State = _State.Idle;
        return true;
    }

    // The worker thread writes the state last, after its results; the fences make those
    // results visible to the main thread that sees the new state.
    private _State ReadState()
    {
        var state = m_State;
        Thread.MemoryBarrier();
        return state;
    }

    private void WriteState(_State state)
    {
        Thread.MemoryBarrier();
        m_State = state;
        Thread.MemoryBarrier();
    }
}
