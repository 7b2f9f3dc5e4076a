namespace WordGame;

/// <summary>
/// One row of the stats panel: its label (an "@key" of the localization file, or a text as it
/// stands) and its value as shown.
/// </summary>
public sealed record CStatsRow(string Label, string Value);
