namespace WordGame;

/// <summary>One column a remote player store would receive: its value type, header and value as text.</summary>
public sealed class CColumnData
{
    public CPlayerPrefs._Type m_Type = CPlayerPrefs._Type._String;
    public string m_ColumnHeader = "";
    public string m_Value = "";

    public override string ToString() => m_ColumnHeader + "=" + m_Value;
}
