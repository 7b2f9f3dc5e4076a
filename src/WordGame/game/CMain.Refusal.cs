namespace WordGame;

public sealed partial class CMain
{
    /// <summary>Pop-up shown when a word that is not in the dictionary is submitted.</summary>
    public const string NotAWordFeedback = "notaword";

    /// <summary>Why a tap or key could not be taken.</summary>
    public enum _Refusal
    {
        /// <summary>The word is submitted but is not a dictionary word of three letters or more.</summary>
        NotAWord = 0,

        /// <summary>A typed letter has no free tile or unused vowel.</summary>
        LetterNotFree = 1,

        /// <summary>The word already has as many letters as the row holds.</summary>
        WordFull = 2,

        /// <summary>The tile is in the word already, or the vowel is used until bought back.</summary>
        TileUsed = 3,

        /// <summary>A shuffle was asked for while tiles are flying in (or still gliding from the last shuffle).</summary>
        TilesInFlight = 4,

        /// <summary>A shuffle was asked for with fewer than two free tiles to rearrange.</summary>
        NothingToShuffle = 5,
    }

    /// <summary>Run on every refused action: the word row shakes and the refusal sound plays.</summary>
    public List<MessageData> m_OnActionRefusedMessages = new();

    /// <summary>Run when a submitted word is refused: not a word, or a word already scored in this game.</summary>
    public List<MessageData> m_OnWordRefusedMessages = new();

    /// <summary>Why the last refused action was refused.</summary>
    public _Refusal m_LastRefusal;

    /// <summary>
    /// The answer to an action the game cannot take; a non-word also says so. Nothing changes
    /// in the game itself.
    /// </summary>
    public void RefuseAction(_Refusal why)
    {
        m_LastRefusal = why;
        Util.ProcessMessages(m_OnActionRefusedMessages);
        if (why == _Refusal.NotAWord)
        {
            CFeedback.Instance?.Show(NotAWordFeedback);
            WordRefused();
        }
    }

    /// <summary>A submitted word was not taken.</summary>
    private void WordRefused() => Util.ProcessMessages(m_OnWordRefusedMessages);
}
