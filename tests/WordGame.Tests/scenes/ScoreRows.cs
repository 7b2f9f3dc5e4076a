/*
 * Reads a best-score row by looking up its named child through the scroll viewer that owns it: a
 * missing text fails the test, while a missing highlight just counts as not highlighted.
 */
using WordGame;

namespace WordGame.Tests.Scenes;

/// <summary>The fields of the best-score list's rows.</summary>
internal static class ScoreRows
{
    public static CBaseBitmapFont Font(CScrollViewItem row, string field) =>
        row.m_ScrollViewer!.GetObjectViaName(row, field)?.GetComponent<CBaseBitmapFont>()
        ?? throw new Xunit.Sdk.XunitException($"row {row.m_ID} has no text '{field}'");

    public static string Text(CScrollViewItem row, string field) => Font(row, field).m_Settings.m_UnmodifiedText;

    public static bool Highlighted(CScrollViewItem row) =>
        row.m_ScrollViewer!.GetObjectViaName(row, CScoreTable.HighlightField) is { ActiveSelf: true };
}
