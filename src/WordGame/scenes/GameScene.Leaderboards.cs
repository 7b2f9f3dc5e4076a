using System.Numerics;
using Engine;

namespace WordGame;

public sealed partial class GameScene
{
    public const string LeaderboardsButtonName = "LeaderboardsButton";
    public const string RecentWordsName = "RecentWords";

    /// <summary>Right edge column of the game-over panel where the game's words stand, beside the best scores.</summary>
    private const float WordsX = 214f;

    public CLeaderboards Leaderboards { get; private set; } = null!;

    public CChat RecentWords { get; private set; } = null!;

    /// <summary>
    /// The leaderboards at the game's end: the final score is posted (weekly and best values), the
    /// game-over panel gets a podium button that opens the leaderboards panel, and the game's last
    /// words line up beside the best scores.
    /// </summary>
    private void BuildLeaderboards()
    {
        var gameOver = _screen.Children.First(c => c.GameObject.Name == "GameOverScreen");
        var profile = PlayerProfile.Create(_setup);
        Leaderboards = LeaderboardPanel.Build(_screen, _setup, Dialogs, profile, null, -80f);
        Main.m_TimerProgressBar!.m_OnFinishMessages.Add(Send(Leaderboards, nameof(CLeaderboards.PostGameScore), "over"));

        var button = RootButton(gameOver, "button_round.png", new Vector2(252f, 446f), LeaderboardsButtonName, 0.62f, LeaderboardPanel.OpenMessage(_setup));
        button.Depth(-62f);
        PlayerProfile.TextureSprite(button.Transform, IconPainter.Podium(), new Vector2(0f, 4f), 50f, 50f, "Podium").Tint(Highlight).Depth(-1f);

        BuildRecentWords(gameOver);
        // The word review's button sits on the same panel; its dialog joins the leaderboards'.
        BuildReview();
    }

    /// <summary>The game's words as chat lines, bottom up, one per row of the best-score table beside them.</summary>
    private void BuildRecentWords(Transform gameOver)
    {
        const float rowStep = 42f;
        Text(gameOver, GameFonts.Small, "@gameover.yourwords", new Vector2(WordsX, 105f), "RecentWordsTitle").Tint(Muted).Scaled(0.85f).Depth(-62f);
        var column = At(RecentWordsName, gameOver, WordsX, 55f - rowStep * 9f);
        var template = Text(column.Transform, GameFonts.Label, "", Vector2.Zero, "WordLine").Tint(Muted).Scaled(0.6f).Depth(-62f);
        template.GameObject.SetActive(false);
        RecentWords = column.AddComponent<CChat>();
        RecentWords.m_TextLineTemplate = template.GameObject;
        RecentWords.m_Parent = column;
        RecentWords.m_TextHeight = rowStep;
        column.AddComponent<CRecentWords>().m_Chat = RecentWords;
    }
}
