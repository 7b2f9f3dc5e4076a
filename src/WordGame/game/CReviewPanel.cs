using System.Globalization;
using Engine;

namespace WordGame;

/// <summary>
/// The word review at game over: each time it shows, its list is filled from the game's
/// <see cref="CWordReview"/>: for each level a heading with the best word its letters made
/// that the player missed, then the words found in it with the points each added. A tap on a
/// word shows its meaning below the list (from <see cref="CWordMeanings"/>, read the first time
/// the review opens), or says there is none. Best words still being searched fill in when found.
/// </summary>
public sealed class CReviewPanel : Component
{
    public const int HeadingType = 0;
    public const int WordType = 1;
    public const int NoteType = 2;

    public const string LevelField = "level";
    public const string BestField = "best";
    public const string WordField = "word";
    public const string PointsField = "points";
    public const string NoteField = "note";

    public CWordReview? m_Review;
    public CWordMeanings? m_Meanings;
    public CScrollViewer? m_ScrollViewer;

    /// <summary>The totals line over the list.</summary>
    public CBaseBitmapFont? m_Summary;

    /// <summary>Under the list: the word tapped and its meaning (or the hint before a tap).</summary>
    public CBaseBitmapFont? m_MeaningWord;
    public CBaseBitmapFont? m_MeaningText;

    // Texts, or "@" + key. {0} = the number or word each names.
    public string m_SummaryFormat = "{0} words, {1} points";
    public string m_LevelFormat = "Level {0}";
    public string m_BestFormat = "Best missed: {0} ({1})";
    public string m_BestFoundText = "You found the best words!";
    public string m_BestNoneText = "No word in these letters";
    public string m_BestSearchingText = "Finding the best word...";
    public string m_NoWordsText = "No words found";
    public string m_HintText = "Tap a word to see its meaning";
    public string m_NoMeaningText = "No meaning found";
    public string m_OtherLanguageText = "Meanings are in English only";
    public string m_LoadingText = "Looking it up...";
    public string m_FormOfFormat = "{0}, a form of {1}";

    /// <summary>The word whose meaning is asked for, shown once the meanings have loaded.</summary>
    public string m_ShownWord = "";

    // The headings and their levels, to fill in best words that arrive later (Waiting: shown while searching).
    private readonly List<(CScrollViewItem Row, CWordReview.CLevelReview Level, bool Waiting)> m_Headings = new();
    private bool m_MeaningPending;

    protected override void OnEnable()
    {
        m_Meanings?.RequestLoad();
        m_ShownWord = "";
        m_MeaningPending = false;
        Set(m_MeaningWord, "");
        Set(m_MeaningText, m_Meanings is { HasMeanings: true } ? m_HintText : m_OtherLanguageText);
        Refresh();
    }

    protected override void OnFrame()
    {
        for (int i = 0; i < m_Headings.Count; i++)
        {
            var (row, level, waiting) = m_Headings[i];
            if (waiting && !level.m_Searching && row.m_ActualObject is { IsDestroyed: false })
            {
                FillBest(row, level);
                m_Headings[i] = (row, level, false);
            }
        }
        if (m_MeaningPending && m_Meanings?.State != CWordMeanings._State.Loading)
        {
            ShowMeaning(m_ShownWord);
        }
    }

    /// <summary>Fills the list again from the review, from the top.</summary>
    public void Refresh()
    {
        var viewer = m_ScrollViewer;
        var review = m_Review;
        if (viewer == null || viewer.IsDestroyed || review == null)
        {
            return;
        }
        viewer.ClearAssetObjects();
        viewer.StartToAddContent();
        m_Headings.Clear();
        long total = 0;
        int count = 0;
        foreach (var level in review.m_Levels)
        {
            if (viewer.AddContentItem(HeadingType) is { } heading)
            {
                viewer.ModifyScrollViewText(heading, LevelField, CLocalization.Format(m_LevelFormat, level.m_Level + 1));
                m_Headings.Add((heading, level, level.m_Searching));
                FillBest(heading, level);
            }
            if (level.m_Words.Count == 0 && viewer.AddContentItem(NoteType) is { } note)
            {
                viewer.ModifyScrollViewText(note, NoteField, Localized(m_NoWordsText));
            }
            foreach (var found in level.m_Words)
            {
                total += found.Points;
                count++;
                if (viewer.AddContentItem(WordType) is { } row)
                {
                    viewer.ModifyScrollViewText(row, WordField, found.Word.ToUpperInvariant());
                    viewer.ModifyScrollViewText(row, PointsField, "+" + found.Points.ToString(CultureInfo.InvariantCulture));
                    SetRowWord(row, found.Word);
                }
            }
        }
        viewer.UpdateScrollViewItems();
        viewer.m_Swiper?.SetOffsetPosition(System.Numerics.Vector3.Zero);
        Set(m_Summary, CLocalization.Format(m_SummaryFormat, count, total));
    }

    /// <summary>Shows the meaning of <paramref name="word"/> under the list, or why there is none.</summary>
    public void ShowMeaning(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        m_ShownWord = word;
        m_MeaningPending = false;
        Set(m_MeaningWord, word.ToUpperInvariant());
        var meanings = m_Meanings;
        if (meanings == null || !meanings.HasMeanings)
        {
            Set(m_MeaningText, m_OtherLanguageText);
            return;
        }
        meanings.RequestLoad();
        if (meanings.State == CWordMeanings._State.Loading)
        {
            m_MeaningPending = true;
            Set(m_MeaningText, m_LoadingText);
            return;
        }
        if (meanings.Lookup(word) is not { } found)
        {
            Set(m_MeaningText, m_NoMeaningText);
            return;
        }
        if (found.Base.Length > 0)
        {
            Set(m_MeaningWord, Localized(m_FormOfFormat).Replace("{0}", word.ToUpperInvariant(), StringComparison.Ordinal)
                .Replace("{1}", found.Base.ToUpperInvariant(), StringComparison.Ordinal));
        }
        Set(m_MeaningText, char.ToUpperInvariant(found.Meaning[0]) + found.Meaning[1..]);
    }

    /// <summary>The best-missed line of a heading, as it stands.</summary>
    public string BestText(CWordReview.CLevelReview level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (level.m_Searching)
        {
            return Localized(m_BestSearchingText);
        }
        if (m_Review?.BestMissed(level) is { } best)
        {
            return Localized(m_BestFormat).Replace("{0}", best.Word.ToUpperInvariant(), StringComparison.Ordinal)
                .Replace("{1}", best.Score.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        // Nothing left to miss: every best word found, or (letters bought back since) none but the player's own.
        return Localized(level.m_Candidates.Count > 0 || level.m_Words.Count > 0 ? m_BestFoundText : m_BestNoneText);
    }

    private void FillBest(CScrollViewItem heading, CWordReview.CLevelReview level)
    {
        m_ScrollViewer?.ModifyScrollViewText(heading, BestField, BestText(level));
        SetRowWord(heading, level.m_Searching ? "" : m_Review?.BestMissed(level)?.Word ?? "");
    }

    private void SetRowWord(CScrollViewItem row, string word)
    {
        if (row.m_ActualObject?.GetComponent<CReviewRow>() is { } tap)
        {
            tap.m_Panel = this;
            tap.m_Word = word;
        }
    }

    private static string Localized(string text) => CLocalization.Localize(text);

    private static void Set(CBaseBitmapFont? label, string text)
    {
        if (label != null && !label.IsDestroyed)
        {
            label.SetText(CLocalization.Localize(text));
        }
    }
}
