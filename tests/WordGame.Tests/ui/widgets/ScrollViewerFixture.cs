using System.Numerics;
using Engine;
using WordGame;
using WordGame.Tests.Quad;
using WordGame.Tests.Ui;

namespace WordGame.Tests.Widgets;

/// <summary>
/// A vertical scroll viewer on the game's own atlas and fonts, in a world of one unit per
/// pixel with world (0, 0) at the screen centre. The display area is 340 wide with its top at
/// y = 200; the viewer sits half a row below that, so row i is centred at
/// y = 150 − 100 i (before scrolling). A row template carries a "background" button that
/// sends "Clicked" to its row on release, a text field "name", a hidden "tick" and a picture
/// "picture". The viewer's object takes the root's clicks; row clicks are reported to the
/// probe as "id,previous id".
/// </summary>
internal sealed class ScrollViewerFixture : IDisposable
{
    public const float RowHeight = 100f;
    public const float RowWidth = 300f;
    public const float DisplayTop = 200f;
    public const float DisplayWidth = RowWidth + 40f;

    public ScrollViewerFixture(int rows = 10, float displayHeight = 200f, Action<CScrollViewer>? configure = null)
    {
        Buttons = new ButtonFixture(withAudio: false, gameAssets: true);
        World.World.Lifecycle.Suspended(() =>
        {
            Fonts = new GameObject("fonts").AddComponent<CFontManager>();
            GameFonts.AddTo(Fonts);
            Fonts.LoadFontData();
            Display = Sized(new GameObject("display"), "white.png", DisplayWidth, displayHeight);
            Display.Transform.Position = new Vector3(0f, DisplayTop - displayHeight / 2f, 0f);

            var viewerObject = new GameObject("viewer");
            viewerObject.Transform.Position = new Vector3(0f, DisplayTop - RowHeight / 2f, 0f);
            Viewer = viewerObject.AddComponent<CScrollViewer>();
            Swiper = viewerObject.AddComponent<CSwiper>();
            Content = new GameObject("content");
            Content.Transform.SetParent(viewerObject.Transform, false);
            Clicks = new GameObject("row clicks").AddComponent<CGenericClickList>();

            Template = RowTemplate();
            Viewer.m_AnchorToTop = false;
            Viewer.m_ClickList = Clicks;
            Viewer.m_ParentItem = Content;
            Viewer.m_DisplayArea = Display;
            Viewer.m_Swiper = Swiper;
            Viewer.m_ContentTypes.Add(new CScrollViewer.CScrollViewContentType { m_ID = 0, m_Object = Template, m_Size = new Vector3(0f, RowHeight, 0f) });
            Viewer.m_Messages.m_OnItemClicked = Probe.List("")[0];
            Swiper.m_ObjectToMove = Content;
            Swiper.m_SwipeArea = Display;
            Swiper.m_LockX = true;
            configure?.Invoke(Viewer);
        });
        Buttons.Root.m_ProcessGenericClicks.Add(Viewer.GameObject);
        Buttons.Idle(1);
        for (int i = 0; i < rows; i++)
        {
            var row = Viewer.AddContentItem(0)!;
            Viewer.ModifyScrollViewText(row, "name", "Row " + i);
        }
        Viewer.UpdateScrollViewItems();
        Buttons.Idle(ButtonFixture.Settle);
    }

    public ButtonFixture Buttons { get; }
    public QuadTestWorld World => Buttons.World;
    public MessageProbe Probe => Buttons.Probe;
    public CFontManager Fonts { get; private set; } = null!;
    public CScrollViewer Viewer { get; private set; } = null!;
    public CSwiper Swiper { get; private set; } = null!;
    public CSprite Display { get; private set; } = null!;
    public GameObject Content { get; private set; } = null!;
    public GameObject Template { get; private set; } = null!;
    public CGenericClickList Clicks { get; private set; } = null!;

    public CScrollViewItem Row(int index) => Viewer.m_Items[index];

    public CBaseBitmapFont Name(int index) => Row(index).m_Items.Single(i => i.m_Name == "name").m_Object!.GetComponent<CBaseBitmapFont>()!;

    public GameObject Tick(int index) => Row(index).m_Items.Single(i => i.m_Name == "tick").m_Object!;

    /// <summary>A press held for two frames at a world point, its release and a settling frame.</summary>
    public void Tap(Vector2 at)
    {
        Buttons.Tap(at);
        Buttons.Idle(1);
    }

    public void Idle(int frames) => Buttons.Idle(frames);

    public bool Logged(string text) => World.Texts.Any(t => t.Contains(text, StringComparison.Ordinal));

    public void Dispose() => Buttons.Dispose();

    /// <summary>The inactive row template, built the way a scene builds one.</summary>
    private GameObject RowTemplate()
    {
        var row = new GameObject("row");
        row.SetActive(false);
        var item = row.AddComponent<CScrollViewItem>();

        var background = Sized(Child("Background", row), "white.png", RowWidth, RowHeight - 10f);
        background.m_ButtonData.m_ButtonType = CQuadButton._ButtonType.Single;
        background.m_ButtonData.m_OnRelease.Add(new MessageData { m_Script = item, m_Method = nameof(CScrollViewItem.Clicked) });

        var name = Child("Name", row).AddComponent<CBaseBitmapFont>();
        name.m_Anchor = enums._ORIGIN.Inherited;
        name.m_Settings.m_FontName = GameFonts.Label;
        var tick = Sized(Child("Tick", row), "button_submit.png", 40f, 40f);
        tick.GameObject.SetActive(false);
        var picture = Sized(Child("Picture", row), "coin.png", 40f, 40f);

        item.m_Items.Add(new CScrollViewItem.CDataItem { m_Type = CScrollViewItem.CDataItem._Type.Font, m_Name = "name", m_Object = name.GameObject });
        item.m_Items.Add(new CScrollViewItem.CDataItem { m_Type = CScrollViewItem.CDataItem._Type.Data, m_Name = "tick", m_Object = tick.GameObject });
        item.m_Items.Add(new CScrollViewItem.CDataItem { m_Type = CScrollViewItem.CDataItem._Type.Graphic, m_Name = "picture", m_Object = picture.GameObject });
        return row;
    }

    private static GameObject Child(string name, GameObject parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>A sprite of an atlas image stretched to a size, placed where its object is.</summary>
    private static CSprite Sized(GameObject go, string image, float width, float height)
    {
        var sprite = go.AddComponent<CSprite>();
        sprite.m_Misc.m_Filename = image;
        sprite.m_Misc.m_SetAsActualSize = true;
        sprite.m_Misc.m_AddToSize = new Vector2(width, height);
        return sprite;
    }
}
