namespace WordGame;

/// <summary>The words of one full-screen house advert ("|" breaks a line).</summary>
public sealed class CHouseCreative
{
    public string m_Headline = "";
    public string m_Body = "";
}
