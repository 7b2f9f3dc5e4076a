using Engine;

namespace WordGame;

/// <summary>
/// The device's best-score table: <see cref="m_MaxScoresStored"/> slots, best first, kept as
/// integer preferences "localScore_1" … "localScore_10".
/// </summary>
public sealed class CLocalScores : CSingleton<CLocalScores>
{
    public enum _State
    {
        Loading = 0,
        Idle = 1,
    }

    public int m_MaxScoresStored = 10;
    public string m_PrefixPlayerPref = "localScore";
    public CDebugScores m_DebugScores = new();
    public List<long> m_Scores = new();
    public List<MessageData> m_OnLoadedMessages = new();
    public List<MessageData> m_OnUpdatedMessages = new();
    public _State m_State = _State.Loading;

    private Preferences Prefs => World.Prefs;

    protected override void OnEnable() => m_State = _State.Loading;

    protected override void OnFixedStep()
    {
        if (m_State != _State.Loading)
        {
            return;
        }
        LoadScores();
        if (m_DebugScores.m_AddRandomScore)
        {
            AddRandomValues(m_DebugScores.m_MinScore, m_DebugScores.m_MaxScore, m_MaxScoresStored);
        }
        Util.ProcessMessages(m_OnLoadedMessages, this);
        m_State = _State.Idle;
    }

    public bool DataLoaded() => m_State != _State.Loading;

    /// <summary>Enters a score at its place; an equal score goes above the stored one.</summary>
    public void AddScore(long score, bool autoSave)
    {
        int index = InsertionIndex(score);
        if (index < 0)
        {
            return;
        }
        m_Scores.Insert(index, score);
        if (m_Scores.Count > m_MaxScoresStored)
        {
            m_Scores.RemoveAt(m_MaxScoresStored);
        }
        if (autoSave)
        {
            SaveScores();
        }
        Util.ProcessMessages(m_OnUpdatedMessages, this);
    }

    /// <summary>The 1-based place the score would take, or one past the table when it would not enter.</summary>
    public int GetHighscorePosition(long score)
    {
        int index = InsertionIndex(score);
        return index < 0 ? m_MaxScoresStored + 1 : index + 1;
    }

    public int GetScore(int positionId) =>
        positionId >= 0 && positionId < m_Scores.Count ? (int)m_Scores[positionId] : 0;

    /// <summary>
    /// Reads every slot into the table, best first. A missing slot counts as 0; a slot holding
    /// something other than a whole number (another version, a hand edit) is dropped with a
    /// warning, and decimal text is taken as its number. When anything had to be created, dropped,
    /// converted or put back in order, the slots are rewritten from the table and saved.
    /// </summary>
    public void LoadScores()
    {
        var loaded = new List<long>(Math.Max(0, m_MaxScoresStored));
        bool repair = false;
        for (int i = 1; i <= m_MaxScoresStored; i++)
        {
            string key = SlotKey(i);
            if (ReadSlot(key, out bool asNumber) is long score)
            {
                loaded.Add(score);
                repair |= !asNumber;
                continue;
            }
            if (Prefs.HasKey(key))
            {
                Util.Log(this, "[ CLocalScores: slot " + key + " holds no score and is dropped ]", null, Logging._LogType.Warning);
            }
            repair = true;
        }
        // Dropped and missing slots leave empty places, which sort below every real score.
        while (loaded.Count < m_MaxScoresStored)
        {
            loaded.Add(0);
        }
        var sorted = loaded.OrderByDescending(static s => s).ToList();
        repair |= !sorted.SequenceEqual(loaded);
        m_Scores.AddRange(sorted);
        if (repair)
        {
            for (int i = 0; i < sorted.Count; i++)
            {
                Prefs.SetInt(SlotKey(i + 1), (int)sorted[i]);
            }
            Prefs.Save();
        }
    }

    public void SaveScores()
    {
        for (int i = 0; i < m_MaxScoresStored; i++)
        {
            long value = i < m_Scores.Count ? m_Scores[i] : 0;
            Prefs.SetInt(SlotKey(i + 1), (int)Math.Clamp(value, int.MinValue, int.MaxValue));
        }
        Prefs.Save();
    }

    public void AddRandomValues(int min, int max, int amount)
    {
        for (int i = 0; i <= amount; i++)
        {
            AddScore(World.Random.Range(min, max), true);
        }
    }

    /// <summary>Deletes the slot keys; the table in memory stays.</summary>
    public void Clear()
    {
        for (int i = 1; i <= m_MaxScoresStored; i++)
        {
            Prefs.DeleteKey(SlotKey(i));
        }
        Prefs.Save();
    }

    /// <summary>The slot's score: an integer as it stands, decimal text as its number (clamped to 32 bits); null when it holds no score.</summary>
    private long? ReadSlot(string key, out bool asNumber)
    {
        asNumber = Prefs.KindOf(key) == PreferenceKind.Int;
        if (asNumber)
        {
            return Prefs.GetInt(key);
        }
        if (Prefs.KindOf(key) == PreferenceKind.String
            && long.TryParse(Prefs.GetString(key), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out long text))
        {
            return Math.Clamp(text, int.MinValue, int.MaxValue);
        }
        return null;
    }

    private string SlotKey(int slot) => m_PrefixPlayerPref + "_" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private int InsertionIndex(long score)
    {
        int n = Math.Min(m_MaxScoresStored, m_Scores.Count);
        for (int i = 0; i < n; i++)
        {
            if (m_Scores[i] <= score)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Fills the table with random scores for testing.</summary>
    public sealed class CDebugScores
    {
        public bool m_AddRandomScore;
        public int m_MinScore;
        public int m_MaxScore;
    }
}
