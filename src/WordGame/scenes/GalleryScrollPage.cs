using System.Globalization;
using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// The gallery's scroll viewer page: a list of 100 rows in a panel, filled from scene data by
/// <see cref="CScrollViewDemo"/>. Drag it (it coasts and springs back at the ends) or turn the
/// mouse wheel over it; tap a row to tick it (one at a time). Rows are drawn and tapped only
/// inside the panel.
/// </summary>
public static partial class GalleryScrollPage
{
    public const string Title = "Scroll viewer";
    public const int RowCount = 100;
    public const float RowStep = 74f;

    private const float ListWidth = 580f;
    private const float ListHeight = 600f;
    private const float ListY = 70f;
    private const float RowWidth = 548f;

    private static readonly string[] Names = ["Amber", "Basil", "Cedar", "Daisy", "Ember", "Fern", "Gale", "Hazel", "Iris", "Juniper", "Kestrel", "Linden"];
    private static readonly Color Well = new(0.06f, 0.07f, 0.2f, 0.55f);
    private static readonly Color Frame = new(0.36f, 0.38f, 0.72f, 1f);
    private static readonly Color RowTint = new(0.72f, 0.76f, 1f, 1f);
    private static readonly Color RowText = new(0.93f, 0.95f, 1f, 1f);
    private static readonly Color Caption = new(0.86f, 0.89f, 1f, 1f);

    /// <summary>Builds the page's pieces under <paramref name="page"/>.</summary>
    public static void Build(Transform page, Game game, CFontManager fonts)
    {
        ArgumentNullException.ThrowIfNull(page);
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(fonts);
        float top = ListY + ListHeight / 2f;
        SceneKit.Sprite(page, "panel_dialog.png", new Vector2(0f, ListY), "List frame").Sliced(48f, ListWidth + 40f, ListHeight + 44f).Tint(Frame).Depth(12f);
        var display = SceneKit.Sprite(page, "white.png", new Vector2(0f, ListY), "List area").Size(ListWidth, ListHeight).Tint(Well).Depth(10f);

        var viewerObject = SceneKit.Group("List", page, new Vector2(0f, top - RowStep / 2f));
        var viewer = viewerObject.AddComponent<CScrollViewer>();
        var swiper = viewerObject.AddComponent<CSwiper>();
        var content = SceneKit.Group("Rows", viewerObject.Transform);
        game.m_ProcessGenericClicks.Add(viewerObject);

        var picker = viewerObject.AddComponent<CRowPicker>();
        picker.m_ScrollViewer = viewer;
        picker.m_Caption = SceneKit.Text(page, fonts, GameFonts.Label, "Drag the list or turn the mouse wheel;|tap a row to tick it.", new Vector2(0f, -300f))
            .Scaled(0.7f).Tint(Caption).Depth(-1f);

        viewer.m_AnchorToTop = false;
        viewer.m_SelectionType = CScrollViewer._SelectionType.Single;
        viewer.m_ClickList = new GameObject("ScrollRowClicks").AddComponent<CGenericClickList>();
        viewer.m_ParentItem = content;
        viewer.m_DisplayArea = display;
        viewer.m_Swiper = swiper;
        viewer.m_ContentTypes.Add(new CScrollViewer.CScrollViewContentType { m_ID = 0, m_Object = RowTemplate(page, fonts, picker), m_Size = new Vector3(0f, RowStep, 0f) });
        viewer.m_Messages.m_OnItemClicked = SceneKit.Message(picker, nameof(CRowPicker.ShowClicked));

        swiper.m_ObjectToMove = content;
        swiper.m_SwipeArea = display;
        swiper.m_LockX = true;
        swiper.m_WheelStep = new Vector3(0f, RowStep, 0f);
        // The list ends with its last row on the bottom edge, not half a row above it.
        swiper.m_TrimScrollExtents = new Vector4(0f, -RowStep / 2f, 0f, 0f);

        var demo = viewerObject.AddComponent<CScrollViewDemo>();
        demo.m_ScrollViewer = viewer;
        for (int i = 0; i < RowCount; i++)
        {
            demo.m_DemoContent.Add(new CScrollViewDemo.CScrollViewDemoContent
            {
                m_ContentName = "name",
                m_Text = "Row " + (i + 1).ToString(CultureInfo.InvariantCulture) + ": " + Names[i % Names.Length],
            });
        }
    }

    /// <summary>The row template, kept inactive on the page: a bar that ticks its row when tapped, its name and the tick.</summary>
    private static GameObject RowTemplate(Transform page, CFontManager fonts, CRowPicker picker)
    {
        var row = SceneKit.Group("Row", page);
        row.SetActive(false);
        var item = row.AddComponent<CScrollViewItem>();
        var bar = SceneKit.Sprite(row.Transform, "panel_scorebar.png", Vector2.Zero, "Background").Sliced(26f, RowWidth, RowStep - 10f).Tint(RowTint).Depth(2f);
        bar.m_ButtonData.m_ButtonType = CQuadButton._ButtonType.Single;
        bar.m_ButtonData.m_Audio = AudioItems.Button;
        bar.m_ButtonData.m_Volume = 0.5f;
        // On release: a drag that started on the row scrolls instead.
        bar.m_ButtonData.m_OnRelease.Add(SceneKit.Message(picker, nameof(CRowPicker.RowTapped)));
        var name = SceneKit.Text(row.Transform, fonts, GameFonts.Label, "", new Vector2(-RowWidth / 2f + 28f, -12f), enums._Alignment.LEFT, "Name")
            .Scaled(0.72f).Tint(RowText).Depth(1f);
        var tick = SceneKit.Sprite(row.Transform, "button_submit.png", new Vector2(RowWidth / 2f - 40f, 0f), "Tick").Depth(1f);
        tick.m_Scale = 0.42f;
        tick.GameObject.SetActive(false);
        item.m_Items.Add(new CScrollViewItem.CDataItem { m_Type = CScrollViewItem.CDataItem._Type.Font, m_Name = "name", m_Object = name.GameObject });
        item.m_Items.Add(new CScrollViewItem.CDataItem { m_Type = CScrollViewItem.CDataItem._Type.Data, m_Name = "tick", m_Object = tick.GameObject });
        return row;
    }
}
