using System.Globalization;
using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// A sprite: one atlas image (or a texture of its own) as a quad, placed against a screen
/// anchor, sized in design pixels, optionally nine-sliced, coloured, flipped and clickable.
/// It generates its quad on the first fixed step after each enabling.
/// </summary>
public class CSprite : CSpriteNode, IClickableSprite
{
    /// <summary>Presses are refused this long after the sprite is enabled.</summary>
    public const float EnableClickDelay = 0.25f;

    /// <summary>Below this alpha a sprite does not show (half a step of an 8-bit channel), so it takes no click.</summary>
    public const float VisibleAlpha = 0.5f / 255f;

    public CSpriteMisc m_Misc = new();
    public CSpriteUVSettings m_UVSettings = new();
    public List<CLocalizeSpriteInfo> m_LocalizeSpriteData = new();
    public CQuadButton m_ButtonData = new();

    /// <summary>Latch of remote-click-only buttons, cleared by "ResetClick".</summary>
    public bool m_Clicked;

    public float m_DeltaTime;

    /// <summary>Generations pending; the next fixed step generates while it is above 0.</summary>
    public int m_FirstRun = 1;

    public Vector3 m_TempVector;

    /// <summary>Image names already reported missing by this sprite.</summary>
    [NotCloned]
    private HashSet<string>? _reportedMissing;

    /// <summary>Always true.</summary>
    public bool IsIntialised => true;

    public bool IsDraggable => m_Misc.m_Draggable;

    /// <summary>
    /// Whether the pointer may click the sprite now: only what a player can see and reach takes
    /// a click. Its object is active in the hierarchy (not only itself), it is drawn (renderer on,
    /// alpha above nothing, its ceiling included) and no open dialog covers it
    /// (<see cref="CDialogManager.Covers"/>).
    /// </summary>
    public bool CanTakeClicks
    {
        get
        {
            if (IsDestroyed || !GameObject.ActiveInHierarchy)
            {
                return false;
            }
            var colour = m_ColourAndMaterial;
            if (Math.Min(colour.m_Colour.A, colour.m_MaxAlpha) < VisibleAlpha)
            {
                return false;
            }
            var renderer = m_Components.m_Renderer;
            if (renderer != null && !renderer.Enabled)
            {
                return false;
            }
            return !CDialogManager.IsCovered(GameObject);
        }
    }

    /// <summary>Runs the fixed step once.</summary>
    public override void PreRun() => FixedStep();

    /// <summary>Runs the fixed step.</summary>
    public override void ForceUpdate() => FixedStep();

    /// <summary>Builds the quad from the image (or own texture), sizes it and places it.</summary>
    public override void Generate()
    {
        var quad = m_InternalQuadData;
        quad.m_SceneObject = GameObject;
        quad.GetComponents();
        var materialOverride = m_ColourAndMaterial.m_MaterialOverride;
        if (m_Misc.m_IsQuadUnique || materialOverride != null)
        {
            var position = Transform.Position;
            if (materialOverride == null)
            {
                Util.BuildUniqueQuad(this, ref m_InternalQuadData, m_Misc.m_Texture, m_ZOrder, position, m_Origin);
            }
            else
            {
                Util.BuildUniqueQuad(this, ref m_InternalQuadData, materialOverride, m_ZOrder, position, m_Origin);
            }
        }
        else
        {
            UpdateSize(false);
            float angle = Transform.EulerAngles.Z;
            if (Util.BuildQuad(this, ref m_InternalQuadData, m_Misc.m_Filename, m_ZOrder, Vector3.Zero, m_Origin, angle))
            {
                quad.m_SliceCornerSize = m_Misc.m_Sliced ? m_Misc.m_SliceCornerSize : 0f;
                quad.m_ScaleAsPercetage = m_ScaleAsPercentage;
            }
        }
        // Size first: the origin offset is taken from the size the quad will have.
        UpdateSize(false);
        CalculateAnchorPosition();
        quad.CalcQuadArrays(true, m_Misc.m_SliceCornerSize);
        UpdateObjectFromInspector(false);
        m_ButtonData.m_Quad = this;
    }

    /// <summary>Sets the rendered size from the image, the scale, the screen factor and the margins.</summary>
    public void UpdateSize(bool force)
    {
        _ = force;
        var quad = m_InternalQuadData;
        var game = Game.Instance;
        var ui = game?.m_UIData;
        float a = m_ScaleAsPercentage && ui != null ? QuadScreen.Scale(ui) : 1f;
        var size = m_Misc.m_SetAsActualSize
            ? m_Misc.m_AddToSize
            : (quad.m_AtlasData != null ? quad.m_AtlasData.m_MetaData.m_TrimSize : quad.m_RenderedSize) + m_Misc.m_AddToSize;
        size *= m_Scale * a;
        if (m_UseCalculatedScale && ui != null)
        {
            size *= ui.m_CalculatedApect;
        }
        quad.m_RenderedSize = size;
        if (UsesMargin() && ui != null)
        {
            ApplyMargins(ui);
        }
        quad.m_Dirty = true;
    }

    /// <summary>
    /// Places the sprite: optionally looks its image up again, then anchors, offsets, UV
    /// override and padding, and flip.
    /// </summary>
    public override void UpdateObjectFromInspector(bool checkforresource)
    {
        var game = Game.Instance;
        if (game == null)
        {
            return;
        }
        var quad = m_InternalQuadData;
        if (checkforresource)
        {
            RefreshResource();
        }
        quad.m_AllowScreenPositionCalculation = false;
        if (m_Misc.m_Axis == enums._DIRECTION.Billboard && m_Origin == enums._ORIGIN.WorldSpace)
        {
            FaceCamera(game);
        }
        if (quad.m_SceneObject != null && !quad.m_SceneObject.IsDestroyed)
        {
            Place(game, quad.m_SceneObject.Transform);
            quad.m_SceneObject.Transform.LocalScale = Vector3.One;
            quad.m_SceneObject = GameObject;
            ApplyUVSettings(quad);
        }
        ApplyFlip();
    }

    /// <summary>Scale multiplier; an atlas sprite takes its new size at once, drawn at the next fixed step.</summary>
    public void SetScale(float scale)
    {
        m_Scale = scale;
        var quad = m_InternalQuadData;
        if (quad.m_SceneObject != null && quad.m_AtlasData != null)
        {
            UpdateSize(false);
            CalculateAnchorPosition();
        }
        quad.m_Dirty = true;
    }

    /// <summary>Mesh rotation and the object's rotation about z; the mesh is not rebuilt.</summary>
    public void SetRotation(float rotation)
    {
        m_Rotation = rotation;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotation * Mathf.Deg2Rad);
    }

    /// <summary>Message target: alpha 0 for "alphaoff", else 1, then a rebuild of the mesh.</summary>
    public void Reset(string arguments)
    {
        m_ColourAndMaterial.m_Colour.A = arguments == "alphaoff" ? 0f : 1f;
        m_InternalQuadData.RebuildMesh(false, true);
    }

    /// <summary>Message target: shows another image.</summary>
    public void UpdateResource(string arguments)
    {
        m_Misc.m_Filename = arguments ?? "";
        DeleteObject();
        Generate();
    }

    /// <summary>Shows another image and places the sprite again; <paramref name="delete"/> is not used.</summary>
    public void UpdateResource(string filename, bool delete)
    {
        _ = delete;
        UpdateResource(filename);
        UpdateObjectFromInspector(true);
    }

    /// <summary>True, and the root's blocker flag set, when the first converted touch lies inside the sprite (one that can take clicks).</summary>
    public bool UIBlockCheck()
    {
        var game = Game.Instance;
        var controller = game?.m_Controller ?? CGame_Controller.Instance;
        if (!CanTakeClicks || game == null || controller == null)
        {
            return false;
        }
        if (Util.IsClickWithinArea(controller.ConvertedPos[0], GameObject))
        {
            game.m_UIBlockerPressed = true;
            return true;
        }
        return false;
    }

    /// <summary>Whether a left, top or right margin is set.</summary>
    public bool UsesMargin() => m_Misc.m_Margin.X != 0f || m_Misc.m_Margin.Z != 0f || m_Misc.m_Margin.Y != 0f;

    /// <summary>The root's click pass: the hit test and the button, for a sprite that can take clicks.</summary>
    public void ProcessGenericClicks(bool doubleClicked) => ProcessClicks(doubleClicked);

    /// <summary>
    /// Hit-tests the touch slots against the quad and lets the button type decide whether to
    /// click. A sprite that cannot take clicks (<see cref="CanTakeClicks"/>) is passed over,
    /// whatever its type: hidden, under a hidden parent, transparent or covered by a dialog.
    /// </summary>
    public void ProcessClicks(bool doubleClicked)
    {
        var button = m_ButtonData;
        if (button.m_ButtonType == CQuadButton._ButtonType.None || !CanTakeClicks)
        {
            return;
        }
        var game = Game.Instance;
        var controller = game?.m_Controller ?? CGame_Controller.Instance;
        if (game == null || controller == null)
        {
            return;
        }
        int hit = HitSlot(game, controller);
        if (hit < 0)
        {
            return;
        }
        switch (button.m_ButtonType)
        {
            case CQuadButton._ButtonType.Single:
            case CQuadButton._ButtonType.DoubleClick:
                if (game.m_UIBlockerPressed)
                {
                    return;
                }
                if (controller.TouchReleased)
                {
                    button.m_InternalClickTime = 0f;
                    button.Click(doubleClicked);
                }
                else if (controller.TouchData(hit).m_PrevState == CGame_Controller._STATE.Pressing)
                {
                    button.Click(doubleClicked);
                }
                break;
            case CQuadButton._ButtonType.Swipe:
            case CQuadButton._ButtonType.Continuous:
                button.Click(doubleClicked);
                break;
            case CQuadButton._ButtonType.UIBlocker:
                game.m_UIBlockerPressed = true;
                break;
            case CQuadButton._ButtonType.RemoteClickOnly:
                if (!m_Clicked)
                {
                    button.Click(doubleClicked);
                    m_Clicked = true;
                }
                break;
        }
    }

    /// <summary>Message target: a click with all the button's gates.</summary>
    public void ForceClick(string arguments)
    {
        _ = arguments;
        m_ButtonData.Click(false);
    }

    public void ForceDoubleClick(string arguments)
    {
        _ = arguments;
        m_ButtonData.Click(true);
    }

    public void ForceClickMessages(string arguments)
    {
        _ = arguments;
        m_ButtonData.ForceClickMessages();
    }

    /// <summary>Message target: refuse presses for the given seconds.</summary>
    public void DisableClick(string arguments)
    {
        if (float.TryParse(arguments, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds))
        {
            m_ButtonData.m_DisableClickTimer = seconds;
        }
        else
        {
            QuadLog.Problem("[ DisableClick: \"" + arguments + "\" is not a number ] ( " + Name + " )", GameObject, Logging._LogType.Sprite);
        }
    }

    public void ResetClick(string arguments)
    {
        _ = arguments;
        m_Clicked = false;
    }

    /// <summary>Reports an image that is not registered, once per name for this sprite.</summary>
    internal void ReportMissingImage(string name)
    {
        // A missing or broken atlas was reported once already: its sprites stay quiet.
        if (string.IsNullOrEmpty(name) || !CAtlasManager.ShouldReportMissingImage())
        {
            return;
        }
        _reportedMissing ??= new HashSet<string>(StringComparer.Ordinal);
        if (_reportedMissing.Add(name))
        {
            QuadLog.Problem("[ Cannot find texture on any atlas sheets ( " + Name + " ) ] " + Util.LogText(name), GameObject, Logging._LogType.Sprite);
        }
    }

    protected override void OnCreate() => m_FirstRun = 1;

    protected override void OnEnable()
    {
        m_FirstRun = 1;
        m_ButtonData.m_DisableClickTimer = EnableClickDelay;
    }

    protected override void OnStart() => m_FirstRun = 1;

    protected override void OnFixedStep() => FixedStep();

    private void FixedStep()
    {
        var game = Game.Instance;
        if (m_FirstRun > 0 && m_Anchor != enums._ORIGIN.Parent)
        {
            game?.CheckOrientation();
            Generate();
            if (m_Components.m_Renderer != null)
            {
                m_Components.m_Renderer.Enabled = true;
            }
            m_FirstRun--;
        }
        m_DeltaTime = game?.FrameTime ?? 0f;
        m_ButtonData.m_DisableClickTimer = Math.Max(0f, m_ButtonData.m_DisableClickTimer - m_DeltaTime);

        // A change that only marked the quad dirty (alpha, scale, placement) is drawn now.
        var quad = m_InternalQuadData;
        if (quad.m_Dirty && quad.m_SceneObject != null)
        {
            quad.RebuildMesh(false, true);
        }
        m_ButtonData.UpdateTimers(m_DeltaTime);
    }

    /// <summary>The first touch slot whose point lies on the quad, or -1. A released slot is tested at the root's last pointer position.</summary>
    private int HitSlot(Game game, CGame_Controller controller)
    {
        var converted = controller.ConvertedPos;
        for (int slot = 0; slot < CGame_Controller.SlotCount; slot++)
        {
            var point = controller.TouchData(slot).m_PrevState == CGame_Controller._STATE.Released
                ? game.PreviousPositionConverted
                : converted[slot];
            if (point.LengthSquared() < 1e-10f)
            {
                continue;
            }
            if (m_InternalQuadData.IsClickWithinArea(point, Vector2.Zero))
            {
                return slot;
            }
        }
        return -1;
    }

    /// <summary>Looks the image up again by name (ignoring case) and takes its size.</summary>
    private void RefreshResource()
    {
        var registry = CAtlasManager.Instance;
        if (registry == null)
        {
            return;
        }
        int id = registry.GetImageIDFromFilename(m_Misc.m_Filename);
        m_Misc.m_SelectedTextureIndex = id;
        if (id < 0 || id >= registry.m_ImageData.Count)
        {
            return;
        }
        m_Misc.m_Texture = registry.m_ImageData[id].m_SheetData?.m_Texture;
        Util.UpdateQuadWithNewResource(ref m_InternalQuadData, m_Misc.m_Filename);
        // The image's size is only the base: scale, screen factor, additions and margins still apply.
        UpdateSize(false);
        CalculateAnchorPosition();
    }

    private void Place(Game game, Transform target)
    {
        var ui = game.m_UIData;
        var offset = m_Offset;
        if (m_Anchor is not (enums._ORIGIN.WorldSpace or enums._ORIGIN.Inherited or enums._ORIGIN.Parent) && m_PositionAsPercentage)
        {
            offset = QuadScreen.StretchToCalcPixels(ui, offset);
        }
        var p = Vector3.Zero;
        if (m_Anchor != enums._ORIGIN.Parent)
        {
            m_InternalQuadData.CalcAnchorPosition(ref p, offset, QuadScreen.CameraPosition(game));
        }
        switch (m_Anchor)
        {
            case enums._ORIGIN.Parent:
            case enums._ORIGIN.WorldSpace:
                var own = target.Position;
                target.Position = new Vector3(own.X, own.Y, m_ZOrder);
                break;
            case enums._ORIGIN.Inherited:
                if (m_PositionAsPercentage)
                {
                    p = QuadScreen.StretchToPixels(ui, p);
                }
                target.LocalPosition = p;
                break;
            default:
                target.Position = p;
                break;
        }
    }

    private void ApplyUVSettings(UIQuadObject quad)
    {
        quad.m_UVPadding = m_UVSettings.m_Padding;
        var o = m_UVSettings.m_Override;
        if (o.LengthSquared() >= 1e-10f && quad.m_Quads.Count > 0)
        {
            var first = quad.m_Quads[0];
            first.SetUVs(new Vector2(o.X, o.Y), new Vector2(o.Z, o.Y), new Vector2(o.Z, -o.W), new Vector2(o.X, -o.W));
            first.ApplyPadding(quad.m_UVPadding);
        }
        quad.m_Dirty = true;
    }

    private void ApplyFlip()
    {
        var scale = Transform.LocalScale;
        if (m_Flip is enums._Flip.X or enums._Flip.XY)
        {
            scale.X = -1f;
        }
        if (m_Flip is enums._Flip.Y or enums._Flip.XY)
        {
            scale.Y = -1f;
        }
        Transform.LocalScale = scale;
    }

    private void ApplyMargins(CUIData ui)
    {
        var margin = m_Misc.m_Margin;
        var quad = m_InternalQuadData;
        var local = Transform.LocalPosition;
        if (margin.X != 0f || margin.Z != 0f)
        {
            quad.m_RenderedSize.X = ui.m_CalcPixelWidth - (margin.X + margin.Z);
            local.X = (margin.X - margin.Z) / 2f;
        }
        if (margin.Y != 0f || margin.W != 0f)
        {
            quad.m_RenderedSize.Y = ui.m_CalcPixelHeight - (margin.Y + margin.W);
            local.Y = (margin.W - margin.Y) / 2f;
        }
        Transform.LocalPosition = local;
    }

    /// <summary>Turns the object to face the way the first 3D camera looks.</summary>
    private void FaceCamera(Game game)
    {
        var camera = QuadScreen.Camera3D(game);
        if (camera == null)
        {
            return;
        }
        var back = -camera.Transform.Forward;
        var position = Transform.Position;
        var target = new Vector3(position.X - back.X, position.Y - back.Y, m_ZOrder - back.Z);
        Transform.Rotation = LookRotation(target - position, camera.Transform.Up);
    }

    /// <summary>The rotation that turns +z to <paramref name="forward"/> with +y as near <paramref name="up"/> as it can be.</summary>
    internal static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, z);
        }
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
