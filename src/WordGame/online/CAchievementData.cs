namespace WordGame;

/// <summary>One achievement: what it shows, how many requests complete it, and its progress.</summary>
public sealed class CAchievementData
{
    /// <summary>The most requests an achievement can need: its progress is stored as one digit.</summary>
    public const int MaxCount = 9;

    public string m_ID = "";

    /// <summary>Banner and list title, or "@" + key for a localized one.</summary>
    public string m_Title = "";

    /// <summary>
    /// Banner and list text, or "@" + key for a localized one; for repeatable achievements "{0}"
    /// is the progress and "{1}" the required count.
    /// </summary>
    public string m_Description = "";

    /// <summary>Icon image name in the atlas.</summary>
    public string m_Filename = "";

    public int m_Points;

    /// <summary>How many unlock requests complete it (1 to <see cref="MaxCount"/>).</summary>
    public int m_UnlockCompletedCount = 1;

    public bool m_Enabled = true;
    public bool m_Completed;

    /// <summary>Completes silently (no banner) and is not listed.</summary>
    public bool m_Internal;

    /// <summary>Prerequisite ids: it is listed and can progress only when every existing enabled one is completed.</summary>
    public List<string> m_ShowOnCompleted = new();

    public List<MessageData> m_OnCompletedMessages = new();
    public int m_ActualCompletedCount;

    public int ActualCompletedCount => m_ActualCompletedCount;

    /// <summary>The title as shown, in the language shown.</summary>
    public string ShownTitle() => CLocalization.Localize(m_Title);

    /// <summary>The description as shown, in the language shown, without its numbers put in.</summary>
    public string ShownDescription() => CLocalization.Localize(m_Description);

    /// <summary>
    /// The description as shown, with "{0}" as the progress and "{1}" as the required count;
    /// nothing else in it is read as a placeholder, so a stray brace shows as it stands.
    /// </summary>
    public string FormattedDescription() => FormatProgress(ShownDescription(), m_ActualCompletedCount, m_UnlockCompletedCount);

    public static string FormatProgress(string? text, int progress, int required) =>
        (text ?? "")
            .Replace("{0}", progress.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{1}", required.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
