using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The title's game-services panels: the Achievements and Leaderboards buttons either side
/// of the play button, and the Stats button, all opening their panels through the game services. The
/// panels share a frame that dims and covers the title (only the panel takes clicks); the
/// achievements scroll in a list area in the middle; the leaderboards are the leaderboards panel
/// (also opened by the player's picture) and the statistics the title's stats panel, both
/// opened and closed by the services.
/// </summary>
public static class TitleServices
{
    public const string AchievementsButtonName = "AchievementsButton";
    public const string LeaderboardsButtonName = "LeaderboardsButton";
    public const string FrameName = "ServicesFrame";
    public const string ListAreaName = "ServicesList";
    public const string AchievementsPanelName = "AchievementsPanel";
    public const string AchievementsCloseName = "AchievementsClose";
    public const string AchievementListName = "AchievementList";

    public const float AchievementRowStep = 112f;

    private const float ButtonX = 238f;
    private const float ButtonY = -180f;
    private const float PanelWidth = 640f;
    private const float PanelHeight = 1040f;
    private const float PanelY = 0f;
    private const float ListWidth = 580f;
    private const float ListHeight = 640f;
    private const float ListY = -40f;
    private const float CloseY = -440f;
    private const float RowWidth = 552f;

    private static readonly Color Dim = new(0.02f, 0.02f, 0.08f, 0f);
    private static readonly Color Ink = PanelPalette.Ink;
    private static readonly Color Soft = PanelPalette.Soft;
    private static readonly Color Well = new(0.55f, 0.58f, 1f, 0f);
    private static readonly Color RowTint = new(0.72f, 0.76f, 1f, 1f);
    private static readonly Color RowText = new(0.95f, 0.96f, 1f, 1f);
    private static readonly Color RowSoft = new(0.8f, 0.83f, 1f, 1f);
    private static readonly Color Gold = new(1f, 0.84f, 0.35f, 1f);

    public static void Build(Transform screen, GameSetup setup)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(setup);
        var services = setup.GameServices;
        var achievementsButton = RoundButton(screen, setup, "button_achievements.png", -ButtonX, AchievementsButtonName, nameof(CGameServices.DisplayAchievements));
        var leaderboardsButton = RoundButton(screen, setup, "button_leaderboards.png", ButtonX, LeaderboardsButtonName, nameof(CGameServices.DisplayLeaderboard));
        var statsButton = RouteStats(screen, services);
        RouteLeaderboards(screen);
        services.m_UI.m_Buttons.Add(new CGameServices.CUIButton { m_Type = CGameServices._ButtonType.Achievements, m_Button = achievementsButton });
        services.m_UI.m_Buttons.Add(new CGameServices.CUIButton { m_Type = CGameServices._ButtonType.Leaderboard, m_Button = leaderboardsButton });
        services.m_UI.m_Buttons.Add(new CGameServices.CUIButton { m_Type = CGameServices._ButtonType.Stats, m_Button = statsButton });

        var frame = Frame(screen, services);
        var list = ListArea(frame.Transform, services);
        var achievements = AchievementsPanel(frame.Transform, list, setup);
        // Once the frame has faded out every panel and list is off, even a panel whose own fade it cut short.
        var frameFade = services.m_UI.m_CommonUIFadeComp!;
        frameFade.m_OnFadeOut.Insert(0, new MessageData { m_Script = achievements, m_Type = _ObjectFunction.Disable });
        frameFade.m_OnFadeOut.Insert(0, new MessageData { m_Script = services.m_Achievements.m_ScrollViewer, m_Type = _ObjectFunction.Disable });
        frame.SetActive(false);
    }

    private static CSprite RoundButton(Transform screen, GameSetup setup, string image, float x, string name, string operation)
    {
        var button = SceneKit.Sprite(screen, image, new Vector2(x, ButtonY), name)
            .Clickable(setup.Root, SceneKit.Message(setup.GameServices, operation));
        button.m_Scale = 0.8f;
        button.m_ButtonData.m_Audio = AudioItems.Button;
        return button;
    }

    /// <summary>
    /// The title's Stats button opens the stats panel through the services, and the panel's
    /// closing ends the services' statistics state; the services' frame dims the title behind it.
    /// </summary>
    private static CSprite RouteStats(Transform screen, CGameServices services)
    {
        var dialogs = screen.Find("Dialogs")?.GameObject.GetComponent<CDialogManager>();
        var dialog = dialogs?.Find(TitleStats.DialogName);
        var button = screen.GameObject.GetComponentsInChildren<CSprite>(includeInactive: true).FirstOrDefault(b => b.Name == TitleStats.ButtonName);
        if (dialogs == null || dialog == null || button == null)
        {
            throw new InvalidOperationException("The title's stats panel must be built before its services.");
        }
        button.m_ButtonData.m_OnClick.Clear();
        button.m_ButtonData.m_OnClick.Add(SceneKit.Message(services, nameof(CGameServices.DisplayStats)));
        services.m_UI.m_OnDisplayStatsMessages.Add(SceneKit.Message(dialogs, nameof(CDialogManager.ShowDialog), TitleStats.DialogName));
        services.m_UI.m_OnCloseStatsMessages.Add(SceneKit.Message(dialogs, nameof(CDialogManager.HideDialogViaName), TitleStats.DialogName));
        dialog.m_Hide.Add(SceneKit.Message(services, nameof(CGameServices.PanelClosed), CGameServices.StatsPanelId));
        screen.Find(TitleStats.PanelName + "/Shade")?.GameObject.SetActive(false);
        return button;
    }

    /// <summary>The leaderboards panel (built with the player's picture) dims the title with the services' frame, not a shade of its own.</summary>
    private static void RouteLeaderboards(Transform screen)
    {
        var shade = screen.Find(LeaderboardPanel.PanelName + "/Shade")
            ?? throw new InvalidOperationException("The title's leaderboards panel must be built before its services.");
        shade.GameObject.SetActive(false);
    }

    /// <summary>The frame shared by the panels: a shade over the whole title that takes every click outside the panel.</summary>
    private static GameObject Frame(Transform screen, CGameServices services)
    {
        var frame = SceneKit.Group(FrameName, screen);
        var shade = SceneKit.Sprite(frame.Transform, "white.png", Vector2.Zero, "Shade")
            .Size(SceneKit.DesignWidth + 400f, SceneKit.DesignHeight + 400f).Tint(Dim).Depth(-35f);
        shade.m_ColourAndMaterial.m_MaxAlpha = 0.6f;
        var fade = frame.AddComponent<CLegacyArrayFade>();
        fade.m_GraphicObjects.Add(shade);
        fade.m_FadeOnAnim = CAnimCurves.FadeIn(0.2f);
        fade.m_FadeOffAnim = CAnimCurves.FadeOut(0.2f);
        fade.m_FromCurrentAlpha = true;
        fade.m_OnFadeOut.Add(new MessageData { m_Script = fade, m_Type = _ObjectFunction.Disable });
        frame.AddComponent<CModalScreen>();
        services.m_UI.m_CommonUIFadeComp = fade;
        return frame;
    }

    /// <summary>The list area: the well the lists scroll in; when it has faded out the services show the next list.</summary>
    private static CSprite ListArea(Transform frame, CGameServices services)
    {
        var area = SceneKit.Group(ListAreaName, frame);
        var well = SceneKit.Sprite(area.Transform, "panel_scorebar.png", new Vector2(0f, ListY), "Well").Sliced(26f, ListWidth, ListHeight).Tint(Well).Depth(-53f);
        well.m_ColourAndMaterial.m_MaxAlpha = 1f;
        var fade = area.AddComponent<CLegacyArrayFade>();
        fade.m_GraphicObjects.Add(well);
        fade.m_FadeOnAnim = CAnimCurves.FadeIn(0.15f);
        fade.m_FadeOffAnim = CAnimCurves.FadeOut(0.15f);
        fade.m_FromCurrentAlpha = true;
        fade.m_OnFadeOut.Add(SceneKit.Message(services, nameof(CGameServices.DisplayScrollView)));
        services.m_UI.m_CenterListDisplayRT = fade;
        return well;
    }

    private static CLegacyArrayFade AchievementsPanel(Transform frame, CSprite well, GameSetup setup)
    {
        var services = setup.GameServices;
        var (panel, fade) = Panel(frame, setup, AchievementsPanelName, "@achievements.title", AchievementsCloseName);
        var t = panel.Transform;
        var comp = panel.AddComponent<CAchievementComp>();
        comp.m_CompletedLabel = SceneKit.Text(t, setup.Fonts, GameFonts.Label, "", new Vector2(0f, 372f), name: "Completed").Scaled(0.6f).Tint(Soft).Depth(-51f);
        comp.m_PointsLabel = SceneKit.Text(t, setup.Fonts, GameFonts.Label, "", new Vector2(0f, 330f), name: "Points").Scaled(0.6f).Tint(Soft).Depth(-51f);
        comp.m_FadeAnim = fade;
        comp.m_CompletedText = setup.Texts.Get("achievements.completed");
        comp.m_PointsText = setup.Texts.Get("achievements.points");
        services.m_Achievements.m_AchievementComp = comp;
        services.m_Achievements.m_ScrollViewer = List(well, setup, AchievementListName, AchievementRowStep, AchievementRow(well.Transform.Parent!, setup.Fonts));
        fade.ScanChildrenAndPropagateArrays();
        return fade;
    }

    /// <summary>A panel inside the frame: its board, title and OK button, fading in (then the services show its list) and out.</summary>
    private static (GameObject Panel, CLegacyArrayFade Fade) Panel(Transform frame, GameSetup setup, string name, string title, string closeName)
    {
        var panel = SceneKit.Group(name, frame);
        var t = panel.Transform;
        SceneKit.Sprite(t, "panel_dialog.png", new Vector2(0f, PanelY), "Board").Sliced(48f, PanelWidth, PanelHeight).Depth(-50f);
        SceneKit.Text(t, setup.Fonts, GameFonts.Title, title, new Vector2(0f, 430f), name: "Title").Scaled(0.8f).Tint(Ink).Depth(-51f);
        var close = SceneKit.Sprite(t, "button_pill.png", new Vector2(0f, CloseY), closeName)
            .Clickable(setup.Root, SceneKit.Message(setup.GameServices, nameof(CGameServices.Close))).Depth(-51f);
        close.m_Scale = 0.8f;
        close.m_ButtonData.m_Audio = AudioItems.Button;
        // Depth is relative to the button's own.
        SceneKit.Text(close.Transform, setup.Fonts, GameFonts.Label, "@button.ok", new Vector2(0f, -14f), name: "Label").Depth(-1f);

        var fade = panel.AddComponent<CLegacyArrayFade>();
        fade.m_ScanFromParent = panel;
        fade.m_FadeOnAnim = CAnimCurves.FadeIn(0.2f);
        fade.m_FadeOffAnim = CAnimCurves.FadeOut(0.2f);
        fade.m_FromCurrentAlpha = true;
        fade.m_OnFadeIn.Add(SceneKit.Message(setup.GameServices, nameof(CGameServices.DisplayScrollView)));
        fade.m_OnFadeOut.Add(new MessageData { m_Script = fade, m_Type = _ObjectFunction.Disable });
        var pop = panel.AddComponent<CScaleTransformAnimate>();
        pop.m_Object = panel;
        pop.m_Animate = CAnimCurves.Overshoot(0.2f, 0.9f, 1f, 0.06f);
        pop.m_RunOnEnable = true;
        panel.SetActive(false);
        return (panel, fade);
    }

    /// <summary>A scroll viewer over the list area's well: dragged or wheeled, starting at the top each time it shows.</summary>
    private static CScrollViewer List(CSprite well, GameSetup setup, string name, float rowStep, GameObject template)
    {
        float top = ListY + ListHeight / 2f;
        var viewerObject = SceneKit.Group(name, well.Transform.Parent!, new Vector2(0f, top - rowStep / 2f - 8f));
        var viewer = viewerObject.AddComponent<CScrollViewer>();
        var swiper = viewerObject.AddComponent<CSwiper>();
        var content = SceneKit.Group("Rows", viewerObject.Transform);
        setup.Root.m_ProcessGenericClicks.Add(viewerObject);
        viewer.m_AnchorToTop = false;
        viewer.m_ParentItem = content;
        viewer.m_DisplayArea = well;
        viewer.m_Swiper = swiper;
        viewer.m_ContentTypes.Add(new CScrollViewer.CScrollViewContentType { m_ID = 0, m_Object = template, m_Size = new Vector3(0f, rowStep, 0f) });
        swiper.m_ObjectToMove = content;
        swiper.m_SwipeArea = well;
        swiper.m_LockX = true;
        swiper.m_ResetOnEnable = true;
        swiper.m_WheelStep = new Vector3(0f, rowStep, 0f);
        // The list ends with its last row 8 pixels above the well's bottom edge, as the first
        // starts 8 below its top (the viewer's limit adds half a first row, taken off here).
        swiper.m_TrimScrollExtents = new Vector4(0f, -rowStep / 2f + 16f, 0f, 0f);
        viewerObject.SetActive(false);
        return viewer;
    }

    /// <summary>An achievement's row: its medal (dimmed until earned), title, text with progress, points and tick.</summary>
    private static GameObject AchievementRow(Transform parent, CFontManager fonts)
    {
        var row = SceneKit.Group("AchievementRow", parent);
        row.SetActive(false);
        var item = row.AddComponent<CScrollViewItem>();
        var t = row.Transform;
        SceneKit.Sprite(t, "panel_scorebar.png", Vector2.Zero, "Bar").Sliced(26f, RowWidth, AchievementRowStep - 10f).Tint(RowTint).Depth(-54f);
        var icon = SceneKit.Sprite(t, "ach_complete.png", new Vector2(-222f, 0f), "Icon").Depth(-55f);
        icon.m_Scale = 0.82f;
        var locked = SceneKit.Sprite(t, "shadow_round.png", new Vector2(-222f, 0f), "Locked").Tint(new Color(1f, 1f, 1f, 0.85f)).Depth(-56f);
        locked.m_Scale = 1.25f;
        var title = SceneKit.Text(t, fonts, GameFonts.Label, "", new Vector2(-168f, 8f), enums._Alignment.LEFT, "Title").Scaled(0.62f).Tint(RowText).Depth(-55f);
        var text = SceneKit.Text(t, fonts, GameFonts.Small, "", new Vector2(-168f, -30f), enums._Alignment.LEFT, "Text").Scaled(0.78f).Tint(RowSoft).Depth(-55f);
        var points = SceneKit.Text(t, fonts, GameFonts.Small, "", new Vector2(262f, 8f), enums._Alignment.RIGHT, "Points").Scaled(0.8f).Tint(Gold).Depth(-55f);
        // The tick sits on the medal's lower right, clear of the text.
        var tick = SceneKit.Sprite(t, "button_submit.png", new Vector2(-192f, -28f), "Tick").Depth(-57f);
        tick.m_Scale = 0.3f;
        tick.GameObject.SetActive(false);
        Field(item, CScrollViewItem.CDataItem._Type.Graphic, "icon", icon.GameObject);
        Field(item, CScrollViewItem.CDataItem._Type.Data, "locked", locked.GameObject);
        Field(item, CScrollViewItem.CDataItem._Type.Font, "title", title.GameObject);
        Field(item, CScrollViewItem.CDataItem._Type.Font, "description", text.GameObject);
        Field(item, CScrollViewItem.CDataItem._Type.Font, "points", points.GameObject);
        Field(item, CScrollViewItem.CDataItem._Type.Data, "tick", tick.GameObject);
        return row;
    }

    private static void Field(CScrollViewItem item, CScrollViewItem.CDataItem._Type type, string name, GameObject go) =>
        item.m_Items.Add(new CScrollViewItem.CDataItem { m_Type = type, m_Name = name, m_Object = go });
}
