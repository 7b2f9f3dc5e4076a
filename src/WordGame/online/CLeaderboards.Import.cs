using System.Globalization;
using Engine;
using WordGame.XmlParsing;

namespace WordGame;

public sealed partial class CLeaderboards
{
    /// <summary>
    /// Reads the leaderboards section of the services data file: with at least one child element,
    /// the list is replaced by one leaderboard per child (1st attribute name, 3rd description, 4th
    /// ordering "lowtohigh"/"hightolow", 5th initial score, 6th enabled, 7th visible). A value that
    /// does not read keeps its default and is logged; the other fields keep theirs too.
    /// </summary>
    public void ImportLeaderboards(XmlElement? element)
    {
        var children = element?.Children.OfType<XmlElement>().ToList() ?? [];
        if (children.Count == 0)
        {
            return;
        }
        Leaderboards.Clear();
        foreach (var child in children)
        {
            var a = child.Attributes;
            string At(int position) => a.Count >= position ? a[position - 1].value ?? "" : "";
            var board = new CLeaderboardData { m_Name = At(1), m_Description = At(3) };
            board.m_Ordering = At(4).ToLowerInvariant() switch
            {
                "lowtohigh" => _LeaderboardOrdering.LowestToHighest,
                "hightolow" => _LeaderboardOrdering.HighestToLowest,
                _ => _LeaderboardOrdering.None,
            };
            if (a.Count >= 5)
            {
                if (long.TryParse(At(5).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long initial))
                {
                    board.m_InitialScore = initial;
                }
                else
                {
                    QuadLog.Problem("[ Leaderboards: the initial score " + Util.LogQuote(At(5)) + " of '" + Util.LogText(board.m_Name) + "' is not a whole number; it stays 0 ]",
                        GameObject, Logging._LogType.GameServices);
                }
            }
            if (a.Count >= 6)
            {
                board.m_Enabled = Flag(At(6));
            }
            if (a.Count >= 7)
            {
                board.m_Visible = Flag(At(7));
            }
            Leaderboards.Add(board);
        }
    }

    /// <summary>
    /// The player export tool (message target): converts <see cref="CLeaderboardSettings.m_JsonImportFile"/>
    /// into a "PlayerData" document at <see cref="CLeaderboardSettings.m_ExportFilePath"/>. True when written.
    /// </summary>
    public bool ImportBack4App()
    {
        var settings = m_LeaderboardSettings;
        if (settings.m_JsonImportFile == null || string.IsNullOrWhiteSpace(settings.m_ExportFilePath))
        {
            QuadLog.Problem("[ Player export: no export to read or no file to write ]", GameObject, Logging._LogType.GameServices);
            return false;
        }
        string? document = PlayerDataExport.Convert(settings.m_JsonImportFile.Text, out string? problems);
        if (problems != null)
        {
            QuadLog.Problem("[ Player export: " + problems + " ]", GameObject, Logging._LogType.GameServices);
        }
        if (document == null)
        {
            return false;
        }
        if (!PlayerDataExport.Write(settings.m_ExportFilePath, document, out string? error))
        {
            QuadLog.Problem("[ Player export: " + error + " ]", GameObject, Logging._LogType.GameServices);
            return false;
        }
        Util.Log(this, "[ Player export written to " + settings.m_ExportFilePath + " ]", GameObject, Logging._LogType.GameServices);
        return true;
    }

    /// <summary>A data-file flag: true when the text before the first comma is "1".</summary>
    private static bool Flag(string text) => text.Split(',')[0] == "1";
}
