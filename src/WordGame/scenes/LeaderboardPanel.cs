using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The leaderboards panel, a dialog of the scene's dialog manager: the tabs "THIS WEEK" and
/// "BEST" (the leaderboards "weekly" and "best"), the toggle between everyone's rows and the
/// player's and friends', and the list of rows in a scroll viewer with places, names, scores
/// and, on the player's own row, their picture and the rename control. The game services open
/// and close it (<see cref="CGameServices.DisplayLeaderboard"/>); opening it rebuilds the rows
/// from the device (<see cref="CLeaderboards.OpenLeaderboards"/>). Escape or OK closes it.
/// </summary>
public static class LeaderboardPanel
{
    public const string DialogName = "leaderboards";
    public const string PanelName = "LeaderboardsPanel";
    public const string CloseButtonName = "LeaderboardsClose";
    public const string WeeklyTabName = "WeeklyTab";
    public const string BestTabName = "BestTab";
    public const string EveryoneToggleName = "ToggleEveryone";
    public const string FriendsToggleName = "ToggleFriends";
    public const string ListName = "LeaderboardList";
    public const string EmptyNoteName = "LeaderboardEmpty";

    public const float RowStep = 78f;

    private const float PanelWidth = 640f;
    private const float PanelHeight = 1040f;
    private const float ListWidth = 580f;
    private const float ListHeight = 560f;
    private const float ListY = -110f;
    private const float RowWidth = 556f;
    private const float ToggleY = 196f;
    private const float ToggleSide = 100f;

    private static readonly Color Dim = PanelPalette.Shade;
    private static readonly Color Ink = PanelPalette.Ink;
    private static readonly Color Soft = PanelPalette.Soft;
    private static readonly Color Well = new(0.16f, 0.17f, 0.36f, 0.07f);
    private static readonly Color RowTint = new(0.9f, 0.91f, 1f, 1f);
    private static readonly Color MineTint = new(1f, 0.84f, 0.55f, 1f);
    private static readonly Color EditTint = new(1f, 0.96f, 0.9f, 1f);
    private static readonly Color Track = new(0.16f, 0.17f, 0.36f, 0.18f);

    /// <summary>
    /// Builds the leaderboards of the scene (the weekly board first, then "best") and their panel as
    /// a dialog of <paramref name="dialogs"/>, drawn in front of <paramref name="depth"/>; while it is
    /// open, <paramref name="underneath"/> (when given) takes no clicks.
    /// </summary>
    public static CLeaderboards Build(Transform screen, GameSetup setup, CDialogManager dialogs, CFacebookInitialise profile,
        CGenericClickList? underneath = null, float depth = -80f)
    {
        ArgumentNullException.ThrowIfNull(screen);
        ArgumentNullException.ThrowIfNull(setup);
        ArgumentNullException.ThrowIfNull(dialogs);
        var boards = SceneKit.Group("Leaderboards", screen).AddComponent<CLeaderboards>();
        var services = setup.GameServices;
        boards.m_Dialogs = dialogs;
        boards.m_DialogName = DialogName;
        // Texts the components fill in later ("{0}") are written in the language shown here.
        var texts = setup.Texts;
        boards.m_WeeklyResetTitle = texts.Get("leaderboards.newweek.title");
        boards.m_WeeklyResetText = texts.Get("leaderboards.newweek");
        boards.m_WeekStartText = texts.Get("leaderboards.weekstart");
        boards.m_WeekStartFirstText = texts.Get("leaderboards.weekstart.first");
        boards.m_MonthNames = texts.Get("leaderboards.months");
        boards.m_LocalScoresComp = setup.Scores;
        boards.m_Profile = profile;
        var settings = boards.m_LeaderboardSettings;
        settings.m_CheckAndModifyRanking = true;
        settings.m_ShowPlayerIcon = true;
        settings.m_EnableScoreSaving = true;
        settings.m_Leaderboards.Add(new CLeaderboardData
        {
            m_Name = CLeaderboards.WeeklyBoard,
            m_Duration = _LeaderboardDuration.Weekly,
            m_Description = texts.Get("leaderboards.weekly.description"),
        });
        settings.m_Leaderboards.Add(new CLeaderboardData
        {
            m_Name = CLeaderboards.BestBoard,
            m_Description = texts.Get("leaderboards.best.description"),
        });

        var page = BuildPage(screen, setup, dialogs, boards, depth);
        var dialog = new CDialogMessages
        {
            m_Name = DialogName,
            m_MinTimeBeforeCloseAllowed = 0.25f,
            m_DialogObjects = { page },
        };
        if (underneath != null)
        {
            dialog.m_Show.Add(SceneKit.Message(underneath, nameof(CGenericClickList.Enable), "0"));
        }
        // The services go on to their list step (it shows the list); a panel closed by its own OK or keys closes theirs.
        dialog.m_Show.Add(SceneKit.Message(services, nameof(CGameServices.DisplayScrollView)));
        dialog.m_Show.Add(SceneKit.Message(boards, nameof(CLeaderboards.OpenLeaderboards)));
        dialog.m_Hide.Add(new MessageData { m_Script = page.GetComponent<CScaleTransformAnimate>(), m_Type = _ObjectFunction.Disable });
        dialog.m_Hide.Add(SceneKit.Message(services, nameof(CGameServices.PanelClosed), CGameServices.LeaderboardPanelId));
        if (underneath != null)
        {
            // Clicks come back a moment later, so the press that closed the panel is not also taken underneath.
            dialog.m_Hide.Add(SceneKit.Message(underneath, nameof(CGenericClickList.Enable), "1,0.15"));
        }
        dialogs.m_DialogData.Add(dialog);
        services.AttachLeaderboards(boards);
        return boards;
    }

    /// <summary>The message that opens the panel through the game services (for a button of the scene).</summary>
    public static MessageData OpenMessage(GameSetup setup, string board = "")
    {
        ArgumentNullException.ThrowIfNull(setup);
        return SceneKit.Message(setup.GameServices, nameof(CGameServices.DisplayLeaderboard), board);
    }

    /// <summary>
    /// Opens the panel of the current scene through its game services, on the leaderboard named
    /// <paramref name="board"/> ("weekly", "best") or on the one shown last.
    /// </summary>
    public static void Open(string board = "")
    {
        if (CGameServices.Instance is { IsDestroyed: false } services)
        {
            services.DisplayLeaderboard(board);
        }
        else
        {
            CLeaderboards.Instance?.OpenPanel(board);
        }
    }

    private static GameObject BuildPage(Transform screen, GameSetup setup, CDialogManager dialogs, CLeaderboards boards, float depth)
    {
        var page = SceneKit.Group(PanelName, screen);
        var t = page.Transform;
        var fonts = setup.Fonts;
        var settings = boards.m_LeaderboardSettings;
        SceneKit.Sprite(t, "white.png", Vector2.Zero, "Shade").Size(SceneKit.DesignWidth + 400f, SceneKit.DesignHeight + 400f).Tint(Dim).Depth(depth);
        SceneKit.Sprite(t, "panel_dialog.png", Vector2.Zero, "Panel").Sliced(48f, PanelWidth, PanelHeight).Depth(depth - 1f);
        SceneKit.Text(t, fonts, GameFonts.Title, "@leaderboards.title", new Vector2(0f, 418f), name: "Title").Tint(Ink).Scaled(0.8f).Depth(depth - 2f);

        var panel = page.AddComponent<CLeaderboardComp>();
        panel.m_Leaderboards = boards;
        settings.m_LeaderboardComp = panel;
        panel.m_FadeAnim = page.AddComponent<CScaleTransformAnimate>();
        var pop = (CScaleTransformAnimate)panel.m_FadeAnim;
        pop.m_Object = page;
        pop.m_Animate = CAnimCurves.Overshoot(0.2f, 0.4f, 1f, 0.12f);
        pop.m_RunOnEnable = true;

        panel.m_BoardTabs.Add(Tab(t, setup, boards, WeeklyTabName, "@leaderboards.tab.weekly", CLeaderboards.WeeklyBoard + ",weekly", new Vector2(-135f, 330f), depth));
        panel.m_BoardTabs.Add(Tab(t, setup, boards, BestTabName, "@leaderboards.tab.best", CLeaderboards.BestBoard, new Vector2(135f, 330f), depth));
        panel.m_Description = SceneKit.Text(t, fonts, GameFonts.Small, "", new Vector2(0f, 258f), name: "Description").Tint(Soft).Scaled(0.9f).Depth(depth - 2f);
        BuildToggle(t, setup, panel, depth);

        var list = BuildList(t, setup, boards, depth);
        settings.m_ScrollViewer = list;
        settings.m_ClickList = list.m_ClickList;

        var empty = SceneKit.Text(t, fonts, GameFonts.Label, "@leaderboards.empty", new Vector2(0f, ListY + 20f), name: EmptyNoteName)
            .Tint(Soft).Scaled(0.62f).Depth(depth - 2f);
        empty.GameObject.SetActive(false);
        panel.m_EmptyNote = empty.GameObject;
        var offline = SceneKit.Text(t, fonts, GameFonts.Small, "@leaderboards.offline", new Vector2(0f, ListY - ListHeight / 2f - 30f), name: "OfflineNote")
            .Tint(Soft).Depth(depth - 2f);
        offline.GameObject.SetActive(false);
        panel.m_LoggedInNote = offline.GameObject;

        // Choosing a tab shows this for a moment; it asks for the swap as it appears.
        var overlay = SceneKit.Group("SwapOverlay", t);
        var swap = overlay.AddComponent<CSendMessages>();
        swap.m_OnEnable = true;
        swap.m_Messages.Add(SceneKit.Message(boards, nameof(CLeaderboards.SwapLeaderboards)));
        swap.m_Messages.Add(new MessageData { m_Script = swap, m_Type = _ObjectFunction.Disable });
        overlay.SetActive(false);
        settings.m_FadeOverlay = overlay;

        BuildNameEntry(page, boards);

        var close = SceneKit.Sprite(t, "button_pill.png", new Vector2(0f, -452f), CloseButtonName)
            .Clickable(setup.Root, SceneKit.Message(dialogs, nameof(CDialogManager.HideDialogViaName), DialogName)).Depth(depth - 2f);
        close.m_Scale = 0.8f;
        close.m_ButtonData.m_Audio = AudioItems.Button;
        SceneKit.Text(close.Transform, fonts, GameFonts.Label, "@button.ok", new Vector2(0f, -14f), name: "Label").Depth(-1f);

        var keys = page.AddComponent<CDialogKeys>();
        keys.m_OnAccept.Add(SceneKit.Message(dialogs, nameof(CDialogManager.HideDialogViaName), DialogName));
        keys.m_OnCancel.Add(SceneKit.Message(dialogs, nameof(CDialogManager.HideDialogViaName), DialogName));
        page.SetActive(false);
        return page;
    }

    /// <summary>A tab: a light pill with its caption, and the strong pill over it while its leaderboard is listed.</summary>
    private static CLeaderboardComp.CBoardTab Tab(Transform parent, GameSetup setup, CLeaderboards boards, string name, string caption, string show, Vector2 at, float depth)
    {
        var tab = SceneKit.Sprite(parent, "button_pill_light.png", at, name).Sliced(48f, 250f, 80f)
            .Clickable(setup.Root, SceneKit.Message(boards, nameof(CLeaderboards.ShowLeaderboard), show)).Depth(depth - 2f);
        tab.m_ButtonData.m_Audio = AudioItems.Button;
        // Children lie in front of their parent by their own depth.
        SceneKit.Text(tab.Transform, setup.Fonts, GameFonts.Label, caption, new Vector2(0f, -11f), name: "Label").Tint(Ink).Scaled(0.7f).Depth(-0.5f);
        var selected = SceneKit.Sprite(tab.Transform, "button_pill.png", Vector2.Zero, "Selected").Sliced(48f, 250f, 80f).Depth(-1f);
        SceneKit.Text(selected.Transform, setup.Fonts, GameFonts.Label, caption, new Vector2(0f, -11f), name: "Label").Scaled(0.7f).Depth(-0.5f);
        return new CLeaderboardComp.CBoardTab { m_Name = show.Split(',')[0], m_Selected = selected.GameObject };
    }

    /// <summary>The toggle: "EVERYONE" and "FRIENDS" on a track, and a disc that slides under the chosen one.</summary>
    private static void BuildToggle(Transform parent, GameSetup setup, CLeaderboardComp panel, float depth)
    {
        var toggle = SceneKit.Group("TypeToggle", parent, new Vector2(0f, ToggleY)).Transform;
        SceneKit.Sprite(toggle, "panel_scorebar.png", Vector2.Zero, "Track").Sliced(26f, 2f * ToggleSide + 200f, 64f).Tint(Track).Depth(depth - 2f);
        var disc = SceneKit.Sprite(toggle, "button_pill_light.png", new Vector2(-ToggleSide, 0f), "Disc").Sliced(40f, 196f, 54f).Depth(depth - 3f);
        var slide = disc.GameObject.AddComponent<CTransformAnimate>();
        slide.m_Object = disc.GameObject;
        // Forwards ends under "EVERYONE" (where the disc stands), backwards under "FRIENDS".
        slide.m_HorizontalAnimate = CAnimCurves.EaseOut(0.25f, 2f * ToggleSide, 0f);
        slide.m_UseLocalPosition = true;
        panel.m_DiscAnim = slide;
        var everyone = SceneKit.Sprite(toggle, "white.png", new Vector2(-ToggleSide, 0f), EveryoneToggleName).Size(196f, 54f)
            .Tint(new Color(1f, 1f, 1f, 0.01f)).Clickable(setup.Root, SceneKit.Message(panel, nameof(CLeaderboardComp.ToggleType), "world")).Depth(depth - 2.5f);
        var friends = SceneKit.Sprite(toggle, "white.png", new Vector2(ToggleSide, 0f), FriendsToggleName).Size(196f, 54f)
            .Tint(new Color(1f, 1f, 1f, 0.01f)).Clickable(setup.Root, SceneKit.Message(panel, nameof(CLeaderboardComp.ToggleType), "social")).Depth(depth - 2.5f);
        everyone.m_ButtonData.m_Audio = friends.m_ButtonData.m_Audio = AudioItems.Button;
        SceneKit.Text(toggle, setup.Fonts, GameFonts.Small, "@leaderboards.everyone", new Vector2(-ToggleSide, -9f), name: "EveryoneLabel").Tint(Ink).Depth(depth - 4f);
        SceneKit.Text(toggle, setup.Fonts, GameFonts.Small, "@leaderboards.friends", new Vector2(ToggleSide, -9f), name: "FriendsLabel").Tint(Ink).Depth(depth - 4f);
    }

    /// <summary>The list: a well for the display area, the scroll viewer with its swiper, and the row template.</summary>
    private static CScrollViewer BuildList(Transform parent, GameSetup setup, CLeaderboards boards, float depth)
    {
        var display = SceneKit.Sprite(parent, "white.png", new Vector2(0f, ListY), "ListArea").Size(ListWidth, ListHeight).Tint(Well).Depth(depth - 1.5f);
        float top = ListY + ListHeight / 2f;
        var viewerObject = SceneKit.Group(ListName, parent, new Vector2(0f, top - RowStep / 2f - 4f));
        var viewer = viewerObject.AddComponent<CScrollViewer>();
        var swiper = viewerObject.AddComponent<CSwiper>();
        var content = SceneKit.Group("Rows", viewerObject.Transform);
        setup.Root.m_ProcessGenericClicks.Add(viewerObject);

        viewer.m_AnchorToTop = false;
        viewer.m_ClickList = SceneKit.Group("LeaderboardRowClicks", parent).AddComponent<CGenericClickList>();
        viewer.m_ParentItem = content;
        viewer.m_DisplayArea = display;
        viewer.m_Swiper = swiper;
        viewer.m_ContentTypes.Add(new CScrollViewer.CScrollViewContentType { m_ID = 0, m_Object = RowTemplate(parent, setup.Fonts, boards), m_Size = new Vector3(0f, RowStep, 0f) });

        swiper.m_ObjectToMove = content;
        swiper.m_SwipeArea = display;
        swiper.m_LockX = true;
        swiper.m_WheelStep = new Vector3(0f, RowStep, 0f);
        swiper.m_TrimScrollExtents = new Vector4(0f, -RowStep / 2f, 0f, 0f);
        return viewer;
    }

    /// <summary>
    /// The row template, kept inactive: its bar (and the warm bar of the player's own row), the
    /// place, the picture, the name, the score and the rename control.
    /// </summary>
    private static GameObject RowTemplate(Transform parent, CFontManager fonts, CLeaderboards boards)
    {
        _ = boards;
        var row = SceneKit.Group("LeaderboardRow", parent);
        row.SetActive(false);
        var item = row.AddComponent<CScrollViewItem>();
        var t = row.Transform;
        float left = -RowWidth / 2f;
        Bar(t, Vector2.Zero, "Background", RowWidth, RowStep - 10f).Tint(RowTint).Depth(3f);
        var mine = Bar(t, Vector2.Zero, "Highlight", RowWidth, RowStep - 10f).Tint(MineTint).Depth(2.5f);
        var ranking = SceneKit.Text(t, fonts, GameFonts.Label, "", new Vector2(left + 66f, -11f), enums._Alignment.RIGHT, "Ranking").Tint(Ink).Scaled(0.58f).Depth(2f);
        var icon = SceneKit.Sprite(t, "white.png", new Vector2(left + 100f, 0f), "PlayerIcon").Size(50f, 50f).Depth(2f);
        var name = SceneKit.Text(t, fonts, GameFonts.Label, "", new Vector2(left + 132f, -11f), enums._Alignment.LEFT, "Name").Tint(Ink).Scaled(0.58f).Depth(2f);
        var score = SceneKit.Text(t, fonts, GameFonts.Label, "", new Vector2(-left - 22f, -11f), enums._Alignment.RIGHT, "Score").Tint(Ink).Scaled(0.62f).Depth(2f);
        var edit = Bar(t, new Vector2(-left - 132f, 0f), "EditName", 80f, 40f).Tint(EditTint).Depth(2f);
        edit.m_ButtonData.m_ButtonType = CQuadButton._ButtonType.Single;
        edit.m_ButtonData.m_Audio = AudioItems.Button;
        // On release: a drag that starts on it scrolls the list instead.
        edit.m_ButtonData.m_OnRelease.Add(SceneKit.Message(item, nameof(CScrollViewItem.EditName)));
        SceneKit.Text(edit.Transform, fonts, GameFonts.Small, "@leaderboards.edit", new Vector2(0f, -9f), name: "Label").Tint(Ink).Scaled(0.85f).Depth(-0.5f);

        item.m_Items.Add(Field(CScrollViewItem.CDataItem._Type.Font, "ranking", ranking.GameObject));
        item.m_Items.Add(Field(CScrollViewItem.CDataItem._Type.Graphic, "playericon", icon.GameObject));
        item.m_Items.Add(Field(CScrollViewItem.CDataItem._Type.Font, "title", name.GameObject));
        item.m_Items.Add(Field(CScrollViewItem.CDataItem._Type.Font, "score", score.GameObject));
        item.m_Items.Add(Field(CScrollViewItem.CDataItem._Type.Data, "editname", edit.GameObject));
        item.m_Items.Add(Field(CScrollViewItem.CDataItem._Type.Data, "highlight", mine.GameObject));
        return row;
    }

    /// <summary>The name entry the player's row opens: at most 16 characters, then the name goes to the leaderboards.</summary>
    private static void BuildNameEntry(GameObject page, CLeaderboards boards)
    {
        var entry = SceneKit.Group("NameEntry", page.Transform).AddComponent<CMobileNameEntry>();
        entry.m_MaxCharacters = PlayerNames.MaxLength;
        var finish = new CMobileNameEntry.CFinishMessageData();
        finish.m_OnFinishEntryMessages.Add(SceneKit.Message(boards, nameof(CLeaderboards.UpdateNameAfterEntry)));
        entry.m_FinishEntryMessages.Add(finish);
        entry.m_OnCancelEntryMessages.Add(SceneKit.Message(boards, nameof(CLeaderboards.NameEntryCancelled)));
        boards.m_NameEntryComp = entry;
    }

    /// <summary>A light bar with rounded corners (the progress fill, sliced), to be tinted.</summary>
    private static CSprite Bar(Transform parent, Vector2 at, string name, float width, float height) =>
        SceneKit.Sprite(parent, "progress_fill.png", at, name).Sliced(14f, width, height);

    private static CScrollViewItem.CDataItem Field(CScrollViewItem.CDataItem._Type type, string name, GameObject go) =>
        new() { m_Type = type, m_Name = name, m_Object = go };
}
