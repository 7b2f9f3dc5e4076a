/*
 * Builds the layout page, one helper per example, each placing its own sprites and captions under
 * the page. The examples pair a sprite or holder object with a component that positions, repeats
 * or scales it, so the coordinates given here are often just a start. The grid and scatter
 * modifiers are also listed in their sprite's m_Modifiers, while the other components are merely
 * attached. The circling sparkle needs two components: one holds the circle, and CAngleSpinner
 * advances its angle.
 */
using System.Numerics;
using Engine;

namespace WordGame;

public static partial class GalleryWidgetPages
{
    /// <summary>Inset of the pinned coins from the window's edges, in world units.</summary>
    private const float PinInset = 34f;

    /// <summary>
    /// Coins pinned to the window's corners and sides, a grid of one sprite, a coin that follows
    /// a turning tile, a sparkle circling a centre, a scatter that can be thrown again, and a
    /// badge scaled with the window's height.
    /// </summary>
    private static void AddLayoutPage(Kit kit)
    {
        var page = kit.Page;
        AddPins(kit, page);
        AddGrid(kit, page);
        AddOffsets(kit, page);
        AddScatter(kit, page);
        AddScaledBadge(kit, page);
    }

    /// <summary>Each anchor with the offset signs that put the coin just inside the window.</summary>
    private static void AddPins(Kit kit, Transform page)
    {
        kit.Note(page, "The six coins are pinned to the window's corners and sides.", new Vector2(0f, 470f));
        var pins = new (enums._ORIGIN Anchor, Vector2 Offset)[]
        {
            (enums._ORIGIN.TopLeft, new Vector2(PinInset, PinInset)),
            (enums._ORIGIN.TopRight, new Vector2(PinInset, PinInset)),
            (enums._ORIGIN.BottomLeft, new Vector2(PinInset, -PinInset)),
            (enums._ORIGIN.BottomRight, new Vector2(-PinInset, -PinInset)),
            (enums._ORIGIN.LeftCenter, new Vector2(PinInset, 0f)),
            (enums._ORIGIN.RightCenter, new Vector2(PinInset, 0f)),
        };
        foreach (var (anchor, offset) in pins)
        {
            // The anchor component sits on a holder with the coin at its origin, so the coin's own
            // scale and depth stay separate from the pinning.
            var holder = SceneKit.Group("Pin " + anchor, page);
            var pin = holder.AddComponent<CAnchorPosition>();
            pin.m_Anchor = anchor;
            pin.m_OffsetPosition = new Vector3(offset, 0f);
            SceneKit.Sprite(holder.Transform, "coin.png", Vector2.Zero, "Pinned coin").Depth(-6f).m_Scale = 0.7f;
        }
    }

    private static void AddGrid(Kit kit, Transform page)
    {
        const int Columns = 10, Rows = 2;
        const float Cell = 48f;
        // The records start half a cell right of the sprite and half a cell above it, rows going down.
        var centre = new Vector2(0f, 370f);
        // Works back from the wanted centre to the sprite's position. Here that is (0 - 240, 370 -
        // 0) = (-240, 370): the columns then run from x = -216 to 216 and the two rows lie at y =
        // 394 and 346, centred on 370. The modifier is told the counts but not Cell, so Cell must
        // agree with the spacing it really draws.
        var at = centre - new Vector2(Columns * Cell / 2f, Cell - Rows * Cell / 2f);
        var grid = SceneKit.Sprite(page, "badge_coin.png", at, "Coin grid");
        var modifier = grid.GameObject.AddComponent<CGridModifier>();
        modifier.m_GridSize = new Vector2(Columns, Rows);
        grid.m_Modifiers.Add(modifier);
        kit.Note(page, "One sprite drawn as a 10 x 2 grid", new Vector2(0f, 300f));
    }

    private static void AddOffsets(Kit kit, Transform page)
    {
        var source = SceneKit.Sprite(page, "tile_letter.png", new Vector2(-170f, 160f), "Turning tile").Depth(1f);
        source.m_Scale = 0.6f;
        var spin = source.GameObject.AddComponent<CRotateTransformAnimate>();
        spin.m_Animate = CAnimCurves.Spin(6f);
        spin.m_Loop = true;
        spin.m_RunOnEnable = true;
        // This is a starting place, 110 right of the tile; the offset to be kept is the 95 set
        // below.
        var follower = SceneKit.Sprite(page, "coin.png", new Vector2(-60f, 160f), "Following coin").Depth(-1f);
        follower.m_Scale = 0.6f;
        var offset = page.GameObject.AddComponent<CQuadOffsetTransform>();
        offset.m_SourceQuad = source;
        offset.m_DestinationQuad = follower;
        offset.m_OffsetDistance = new Vector2(95f, 0f);
        offset.m_MatchRotation = true;
        kit.Note(page, "A coin kept at an offset|from a turning tile", new Vector2(-170f, 50f));

        var centre = new Vector2(170f, 160f);
        SceneKit.Sprite(page, "glow_soft.png", centre, "Circle centre").Depth(1f).m_Scale = 0.8f;
        var circling = SceneKit.Sprite(page, "sparkle.png", centre, "Circling sparkle");
        var radius = page.GameObject.AddComponent<CRadiusOffset>();
        radius.m_Quad = circling;
        radius.m_RadiusCenter = new Vector3(centre, 0f);
        radius.m_Radius = new Vector2(80f, 0f);
        radius.m_MinMaxSize = new Vector2(0.7f, 1f);
        // The angle is driven by CAngleSpinner instead, which waits until the radius component is
        // initialised. At its default 90 degrees a second a turn takes four seconds, and the angle
        // wraps at 360.
        radius.m_AutoUpdate = false;
        var spinner = page.GameObject.AddComponent<CAngleSpinner>();
        spinner.m_Radius = radius;
        kit.Note(page, "A sparkle circling|a centre", new Vector2(170f, 50f));
    }

    private static void AddScatter(Kit kit, Transform page)
    {
        // Records spread right and down from the sprite, pulled in by their scale.
        var scatter = SceneKit.Sprite(page, "sparkle.png", new Vector2(-250f, -15f), "Scatter");
        var modifier = scatter.GameObject.AddComponent<CScatter>();
        modifier.m_Amount = 16;
        modifier.m_Radius = 60f;
        // From the sprite at (-250, -15) the full area reaches x = 310 and y = -195, which leaves
        // room for the note at -250 and the button at -310. Moving or enlarging it means checking
        // those two.
        modifier.m_SizeOfArea = new Vector2(560f, 180f);
        modifier.m_MinMaxScale = new Vector2(0.7f, 1f);
        modifier.m_RandomRotation = false;
        scatter.m_Modifiers.Add(modifier);
        // Sends the sprite the image name it already has: the point is to have it rebuilt, so that
        // the scatter is thrown again, not to change the picture.
        kit.Pill(page, "Scatter again", new Vector2(0f, -310f), 230f, SceneKit.Message(scatter, "UpdateResource", "sparkle.png"));
        kit.Note(page, "Sixteen sparkles scattered at random, kept apart", new Vector2(0f, -250f));
    }

    private static void AddScaledBadge(Kit kit, Transform page)
    {
        const string Caption = "Scaled by window height / 1280";
        var badge = SceneKit.Group("Scaled badge", page, new Vector2(0f, -420f));
        var scaler = badge.AddComponent<CPercentageTransform>();
        scaler.m_ScalePercentage = true;
        // Measures the same constant in the same font as the label below, plus 40 of margin on
        // either side, so the panel fits if the caption changes. With no fonts there is nothing to
        // measure and 480 is used.
        float width = kit.Fonts != null ? SceneKit.TextWidth(kit.Fonts, GameFonts.Small, Caption) + 80f : 480f;
        SceneKit.Sprite(badge.Transform, "panel_popup.png", Vector2.Zero, "Badge").Sliced(48f, width, 80f).Depth(2f);
        kit.Label(badge.Transform, GameFonts.Small, Caption, new Vector2(0f, -10f)).Tint(Ink);
    }
}
