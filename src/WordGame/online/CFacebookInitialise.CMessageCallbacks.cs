namespace WordGame;

public sealed partial class CFacebookInitialise
{
    /// <summary>Message lists sent on events; only the initialisation and picture-loaded lists are ever sent.</summary>
    public sealed class CMessageCallbacks
    {
        public List<MessageData> m_OnIntialiseCompleteMessages = new();
        public List<MessageData> m_OnLoginCompleteMessages = new();
        public List<MessageData> m_OnLogOutCompleteMessages = new();
        public List<MessageData> m_OnUserProfilePictureLoaded = new();
        public List<MessageData> m_OnCompleteLoadedMessages = new();
        public List<MessageData> m_OnFriendsDataLoadedMessages = new();
    }
}
