/*
 * Groups an invitation's texts with a message list in plain mutable fields, without logic.
 */
namespace WordGame;

public sealed partial class CFacebookInitialise
{
    /// <summary>Invitation texts; read by nothing.</summary>
    public sealed class CInviteData
    {
        public string m_AppLinksURL = "";
        public string m_ImagePreviewURL = "";
        public string m_PanelTitle = "";
        public string m_Message = "";
        public string m_Data = "";
        /// <summary>
        /// Each instance creates its own empty list, so additions stay separate.
        /// </summary>
        public List<MessageData> m_OnInviteSucessfullMessages = new();
    }
}
