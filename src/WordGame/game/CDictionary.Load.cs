using System.Globalization;
using System.Runtime.ExceptionServices;
using Engine;

namespace WordGame;

public sealed partial class CDictionary
{
    private const int LetterCount = CDictionaryWordData.Letters;

    // A list this long leaves megabytes of loading behind it; a short test list is not worth a collection.
    private const int CollectAfterWords = 10_000;

    /// <summary>Number of lines the last load skipped because they were empty or did not begin with a–z.</summary>
    public int m_SkippedLines;

    /// <summary>
    /// How a load reads the word list; by default the shared read on a worker thread. Tests
    /// put a read of their own here to decide when it ends.
    /// </summary>
    internal Func<TextAsset, Task<CDictionaryWordData>>? m_ReadWordList;

    /// <summary>The running load: done once its result is in the main thread's queue.</summary>
    internal Task? m_LoadTask;

    // The read handed over by the main thread's queue, installed by the next fixed step.
    private Task<CDictionaryWordData>? m_ArrivedLoad;

    // Tells a load's result from an earlier, abandoned one.
    private int m_LoadNumber;

    // The file the running load reads, let go of once its words are in.
    private TextAsset? m_ArrivingAsset;

    // The words of the last load, kept once the file is let go, for a load made again.
    private CDictionaryWordData? m_LoadedWords;

    /// <summary>Loads the word list at once, on this thread, without touching <see cref="m_State"/>.</summary>
    public void LoadDictionaryWithoutThread()
    {
        var kept = m_LoadedWords;
        if (!HasWordList())
        {
            return;
        }
        // The earlier words go first, so they and the new ones are never held at once.
        ForgetWords();
        var asset = m_Asset;
        Install(asset != null ? CDictionaryWordData.Read(asset) : kept!, asset);
        Util.ProcessMessages(m_OnDataLoadedMessages, (Component?)null);
    }

    /// <summary>
    /// Makes sure the lookup and search tables match the letter lists. A load reads the lists in
    /// place, so this only makes copies of lists that were changed since.
    /// </summary>
    public void PrepareLookups() => m_ListIndex.Prepare(m_WordLists);

    // The Loading step: the lists are emptied and the read starts on a worker; its result comes
    // back through the main thread's queue, so the frames run on meanwhile. A missing list
    // leaves the state at Waiting for good.
    private void StartLoad()
    {
        var kept = m_LoadedWords;
        ForgetWords();
        m_ArrivedLoad = null;
        m_LoadTask = null;
        m_ArrivingAsset = null;
        m_State = _State.Waiting;
        int number = ++m_LoadNumber;
        if (!HasWordList(kept))
        {
            return;
        }
        m_ArrivingAsset = m_Asset;
        var read = m_Asset == null ? Task.FromResult(kept!) : (m_ReadWordList ?? CDictionaryWordData.ReadShared)(m_Asset);
        if (read.IsCompleted)
        {
            m_ArrivedLoad = read;
            m_LoadTask = read;
            return;
        }
        var queue = World.MainThread;
        m_LoadTask = read.ContinueWith(done => queue.Post(() => Arrive(number, done)),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, System.Threading.Tasks.TaskScheduler.Default);
    }

    private void Arrive(int number, Task<CDictionaryWordData> read)
    {
        if (number == m_LoadNumber && m_State == _State.Waiting)
        {
            m_ArrivedLoad = read;
        }
    }

    // The Waiting step once the read is in: the lists and tables are taken over, the loaded
    // messages run, and the state becomes StartThread.
    private void FinishLoad()
    {
        var read = m_ArrivedLoad!;
        m_ArrivedLoad = null;
        Exception? fatal = null;
        var asset = m_ArrivingAsset;
        m_ArrivingAsset = null;
        if (read.IsCompletedSuccessfully)
        {
            Install(read.Result, asset);
        }
        else
        {
            // The dictionary stands empty and the title says the game cannot start.
            var error = read.Exception?.GetBaseException() ?? new OperationCanceledException();
            Install(CDictionaryWordData.Empty(), null);
            EngineLog.Error("[ Dictionary: the word list could not be read: " + error.GetType().Name + ": "
                + Util.LogText(error.Message, Util.LongLogQuote) + " ]", this);
            fatal = error as OutOfMemoryException;
        }
        Util.ProcessMessages(m_OnDataLoadedMessages, (Component?)null);
        m_State = _State.StartThread;
        if (read.IsCompletedSuccessfully && read.Result.m_TotalWords >= CollectAfterWords)
        {
            // The read's scratch and the scene's loading garbage go back at once, on the frame
            // the list arrives, rather than lingering in the heap through the first game.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        if (fatal != null)
        {
            // Reported and handled here, but not ours to swallow.
            ExceptionDispatchInfo.Throw(fatal);
        }
    }

    private void ForgetWords()
    {
        m_WordLists.Clear();
        m_ListIndex.Clear();
        m_LoadedWords = null;
    }

    /// <summary>False (reported) when no word list is assigned and none was read before.</summary>
    private bool HasWordList() => HasWordList(m_LoadedWords);

    private bool HasWordList(CDictionaryWordData? kept)
    {
        m_MissingDictionaryFile = m_Asset == null && kept == null;
        if (m_MissingDictionaryFile)
        {
            // The developer console, not the category filter: this must always be seen.
            EngineLog.Error("[ Missing Dictionary File ]", this);
            return false;
        }
        return true;
    }

    // Takes the read words over: each letter's list is a run of them, read in place. The file
    // they came from is let go (a read that failed keeps it, for another try).
    private void Install(CDictionaryWordData data, TextAsset? from)
    {
        m_WordLists.Clear();
        m_ListIndex.Clear();
        for (int i = 0; i < LetterCount; i++)
        {
            var words = CWords.Range(data, data.LetterFirst(i), data.LetterCount(i));
            m_WordLists.Add(new CWordList((char)('a' + i), -1) { m_Words = words });
        }
        m_LoadedWords = data;
        if (from != null)
        {
            m_WordListName = from.Name;
            if (ReferenceEquals(m_Asset, from))
            {
                m_Asset = null;
            }
        }
        m_TotalWords = data.m_TotalWords;
        m_SkippedLines = data.m_SkippedLines;
        if (data.m_NotText)
        {
            EngineLog.Error("[ Dictionary: the word list is not text (it holds NUL characters); no words loaded ]", this);
        }
        else if (m_SkippedLines > 0)
        {
            EngineLog.Warning(string.Format(CultureInfo.InvariantCulture,
                "[ Dictionary: skipped {0} lines that are empty or do not begin with a-z ]", m_SkippedLines), this);
        }
    }
}
