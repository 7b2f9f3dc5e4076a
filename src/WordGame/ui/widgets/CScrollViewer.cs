using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// A list of rows built at run time from row templates, laid out one after another under
/// <see cref="m_ParentItem"/>, scrolled by its swiper (whose limits it sets from the length of
/// the list) and drawn by a camera of its own that only draws inside the display area.
/// Clicks reach the rows only through the viewer: list the viewer's object (not its click
/// list) with the root's click receivers. It passes a touch on to <see cref="m_ClickList"/>
/// only where the display area is, and only while the touch stays a tap: a drag scrolls and a
/// touch that stops a coasting list clicks nothing. Row buttons should act on release.
/// </summary>
public partial class CScrollViewer : Component
{
    public enum _SelectionType
    {
        None = 0,
        Single = 1,
        Multi = 2,
    }

    public enums._DIRECTION m_ScrollDirection = enums._DIRECTION.Vertical;
    public _SelectionType m_SelectionType = _SelectionType.None;

    /// <summary>Place the viewer at the top edge of the screen when laying out.</summary>
    public bool m_AnchorToTop = true;

    /// <summary>Not used.</summary>
    public int m_MaxColumns = 2;

    /// <summary>Rows' "background" objects are added to it; the viewer passes taps inside the display area on to it.</summary>
    public CGenericClickList? m_ClickList;

    /// <summary>Parent of all rows (usually the swiper's object to move).</summary>
    public GameObject? m_ParentItem;

    /// <summary>The visible window: rows are drawn and clicked only inside it.</summary>
    public CSprite? m_DisplayArea;

    public CSwiper? m_Swiper;
    public CScrollViewItem? m_LastClickedItem;
    public CScrollViewItem? m_ItemBeingDragged;

    /// <summary>Visible extent used by snap-back.</summary>
    public Vector2 m_ActualScrollArea;

    /// <summary>Content extent from the last layout.</summary>
    public Vector2 m_MaxScrollViewArea;

    /// <summary>Added to every row's position.</summary>
    public Vector3 m_OffsetPosition;

    public CSnap m_SnapSettings = new();
    public CScrollViewCameraData m_CameraData = new();
    public CMessages m_Messages = new();

    /// <summary>Row templates.</summary>
    public List<CScrollViewContentType> m_ContentTypes = new();

    /// <summary>The rows, in display order.</summary>
    public List<CScrollViewItem> m_Items = new();

    /// <summary>The parent's world position before the first frame.</summary>
    public Vector3 m_StartPosition;

    /// <summary>Layout cursor.</summary>
    public Vector3 m_CurrentPosition;

    /// <summary>Rest offset for snap-back.</summary>
    public Vector3 m_StoredScrollPosition;

    /// <summary>Bounds of the display area's renderer at the last layout.</summary>
    public Bounds m_DisplayBounds;

    /// <summary>Per-row widths for horizontal lists.</summary>
    public List<float> m_VariableItemSizes = new();

    /// <summary>Always 0.</summary>
    public float m_InternalColumnCount;

    /// <summary>Fixed steps left for the camera set-up.</summary>
    public int m_HaveWeOffsetTouchArea = 5;

    /// <summary>The camera drawing the rows.</summary>
    public Camera? m_InternalCamera;

    /// <summary>Id given to the next row.</summary>
    public int m_AssetID;

    /// <summary>Snap-back tolerance.</summary>
    public float m_BiasCheck = 0.05f;

    /// <summary>A touch that moves further than this (design pixels) is a drag, not a tap on a row.</summary>
    public float m_TapSlop = 12f;

    /// <summary>Where the touch being passed on began.</summary>
    [NotCloned]
    private Vector3 _pressStart;

    /// <summary>Set when the touch under way is not a tap on a row (it began outside, dragged, or caught the list moving).</summary>
    [NotCloned]
    private bool _notATap = true;

    /// <summary>Whether the swiper was coasting or gliding at the end of the last frame.</summary>
    [NotCloned]
    private bool _listMoving;

    public List<float> VariableItemSizes
    {
        get => m_VariableItemSizes;
        set => m_VariableItemSizes = value ?? new List<float>();
    }

    public int ItemCount => m_Items.Count;

    /// <summary>
    /// The root's click pass: passes the touch on to the rows' click list while it lies inside
    /// the display area and is still a tap; a release is tested where the touch last was.
    /// </summary>
    public void ProcessGenericClicks(bool doubleClicked)
    {
        var game = Game.Instance;
        var controller = game?.m_Controller ?? CGame_Controller.Instance;
        if (!IsActiveAndEnabled || m_ClickList == null || game == null || controller == null)
        {
            return;
        }
        var touch = controller.Touch;
        var point = touch != null ? controller.ConvertedPos[0] : game.PreviousPositionConverted;
        if (touch != null)
        {
            if (touch.m_PrevState == CGame_Controller._STATE.Pressing)
            {
                _pressStart = point;
                _notATap = _listMoving || !IsInsideDisplay(point);
            }
            else if (Vector2.Distance(new Vector2(point.X, point.Y), new Vector2(_pressStart.X, _pressStart.Y)) > m_TapSlop)
            {
                _notATap = true;
            }
        }
        if (_notATap || !IsInsideDisplay(point))
        {
            return;
        }
        m_ClickList.ProcessGenericClicks(doubleClicked);
        if (touch == null)
        {
            // The release ends the tap; the next one begins with its own press.
            _notATap = true;
        }
    }

    /// <summary>Whether a world point lies inside the display area in x and y; anywhere without one.</summary>
    public bool IsInsideDisplay(Vector3 world)
    {
        if (m_DisplayArea == null)
        {
            return true;
        }
        var box = DisplayAreaBounds();
        var min = box.Min;
        var max = box.Max;
        return world.X >= min.X && world.X <= max.X && world.Y >= min.Y && world.Y <= max.Y;
    }

    protected override void OnStart()
    {
        if (m_ParentItem != null)
        {
            m_StartPosition = m_ParentItem.Transform.Position;
        }
        m_StoredScrollPosition = m_OffsetPosition;
    }

    protected override void OnEnable()
    {
        // A touch already under way when the list appears is not a tap on it.
        _notATap = true;
    }

    protected override void OnFixedStep()
    {
        if (m_InternalCamera == null && m_HaveWeOffsetTouchArea > 0)
        {
            m_HaveWeOffsetTouchArea--;
            SetUpCamera();
        }
        if (m_SnapSettings.m_SnapBack && !AnyTouchHeld())
        {
            SnapBack();
        }
    }

    protected override void OnFrame()
    {
        if (m_ItemBeingDragged != null && m_Swiper != null && m_Swiper.m_DragState != CSwiper._DragState.None && !AnyTouchHeld())
        {
            m_ItemBeingDragged = null;
            m_Messages.m_OnItemDragRelease?.Send(null, null);
        }
        _listMoving = m_Swiper is { m_DragState: CSwiper._DragState.CalcInertia or CSwiper._DragState.SnapTo };
        FollowReferenceCamera();
    }

    private static bool AnyTouchHeld()
    {
        var controller = Game.Instance?.m_Controller ?? CGame_Controller.Instance;
        return controller != null && controller.HaveWeAnyTouches();
    }

    /// <summary>
    /// The display area's renderer bounds; a display area that has not built its quad yet
    /// builds it now, so that the first layout already knows its size.
    /// </summary>
    private Bounds DisplayAreaBounds()
    {
        var sprite = m_DisplayArea!;
        var renderer = sprite.GetComponent<MeshRenderer>();
        if ((renderer?.Mesh == null || renderer.Mesh.VertexCount == 0) && sprite.GameObject.ActiveInHierarchy && Game.Instance != null)
        {
            sprite.ForceUpdate();
            renderer = sprite.GetComponent<MeshRenderer>();
        }
        return renderer != null ? renderer.Bounds : new Bounds(sprite.Transform.Position, Vector3.Zero);
    }
}
