/*
 * Adds the best-scores page to the title's dialogs: the shared kit makes the hidden page and the
 * row button that opens it, then the score list and a drag hint go on it.
 */
using System.Numerics;
using Engine;

namespace WordGame;

public static partial class TitleScene
{
    public const string ScoresDialog = "bestscores";
    public const string ScoresButtonName = "ScoresButton";

    private const float ScoresWidth = 560f;
    private const float ScoresHeight = 760f;
    private static readonly Color Highlight = new(0.95f, 0.5f, 0.1f, 1f);

    /// <summary>The whole best-score table, in a list that scrolls when it is longer than its window.</summary>
    private static void AddScoresDialog(DialogKit kit)
    {
        var page = kit.Page(ScoresDialog, "@scores.title", "button_scores.png", ScoresButtonName, ScoresWidth, ScoresHeight);
        var t = page.Transform;
        // The last argument, -41.5, lies between the panel's depth of -41 and the -42 of the kit's
        // texts.
        ScoreList.Build(page, t, kit.Root, kit.Fonts, new Vector2(0f, -10f), 420f, 7.5f, Ink, Highlight, DialogDepth - 1.5f);
        kit.Text(t, GameFonts.Small, "@scores.drag", new Vector2(0f, -245f), 0.8f, Muted);
    }
}
