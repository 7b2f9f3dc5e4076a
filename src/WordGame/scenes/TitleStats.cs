using System.Globalization;
using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The title's saved-data parts: the coin jar at the top, and the Stats button that opens the
/// stats panel (games played, words found, best and average score, longest and best word, time
/// played, coins from the jar) through the title's dialog manager. While the panel is open the
/// title's own buttons take no clicks. The rows are a scroll viewer's list that scrolls once it
/// holds more rows than it shows; <see cref="CStatsPanel.AddRowProvider"/> adds rows to it.
/// </summary>
public static class TitleStats
{
    public const string DialogName = "stats";
    public const string ButtonName = "StatsButton";
    public const string PanelName = "StatsPanel";
    public const string ContentName = "StatsContent";
    public const string CloseButtonName = "StatsClose";
    public const string ListName = "StatsList";
    public const string ListAreaName = "StatsListArea";

    public const float RowStep = 70f;

    /// <summary>The list shows this many rows before it scrolls.</summary>
    public const int RowsShown = 8;

    private const float PanelWidth = 600f;
    private const float PanelHeight = 930f;
    private const float TitleY = 382f;
    private const float ListWidth = 540f;
    private const float ListHeight = RowsShown * RowStep;
    private const float ListY = 20f;
    private const float CloseY = -348f;
    private const float TextScale = 0.7f;

    private static readonly Color Dim = PanelPalette.Shade;
    private static readonly Color Ink = PanelPalette.Ink;
    private static readonly Color Soft = PanelPalette.Soft;
    private static readonly Color Well = new(0.16f, 0.17f, 0.33f, 0.07f);
    private static readonly Color Rule = new(0.16f, 0.17f, 0.33f, 0.12f);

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
        // The daily game's streak follows the panel's own rows.
        var world = setup.Root.World;
        page.GetComponent<CStatsPanel>()!.AddRowProvider(() =>
            [new CStatsRow("@stats.dailystreak", CDailyGame.Streak(world).ToString(CultureInfo.InvariantCulture))]);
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
        SceneKit.Sprite(t, "panel_dialog.png", Vector2.Zero, "Panel").Sliced(48f, PanelWidth, PanelHeight).Depth(-41f);
        SceneKit.Text(t, setup.Fonts, GameFonts.Title, "@stats.title", new Vector2(0f, TitleY), name: "Title").Tint(Ink).Depth(-42f);

        var panel = page.AddComponent<CStatsPanel>();
        panel.m_Storage = setup.Stats;
        panel.m_GroupId = GameStorage.TotalsGroupId;
        panel.m_Bank = setup.Bank;
        panel.m_Scores = setup.Scores;
        panel.m_ScrollViewer = BuildList(t, setup);
        var keys = page.AddComponent<CPanelKeys>();
        keys.m_ScrollViewer = panel.m_ScrollViewer;

        var close = SceneKit.Sprite(t, "button_pill.png", new Vector2(0f, CloseY), CloseButtonName)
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

    /// <summary>The rows' list: a faint well, and a scroll viewer over it that scrolls once the rows are more than it shows.</summary>
    private static CScrollViewer BuildList(Transform parent, GameSetup setup)
    {
        var display = SceneKit.Sprite(parent, "white.png", new Vector2(0f, ListY), ListAreaName).Size(ListWidth, ListHeight).Tint(Well).Depth(-41.5f);
        var viewerObject = SceneKit.Group(ListName, parent, new Vector2(0f, ListY + ListHeight / 2f - RowStep / 2f));
        var viewer = viewerObject.AddComponent<CScrollViewer>();
        var swiper = viewerObject.AddComponent<CSwiper>();
        var content = SceneKit.Group(ContentName, viewerObject.Transform);
        // The list's drags and wheel; the rows take no taps.
        setup.Root.m_ProcessGenericClicks.Add(viewerObject);
        viewer.m_AnchorToTop = false;
        viewer.m_ParentItem = content;
        viewer.m_DisplayArea = display;
        viewer.m_Swiper = swiper;
        viewer.m_ContentTypes.Add(new CScrollViewer.CScrollViewContentType { m_ID = 0, m_Object = RowTemplate(parent, setup.Fonts), m_Size = new Vector3(0f, RowStep, 0f) });
        swiper.m_ObjectToMove = content;
        swiper.m_SwipeArea = display;
        swiper.m_LockX = true;
        swiper.m_ResetOnEnable = true;
        swiper.m_WheelStep = new Vector3(0f, RowStep, 0f);
        // The list ends with its last row on the well's bottom edge, not half a row above it.
        swiper.m_TrimScrollExtents = new Vector4(0f, -RowStep / 2f, 0f, 0f);
        return viewer;
    }

    /// <summary>A row, kept inactive: the label on the left, the value on the right, a rule under them.</summary>
    private static GameObject RowTemplate(Transform parent, CFontManager fonts)
    {
        var row = SceneKit.Group("StatsRow", parent);
        row.SetActive(false);
        var item = row.AddComponent<CScrollViewItem>();
        var t = row.Transform;
        float cap = SceneKit.FontSize(GameFonts.Label) * 0.7f * TextScale;
        SceneKit.Sprite(t, "white.png", new Vector2(0f, -RowStep / 2f), "Rule").Size(ListWidth - 60f, 2f).Tint(Rule).Depth(3f);
        var label = SceneKit.Text(t, fonts, GameFonts.Label, "", new Vector2(-ListWidth / 2f + 24f, -cap / 2f), enums._Alignment.LEFT, "Label")
            .Tint(Soft).Scaled(TextScale).Depth(1f);
        var value = SceneKit.Text(t, fonts, GameFonts.Label, "", new Vector2(ListWidth / 2f - 24f, -cap / 2f), enums._Alignment.RIGHT, "Value")
            .Tint(Ink).Scaled(TextScale).Depth(1f);
        item.m_Items.Add(new CScrollViewItem.CDataItem { m_Type = CScrollViewItem.CDataItem._Type.Font, m_Name = CStatsPanel.LabelField, m_Object = label.GameObject });
        item.m_Items.Add(new CScrollViewItem.CDataItem { m_Type = CScrollViewItem.CDataItem._Type.Font, m_Name = CStatsPanel.ValueField, m_Object = value.GameObject });
        return row;
    }
}
