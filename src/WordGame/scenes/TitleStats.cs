using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The title's saved-data parts: the coin jar at the top, and the Stats button that opens the
/// stats panel (games played, words found, longest and best word, time played, coins from the
/// jar) through the title's dialog manager. While the panel is open the title's own buttons
/// take no clicks. The rows sit in one content object, so the list can move into a scrolling
/// view as it grows.
/// </summary>
public static class TitleStats
{
    public const string DialogName = "stats";
    public const string ButtonName = "StatsButton";
    public const string PanelName = "StatsPanel";
    public const string ContentName = "StatsContent";
    public const string CloseButtonName = "StatsClose";

    public const float RowStep = 70f;

    private static readonly Color Dim = new(0.02f, 0.02f, 0.08f, 0.6f);
    private static readonly Color Ink = new(0.16f, 0.17f, 0.33f, 1f);
    private static readonly Color Soft = new(0.4f, 0.42f, 0.6f, 1f);

    public static void Build(Transform screen, GameSetup setup)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(setup);
        CoinJarView.Build(screen, setup, new Vector2(0f, 530f));

        var dialogs = TitleScene.DialogManager(screen);
        var open = SceneKit.Message(dialogs, nameof(CDialogManager.ShowDialog), DialogName);
        // One more round button in the title's row, when the title has one.
        var row = screen.Find("ButtonRow")?.GameObject.GetComponent<CButtonRow>();
        if (row != null)
        {
            TitleScene.AddRowButton(row, setup, "button_stats.png", ButtonName, open);
        }
        else
        {
            var button = SceneKit.Sprite(screen, "button_stats.png", new Vector2(0f, TitleScene.ButtonRowY), ButtonName).Clickable(setup.Root, open);
            button.m_ButtonData.m_Audio = AudioItems.Button;
        }

        var page = BuildPanel(screen, setup, dialogs);
        var dialog = new CDialogMessages
        {
            m_Name = DialogName,
            m_MinTimeBeforeCloseAllowed = 0.25f,
            m_DialogObjects = { page },
        };
        dialog.m_Hide.Add(new MessageData { m_Script = page.GetComponent<CStatsPanel>(), m_Type = _ObjectFunction.Disable });
        dialogs.m_DialogData.Add(dialog);
    }

    private static GameObject BuildPanel(Transform screen, GameSetup setup, CDialogManager dialogs)
    {
        var page = SceneKit.Group(PanelName, screen);
        var t = page.Transform;
        SceneKit.Sprite(t, "white.png", Vector2.Zero, "Shade").Size(SceneKit.DesignWidth + 400f, SceneKit.DesignHeight + 400f).Tint(Dim).Depth(-40f);
        SceneKit.Sprite(t, "panel_dialog.png", Vector2.Zero, "Panel").Sliced(48f, 600f, 720f).Depth(-41f);
        SceneKit.Text(t, setup.Fonts, GameFonts.Title, "@stats.title", new Vector2(0f, 250f), name: "Title").Tint(Ink).Depth(-42f);

        var panel = page.AddComponent<CStatsPanel>();
        panel.m_Storage = setup.Stats;
        panel.m_GroupId = GameStorage.TotalsGroupId;
        panel.m_Bank = setup.Bank;
        var content = SceneKit.Group(ContentName, t, new Vector2(0f, 160f)).Transform;
        var rows = new (string Label, Action<CBaseBitmapFont> Bind)[]
        {
            ("@stats.gamesplayed", v => panel.m_GamesPlayedValue = v),
            ("@stats.wordsfound", v => panel.m_WordsFoundValue = v),
            ("@stats.longestword", v => panel.m_LongestWordValue = v),
            ("@stats.bestword", v => panel.m_BestWordValue = v),
            ("@stats.timeplayed", v => panel.m_PlayTimeValue = v),
            ("@stats.jarcoins", v => panel.m_JarPaidValue = v),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            float y = -RowStep * i;
            SceneKit.Text(content, setup.Fonts, GameFonts.Label, rows[i].Label, new Vector2(-250f, y), enums._Alignment.LEFT, "Label" + i)
                .Tint(Soft).Scaled(0.7f).Depth(-42f);
            var value = SceneKit.Text(content, setup.Fonts, GameFonts.Label, "0", new Vector2(250f, y), enums._Alignment.RIGHT, "Value" + i)
                .Tint(Ink).Scaled(0.7f).Depth(-42f);
            rows[i].Bind(value);
        }

        var close = SceneKit.Sprite(t, "button_pill.png", new Vector2(0f, -270f), CloseButtonName)
            .Clickable(setup.Root, SceneKit.Message(dialogs, nameof(CDialogManager.HideDialogViaName), DialogName)).Depth(-42f);
        close.m_Scale = 0.8f;
        close.m_ButtonData.m_Audio = AudioItems.Button;
        SceneKit.Text(close.Transform, setup.Fonts, GameFonts.Label, "@button.ok", new Vector2(0f, -14f), name: "Label").Depth(-43f);

        var pop = page.AddComponent<CScaleTransformAnimate>();
        pop.m_Object = page;
        pop.m_Animate = CAnimCurves.Overshoot(0.2f, 0.4f, 1f, 0.12f);
        pop.m_RunOnEnable = true;
        page.SetActive(false);
        return page;
    }
}
