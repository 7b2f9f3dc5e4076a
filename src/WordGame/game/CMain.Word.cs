using System.Numerics;
using Engine;
using static WordGame.CMetaData;

namespace WordGame;

public sealed partial class CMain
{
    public const string WordAlreadyUsedFeedback = "wordalreadyused";

    /// <summary>Dialog offered when a word first becomes viable.</summary>
    public const string SubmitTutorialDialog = "tutorialPage6";

    public const string BonusScoreOverlayPoolGroup = "bonusScoreOverlay";

    /// <summary>Half the distance between two letters of the word row, in design units.</summary>
    public float m_WordLetterSpacing = 45f;

    /// <summary>Nearest the submit and cancel buttons come to the middle of the word row, in design units.</summary>
    public float m_InputButtonMinX;

    /// <summary>Furthest the submit and cancel buttons go from the middle of the word row, in design units.</summary>
    public float m_InputButtonMaxX = 320f;

    /// <summary>How far beyond the end of the word the buttons sit.</summary>
    private const float InputButtonReach = 50f;

    /// <summary>Height of the points overlay above the score text.</summary>
    private const float OverlayHeight = 25f;

    /// <summary>Where the points pop-ups appear; none: just above the score text.</summary>
    public GameObject? m_BonusScoreOverlayPoint;

    /// <summary>The points pop-up showing (or last shown) and the points it shows.</summary>
    [NotCloned]
    private GameObject? _overlayShown;

    [NotCloned]
    private long _overlayPoints;

    /// <summary>The letter score of the word being built.</summary>
    public void UpdateWordScore()
    {
        string word = CurrentWord();
        m_CurrentWordScore = CDictionary.Instance?.WordScore(word) ?? 0;
        SetText(m_WordScoreValue, Score3(m_CurrentWordScore));
    }

    /// <summary>
    /// Shows the input buttons, the submit button only for a viable word, re-centres the word
    /// row and sends the buttons to its two ends.
    /// </summary>
    public void UpdateInputButtonPositions(bool isWordViable)
    {
        AddInputButtons();
        int n = CurrentWord().Length;
        if (n == 0)
        {
            return;
        }
        var buttons = m_InputButtons;
        ShowFadedInputButtons(buttons);
        if (isWordViable)
        {
            CLetterComp.Show(buttons.m_TickOn?.GameObject);
            CDialogManager.Instance?.ShowDialog(SubmitTutorialDialog);
        }
        else
        {
            CLetterComp.Hide(buttons.m_TickOn?.GameObject);
        }
        // One tick at a time: the greyed one stands in while the word cannot be submitted.
        if (isWordViable)
        {
            CLetterComp.Hide(buttons.m_TickOff?.GameObject);
        }
        else
        {
            CLetterComp.Show(buttons.m_TickOff?.GameObject);
        }

        var offset = buttons.m_LetterOffsetMoveToComp;
        if (offset != null)
        {
            offset.Transform.LocalPosition = new Vector3((n - 1) * -m_WordLetterSpacing, 0f, 0f);
            offset.m_TargetPosition = offset.GameObject;
            offset.Play("");
        }

        float x = InputButtonX(n);
        if (buttons.m_LeftWordSizeObject != null)
        {
            buttons.m_LeftWordSizeObject.Transform.LocalPosition = new Vector3(-x, 0f, -25f);
        }
        if (buttons.m_RightWordSizeObject != null)
        {
            buttons.m_RightWordSizeObject.Transform.LocalPosition = new Vector3(x, 0f, -25f);
        }
        PlayTowards(buttons.m_CrossMoveToComp, buttons.m_LeftWordSizeObject);
        PlayTowards(buttons.m_TickMoveToComp, buttons.m_RightWordSizeObject);
    }

    /// <summary>
    /// Distance of the submit and cancel buttons from the middle of the word row for a word of
    /// <paramref name="length"/> letters: just beyond its ends, kept between the nearest and
    /// furthest distances.
    /// </summary>
    public float InputButtonX(int length) =>
        MathF.Min(MathF.Max(length * m_WordLetterSpacing + InputButtonReach, m_InputButtonMinX), m_InputButtonMaxX);

    /// <summary>Shows the input-button group and puts its buttons and the word-area tiles in the click list.</summary>
    public void AddInputButtons()
    {
        var buttons = m_InputButtons;
        var root = buttons.m_Parent;
        if (root != null && !root.ActiveSelf)
        {
            root.SetActive(true);
        }
        // Added every time, not only when the group comes up: each level's deal clears the
        // click list, and a group still showing would otherwise leave its buttons dead.
        var list = m_ClickList;
        if (list == null)
        {
            return;
        }
        AddToList(list, buttons.m_TickOn?.GameObject);
        AddToList(list, buttons.m_Cross?.GameObject);
        foreach (var button in m_LetterButtons)
        {
            AddToList(list, button);
        }
    }

    /// <summary>The input-button group fades away.</summary>
    public void FadeOffInputButtons() => m_InputButtons.m_Parent?.GetComponent<CLegacyArrayFade>()?.Fade("off");

    /// <summary>Message target (cancel): the word goes back to the tiles.</summary>
    public void ClearWord()
    {
        CLetterManager.Instance?.ClearWord();
        UpdateInputButtonPositions(false);
        FadeOffInputButtons();
        m_CurrentWordScore = 0;
        SetText(m_WordScoreValue, Score3(0));
        m_VowelClickList?.Enable("1");
    }

    /// <summary>
    /// Message target (submit): a word not accepted before in this game is scored with the
    /// multiplier left by the previous word, sets the multiplier to its own length, and its
    /// tiles are replaced.
    /// </summary>
    public void FinalizeWord()
    {
        var meta = CMetaData.Instance;
        var letters = CLetterManager.Instance;
        if (meta == null || letters == null)
        {
            return;
        }
        string word = CurrentWord();
        // Only a viable word scores. A word that is not one (Enter, or a tap on the greyed tick)
        // is answered; an empty row has nothing to answer for.
        if (!CLetterManager.IsWordViable(word))
        {
            if (word.Length > 0)
            {
                RefuseAction(_Refusal.NotAWord);
            }
            return;
        }
        if (DoesWordExistInGameList(word))
        {
            CFeedback.Instance?.Show(WordAlreadyUsedFeedback);
            WordRefused();
            return;
        }
        m_GameWords.Add(word);
        UpdateUI();

        meta.m_Multiplier.Set(word.Length);
        SetText(m_MultiplerValueLabel, "x" + Number(word.Length));
        Util.ProcessMessages(m_OnMultiplierChangeMessages);

        letters.ClearCompletedWord();
        FadeOffInputButtons();
        UpdateWordScore();
        letters.MoveNewLettersIntoPlayArea();

        if (meta.GameState == _GameState.InGame)
        {
            m_VowelClickList?.Enable("1");
            if (m_BonusTimerProgressBar != null)
            {
                m_BonusTimerProgressBar.Restart();
                m_BonusTimerProgressBar.m_TimerSettings.m_Enabled = true;
            }
        }
        meta.CheckAppSpecificAchievements(word);
    }

    /// <summary>
    /// Scores the word being built: its letter values plus the whole seconds left on the bonus
    /// timer, times the multiplier, go to the score; the unmultiplied points count the target down.
    /// </summary>
    public void UpdateUI()
    {
        var meta = CMetaData.Instance;
        if (meta == null)
        {
            return;
        }
        int points = (CDictionary.Instance?.WordScore(CurrentWord()) ?? 0) + BonusSeconds();
        long before = meta.m_Score.m_CurrentValue;
        meta.m_Score.Add((long)(meta.m_Multiplier.m_CurrentValue * points));
        m_LastWordPoints = meta.m_Score.m_CurrentValue - before;
        SetText(m_ScoreValue, Score5(meta.m_Score.m_CurrentValue));
        AddBonusScoreOverlay(points);

        var need = meta.m_LevelScore;
        need.Deduct(points);
        SetText(m_LevelValue, Number(need.m_CurrentValue));
        m_LevelScoreNeeded?.SetValue(need.m_CurrentValue, false);
        if (need.m_CurrentValue <= 0)
        {
            LevelComplete();
        }
    }

    /// <summary>Whether the word was accepted earlier in this game.</summary>
    public bool DoesWordExistInGameList(string word)
    {
        word ??= "";
        foreach (string accepted in m_GameWords)
        {
            if (EqualsUpper(accepted, word))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether <paramref name="upper"/> is <paramref name="word"/> in upper case, without making the upper-case copy.</summary>
    private static bool EqualsUpper(string upper, string word)
    {
        if (upper.Length != word.Length)
        {
            return false;
        }
        for (int i = 0; i < word.Length; i++)
        {
            if (upper[i] != char.ToUpperInvariant(word[i]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// A floating "+points", when a pooled overlay is free: at <see cref="m_BonusScoreOverlayPoint"/>,
    /// or just above the score text without one. One shows at a time: new points replace the ones
    /// still showing, and at level end they add up in it instead of piling up.
    /// </summary>
    public void AddBonusScoreOverlay(long score)
    {
        var overlayObject = _overlayShown;
        if (overlayObject != null && !overlayObject.IsDestroyed && overlayObject.ActiveSelf)
        {
            _overlayPoints = IsLevelEnd(State) ? _overlayPoints + score : score;
            // Shown again from the start, so it stays up while the payments keep coming.
            overlayObject.SetActive(false);
        }
        else
        {
            overlayObject = CPoolManager.Instance?.GetNextAvaibleItemFromGroup(BonusScoreOverlayPoolGroup)?.m_Object;
            _overlayPoints = score;
        }
        if (overlayObject == null)
        {
            return;
        }
        overlayObject.GetComponent<CBonusScoreOverlay>()?.SetScore(_overlayPoints);
        if (m_BonusScoreOverlayPoint != null)
        {
            overlayObject.Transform.Position = m_BonusScoreOverlayPoint.Transform.Position;
        }
        else if (m_ScoreValue != null)
        {
            overlayObject.Transform.Position = m_ScoreValue.Transform.Position + new Vector3(0f, OverlayHeight, 0f);
        }
        overlayObject.SetActive(true);
        _overlayShown = overlayObject;
    }

    private static bool IsLevelEnd(_GameState state) =>
        state is _GameState.LevelComplete or _GameState.AddBonuses or _GameState.RemoveLetters or _GameState.IncrementLevelAndReset;

    // A word is in play: a group still fading away from the last word comes back, or it would
    // vanish (or stay invisible) while the word can be submitted.
    private static void ShowFadedInputButtons(CInputButtons buttons)
    {
        var fade = buttons.m_Parent?.GetComponent<CLegacyArrayFade>();
        if (fade != null && fade.m_State is CLegacyArrayFade._State.FadeOff or CLegacyArrayFade._State.StaticOff)
        {
            fade.Fade("on");
        }
    }

    private static string CurrentWord() => (CLetterManager.Instance?.m_CurrentString ?? "").ToUpperInvariant();

    private static void AddToList(CGenericClickList list, GameObject? go)
    {
        if (go != null)
        {
            list.Add(go);
        }
    }

    private static void PlayTowards(CMoveToTargetAnimation? anim, GameObject? target)
    {
        if (anim == null)
        {
            return;
        }
        anim.m_TargetPosition = target;
        anim.Play("");
    }
}
