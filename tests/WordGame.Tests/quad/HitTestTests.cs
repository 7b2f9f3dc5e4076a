/*
 * Checks when a point counts as a hit on a drawn sprite, both through the quad object, which takes
 * a padding, and through Util, which takes only the game object. Most tests get their sprite from
 * Panel, which loads the atlas, places the sprite and steps the world once, because nothing is hit
 * before that step.
 */
using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Quad;

public class HitTestTests
{
    /// <summary>
    /// The sprite is centred on (100, 200). The configure action runs after the image is set and
    /// before the step, so its settings are part of what is drawn. The caller must dispose the
    /// returned world.
    /// </summary>
    private static (QuadTestWorld World, CSprite Sprite) Panel(Action<CSprite>? configure = null)
    {
        var world = new QuadTestWorld(AtlasFixture.Root);
        world.LoadAtlas("atlas/fixture");
        var sprite = world.Sprite("panel", s =>
        {
            s.m_Misc.m_Filename = "panel.png";
            configure?.Invoke(s);
        }, new Vector3(100, 200, 0));
        world.Step();
        return (world, sprite);
    }

    /// <summary>
    /// The 32 x 32 image spans 84 to 116 by 184 to 216. Padding moves each edge outwards: 1 puts
    /// the right edge at 117, and -4 pulls the left edge in to 88, which still counts.
    /// </summary>
    [Theory]
    [InlineData(100, 200, 0, 0, true)]
    [InlineData(116, 216, 0, 0, true)]
    [InlineData(84, 184, 0, 0, true)]
    [InlineData(116.01f, 200, 0, 0, false)]
    [InlineData(100, 183.99f, 0, 0, false)]
    [InlineData(117, 200, 1, 0, true)]
    [InlineData(117.01f, 200, 1, 0, false)]
    [InlineData(100, 221, 0, 5, true)]
    [InlineData(100, 221.01f, 0, 5, false)]
    [InlineData(80, 200, -4, 0, false)]
    [InlineData(88, 200, -4, 0, true)]
    public void A_point_counts_inside_the_rendered_box_grown_by_the_padding_edges_included(float x, float y, float padX, float padY, bool inside)
    {
        var (world, sprite) = Panel();
        using (world)
        {
            Assert.Equal(inside, sprite.m_InternalQuadData.IsClickWithinArea(new Vector3(x, y, 0), new Vector2(padX, padY)));
            // Util takes no padding, so the two can agree only in the rows without any.
            if (padX == 0 && padY == 0)
            {
                Assert.Equal(inside, Util.IsClickWithinArea(new Vector3(x, y, 0), sprite.GameObject));
            }
        }
    }

    [Fact]
    public void The_depth_of_the_point_does_not_matter()
    {
        var (world, sprite) = Panel(s => s.m_ZOrder = 40);
        using (world)
        {
            Assert.True(sprite.m_InternalQuadData.IsClickWithinArea(new Vector3(100, 200, -1000), Vector2.Zero));
        }
    }

    [Fact]
    public void A_rotated_sprite_is_tested_against_the_box_around_its_turned_corners()
    {
        var (world, sprite) = Panel(s => s.m_Rotation = 45);
        using (world)
        {
            // Half the diagonal of the 32 x 32 square: 22.6.
            Assert.True(Util.IsClickWithinArea(new Vector3(122.5f, 200, 0), sprite.GameObject));
            // The turned corner reaches 16 times the square root of 2, or 22.63, so the edge lies
            // between 122.5 and 122.7.
            Assert.False(Util.IsClickWithinArea(new Vector3(122.7f, 200, 0), sprite.GameObject));
        }
    }

    /// <summary>
    /// The flip carries the image to the other side of its origin, so the hit box lies left of x =
    /// 100: 70 is in and 110 is out.
    /// </summary>
    [Fact]
    public void A_flipped_sprite_with_an_off_centre_origin_is_tested_where_it_is_drawn()
    {
        var (world, sprite) = Panel(s =>
        {
            s.m_Origin = enums._ORIGIN.LeftCenter;
            s.m_Flip = enums._Flip.X;
        });
        using (world)
        {
            Assert.True(Util.IsClickWithinArea(new Vector3(70, 200, 0), sprite.GameObject));
            Assert.False(Util.IsClickWithinArea(new Vector3(110, 200, 0), sprite.GameObject));
        }
    }

    [Fact]
    public void Nothing_is_hit_before_the_sprite_is_drawn_or_without_an_object()
    {
        using var world = new QuadTestWorld(AtlasFixture.Root);
        world.LoadAtlas("atlas/fixture");
        var sprite = world.Sprite("panel", s => s.m_Misc.m_Filename = "panel.png");
        // The padding of 100 would cover this point if there were any box at all, so the answer
        // comes from the missing drawing and not from distance.
        Assert.False(sprite.m_InternalQuadData.IsClickWithinArea(Vector3.Zero, new Vector2(100, 100)));
        Assert.False(Util.IsClickWithinArea(Vector3.Zero, null));
        world.Step();
        Assert.True(Util.IsClickWithinArea(Vector3.Zero, sprite.GameObject));
    }
}
