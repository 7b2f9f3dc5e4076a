/*
 * Builds the strip of readouts at the top of the game screen and hands each live part to Main,
 * whose fields then point at the labels, gauges and timers made here. BuildHud lays out the bar
 * and the timer row, calling Gauge for the coin and target dials and DiscTimer for the level and
 * word-bonus clocks. Control comes back through message lists: the level timer's end calls
 * GameOver on Main, and a multiplier change replays its label's pop.
 */
using System.Numerics;
using Engine;

namespace WordGame;

public sealed partial class GameScene
{
    /// <summary>
    /// Heights are measured upwards from the middle of the design screen; labels are placed
    /// relative to these two rows, so changing one moves its whole row.
    /// </summary>
    private const float BarY = 570f;
    private const float TimerRowY = 415f;

    private static readonly Color LevelTimerFill = new(0.32f, 0.86f, 0.74f, 1f);
    private static readonly Color BonusTimerFill = new(1f, 0.74f, 0.28f, 1f);
    private static readonly Color TargetFill = new(0.55f, 0.6f, 1f, 1f);

    /// <summary>
    /// Needs Main and _screen in place, and must run before WireGameEndEvents and BuildDaily, which
    /// use Main.m_TimerProgressBar without a null check.
    /// </summary>
    private void BuildHud()
    {
        var hud = SceneKit.Group("Hud", _screen).Transform;
        SceneKit.Sprite(hud, "panel_scorebar.png", new Vector2(0f, BarY), "ScoreBar").Sliced(26f, 700f, 124f).Depth(5f);

        // Coins: a gauge around the coin, the count beside it.
        Main.m_CoinTimer = Gauge(hud, "CoinGauge", new Vector2(-292f, BarY), Gold);
        // The gauge, this icon and CoinTarget share one centre, so move all three together. Depth
        // -3 puts the coin in front of the needle at -2.
        SceneKit.Sprite(hud, "coin.png", new Vector2(-292f, BarY), "CoinIcon").Depth(-3f).m_Scale = 0.7f;
        Main.m_CoinBackgroundCircle = At("CoinTarget", hud, -292f, BarY);
        Main.m_CoinsValue = Text(hud, GameFonts.Label, "10", new Vector2(-232f, BarY - 48f), "Coins", enums._Alignment.LEFT);

        Text(hud, GameFonts.Small, "@hud.score", new Vector2(0f, BarY + 26f), "ScoreCaption").Tint(Caption);
        Main.m_ScoreValue = Text(hud, GameFonts.Title, "00000", new Vector2(0f, BarY - 44f), "Score").Scaled(0.8f);

        // The level and its target: what is still needed, beside a gauge that empties as it is earned.
        Main.m_LevelScoreNeeded = Gauge(hud, "TargetGauge", new Vector2(292f, BarY), TargetFill);
        // The level number heads the coins' side, as "TARGET" heads its figure on the other.
        var level = Text(hud, GameFonts.Small, "", new Vector2(-232f, BarY + 4f), "LevelNumber", enums._Alignment.LEFT).Tint(Gold);
        var levelLabel = level.GameObject.AddComponent<CLevelLabel>();
        levelLabel.m_Text = level;
        levelLabel.m_Caption = "@hud.level";
        Text(hud, GameFonts.Small, "@hud.target", new Vector2(236f, BarY + 4f), alignment: enums._Alignment.RIGHT).Tint(Caption);
        // Right alignment makes longer figures grow left, away from the gauge at 292; the coin
        // count mirrors this with left alignment.
        Main.m_LevelValue = Text(hud, GameFonts.Label, "60", new Vector2(236f, BarY - 48f), "LevelTarget", enums._Alignment.RIGHT);

        Main.m_TimerProgressBar = DiscTimer(hud, "LevelTimer", new Vector2(-225f, TimerRowY), 0.8f, LevelTimerFill, "@hud.time");
        // The language is left out because it changes only the consonant pools, not the times:
        // level one gives 120 seconds in each.
        Main.m_TimerProgressBar.m_InitialValue = GameLevels.Levels()[0].m_Time;
        // Other builders edit this same list: analytics and the daily game append to it, and the
        // daily game strips its Leaderboards messages.
        Main.m_TimerProgressBar.m_OnFinishMessages.Add(Send(Main, nameof(CMain.GameOver)));
        Main.m_BonusTimerProgressBar = DiscTimer(hud, "BonusTimer", new Vector2(225f, TimerRowY), 0.62f, BonusTimerFill, "@hud.bonus");
        Main.m_BonusTimerProgressBar.m_InitialValue = GameLevels.WordBonusSeconds;

        Text(hud, GameFonts.Small, "@hud.word", new Vector2(0f, TimerRowY + 52f)).Tint(Caption);
        Main.m_WordScoreValue = Text(hud, GameFonts.Title, "000", new Vector2(0f, TimerRowY - 12f), "WordScore");
        Main.m_MultiplerValueLabel = Text(hud, GameFonts.Label, "x1", new Vector2(0f, TimerRowY - 75f), "Multiplier").Tint(Gold);
        PopIn(Main.m_MultiplerValueLabel.GameObject);
        // PopIn has to come first, since this lookup relies on the animation being on the label's
        // object.
        var multiplierPop = Main.m_MultiplerValueLabel.GameObject.GetComponent<CScaleTransformAnimate>()!;
        Main.m_OnMultiplierChangeMessages.Add(Send(multiplierPop, nameof(CScaleTransformAnimate.Play)));
    }

    /// <summary>A ring gauge: the track and a needle on a pivot that turns with the value.</summary>
    private static CRotationTimer Gauge(Transform parent, string name, Vector2 at, Color tint)
    {
        var group = SceneKit.Group(name, parent, at);
        SceneKit.Sprite(group.Transform, "gauge_back.png", Vector2.Zero, "Track").Depth(-1f).m_Scale = 0.62f;
        // Only the needle sits under the pivot, so the track stays still while the needle turns
        // about the gauge's centre.
        var pivot = SceneKit.Group("Pivot", group.Transform);
        var needle = SceneKit.Sprite(pivot.Transform, "gauge_needle.png", Vector2.Zero, "Needle").Tint(tint).Depth(-2f);
        needle.m_Scale = 0.62f;
        var gauge = group.AddComponent<CRotationTimer>();
        gauge.m_ObjectToRotate = pivot;
        // The ends are 270 degrees apart and symmetric, so the midpoint, 0, is the needle
        // unrotated.
        gauge.m_minMaxAngles = new Vector2(135f, -135f);
        gauge.m_AnimateToValue = true;
        gauge.m_AnimateSpeed = 4f;
        return gauge;
    }

    /// <summary>
    /// A disc timer from the atlas pieces, back to front: back disc, the two fill halves, the
    /// left cover, the bezel, a face with the seconds left, and a caption below.
    /// </summary>
    private CDiscTimer DiscTimer(Transform parent, string name, Vector2 at, float scale, Color fill, string caption)
    {
        var group = SceneKit.Group(name, parent, at);
        var t = group.Transform;
        // One centre and one scale for all pieces keeps the stacked images aligned.
        CSprite Piece(string image, string pieceName, float depth)
        {
            var s = SceneKit.Sprite(t, image, Vector2.Zero, pieceName).Depth(depth);
            s.m_Scale = scale;
            return s;
        }
        Piece("timer_back.png", "Back", 0f);
        var left = Piece("timer_half_left.png", "LeftBar", -1f).Tint(fill);
        var right = Piece("timer_half_right.png", "RightBar", -1f).Tint(fill);
        // Must lie between the fills (-1) and the ring (-3); behind the fills it would cover
        // nothing.
        var leftCover = Piece("timer_cover_left.png", "LeftOverlay", -2f);
        var ring = Piece("timer_ring.png", "Ring", -3f);
        Piece("timer_face.png", "Face", -4f);
        var timer = group.AddComponent<CDiscTimer>();
        timer.m_LeftBar = left;
        timer.m_RightBar = right;
        timer.m_LeftOverlay = leftCover;
        timer.m_Overlay = ring;
        var label = group.AddComponent<CTimerLabel>();
        label.m_Timer = timer;
        label.m_Text = CentredText(t, GameFonts.Label, "0", Vector2.Zero, scale, "Seconds").Depth(-6f);
        // The offset follows the disc's scale but the type size does not: 0.8 gives -106.8, 0.62
        // gives -89.52.
        Text(t, GameFonts.Small, caption, new Vector2(0f, -96f * scale - 30f)).Tint(Caption);
        return timer;
    }
}
