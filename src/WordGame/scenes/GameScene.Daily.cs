using System.Numerics;
using Engine;

namespace WordGame;

public sealed partial class GameScene
{
    public const string DailyMarkerName = "DailyMarker";

    /// <summary>The marker's two lines, between the shuffle button and the bottom buttons' row.</summary>
    private const float MarkerCaptionY = -508f;
    private const float MarkerDateY = -542f;

    /// <summary>Widest the marker may be: clear of the pause button on the right (and so of the video button on the left).</summary>
    private const float MarkerWidth = 200f;

    private const float MarkerScale = 0.8f;

    public CDailyGame? Daily { get; private set; }

    /// <summary>
    /// The daily game's wiring: the day seeds the first level's set-up, the end of time records the
    /// day's result (not in the best-score table nor on the leaderboards, which hold the normal
    /// games), and the game-over text speaks of the daily game.
    /// </summary>
    private void BuildDaily()
    {
        if (!_daily)
        {
            return;
        }
        Daily = SceneKit.Group("DailyGame", _screen).AddComponent<CDailyGame>();
        Daily.m_NewBestText = "@daily.gameover.newbest";
        Daily.m_NotBestText = "@daily.gameover.best";
        Daily.m_NoScoreText = "@daily.gameover.noscore";
        Main.m_OnLevelSetUpMessages.Add(Send(Daily, nameof(CDailyGame.LevelSetUp)));
        Main.m_AddToScoreTable = false;

        var timerEnd = Main.m_TimerProgressBar!.m_OnFinishMessages;
        timerEnd.RemoveAll(m => m.m_Script == Leaderboards);
        timerEnd.Add(Send(Daily, nameof(CDailyGame.GameEnded), "over"));

        var gameOver = _screen.Children.First(c => c.GameObject.Name == "GameOverScreen").GameObject;
        var text = gameOver.GetComponent<CGameOver>()!;
        // The daily text replaces the best-score table's top-spot text.
        text.Enabled = false;
        Daily.m_Description = text.m_Description;
        gameOver.GetComponent<CScoreTable>()!.m_MarkFinalScore = false;

        Daily.m_Marker = BuildDailyMarker();
    }

    /// <summary>
    /// The mark that this is the daily game, under the shuffle button: the game's name over the
    /// day, in the captions' style. Each line takes a smaller type when this language's longest
    /// would not fit between the bottom buttons.
    /// </summary>
    private CDailyMarker BuildDailyMarker()
    {
        var group = SceneKit.Group(DailyMarkerName, _screen);
        var marker = group.AddComponent<CDailyMarker>();
        marker.m_DateText = "@daily.hud.date";
        marker.m_FirstDateText = "@daily.hud.date.first";
        marker.m_MonthNames = "@daily.months";

        var texts = _setup.Texts;
        string caption = texts.Get("daily.hud");
        float captionScale = FitScale(caption);
        CentredText(group.Transform, GameFonts.Small, "@daily.hud", new Vector2(0f, MarkerCaptionY), captionScale, "DailyCaption").Tint(Gold);

        string pattern = texts.Get("daily.hud.date"), first = texts.Get("daily.hud.date.first"), months = texts.Get("daily.months");
        string widest = "";
        for (int month = 1; month <= 12; month++)
        {
            foreach (int day in (int[])[1, DateTime.DaysInMonth(2024, month)])
            {
                string text = CDailyMarker.DateText(new DateOnly(2024, month, day), pattern, first, months);
                widest = SceneKit.TextWidth(Fonts, GameFonts.Small, text) > SceneKit.TextWidth(Fonts, GameFonts.Small, widest) ? text : widest;
            }
        }
        marker.m_Date = CentredText(group.Transform, GameFonts.Small, "", new Vector2(0f, MarkerDateY), FitScale(widest), "DailyDate").Tint(Caption);
        return marker;
    }

    private float FitScale(string text)
    {
        float width = SceneKit.TextWidth(Fonts, GameFonts.Small, text);
        return width * MarkerScale > MarkerWidth ? MarkerWidth / width : MarkerScale;
    }
}
