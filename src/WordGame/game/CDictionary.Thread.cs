using System.Globalization;
using System.Runtime.ExceptionServices;
using Engine;

namespace WordGame;

public sealed partial class CDictionary
{
    // How long enabling, disabling or a new worker search waits for an aborted worker to stop.
    private static readonly TimeSpan AbortWait = TimeSpan.FromSeconds(5);

    private const int WorkerAttempts = 500;
    private const int WorkerDraws = 150;

    // Set only on a worker search's own thread.
    [ThreadStatic]
    private static CDictionarySearchContext? t_Search;

    private CancellationTokenSource? m_SearchAbort;

    /// <summary>Stores the reference word (lower-cased), the flag and the word's letter-list index for a worker.</summary>
    public void StartFindWordsThread(string text, bool startsWith)
    {
        ArgumentNullException.ThrowIfNull(text);
        string word = text.ToLowerInvariant();
        Interlocked.Exchange(ref m_WordReference, word);
        m_StartsWith = startsWith;
        m_WordListId = word.Length > 0 ? word[0] - 'a' : -1;
    }

    public void ClearThreadData() => Interlocked.Exchange(ref m_WordReference, "");

    /// <summary>
    /// Runs <see cref="FindWordsUsingThread"/> on a new worker thread. A worker still running is
    /// stopped first: two searches must never write the lists at once. Poll
    /// <see cref="FinishedProcessing"/> before reading the results.
    /// </summary>
    public void FindWordsInBackground(int minLength, int maxLength, int minWordsNeededInList)
    {
        AbortSearchThread();
        var abort = new CancellationTokenSource();
        var context = new CDictionarySearchContext(World.MainThread, abort.Token);
        var thread = new Thread(() => RunWorker(context, minLength, maxLength, minWordsNeededInList))
        {
            IsBackground = true,
            Name = "Dictionary search",
        };
        m_SearchAbort = abort;
        m_SearchThread = thread;
        thread.Start();
    }

    /// <summary>
    /// The worker search: a random three-letter word without repeated letters becomes the
    /// search string of <see cref="FindWordsUsingLetters"/>; the state becomes
    /// <see cref="_State.FinishedProcessing"/> when done. A search that succeeds empties the
    /// working list and one that fails leaves too few entries in it, so in effect one search
    /// is made.
    /// </summary>
    public void FindWordsUsingThread(int minLength, int maxLength, int minWordsNeededInList)
    {
        FindsWordsUsingMinMaxSize(3, 3);
        for (int attempt = 0; attempt < WorkerAttempts; attempt++)
        {
            ThrowIfSearchAborted();
            if (m_CompleteList.Count < minWordsNeededInList)
            {
                continue;
            }
            if (FindWordsUsingLetters(DrawWordWithoutRepeats(), minLength, maxLength, minWordsNeededInList, true, 3))
            {
                break;
            }
        }
        WriteState(_State.FinishedProcessing);
    }

    // Up to 150 draws for a word without a repeated letter; the last draw serves otherwise.
    private string DrawWordWithoutRepeats()
    {
        string word = "";
        for (int draw = 0; draw < WorkerDraws; draw++)
        {
            word = GetRandomWordFromCompleteList();
            if (!HasRepeatedLetter(word))
            {
                break;
            }
            SearchLog("[ Duplicate Letters Found ]");
        }
        return word;
    }

    private static bool HasRepeatedLetter(string word)
    {
        for (int i = 1; i < word.Length; i++)
        {
            if (word.AsSpan(0, i).Contains(word[i]))
            {
                return true;
            }
        }
        return false;
    }

    private void RunWorker(CDictionarySearchContext context, int minLength, int maxLength, int minWordsNeededInList)
    {
        t_Search = context;
        try
        {
            FindWordsUsingThread(minLength, maxLength, minWordsNeededInList);
        }
        catch (OperationCanceledException) when (context.m_Abort.IsCancellationRequested)
        {
            // Aborted: the state is left alone, as if the thread had been killed.
        }
#pragma warning disable CA1031 // an escaping exception would end the whole program
        catch (Exception ex) when (!ex.IsFatal())
#pragma warning restore CA1031
        {
            // Report it and still finish, so a main thread polling for the end is not left waiting.
            string text = "[ Dictionary: worker search failed: " + Util.LogText(ex.Message, Util.LongLogQuote) + " ]";
            context.m_MainThread.Post(() => EngineLog.Error(text, this));
            WriteState(_State.FinishedProcessing);
        }
        catch (Exception ex) when (ex.IsFatal())
        {
            // Escaping here would end the process without the world knowing; on the main thread
            // it stops the world as any fatal error does.
            context.m_MainThread.Post(() => ExceptionDispatchInfo.Throw(ex));
        }
        finally
        {
            t_Search = null;
        }
    }

    /// <summary>Stops a running worker search and forgets its handle.</summary>
    private void AbortSearchThread()
    {
        var thread = m_SearchThread;
        var abort = m_SearchAbort;
        m_SearchThread = null;
        m_SearchAbort = null;
        if (thread == null)
        {
            return;
        }
        abort?.Cancel();
        // The search checks its abort signal between letter lists, so this wait is short.
        if (!thread.Join(AbortWait))
        {
            // Left undisposed: the worker may still read its signal.
            EngineLog.Warning("[ Dictionary: worker search did not stop in time ]", this);
            return;
        }
        abort?.Dispose();
    }

    private static void ThrowIfSearchAborted() => t_Search?.m_Abort.ThrowIfCancellationRequested();

    // The elapsed-time probe of a search: the shared probe on the main thread; on a worker a
    // stopwatch of its own, its lines in the same form, since the shared probe's start time
    // and the log belong to the main thread.
    [ThreadStatic]
    private static System.Diagnostics.Stopwatch? t_WorkerProbe;

    private static void ProbeStart()
    {
        if (t_Search == null)
        {
            CDebugTimer.StartTimer();
            return;
        }
        (t_WorkerProbe ??= new System.Diagnostics.Stopwatch()).Restart();
    }

    private void ProbeStop(string info)
    {
        if (t_Search == null)
        {
            CDebugTimer.StopTimer(info);
            return;
        }
        var elapsed = t_WorkerProbe?.Elapsed ?? TimeSpan.Zero;
        SearchLog("[ " + info + " ] [ Time Difference " + elapsed.ToString("c", CultureInfo.InvariantCulture) + " ]");
    }

    // Logging is main-thread only: a worker's lines go through the main thread's queue.
    private void SearchLog(string text, Logging._LogType type = Logging._LogType.General)
    {
        if (t_Search != null)
        {
            t_Search.m_MainThread.Post(() => Util.Log(this, text, null, type));
            return;
        }
        Util.Log(this, text, null, type);
    }
}
