using System.Numerics;
using Engine;

namespace WordGame;

public sealed partial class GameScene
{
    public const string ReviewDialog = "review";
    public const string ReviewButtonName = "ReviewButton";
    public const string ReviewPanelName = "ReviewPanel";
    public const string ReviewListName = "ReviewList";
    public const string ReviewCloseName = "ReviewClose";

    /// <summary>Layer of the review's rows, drawn only by its list's camera (apart from the best-score list's).</summary>
    public const int ReviewRowLayer = 26;

    public const float ReviewHeadingStep = 96f;
    public const float ReviewWordStep = 58f;

    private const float ReviewDepth = -85f;

    /// <summary>Room for a label across the pill button, inside its rounded ends.</summary>
    private const float PillLabelWidth = 150f;
    private const float ReviewWidth = 640f;
    private const float ReviewHeight = 1060f;
    private const float ReviewListWidth = 580f;
    private const float ReviewListHeight = 520f;
    private const float ReviewListY = 90f;
    private const float ReviewRowWidth = 556f;
    private const float ReviewMeaningY = -300f;
    private const float ReviewMeaningHeight = 190f;

    private static readonly Color RowBar = new(0.9f, 0.91f, 1f, 1f);
    private static readonly Color HeadingBar = new(1f, 0.86f, 0.6f, 1f);
    private static readonly Color Well = new(0.16f, 0.17f, 0.36f, 0.07f);

    public CWordReview Review { get; private set; } = null!;
    public CReviewPanel ReviewPanel { get; private set; } = null!;

    /// <summary>
    /// The word review: gathered through the game (each level's letters and best words, the
    /// words found with their points), opened from the game-over screen's Review button as a
    /// dialog with the list, the meaning of a tapped word, and OK (or Escape) to close it.
    /// </summary>
    private void BuildReview()
    {
        Review = SceneKit.Group("WordReview", _screen).AddComponent<CWordReview>();
        Review.m_MaxWordSize = MaxWordSize;
        Main.m_OneEnableMessages.Add(Send(Review, nameof(CWordReview.ClearReview)));
        Main.m_OnGameStartMessages.Insert(0, Send(Review, nameof(CWordReview.LevelDealt)));
        Main.m_OnMultiplierChangeMessages.Add(Send(Review, nameof(CWordReview.WordAccepted)));

        var meanings = SceneKit.Group("WordMeanings", _screen).AddComponent<CWordMeanings>();
        meanings.m_Path = _setup.Language.Code == GameLanguages.English.Code ? "definitions/english.bytes" : "";

        var page = BuildReviewPage(meanings);
        var gameOver = _screen.Find("GameOverScreen")!;
        var dialog = new CDialogMessages { m_Name = ReviewDialog, m_MinTimeBeforeCloseAllowed = 0.25f, m_DialogObjects = { page } };
        dialog.m_Hide.Add(Disable(page.GetComponent<CScaleTransformAnimate>()!));
        Dialogs.m_DialogData.Add(dialog);
        HideScoreListUnder(ReviewDialog);
        HideScoreListUnder(LeaderboardPanel.DialogName);

        var open = RootButton(gameOver, "button_pill.png", new Vector2(ReviewButtonX, GameOverMiddleRowY), ReviewButtonName, 1f,
            Send(Dialogs, nameof(CDialogManager.ShowDialog), ReviewDialog));
        open.Depth(-62f);
        // The label keeps inside the pill's rounded ends in every language.
        CentredText(open.Transform, GameFonts.Label, "@review.button", Vector2.Zero, FitScale(GameFonts.Label, "review.button", PillLabelWidth, 0.72f), "Label").Depth(-1f);
    }

    /// <summary>
    /// The game-over best scores are drawn by their list's own camera, over the interface: while
    /// the dialog shows (a panel over them), the list is put away, so its rows do not show through.
    /// </summary>
    private void HideScoreListUnder(string dialogName)
    {
        var scoreList = _screen.Find("GameOverScreen")?.Find("ScoreList")?.GameObject.GetComponent<CScrollViewer>();
        var dialog = Dialogs.m_DialogData.Find(d => d.m_Name == dialogName);
        if (scoreList == null || dialog == null)
        {
            return;
        }
        dialog.m_Show.Insert(0, Disable(scoreList));
        dialog.m_Hide.Add(Enable(scoreList));
    }

    private GameObject BuildReviewPage(CWordMeanings meanings)
    {
        var page = SceneKit.Group(ReviewPanelName, _screen);
        var t = page.Transform;
        SceneKit.Shade(t, Dim, ReviewDepth);
        SceneKit.Sprite(t, "panel_dialog.png", Vector2.Zero, "Panel").Sliced(48f, ReviewWidth, ReviewHeight).Depth(ReviewDepth - 1f);
        Text(t, GameFonts.Title, "@review.title", new Vector2(0f, 418f), "Title").Tint(TileText).Scaled(0.8f).Depth(ReviewDepth - 2f);

        var panel = page.AddComponent<CReviewPanel>();
        ReviewPanel = panel;
        panel.m_Review = Review;
        panel.m_Meanings = meanings;
        panel.m_SummaryFormat = "@review.summary";
        panel.m_LevelFormat = "@review.level";
        panel.m_BestFormat = "@review.bestmissed";
        panel.m_BestFoundText = "@review.bestfound";
        panel.m_BestNoneText = "@review.bestnone";
        panel.m_BestSearchingText = "@review.searching";
        panel.m_NoWordsText = "@review.nowords";
        panel.m_HintText = "@review.hint";
        panel.m_NoMeaningText = "@review.nomeaning";
        panel.m_OtherLanguageText = "@review.englishonly";
        panel.m_LoadingText = "@review.loading";
        panel.m_FormOfFormat = "@review.formof";
        panel.m_Summary = Text(t, GameFonts.Small, "", new Vector2(0f, 372f), "Summary").Tint(Muted).Depth(ReviewDepth - 2f);
        panel.m_ScrollViewer = BuildReviewList(t, panel);

        // The meaning of the word tapped, under the list.
        SceneKit.Sprite(t, "white.png", new Vector2(0f, ReviewMeaningY), "MeaningArea").Size(ReviewListWidth, ReviewMeaningHeight).Tint(Well).Depth(ReviewDepth - 1.5f);
        float boxTop = ReviewMeaningY + ReviewMeaningHeight / 2f;
        panel.m_MeaningWord = Text(t, GameFonts.Label, "", new Vector2(0f, boxTop - 42f), "MeaningWord").Tint(Highlight).Scaled(0.6f).Depth(ReviewDepth - 2f);
        // Up to four lines of meaning below the word.
        var meaning = Text(t, GameFonts.Small, "", new Vector2(0f, boxTop - 84f), "MeaningText").Tint(TileText).Depth(ReviewDepth - 2f);
        meaning.m_Settings.m_MaxWordWrapWidth = ReviewListWidth - 40f;
        panel.m_MeaningText = meaning;

        var close = RootButton(t, "button_pill.png", new Vector2(0f, -460f), ReviewCloseName, 0.8f,
            Send(Dialogs, nameof(CDialogManager.HideDialogViaName), ReviewDialog));
        close.Depth(ReviewDepth - 2f);
        CentredText(close.Transform, GameFonts.Label, "@button.ok", Vector2.Zero, 1f, "Label").Depth(-1f);

        var keys = page.AddComponent<CDialogKeys>();
        keys.m_OnAccept.Add(Send(Dialogs, nameof(CDialogManager.HideDialogViaName), ReviewDialog));
        keys.m_OnCancel.Add(Send(Dialogs, nameof(CDialogManager.HideDialogViaName), ReviewDialog));
        page.AddComponent<CPanelKeys>().m_ScrollViewer = panel.m_ScrollViewer;
        PopIn(page, 0.2f);
        page.SetActive(false);
        return page;
    }

    /// <summary>The list: a well for its window, the scroll viewer with its swiper, and the three row templates.</summary>
    private CScrollViewer BuildReviewList(Transform parent, CReviewPanel panel)
    {
        var display = SceneKit.Sprite(parent, "white.png", new Vector2(0f, ReviewListY), "ReviewListArea").Size(ReviewListWidth, ReviewListHeight)
            .Tint(Well).Depth(ReviewDepth - 1.5f);
        float top = ReviewListY + ReviewListHeight / 2f;
        // Rows hang from their top edge (they differ in height), the first 6 px below the window's top.
        var viewerObject = SceneKit.Group(ReviewListName, parent, new Vector2(0f, top - 6f));
        var viewer = viewerObject.AddComponent<CScrollViewer>();
        var swiper = viewerObject.AddComponent<CSwiper>();
        var content = SceneKit.Group("Rows", viewerObject.Transform);
        Root.m_ProcessGenericClicks.Add(viewerObject);

        viewer.m_AnchorToTop = false;
        viewer.m_ClickList = SceneKit.Group("ReviewRowClicks", parent).AddComponent<CGenericClickList>();
        viewer.m_ParentItem = content;
        viewer.m_DisplayArea = display;
        viewer.m_Swiper = swiper;
        viewer.m_CameraData.m_CameraLayerID = ReviewRowLayer;
        viewer.m_ContentTypes.Add(ContentType(CReviewPanel.HeadingType, HeadingTemplate(parent, panel), ReviewHeadingStep));
        viewer.m_ContentTypes.Add(ContentType(CReviewPanel.WordType, WordTemplate(parent, panel), ReviewWordStep));
        viewer.m_ContentTypes.Add(ContentType(CReviewPanel.NoteType, NoteTemplate(parent), ReviewWordStep));

        swiper.m_ObjectToMove = content;
        swiper.m_SwipeArea = display;
        swiper.m_LockX = true;
        swiper.m_WheelStep = new Vector3(0f, ReviewWordStep, 0f);
        // The viewer's limit counts half the first row from the top as a centred row would; these rows hang from their top.
        swiper.m_TrimScrollExtents = new Vector4(0f, -ReviewHeadingStep / 2f + 12f, 0f, 0f);
        return viewer;
    }

    private static CScrollViewer.CScrollViewContentType ContentType(int id, GameObject template, float step) =>
        new() { m_ID = id, m_Object = template, m_Size = new Vector3(0f, step, 0f) };

    /// <summary>A level's heading: its number, and the best word missed (a tap shows its meaning).</summary>
    private GameObject HeadingTemplate(Transform parent, CReviewPanel panel)
    {
        var (row, item, body) = ReviewRow(parent, "ReviewHeading", ReviewHeadingStep, ReviewHeadingStep - 12f, HeadingBar, panel);
        float left = -ReviewRowWidth / 2f + 24f;
        var level = Text(body, GameFonts.Label, "", new Vector2(left, 6f), "Level", enums._Alignment.LEFT).Tint(TileText).Scaled(0.6f).Depth(-2f);
        var best = Text(body, GameFonts.Small, "", new Vector2(left, -28f), "Best", enums._Alignment.LEFT).Tint(Muted).Scaled(0.82f).Depth(-2f);
        item.m_Items.Add(Field(CScrollViewItem.CDataItem._Type.Font, CReviewPanel.LevelField, level.GameObject));
        item.m_Items.Add(Field(CScrollViewItem.CDataItem._Type.Font, CReviewPanel.BestField, best.GameObject));
        return row;
    }

    /// <summary>A word found: the word on the left, the points it added on the right (a tap shows its meaning).</summary>
    private GameObject WordTemplate(Transform parent, CReviewPanel panel)
    {
        var (row, item, body) = ReviewRow(parent, "ReviewWord", ReviewWordStep, ReviewWordStep - 10f, RowBar, panel);
        float half = ReviewRowWidth / 2f;
        var word = Text(body, GameFonts.Label, "", new Vector2(-half + 24f, -10f), "Word", enums._Alignment.LEFT).Tint(TileText).Scaled(0.6f).Depth(-2f);
        var points = Text(body, GameFonts.Label, "", new Vector2(half - 24f, -10f), "Points", enums._Alignment.RIGHT).Tint(Highlight).Scaled(0.6f).Depth(-2f);
        item.m_Items.Add(Field(CScrollViewItem.CDataItem._Type.Font, CReviewPanel.WordField, word.GameObject));
        item.m_Items.Add(Field(CScrollViewItem.CDataItem._Type.Font, CReviewPanel.PointsField, points.GameObject));
        return row;
    }

    /// <summary>A line of its own in a level without words.</summary>
    private GameObject NoteTemplate(Transform parent)
    {
        var row = SceneKit.Group("ReviewNote", parent);
        row.SetActive(false);
        var item = row.AddComponent<CScrollViewItem>();
        var note = Text(row.Transform, GameFonts.Small, "", new Vector2(0f, -ReviewWordStep / 2f - 8f), "Note").Tint(Muted).Depth(-2f);
        item.m_Items.Add(Field(CScrollViewItem.CDataItem._Type.Font, CReviewPanel.NoteField, note.GameObject));
        return row;
    }

    /// <summary>
    /// A row template, kept inactive, hanging from its top edge: its bar (its "Background", the button a tap lands on)
    /// and its body centred half a <paramref name="step"/> down.
    /// </summary>
    private static (GameObject Row, CScrollViewItem Item, Transform Body) ReviewRow(Transform parent, string name, float step, float height, Color bar, CReviewPanel panel)
    {
        var row = SceneKit.Group(name, parent);
        row.SetActive(false);
        var item = row.AddComponent<CScrollViewItem>();
        var tap = row.AddComponent<CReviewRow>();
        tap.m_Panel = panel;
        // The bar is a direct child: the viewer puts a row's "Background" in its click list.
        var background = SceneKit.Sprite(row.Transform, "progress_fill.png", new Vector2(0f, -step / 2f), "Background").Sliced(14f, ReviewRowWidth, height).Tint(bar).Depth(-1f);
        var body = SceneKit.Group("Body", row.Transform, new Vector2(0f, -step / 2f)).Transform;
        background.m_ButtonData.m_ButtonType = CQuadButton._ButtonType.Single;
        background.m_ButtonData.m_Audio = AudioItems.Button;
        // On release, so a press that drags the list does not count as a tap.
        background.m_ButtonData.m_OnRelease.Add(SceneKit.Message(tap, nameof(CReviewRow.Tapped)));
        return (row, item, body);
    }

    private static CScrollViewItem.CDataItem Field(CScrollViewItem.CDataItem._Type type, string name, GameObject go) =>
        new() { m_Type = type, m_Name = name, m_Object = go };
}
