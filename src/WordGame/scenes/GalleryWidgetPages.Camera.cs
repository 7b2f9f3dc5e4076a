/*
 * Builds the camera page in two halves: buttons that play curves on the interface camera, and a
 * ring of letter tiles seen by an orbiting 3D camera. The ring is kept apart from the interface by
 * layer: the 3D camera's mask holds just Layer3D, and the cameras in the game's 2D list have that
 * bit taken out of theirs. The ring, the riding coin and the caption are all built under one
 * group, whose whole tree is put on the layer in a last pass.
 */
using System.Numerics;
using Engine;

namespace WordGame;

public static partial class GalleryWidgetPages
{
    /// <summary>The layer only the page's 3D camera draws.</summary>
    public const int Layer3D = 8;

    /// <summary>Where the 3D ring stands: far from the interface, which the 3D camera does not draw anyway.</summary>
    private static readonly Vector3 RingCentre = new(0f, 0f, 3000f);

    /// <summary>
    /// Goes with the orbit distance and fog range in AddOrbit: at about 1000 from the centre, the
    /// tiles stand roughly 700 to 1300 from the camera.
    /// </summary>
    private const float RingRadius = 300f;
    /// <summary>
    /// One tile is made per letter, so the length also sets the spacing: eight letters stand 45
    /// degrees apart.
    /// </summary>
    private const string RingLetters = "WORDTILE";

    /// <summary>
    /// Shake and zoom buttons for the interface camera, and a 3D camera orbiting a ring of letter
    /// tiles that keep facing it, with a tile riding in front of it and a caption fixed to it.
    /// </summary>
    private static void AddCameraPage(Kit kit)
    {
        var page = kit.Page;
        AddShakeAndZoom(kit, page);
        AddOrbit(kit, page);
    }

    /// <summary>
    /// Without a reference camera the buttons are still built, but the two modifiers are given no
    /// camera to move.
    /// </summary>
    private static void AddShakeAndZoom(Kit kit, Transform page)
    {
        kit.Note(page, "The interface camera, moved along curves", new Vector2(0f, 460f));
        var camera = kit.Game.ReferenceCamera;
        var shake = page.GameObject.AddComponent<CCameraModifier>();
        var zoom = SceneKit.Group("Zoom", page).AddComponent<CCameraModifier>();
        if (camera != null)
        {
            shake.m_2DCameras.Add(camera);
            zoom.m_2DCameras.Add(camera);
        }
        // Both position curves start and end at 0, at 0.32, so a finished shake leaves no shift
        // behind; keep the last key at 0 when changing them.
        shake.m_Modifiers.Add(CameraCurve(CCameraModifier._Type.PositionX, (0f, 0f), (0.04f, 16f), (0.09f, -14f), (0.14f, 10f), (0.2f, -7f), (0.26f, 4f), (0.32f, 0f)));
        shake.m_Modifiers.Add(CameraCurve(CCameraModifier._Type.PositionY, (0f, 0f), (0.05f, -8f), (0.11f, 7f), (0.17f, -5f), (0.24f, 3f), (0.32f, 0f)));
        // The resting value here is 1, not 0: the curve dips to 0.86 and comes back to 1.
        zoom.m_Modifiers.Add(CameraCurve(CCameraModifier._Type.Orthographic, (0f, 1f), (0.12f, 0.86f), (0.5f, 1f)));
        kit.Pill(page, "Shake", new Vector2(-140f, 380f), 200f, SceneKit.Message(shake, "Play", "1"));
        kit.Pill(page, "Zoom", new Vector2(140f, 380f), 200f, SceneKit.Message(zoom, "Play", "1"));
    }

    private static CCameraModifier.CModifier CameraCurve(CCameraModifier._Type type, params (float Time, float Value)[] keys)
    {
        var curve = new AnimationCurve();
        foreach (var (time, value) in keys)
        {
            curve.AddKey(time, value);
        }
        return new CCameraModifier.CModifier { m_Type = type, m_DataCurve = curve };
    }

    private static void AddOrbit(Kit kit, Transform page)
    {
        kit.Note(page, "A 3D camera circles the ring; the tiles keep facing it,|the coin rides in front of it, the caption is fixed to it.", new Vector2(0f, 290f));
        var world = SceneKit.Group("3D", page).Transform;
        var camera = SceneKit.Group("3D camera", world).AddComponent<Camera>();
        camera.Orthographic = false;
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.Depth = 1f;
        camera.CullingMask = 1 << Layer3D;
        camera.NearClipPlane = 10f;
        camera.FarClipPlane = 5000f;
        var fog = camera.GameObject.AddComponent<CFogPerCamera>();
        fog.m_EnableFog = true;
        // Colour and range are set on the world's fog, while the component above sits on this
        // camera. Starting at 900 leaves the near side of the ring clear and lets the far side
        // fade.
        var worldFog = kit.Game.World.Fog;
        worldFog.Color = SceneKit.Surround;
        worldFog.Start = 900f;
        worldFog.End = 1600f;
        kit.Game.m_3DCameraArray.Add(camera);
        // Clears one bit and keeps the rest of each mask, so the ring is not drawn a second time
        // by the interface. A camera joining the list later is not covered.
        foreach (var interfaceCamera in kit.Game.m_2DCameraArray)
        {
            interfaceCamera.CullingMask &= ~(1 << Layer3D);
        }

        for (int i = 0; i < RingLetters.Length; i++)
        {
            float a = MathF.Tau * i / RingLetters.Length;
            // Sine goes to x and cosine to z, so the ring lies flat: i = 0 gives an offset of (0,
            // 0, 300), and i = 2, a quarter turn, gives (300, 0, 0).
            var tile = LetterTile(kit, world, RingLetters[i], RingCentre + new Vector3(RingRadius * MathF.Sin(a), 0f, RingRadius * MathF.Cos(a)));
            tile.AddComponent<FaceCamera>();
        }

        var look = world.GameObject.AddComponent<CCameraLookAt>();
        look.m_GameComp = kit.Game;
        look.m_Camera = camera;
        look.m_PositionOffset = RingCentre + new Vector3(0f, 230f, 0f);
        look.m_Distance = 1000f;
        look.m_CurrentHeight = 30f;
        look.m_Anim.m_UseAnim = true;
        look.m_Anim.m_Anim = CAnimCurves.Spin(24f);

        var rider = SceneKit.Group("Riding coin", world);
        SceneKit.Sprite(rider.Transform, "coin.png", Vector2.Zero, "Riding coin image").m_Scale = 0.9f;
        var tracker = rider.AddComponent<CCameraTracker>();
        tracker.m_OffsetFromCamera = 520f;
        tracker.m_Offset = new Vector3(0f, 70f, 0f);
        look.m_ObjectsToUpdate.Add(tracker);

        var follower = SceneKit.Group("On the camera", world);
        follower.AddComponent<CFaceCamera>().m_3DCamera = camera;
        var caption = SceneKit.Group("Caption", follower.Transform);
        caption.Transform.LocalPosition = new Vector3(0f, -470f, 800f);
        kit.Label(caption.Transform, GameFonts.Label, "3D camera view", Vector2.Zero).Tint(new Color(1f, 0.82f, 0.3f, 1f));

        // Has to follow the last child added above: an object created afterwards would miss the
        // layer and be left out by the 3D camera's mask.
        SetLayer(world, Layer3D);
    }

    /// <summary>
    /// Takes a world position, and returns the tile's root so that a component added there turns
    /// image and letter together. Without fonts the tile stays blank.
    /// </summary>
    private static GameObject LetterTile(Kit kit, Transform parent, char letter, Vector3 position)
    {
        var tile = SceneKit.Group("Tile " + letter, parent);
        tile.Transform.Position = position;
        SceneKit.Sprite(tile.Transform, "tile_letter.png", Vector2.Zero, "Tile image");
        if (kit.Fonts != null)
        {
            kit.Label(tile.Transform, GameFonts.TileLetters, letter.ToString(), new Vector2(0f, -40f)).Scaled(0.8f)
                .Tint(new Color(0.16f, 0.18f, 0.36f, 1f)).Depth(-2f);
        }
        return tile;
    }

    /// <summary>
    /// Walks the tree depth first and overwrites whatever layer each object had.
    /// </summary>
    private static void SetLayer(Transform root, int layer)
    {
        root.GameObject.Layer = layer;
        foreach (var child in root.Children)
        {
            SetLayer(child, layer);
        }
    }
}
