using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The title's daily game: a pill button between the best score and the play button that starts
/// the day's game, saying under its name whether today's has been played, with its best score
/// and the streak. Like the play button, it shows only once the word list is ready.
/// </summary>
public static class TitleDaily
{
    public const string ButtonName = "DailyButton";
    public const string StatusName = "DailyStatus";

    public const float ButtonY = 8f;

    /// <summary>The pill is sized in design pixels, not scaled, so its ends keep their round (the image's ends are 48 pixels).</summary>
    private const float PillHeight = 84f;
    private const float NameScale = 0.72f;
    private const float StatusScale = 0.72f;

    private static readonly Color Ink = PanelPalette.Ink;
    private static readonly Color Soft = PanelPalette.Soft;

    public static CDailyTitle Build(Transform screen, GameSetup setup)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(setup);
        var fonts = setup.Fonts;
        var group = SceneKit.Group("Daily", screen, new Vector2(0f, ButtonY));
        var t = group.Transform;

        var daily = group.AddComponent<CDailyTitle>();
        daily.m_NotPlayedText = "@daily.notplayed";
        daily.m_PlayedText = "@daily.today";
        daily.m_StreakOneText = "@daily.streak.one";
        daily.m_StreakText = "@daily.streak";

        // Wide enough for the name and for the longest status line this language writes.
        float widest = MathF.Max(SceneKit.TextWidth(fonts, GameFonts.Label, setup.Texts.Get("daily.button"), NameScale),
            SceneKit.TextWidth(fonts, GameFonts.Small, LongestStatus(daily, setup.Texts), StatusScale));
        var button = SceneKit.Sprite(t, "button_pill_light.png", Vector2.Zero, ButtonName)
            .Sliced(PillHeight / 2f, widest + PillHeight * 0.7f, PillHeight)
            .Clickable(setup.Root, setup.Load(GameScene.DailyName));
        button.m_ButtonData.m_Audio = AudioItems.Button;
        SceneKit.Text(button.Transform, fonts, GameFonts.Label, "@daily.button", new Vector2(0f, 6f), name: "Label")
            .Scaled(NameScale).Tint(Ink).Depth(-1f);
        daily.m_Status = SceneKit.Text(button.Transform, fonts, GameFonts.Small, "", new Vector2(0f, -26f), name: StatusName)
            .Scaled(StatusScale).Tint(Soft).Depth(-1f);

        // Hidden with the play button while the word list is not ready.
        var check = screen.GameObject.AddComponent<CStartCheck>();
        check.m_PlayButton = group;
        return daily;
    }

    /// <summary>The status line at its longest: a five-figure score and a two-figure streak.</summary>
    private static string LongestStatus(CDailyTitle daily, CLocalization texts)
    {
        string Text(string key) => texts.Get(key.TrimStart('@'));
        string played = CLocalization.Format(Text(daily.m_PlayedText), 99999) + daily.m_Separator + CLocalization.Format(Text(daily.m_StreakText), 99);
        string notPlayed = Text(daily.m_NotPlayedText) + daily.m_Separator + CLocalization.Format(Text(daily.m_StreakText), 99);
        return played.Length > notPlayed.Length ? played : notPlayed;
    }
}
