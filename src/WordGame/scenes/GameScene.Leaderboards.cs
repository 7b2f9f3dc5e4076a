using System.Numerics;
using Engine;

namespace WordGame;

public sealed partial class GameScene
{
    public const string LeaderboardsButtonName = "LeaderboardsButton";
    public const string RecentWordsName = "RecentWords";

    /// <summary>The right column of the game-over panel, where the game's words stand beside the best scores.</summary>
    private const float WordsX = 160f;
    private const float WordsWidth = 240f;

    /// <summary>The most words shown, their size, and the room kept at the well's top and bottom.</summary>
    private const int RecentWordCount = 10;
    private const float WordsScale = 0.55f;
    private const float WordsInset = 9f;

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

        var button = RootButton(gameOver, "button_round.png", PodiumAt, LeaderboardsButtonName, PodiumScale, LeaderboardPanel.OpenMessage(_setup));
        button.Depth(-62f);
        PlayerProfile.TextureSprite(button.Transform, IconPainter.Podium(), new Vector2(0f, 4f), 50f, 50f, "Podium").Tint(Highlight).Depth(-1f);

        BuildRecentWords(gameOver);
        // The word review's button sits on the same panel; its dialog joins the leaderboards'.
        BuildReview();
    }

    /// <summary>
    /// The game's words as chat lines, bottom up, in a well of their own beside the best-score
    /// list, as high as it: the newest word on the bottom line, the oldest shown on the top one.
    /// </summary>
    private void BuildRecentWords(Transform gameOver)
    {
        float height = TableRows * ScoreList.RowStep;
        float bottom = TableY - height / 2f;
        ColumnCaption(gameOver, "gameover.yourwords", WordsX, "RecentWordsTitle");
        SceneKit.Sprite(gameOver, "white.png", new Vector2(WordsX, TableY), "RecentWordsArea").Size(WordsWidth, height).Tint(ScoreList.WellColour).Depth(-61.5f);
        // The lowest baseline sits as far above the well's bottom as the top line's capitals sit below its top.
        float cap = SceneKit.FontSize(GameFonts.Label) * 0.7f * WordsScale;
        float step = (height - cap - 2f * WordsInset) / (RecentWordCount - 1);
        var column = At(RecentWordsName, gameOver, WordsX, bottom + WordsInset);
        var template = Text(column.Transform, GameFonts.Label, "", Vector2.Zero, "WordLine").Tint(Muted).Scaled(WordsScale).Depth(-62f);
        template.GameObject.SetActive(false);
        RecentWords = column.AddComponent<CChat>();
        RecentWords.m_TextLineTemplate = template.GameObject;
        RecentWords.m_Parent = column;
        RecentWords.m_TextHeight = step;
        var words = column.AddComponent<CRecentWords>();
        words.m_Chat = RecentWords;
        words.m_MaxWords = RecentWordCount;
        words.m_NoWordsText = _setup.Texts.Get("gameover.nowords");
    }
}
