using Engine;

namespace WordGame;

public sealed partial class CLeaderboards
{
    /// <summary>
    /// Fills the panel's list from the selected leaderboard: a row for each of its first
    /// <see cref="CLeaderboardData.m_MaxItems"/> rows with a score above 0 (any score when zero
    /// scores are allowed) and, while the panel shows friends only, that is the player's or a
    /// friend's. A row shows its name, its score, its ranking text (its place among all rows); the
    /// player's own row also its picture and its rename control. Without a list only the click
    /// list is cleared.
    /// </summary>
    public void BuildLeaderboardItems()
    {
        var settings = m_LeaderboardSettings;
        settings.m_ClickList?.Clear();
        var viewer = settings.m_ScrollViewer;
        if (viewer == null)
        {
            return;
        }
        SortLeaderboardData();
        viewer.ClearAssetObjects();
        viewer.StartToAddContent();
        var board = SelectedLeaderboard;
        var panel = settings.m_LeaderboardComp;
        bool friendsOnly = panel != null && panel.m_Type == CLeaderboardComp._Type.Social;
        string me = GamerId;
        int shown = 0;
        if (board != null)
        {
            int count = Math.Min(board.m_MaxItems, board.m_Data.Count);
            for (int i = 0; i < count; i++)
            {
                var row = board.m_Data[i];
                if (row == null)
                {
                    continue;
                }
                long score = board.m_Duration == _LeaderboardDuration.Weekly ? row.m_WeeklyScore : row.m_HighestScore;
                bool mine = string.Equals(row.m_PlayerId, me, StringComparison.Ordinal);
                if ((!settings.m_AllowZeroScores && score <= 0) || (friendsOnly && !mine && !IsFriend(row)))
                {
                    continue;
                }
                if (AddRow(viewer, board, row, mine, i) != null)
                {
                    shown++;
                }
            }
        }
        viewer.UpdateScrollViewItems();
        panel?.ListBuilt(board, shown, WeekStartText());
    }

    /// <summary>
    /// Message target: chooses the leaderboard to show next ("name" or "name,weekly"; the name is
    /// lower-cased, and "weekly" makes the leaderboard weekly for good) and shows the overlay,
    /// which asks for <see cref="SwapLeaderboards"/>. A name no leaderboard has changes nothing.
    /// </summary>
    public void ShowLeaderboard(string arguments)
    {
        var fields = (arguments ?? "").ToLowerInvariant().Split(',');
        string name = fields[0].Trim();
        var board = FindLeaderboard(name);
        if (board == null)
        {
            return;
        }
        m_LeaderboardSettings.m_RequiredLeaderboard = name;
        if (fields.Length > 1 && fields[1].Trim() == "weekly")
        {
            board.m_Duration = _LeaderboardDuration.Weekly;
        }
        m_LeaderboardSettings.m_FadeOverlay?.SetActive(true);
    }

    /// <summary>Message target: selects the required leaderboard and rebuilds the list; without it the first is selected and nothing else changes.</summary>
    public void SwapLeaderboards(string arguments)
    {
        _ = arguments;
        if (FindLeaderboard(m_LeaderboardSettings.m_RequiredLeaderboard, out m_SelectedLeaderboardId) == null)
        {
            return;
        }
        SortLeaderboardData();
        BuildLeaderboardItems();
    }

    /// <summary>
    /// Starts renaming the player from their row: the row is remembered and the name entry opens
    /// on the current name, shown in the row's name as it is typed.
    /// </summary>
    public void UpdateUserName(CScrollViewItem? scrollViewItem)
    {
        m_ScrollViewItemToUpdate = scrollViewItem;
        m_UpdateNameFromLeaderboard = true;
        var entry = m_NameEntryComp;
        if (entry == null)
        {
            QuadLog.Problem("[ Leaderboards: no name entry to rename the player with ]", GameObject, Logging._LogType.GameServices);
            return;
        }
        entry.m_DefaultValue = PlayerName;
        entry.m_MaxCharacters = PlayerNames.MaxLength;
        if (scrollViewItem?.m_ScrollViewer?.GetObjectViaName(scrollViewItem, "title")?.GetComponent<CBaseBitmapFont>() is { } label)
        {
            entry.m_Label = label;
        }
        entry.EnterText("");
    }

    /// <summary>
    /// Message target of the name entry's finish list: the entered name, checked (trimmed, at most
    /// 16 characters, no control characters or "|"), becomes the "playerId" preference and the name
    /// of the player's rows, profile and list. A name with nothing left after the check is refused
    /// and the old one stays.
    /// </summary>
    public void UpdateNameAfterEntry(string arguments)
    {
        string entered = m_NameEntryComp?.m_DefaultValue ?? arguments ?? "";
        string name = PlayerNames.Clean(entered);
        if (name.Length == 0)
        {
            QuadLog.Problem("[ Leaderboards: the name " + Util.LogQuote(entered) + " has nothing a name can hold; the old name stays ]", GameObject, Logging._LogType.GameServices);
            RestoreEntryName();
            return;
        }
        World.Prefs.SetString(PlayerIdKey, name);
        World.Prefs.Save();
        if (m_NameEntryComp != null)
        {
            m_NameEntryComp.m_DefaultValue = name;
        }
        m_PlayerData.m_Name = name;
        string me = GamerId;
        foreach (var board in Leaderboards)
        {
            foreach (var row in board?.m_Data ?? [])
            {
                // The player's row, and the rows of their own games on this machine.
                if (row != null && (row.m_PlayerId == me || row.m_PlayerId.StartsWith("0x", StringComparison.Ordinal)))
                {
                    row.m_Name = name;
                }
            }
        }
        if (m_ScrollViewItemToUpdate != null && !m_ScrollViewItemToUpdate.IsDestroyed)
        {
            m_ScrollViewItemToUpdate.ModifyItemText("title", name);
        }
        m_ScrollViewItemToUpdate = null;
        m_ColumnsToUpdate.Clear();
        AddColumn(CPlayerPrefs._Type._String, "playername", name);
        Profile?.SetPlayerName(name);
        Util.ProcessMessages(m_OnNameChangedMessages, name);
        if (m_LeaderboardSettings.m_ScrollViewer is { IsActiveAndEnabled: true })
        {
            BuildLeaderboardItems();
        }
    }

    /// <summary>Message target of the name entry's cancel list: the row shows the name it had.</summary>
    public void NameEntryCancelled(string arguments)
    {
        _ = arguments;
        RestoreEntryName();
    }

    private void RestoreEntryName()
    {
        if (m_NameEntryComp != null)
        {
            m_NameEntryComp.m_DefaultValue = PlayerName;
        }
        if (m_ScrollViewItemToUpdate != null && !m_ScrollViewItemToUpdate.IsDestroyed)
        {
            m_ScrollViewItemToUpdate.ModifyItemText("title", PlayerName);
        }
        m_ScrollViewItemToUpdate = null;
        m_UpdateNameFromLeaderboard = false;
    }

    private CScrollViewItem? AddRow(CScrollViewer viewer, CLeaderboardData board, CScoreItem row, bool mine, int index)
    {
        var settings = m_LeaderboardSettings;
        var item = viewer.AddContentItem(board.m_Name == "facebook" ? 1 : 0);
        if (item == null)
        {
            return null;
        }
        viewer.ModifyScrollViewText(item, "title", row.m_Name);
        bool icon = settings.m_ShowPlayerIcon && mine;
        viewer.EnableObjectWithinScrollViewItem(item, "playericon", icon);
        if (icon && Profile?.PlayerPicture is { } picture)
        {
            viewer.ModifyScrollViewGraphicUsingUniqueTexture(item, "playericon", picture);
        }
        viewer.EnableObjectWithinScrollViewItem(item, "highlight", mine);
        viewer.EnableObjectWithinScrollViewItem(item, "editname", mine);
        if (mine && viewer.GetObjectViaName(item, "editname") is { } edit)
        {
            settings.m_ClickList?.Add(edit);
        }
        if (board.m_Duration == _LeaderboardDuration.Weekly)
        {
            viewer.ModifyScrollViewText(item, "score", Number(row.m_WeeklyScore));
        }
        else if (board.m_Duration == _LeaderboardDuration.Infinite)
        {
            viewer.ModifyScrollViewText(item, "score", Number(row.m_HighestScore));
        }
        if (settings.m_CheckAndModifyRanking)
        {
            viewer.ModifyScrollViewText(item, "ranking", GetRankingWithSuffix("", index + 1));
        }
        return item;
    }

    /// <summary>Whether the row is one of the player's friends in the profile.</summary>
    private bool IsFriend(CScoreItem row)
    {
        var players = Profile?.m_PlayerData;
        if (players == null || row.m_PlayerId.Length == 0)
        {
            return false;
        }
        for (int i = 1; i < players.Count; i++)
        {
            if (players[i] != null && string.Equals(players[i].m_GamerId, row.m_PlayerId, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The day the current week began, as the panel shows it in the language shown ("Monday 5 January").</summary>
    private string WeekStartText() =>
        CDailyMarker.DateText(DateOnly.FromDateTime(IsoWeeks.WeekStart(LocalNow)), m_WeekStartText, m_WeekStartFirstText, m_MonthNames);
}
