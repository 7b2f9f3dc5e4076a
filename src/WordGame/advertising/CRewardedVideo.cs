namespace WordGame;

/// <summary>The provider's rewarded video: switches, unit ids, the failures allowed and the message lists.</summary>
public sealed class CRewardedVideo
{
    public bool m_Enabled = true;
    public bool m_ManualLoadRewarded;
    public string m_AndroidAppID = "";
    public string m_IOSAppID = "";

    /// <summary>Show failures allowed before rewarded videos are given up for the run.</summary>
    public int m_FailedCheckAmount = 5;

    /// <summary>Sent after a video that paid has closed.</summary>
    public List<MessageData> m_OnWatchedMessages = new();
    public List<MessageData> m_OnLoadedMessages = new();
    public List<MessageData> m_OnFailedMessages = new();
    public List<MessageData> m_OnClosedVideoMessages = new();
    public List<MessageData> m_OnTotalFailedMessages = new();
}
