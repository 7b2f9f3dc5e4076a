namespace WordGame;

/// <summary>Configuration of the atlas-building tool, kept with the atlas manager.</summary>
public sealed class CKestleDetails
{
    public string m_Location = "";
    public List<CKestleDataFile> m_XMLFiles = new();
}
