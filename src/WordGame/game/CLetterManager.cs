using Engine;

namespace WordGame;

/// <summary>
/// The play area of a level: 14 tiles dealt one by one into 7 top and 7 bottom places from
/// the level's letter pool, and the word being built from them and from the vowel tiles.
/// Place numbers 0..6 are the top places, 7..13 the bottom places.
/// </summary>
public sealed partial class CLetterManager : CSingleton<CLetterManager>
{
    /// <summary>Tiles dealt per level.</summary>
    public const int LetterCount = 14;

    /// <summary>Places per row.</summary>
    public const int RowSize = 7;

    /// <summary>Seconds between two dealt tiles.</summary>
    public const float DealInterval = 0.12f;

    public int m_MaxWordSize = 10;

    /// <summary>Scene reference; the manager works through <see cref="CMain.Instance"/>.</summary>
    public CMain? m_MainComp;

    public List<CLetterPoint> m_Top = new();

    /// <summary>Where the tiles of the top places fly in from, one per place.</summary>
    public List<GameObject> m_TopStartPoints = new();

    public List<CLetterPoint> m_Bottom = new();
    public List<GameObject> m_BottomStartPoints = new();

    /// <summary>The 14 tile records, in dealing order.</summary>
    public List<CLetter> m_Letters = new();

    /// <summary>The letter pool.</summary>
    public List<CUsedLetters> m_UsedLetters = new();

    /// <summary>The tiles in the word, in word order (letter and vowel tiles).</summary>
    public List<CLetterComp> m_SelectedLetters = new();

    /// <summary>The word being built, upper case.</summary>
    public string m_CurrentString = "";

    public string m_UsableStringFromDictionary = "";

    /// <summary>Not maintained.</summary>
    public List<string> m_PossibleWords = new();

    /// <summary>The word area's tiles, one per word position.</summary>
    public List<CLetterComp> m_WordLetters = new();

    /// <summary>Places dealt so far in this level.</summary>
    public int m_LetterCount;

    public int m_TopPointCount;
    public int m_BottomPointCount;

    /// <summary>Countdown to the next deal.</summary>
    public float m_CheckTimer;

    /// <summary>The place numbers to deal, in dealing order.</summary>
    public List<int> m_UsableTable = new();

    /// <summary>
    /// Draws the dealing order when set (the daily game's, so every player's tiles land in the
    /// same places); otherwise each level's order comes from a new, independently seeded generator.
    /// </summary>
    [NotCloned]
    public GlobalRandom? m_DealOrderRandom;

    protected override void OnEnable()
    {
        m_TopPointCount = m_Top.Count;
        m_BottomPointCount = m_Bottom.Count;
        m_CurrentString = "";
    }

    /// <summary>Deals the next tile when its place is free, one every <see cref="DealInterval"/> seconds.</summary>
    protected override void OnFixedStep()
    {
        if (m_LetterCount >= m_UsableTable.Count)
        {
            return;
        }
        m_CheckTimer -= World.Time.DeltaTime;
        if (m_CheckTimer > 0f || m_Letters.Count == 0)
        {
            return;
        }
        int place = m_UsableTable[m_LetterCount];
        bool isTop = place < RowSize;
        int positionId = isTop ? place : place - RowSize;
        var point = PlaceAt(isTop, positionId);
        if (point == null || point.m_Filled)
        {
            // A filled place holds the deal until it is freed.
            return;
        }
        PickLetterAndShow(m_LetterCount, positionId, isTop);
        m_CheckTimer = DealInterval;
        m_LetterCount++;
        if (m_LetterCount >= m_UsableTable.Count)
        {
            var main = CMain.Instance;
            if (main != null)
            {
                Util.ProcessMessages(main.m_OnGameStartMessages);
            }
        }
    }

    /// <summary>The record at <paramref name="id"/>, or null.</summary>
    public CLetter? GetLetter(int id) => id >= 0 && id < m_Letters.Count ? m_Letters[id] : null;

    /// <summary>The tile component on the object (or on the object it belongs to).</summary>
    public CLetterComp? GetLetterCompFromObject(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return null;
        }
        return obj.GetComponent<CLetterComp>() ?? obj.GetComponentInParent<CLetterComp>();
    }

    /// <summary>Frees every place, switches every dealt tile off and restarts the deal counter.</summary>
    public void ResetAllLetters()
    {
        // The rows are walked together by the top row's count.
        for (int i = 0; i < m_Top.Count; i++)
        {
            m_Top[i].m_Filled = false;
            if (i < m_Bottom.Count)
            {
                m_Bottom[i].m_Filled = false;
            }
        }
        foreach (var letter in m_Letters)
        {
            CLetterComp.Hide(letter.m_LetterObject);
        }
        m_LetterCount = 0;
        m_CheckTimer = 0f;
    }

    /// <summary>Every dealt tile fades out (the player has quit).</summary>
    public void HideAllLetters()
    {
        foreach (var letter in m_Letters)
        {
            if (letter.m_LetterObject != null)
            {
                CLetterComp.Show(letter.m_LetterComp?.m_FadeOffObject);
            }
        }
    }

    /// <summary>At level end: a tile still in play shows its clicked object, which takes it away.</summary>
    public void RemoveLetter(int id)
    {
        var letter = GetLetter(id);
        if (letter?.m_UsedLetter != null && letter.m_UsedLetter.m_Used && !letter.m_Selected && letter.m_LetterComp != null)
        {
            letter.m_LetterComp.HideWithinScene();
        }
    }

    private CLetterPoint? PlaceAt(bool isTop, int positionId)
    {
        var row = isTop ? m_Top : m_Bottom;
        return positionId >= 0 && positionId < row.Count ? row[positionId] : null;
    }

    private GameObject? StartPointAt(CLetterComp._Location location, int positionId)
    {
        var starts = location == CLetterComp._Location.Top ? m_TopStartPoints : m_BottomStartPoints;
        return positionId >= 0 && positionId < starts.Count ? starts[positionId] : null;
    }
}
