using System.Numerics;
using Engine;

namespace WordGame;

/// <summary>
/// Building blocks of the scenes: the application root with its interface camera, the touch
/// controller, the atlas and font registries, and graphics placed in design pixels. Graphics
/// are placed relative to their parent (anchor Inherited); under parents at the origin that
/// is the design screen of 720 x 1280: (0, 0) at the centre, x right, y up, spanning ±360 by
/// ±640 whatever the window's shape.
/// </summary>
public static partial class SceneKit
{
    public const int DesignWidth = 720;
    public const int DesignHeight = 1280;

    /// <summary>Half the design screen, the extent of design coordinates.</summary>
    public const float HalfWidth = DesignWidth / 2f;
    public const float HalfHeight = DesignHeight / 2f;

    /// <summary>The game's atlas data file (resource path).</summary>
    public const string UiAtlas = "atlas/ui";

    /// <summary>The backdrop's atlas data file; a theme bundle's atlas of the same name replaces it.</summary>
    public const string BackdropAtlas = "atlas/backdrop";

    /// <summary>z of the interface camera; graphics lie in front of it, larger z further back.</summary>
    public const float CameraZ = -100f;

    /// <summary>The product's name, as shares and mails give it.</summary>
    public const string ProductName = "Word Tiles";

    /// <summary>Fills the window around the design screen: the backdrop's darkest navy.</summary>
    public static readonly Color Surround = new(0.035f, 0.04f, 0.11f, 1f);

    /// <summary>
    /// The application root: a <see cref="Game"/> with one orthographic interface camera in
    /// <c>m_2DCameraArray</c>, the 720 x 1280 design, and a <see cref="CScreenFit"/> that picks
    /// ScaleToFitHeight for windows wider than 9:16 and ScaleToFitWidth otherwise, so the whole
    /// design screen stays visible and centred in any window. Logging stays at its defaults (no
    /// category enabled; data problems still reach the console).
    /// </summary>
    public static Game CreateRoot(string name = "Game")
    {
        var root = new GameObject(name);
        var game = root.AddComponent<Game>();
        game.m_ProductSettings.m_ProductName = ProductName;
        var ui = game.m_UIData;
        ui.m_DesignedScreenWidth = DesignWidth;
        ui.m_DesignedScreenHeight = DesignHeight;
        ui.m_ScaleType = CScreenFit.ChooseScaleType(root.World.Screen.Width, root.World.Screen.Height, DesignWidth, DesignHeight);
        game.m_2DCameraArray.Add(CreateCamera(root.Transform));
        root.AddComponent<CScreenFit>().m_Game = game;
        return game;
    }

    /// <summary>An orthographic camera centred on the design screen, clearing to <see cref="Surround"/>.</summary>
    public static Camera CreateCamera(Transform? parent, string name = "UICamera")
    {
        var go = Child(name, parent);
        go.Tag = "MainCamera";
        go.Transform.Position = new Vector3(0f, 0f, CameraZ);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = HalfHeight;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Surround;
        return camera;
    }

    /// <summary>
    /// The touch controller, set as the root's controller, with a sender that sends it
    /// "MouseInput" at start so the mouse drives slot 0 (touch screens feed the touch source).
    /// </summary>
    public static CGame_Controller CreateController(Game game, string name = "TouchController")
    {
        ArgumentNullException.ThrowIfNull(game);
        var go = Child(name, null);
        var controller = go.AddComponent<CGame_Controller>();
        game.m_Controller = controller;
        var start = go.AddComponent<CSendMessages>();
        start.m_OnStart = true;
        start.m_Messages.Add(Message(controller, "MouseInput"));
        return controller;
    }

    /// <summary>
    /// The atlas registry holding the given data files (resource paths; the game's atlas and the
    /// backdrop's when none are given), loaded at once so lookups work while the scene is being built.
    /// </summary>
    public static CAtlasManager CreateAtlasManager(params string[] dataFiles)
    {
        var go = Child("AtlasManager", null);
        var atlas = go.AddComponent<CAtlasManager>();
        foreach (var path in dataFiles.Length > 0 ? dataFiles : [UiAtlas, BackdropAtlas])
        {
            atlas.AddSheetResource(path);
        }
        atlas.LoadAtlasData();
        return atlas;
    }

    /// <summary>An empty object under <paramref name="parent"/> (a root object when null) at a local position.</summary>
    public static GameObject Group(string name, Transform? parent, Vector2 at = default)
    {
        var go = Child(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        return go;
    }

    /// <summary>
    /// A sprite showing the atlas image <paramref name="image"/> (file name with extension) at
    /// its natural size, centred on <paramref name="at"/>: a position relative to the parent
    /// (anchor <c>Inherited</c>), which is a design point when the parent sits at the origin.
    /// </summary>
    public static CSprite Sprite(Transform? parent, string image, Vector2 at, string? name = null)
    {
        var sprite = Child(name ?? Path.GetFileNameWithoutExtension(image), parent).AddComponent<CSprite>();
        sprite.m_Misc.m_Filename = image;
        sprite.m_Anchor = enums._ORIGIN.Inherited;
        sprite.m_Origin = enums._ORIGIN.Center;
        sprite.m_Offset = new Vector3(at, 0f);
        return sprite;
    }

    /// <summary>Stretches a sprite to exactly <paramref name="width"/> x <paramref name="height"/> design pixels.</summary>
    public static CSprite Size(this CSprite sprite, float width, float height)
    {
        sprite.m_Misc.m_SetAsActualSize = true;
        sprite.m_Misc.m_AddToSize = new Vector2(width, height);
        return sprite;
    }

    /// <summary>
    /// A pill button as the nine-slice 192 x 96 image would show at <paramref name="scale"/>,
    /// widened so a label of <paramref name="labelWidth"/> design pixels fits with room at both
    /// ends; never narrower than the image itself. It is sized in design pixels with corners of
    /// half its height (its scale stays 1), so its ends stay round: a scaled sprite keeps its
    /// corners' size, and at a scale under 1 they overlap into points.
    /// </summary>
    public static CSprite PillFor(this CSprite sprite, float labelWidth, float scale)
    {
        const float Image = 192f, Height = 96f, Room = 56f;
        float height = Height * scale;
        sprite.m_Scale = 1f;
        return sprite.Sliced(height / 2f, MathF.Max(Image * scale, labelWidth + Room), height);
    }

    /// <summary>Scales a sprite down (never up) so it fits a box of the given size.</summary>
    public static CSprite FitInside(this CSprite sprite, Vector2 imageSize, float width, float height)
    {
        if (imageSize.X > 0f && imageSize.Y > 0f)
        {
            sprite.m_Scale = MathF.Min(1f, MathF.Min(width / imageSize.X, height / imageSize.Y));
        }
        return sprite;
    }

    /// <summary>Nine-slice at <paramref name="width"/> x <paramref name="height"/> with square corners of <paramref name="corner"/> pixels.</summary>
    public static CSprite Sliced(this CSprite sprite, float corner, float width, float height)
    {
        sprite.m_Misc.m_Sliced = true;
        sprite.m_Misc.m_SliceCornerSize = corner;
        return sprite.Size(width, height);
    }

    public static T Tint<T>(this T graphic, Color colour)
        where T : CBaseGraphic
    {
        graphic.m_ColourAndMaterial.m_Colour = colour;
        return graphic;
    }

    /// <summary>Draw depth: larger values lie further back.</summary>
    public static T Depth<T>(this T graphic, float z)
        where T : CBaseGraphic
    {
        graphic.m_ZOrder = z;
        return graphic;
    }

    /// <summary>Places a graphic against a screen anchor with the anchor's own offset signs, and picks its origin point.</summary>
    public static T Anchor<T>(this T graphic, enums._ORIGIN anchor, enums._ORIGIN origin, Vector2 offset)
        where T : CBaseGraphic
    {
        graphic.m_Anchor = anchor;
        graphic.m_Origin = origin;
        graphic.m_Offset = new Vector3(offset, 0f);
        return graphic;
    }

    /// <summary>
    /// Makes a sprite a single-click button: its press list, and the root's click list so it
    /// receives "ProcessGenericClicks".
    /// </summary>
    public static CSprite Clickable(this CSprite sprite, Game game, params MessageData[] onClick)
    {
        ArgumentNullException.ThrowIfNull(game);
        sprite.m_ButtonData.m_ButtonType = CQuadButton._ButtonType.Single;
        sprite.m_ButtonData.m_OnClick.AddRange(onClick);
        if (!game.m_ProcessGenericClicks.Contains(sprite.GameObject))
        {
            game.m_ProcessGenericClicks.Add(sprite.GameObject);
        }
        return sprite;
    }

    /// <summary>A message record: <paramref name="method"/> sent to <paramref name="target"/>'s object, with a fixed text when given.</summary>
    public static MessageData Message(Component target, string method, string arguments = "") =>
        new() { m_Script = target, m_Method = method, m_Arguments = arguments };

    private static GameObject Child(string name, Transform? parent)
    {
        var go = new GameObject(name);
        if (parent != null)
        {
            go.Transform.SetParent(parent, false);
        }
        return go;
    }
}
