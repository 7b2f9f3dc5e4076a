namespace WordGame;

/// <summary>One atlas source of the atlas-building tool; the run-time registry only carries it.</summary>
public sealed class CKestleDataFile
{
    public bool m_Enabled = true;
    public string m_WorkingFolder = "";
    public string m_XMLDataFile = "";
}
