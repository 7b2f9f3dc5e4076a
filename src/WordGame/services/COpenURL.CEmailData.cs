namespace WordGame;

public sealed partial class COpenURL
{
    /// <summary>A mail link: when enabled, the link opens a new mail instead of a web page.</summary>
    public sealed class CEmailData
    {
        public bool m_Enabled;
        public string m_Address = "";
        public string m_Subject = "";
        public string m_Body = "";
    }
}
