namespace WordGame;

public sealed partial class CChat
{
    /// <summary>One message of a player; read by nothing.</summary>
    public sealed class CChatMessage
    {
        public int m_PlayerId;
        public string m_Messages = "";
    }
}
