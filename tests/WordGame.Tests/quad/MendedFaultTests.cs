/*
 * Places sprites in a QuadTestWorld that holds the fixture atlas and checks that a change made
 * through one of them does not leak into the image data or sheet material that sprites share. The
 * usual path is to create sprites, call Step so the world processes them, make the change, step
 * again where it has to take effect, and then read the mesh, the material or the log in
 * world.Texts. Further tests follow sprite sizes through an atlas reload and a reset list, the
 * parsing of numbers given as text, and the reports for a missing frame image.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Quad;

/// <summary>Changes to one sprite stay with that sprite; placement refreshes keep the sprite's size.</summary>
public class MendedFaultTests
{
    /// <summary>
    /// The atlas is loaded before the world is handed over, so sprites can name its images at once.
    /// The caller owns the world and disposes it with using.
    /// </summary>
    private static QuadTestWorld FixtureWorld()
    {
        var world = new QuadTestWorld(AtlasFixture.Root);
        world.LoadAtlas("atlas/fixture");
        return world;
    }

    [Fact]
    public void Setting_one_sprites_uvs_leaves_the_registered_image_alone()
    {
        using var world = FixtureWorld();
        var registered = world.Atlas!.Get("mark.png")!;
        // Kept before the sprite is touched, as the reference for both halves of the test: the
        // registered entry itself and a sprite created later from the same image.
        var original = registered.m_MetaData.m_UV;
        var scrolled = world.Sprite("scrolled", s => s.m_Misc.m_Filename = "mark.png");
        world.Step();

        // SetUV takes left, lower V, right, upper V, so 0, 0, 1, 1 selects the whole sheet. Vertex
        // 0 is the top left and must read (0, 1); vertex 2 is the bottom right and must read (1,
        // 0).
        scrolled.m_InternalQuadData.SetUV(0, 0, 0, 1, 1);
        scrolled.m_InternalQuadData.RebuildMesh(true, true);

        Assert.Equal(original, registered.m_MetaData.m_UV);
        // The scrolled sprite keeps its own rectangle through a pass that refreshes its UVs.
        Assert.Equal(new Vector2(0, 1), scrolled.GetComponent<MeshRenderer>()!.Mesh!.UV[0]);
        Assert.Equal(new Vector2(1, 0), scrolled.GetComponent<MeshRenderer>()!.Mesh!.UV[2]);
        // A sprite made after the change shows whether the shared entry was altered. Its top-left
        // vertex must take X (left) and W (top) of the untouched rectangle.
        var other = world.Sprite("other", s => s.m_Misc.m_Filename = "mark.png");
        world.Step();
        Assert.Equal(new Vector2(original.X, original.W), other.GetComponent<MeshRenderer>()!.Mesh!.UV[0]);
    }

    [Fact]
    public void Scrolling_the_texture_offset_of_one_sprite_leaves_the_sheet_material_alone()
    {
        using var world = FixtureWorld();
        var sprite = world.Sprite("scroll", s => s.m_Misc.m_Filename = "white.png");
        var neighbour = world.Sprite("neighbour", s => s.m_Misc.m_Filename = "mark.png");
        var scroll = sprite.GameObject.AddComponent<CSpriteUVManipulation>();
        scroll.m_Quad = sprite;
        // With the texture offset in use the scroll moves a material property instead of the mesh
        // UVs, and a material can be shared by all sprites on a sheet.
        scroll.m_UseTextureOffset = true;
        scroll.m_UAnimate = AnimationCurve.Linear(0, 0, 1, 1);
        scroll.m_Loop = true;
        scroll.Play("reset");
        world.Step(10);

        var sheet = world.Atlas!.m_MaterialData[0].m_Material!;
        Assert.Equal(Vector2.Zero, sheet.MainTextureOffset);
        Assert.Same(sheet, neighbour.GetComponent<MeshRenderer>()!.Material);
        var own = sprite.GetComponent<MeshRenderer>()!.Material!;
        // The scrolled sprite must hold a material of its own, yet still point at the sheet's
        // texture, so only the offset is separate and the image is not duplicated.
        Assert.NotSame(sheet, own);
        Assert.Same(sheet.MainTexture, own.MainTexture);
        // Proves that the animation really ran; without it the zero offset on the sheet would pass
        // even if nothing had scrolled.
        Assert.True(own.MainTextureOffset.X > 0.1f);
    }

    [Fact]
    public void Refreshing_the_scene_after_an_atlas_reload_keeps_each_sprites_size()
    {
        using var world = FixtureWorld();
        var panel = world.Sprite("panel", s =>
        {
            s.m_Misc.m_Filename = "panel.png";
            s.m_Misc.m_Sliced = true;
            s.m_Misc.m_SliceCornerSize = 8;
            s.m_Misc.m_SetAsActualSize = true;
            s.m_Misc.m_AddToSize = new Vector2(300, 120);
        });
        var scaled = world.Sprite("scaled", s =>
        {
            s.m_Misc.m_Filename = "mark.png";
            s.m_Scale = 3;
            s.m_Origin = enums._ORIGIN.BottomLeft;
        });
        world.Step();

        // Reloads the textures under sprites that are already built. The step after it lets them
        // refresh, which is where a size could be scaled or added a second time.
        world.Atlas!.LoadTexturesFromAssetBundleManager("");
        world.Step();

        Assert.Equal(new Vector2(300, 120), panel.m_InternalQuadData.m_RenderedSize);
        var (min, max) = QuadTestWorld.Box(scaled);
        // The image is 8 units square, so scale 3 gives 24 x 24, and the bottom-left origin puts
        // the minimum at zero. Scaling again on refresh would give 72.
        Near.Equal(Vector3.Zero, min);
        Near.Equal(new Vector3(24, 24, 0), max);
        Assert.Equal(0, scaled.m_Misc.m_SelectedTextureIndex);
        // The sprite must refer to the texture the atlas holds after the reload, not to one kept
        // from before.
        Assert.Same(world.Atlas.m_MaterialData[0].m_Texture, scaled.m_Misc.m_Texture);
    }

    [Fact]
    public void A_reset_list_puts_sprites_back_and_keeps_their_size()
    {
        using var world = FixtureWorld();
        var sprite = world.Sprite("s", s => s.m_Misc.m_Filename = "mark.png");
        world.Step();
        // Position and alpha are moved away from the values the reset will write, so the later
        // assertions cannot pass on leftovers.
        sprite.Transform.Position = new Vector3(50, 60, 0);
        sprite.SetAlpha(0.2f);
        var reset = new GameObject("reset").AddComponent<CSetSpriteQuadInfo>();
        reset.m_QuadList.Add(sprite);
        reset.m_Position = new Vector3(-10, 20, 0);
        reset.m_Scale = 2;
        reset.m_Rotation = 90;
        reset.m_Alpha = 0.75f;

        reset.Reset("");
        world.Step();

        Assert.Equal(new Vector3(-10, 20, 0), sprite.Transform.Position);
        Assert.Equal(90, sprite.m_Rotation);
        // 8 units at scale 2 give 16 x 16. The rendered size is that of the unrotated quad, so the
        // 90 degree rotation does not enter it.
        Assert.Equal(new Vector2(16, 16), sprite.m_InternalQuadData.m_RenderedSize);
        Assert.All(sprite.GetComponent<MeshRenderer>()!.Mesh!.Colors, c => Assert.Equal(0.75f, c.A));
    }

    [Fact]
    public void Alpha_text_is_read_with_a_point_whatever_the_current_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a clone is changed. With a comma as decimal
        // separator, parsing "0.5" by the current culture would not give one half.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        try
        {
            CultureInfo.CurrentCulture = comma;
            using var world = FixtureWorld();
            var sprite = world.Sprite("s", s => s.m_Misc.m_Filename = "mark.png");
            sprite.SetAlpha("0.5");
            Assert.Equal(0.5f, sprite.m_ColourAndMaterial.m_Colour.A);
            sprite.DisableClick("1.5");
            Assert.Equal(1.5f, sprite.m_ButtonData.m_DisableClickTimer);
            // Text that is not a number leaves the alpha at the 0.5 set above and writes a log
            // line instead of throwing.
            sprite.SetAlpha("half");
            Assert.Equal(0.5f, sprite.m_ColourAndMaterial.m_Colour.A);
            Assert.Contains(world.Texts, t => t.StartsWith("[ SetAlpha: \"half\" is not a number ]", StringComparison.Ordinal));
        }
        finally
        {
            // The culture outlives the test body, so it is restored even when an assertion throws.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void A_frame_animation_with_a_missing_frame_image_runs_and_reports_it_once()
    {
        using var world = FixtureWorld();
        var sprite = world.Sprite("anim", s => s.m_Misc.m_Filename = "mark.png");
        var anim = sprite.GameObject.AddComponent<CSpriteAnim>();
        anim.m_SpriteQuad = sprite;
        anim.m_FrameTime = 0.02f;
        anim.m_FrameData.Add(new CSpriteAnim.CFrameData { m_Resource = "mark.png" });
        anim.m_FrameData.Add(new CSpriteAnim.CFrameData { m_Resource = "lost.png" });
        world.Step(10);
        // Assert.Single fails on no match as well as on two, so each message must appear exactly
        // once over the ten steps.
        Assert.Single(world.Texts, t => t.Contains("frame image \"lost.png\"", StringComparison.Ordinal));
        Assert.Single(world.Texts, t => t.Contains("Cannot find texture on any atlas sheets ( anim ) ] lost.png", StringComparison.Ordinal));
    }
}
