using System.Runtime.ExceptionServices;
using Engine;

namespace WordGame;

/// <summary>
/// What the word review at game over shows, gathered as the game is played: for each level
/// the letters on the board once the deal has finished, the words accepted in it in order with
/// the points each added to the score, and the best words those letters made. The best words
/// are searched on a worker thread over a snapshot of the word lists; the result comes back
/// through the main thread's queue. Wired in the scene: a game's start sends
/// <see cref="ClearReview"/>, each finished deal <see cref="LevelDealt"/>, each accepted word
/// <see cref="WordAccepted"/>.
/// </summary>
public sealed partial class CWordReview : Component
{
    /// <summary>Best words kept per level, enough to find one the player missed.</summary>
    public const int CandidatesKept = 40;

    public List<CLevelReview> m_Levels = new();

    /// <summary>Word lengths of the best words: those the word row takes.</summary>
    public int m_MinWordSize = 3;
    public int m_MaxWordSize = 8;

    /// <summary>How the search runs; by default on a worker thread. Tests may run it at once.</summary>
    internal Func<Func<List<CBestWords.CWord>>, Task<List<CBestWords.CWord>>> m_RunSearch = work => Task.Run(work);

    // Tells a search of this game from one of an earlier game.
    private int m_Game;

    /// <summary>Searches still running.</summary>
    public int PendingSearches { get; private set; }

    /// <summary>Message target: a new game; the review starts empty.</summary>
    public void ClearReview()
    {
        m_Levels.Clear();
        m_Game++;
        PendingSearches = 0;
    }

    /// <summary>Message target: the deal of a level has finished; its letters are noted and their best words searched.</summary>
    public void LevelDealt()
    {
        long level = CMetaData.Instance?.m_Level.m_CurrentValue ?? 0;
        var review = Current(level, create: true)!;
        if (review.m_Letters.Length > 0)
        {
            return; // a deal of the same level seen again (a restart of its deal)
        }
        review.m_Letters = BoardLetters();
        var dictionary = CDictionary.Instance;
        if (dictionary == null || dictionary.IsLoading || review.m_Letters.Length == 0)
        {
            return;
        }
        Search(review, dictionary);
    }

    /// <summary>Message target, after each accepted word: the word and the points it added go to its level.</summary>
    public void WordAccepted()
    {
        var main = CMain.Instance;
        if (main == null || main.m_GameWords.Count == 0)
        {
            return;
        }
        long level = CMetaData.Instance?.m_Level.m_CurrentValue ?? 0;
        Current(level, create: true)!.m_Words.Add(new CFoundWord(main.m_GameWords[^1], main.m_LastWordPoints));
    }

    /// <summary>The level's best word that the player did not find in this game (in any level), or null.</summary>
    public CBestWords.CWord? BestMissed(CLevelReview level)
    {
        ArgumentNullException.ThrowIfNull(level);
        foreach (var candidate in level.m_Candidates)
        {
            if (!WasFound(candidate.Word))
            {
                return candidate;
            }
        }
        return null;
    }

    /// <summary>Whether the word was found in any level of this game (ignoring case).</summary>
    public bool WasFound(string word)
    {
        foreach (var level in m_Levels)
        {
            foreach (var found in level.m_Words)
            {
                if (string.Equals(found.Word, word, StringComparison.OrdinalIgnoreCase))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Every word found in this game, in order.</summary>
    public IEnumerable<CFoundWord> AllWords() => m_Levels.SelectMany(l => l.m_Words);

    private CLevelReview? Current(long level, bool create)
    {
        if (m_Levels.Count > 0 && m_Levels[^1].m_Level == level)
        {
            return m_Levels[^1];
        }
        if (!create)
        {
            return null;
        }
        var review = new CLevelReview { m_Level = level };
        m_Levels.Add(review);
        return review;
    }

    // The letters the level deals its tiles from (each pool entry once) and the letters of the
    // vowel tiles (a used one can be bought back): what the level's words could be made of.
    private static string BoardLetters()
    {
        var letters = new System.Text.StringBuilder();
        foreach (var entry in CLetterManager.Instance?.m_UsedLetters ?? [])
        {
            letters.Append(entry.m_Letter);
        }
        foreach (var vowel in CMain.Instance?.m_Vowels ?? [])
        {
            if (vowel.m_Object is { ActiveSelf: true })
            {
                letters.Append(vowel.m_Character);
            }
        }
        return letters.ToString().ToUpperInvariant();
    }

    private void Search(CLevelReview review, CDictionary dictionary)
    {
        var lists = dictionary.SearchLists();
        int[] values = dictionary.LetterValues();
        string letters = review.m_Letters;
        int min = m_MinWordSize, max = m_MaxWordSize, game = m_Game;
        review.m_Searching = true;
        PendingSearches++;
        var queue = World.MainThread;
        m_RunSearch(() => CBestWords.Find(lists, letters, min, max, values, CandidatesKept))
            .ContinueWith(done => queue.Post(() => Arrive(review, game, done)), CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously, System.Threading.Tasks.TaskScheduler.Default);
    }

    private void Arrive(CLevelReview review, int game, Task<List<CBestWords.CWord>> done)
    {
        if (IsDestroyed || game != m_Game)
        {
            return;
        }
        PendingSearches = Math.Max(0, PendingSearches - 1);
        review.m_Searching = false;
        if (done.IsCompletedSuccessfully)
        {
            review.m_Candidates = done.Result;
        }
        else
        {
            var failure = done.Exception?.GetBaseException();
            // An error a developer must see, whatever the log settings.
            EngineLog.Error("[ Word review: the best-word search failed: " + Util.LogText(failure?.Message ?? "", Util.LongLogQuote) + " ]", this);
            if (failure != null && failure.IsFatal())
            {
                ExceptionDispatchInfo.Throw(failure);
            }
        }
    }
}
