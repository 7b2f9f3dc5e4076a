using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The best-score table as a list that scrolls inside a window on a panel: a faint well, the
/// rows (place and score in two right-aligned columns over a rule, a gold bar behind this
/// game's score) drawn only inside it, dragged, wheeled or keyed along. Used by the game-over
/// screen and the title's best-score dialog.
/// </summary>
public static class ScoreList
{
    public const float RowStep = 50f;

    /// <summary>Layer of the rows, drawn only by the list's own camera.</summary>
    public const int RowLayer = 25;

    /// <summary>Right edges of the two columns, from the list's centre.</summary>
    private const float RankRight = -55f;
    private const float ScoreRight = 90f;

    private const float TextScale = 0.7f;

    /// <summary>The faint well behind the rows (a column beside the list can share it).</summary>
    public static readonly Color WellColour = new(0.16f, 0.17f, 0.33f, 0.07f);
    private static readonly Color Rule = new(0.16f, 0.17f, 0.33f, 0.12f);
    private static readonly Color Gold = new(1f, 0.78f, 0.3f, 0.6f);

    /// <summary>
    /// Builds the list under <paramref name="parent"/>, its window <paramref name="width"/> wide
    /// and <paramref name="rows"/> rows high, centred on <paramref name="centre"/>, and the table
    /// that fills it on <paramref name="host"/> (filled whenever that object shows).
    /// </summary>
    public static CScoreTable Build(GameObject host, Transform parent, Game root, CFontManager fonts, Vector2 centre, float width, float rows,
        Color ink, Color highlight, float depth)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(root);
        float height = rows * RowStep;
        var display = SceneKit.Sprite(parent, "white.png", centre, "ScoreListArea").Size(width, height).Tint(WellColour).Depth(depth);

        var viewerObject = SceneKit.Group("ScoreList", parent, new Vector2(centre.X, centre.Y + height / 2f - RowStep / 2f));
        var viewer = viewerObject.AddComponent<CScrollViewer>();
        var swiper = viewerObject.AddComponent<CSwiper>();
        var content = SceneKit.Group("Rows", viewerObject.Transform);
        // The list's drags and wheel; the rows themselves take no taps.
        root.m_ProcessGenericClicks.Add(viewerObject);

        viewer.m_AnchorToTop = false;
        viewer.m_ParentItem = content;
        viewer.m_DisplayArea = display;
        viewer.m_Swiper = swiper;
        viewer.m_CameraData.m_CameraLayerID = RowLayer;
        viewer.m_ContentTypes.Add(new CScrollViewer.CScrollViewContentType
        {
            m_ID = 0,
            m_Object = RowTemplate(parent, fonts, width, ink),
            m_Size = new Vector3(0f, RowStep, 0f),
        });

        swiper.m_ObjectToMove = content;
        swiper.m_SwipeArea = display;
        swiper.m_LockX = true;
        swiper.m_WheelStep = new Vector3(0f, RowStep, 0f);
        // The list ends with its last row on the bottom edge, not half a row above it.
        swiper.m_TrimScrollExtents = new Vector4(0f, -RowStep / 2f, 0f, 0f);
        swiper.m_Snap.m_Speed = 4f;

        var table = host.AddComponent<CScoreTable>();
        table.m_ScrollViewer = viewer;
        table.m_RowColour = ink;
        table.m_HighlightColour = highlight;
        var keys = host.GetComponent<CPanelKeys>() ?? host.AddComponent<CPanelKeys>();
        keys.m_ScrollViewer = viewer;
        return table;
    }

    /// <summary>One row, kept inactive: the gold bar of this game's score, a rule, the place and the score.</summary>
    private static GameObject RowTemplate(Transform parent, CFontManager fonts, float width, Color ink)
    {
        var row = SceneKit.Group("ScoreRow", parent);
        row.SetActive(false);
        var item = row.AddComponent<CScrollViewItem>();
        // A light bar, so the gold tint shows as gold; its rounded ends fit inside the row's height.
        var bar = SceneKit.Sprite(row.Transform, "progress_fill.png", Vector2.Zero, "Highlight").Sliced(14f, width - 24f, RowStep - 8f).Tint(Gold).Depth(2f);
        bar.GameObject.SetActive(false);
        SceneKit.Sprite(row.Transform, "white.png", new Vector2(0f, -RowStep / 2f), "Rule").Size(width - 60f, 2f).Tint(Rule).Depth(3f);
        var rank = Cell(row.Transform, fonts, RankRight, "Rank", ink);
        var score = Cell(row.Transform, fonts, ScoreRight, "Score", ink);
        item.m_Items.Add(new CScrollViewItem.CDataItem { m_Type = CScrollViewItem.CDataItem._Type.Font, m_Name = CScoreTable.RankField, m_Object = rank.GameObject });
        item.m_Items.Add(new CScrollViewItem.CDataItem { m_Type = CScrollViewItem.CDataItem._Type.Font, m_Name = CScoreTable.ScoreField, m_Object = score.GameObject });
        item.m_Items.Add(new CScrollViewItem.CDataItem { m_Type = CScrollViewItem.CDataItem._Type.Data, m_Name = CScoreTable.HighlightField, m_Object = bar.GameObject });
        return row;
    }

    /// <summary>A right-aligned text whose capitals sit on the row's middle.</summary>
    private static CBaseBitmapFont Cell(Transform row, CFontManager fonts, float right, string name, Color ink)
    {
        float cap = SceneKit.FontSize(GameFonts.Label) * 0.7f * TextScale;
        return SceneKit.Text(row, fonts, GameFonts.Label, "", new Vector2(right, -cap / 2f), enums._Alignment.RIGHT, name).Scaled(TextScale).Tint(ink).Depth(1f);
    }
}
