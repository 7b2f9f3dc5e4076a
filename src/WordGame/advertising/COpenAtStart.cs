namespace WordGame;

/// <summary>
/// The provider's app-open advert: its unit ids and the two lists that tell the game the
/// start-up advert phase is over; every path through that phase ends by sending them.
/// </summary>
public sealed class COpenAtStart
{
    public string m_AndroidAppID = "";
    public string m_IOSAppID = "";
    public List<MessageData> m_OnClosedMessages = new();
    public List<MessageData> m_OnLoadedMessages = new();
}
