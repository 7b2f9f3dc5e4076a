/*
 * Checks the x positions that CButtonRow gives its children, in a world built without a root. The
 * constructor makes a row of four places with a spacing of 100 and steps once, so each test starts
 * from a finished layout. A test then hides, shows or adds children, steps the world again and
 * reads the new local x values through Xs.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Ui;

/// <summary>The row that lays its shown children out side by side, centred, closing the gaps hidden ones leave.</summary>
public sealed class ButtonRowTests : IDisposable
{
    private readonly CoreTestWorld _w = new(withRoot: false);
    private readonly CButtonRow _row;
    private readonly List<GameObject> _places = new();

    public ButtonRowTests()
    {
        CButtonRow row = null!;
        // Spacing, position and children are all set before the step below lays the row out.
        _w.World.Lifecycle.Suspended(() =>
        {
            row = new GameObject("row").AddComponent<CButtonRow>();
            row.m_Spacing = 100f;
            row.Transform.Position = new System.Numerics.Vector3(0f, -480f, 0f);
            for (int i = 0; i < 4; i++)
            {
                var place = new GameObject("place " + i);
                place.Transform.SetParent(row.Transform, false);
                _places.Add(place);
            }
        });
        _row = row;
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    private float[] Xs(params int[] places) => places.Select(i => _places[i].Transform.LocalPosition.X).ToArray();

    [Fact]
    public void Shown_places_stand_evenly_centred_on_the_row_and_a_hidden_one_leaves_no_gap()
    {
        // Four places span 3 x 100 = 300, so the first stands at -150; three span 200 and start at
        // -100.
        Assert.Equal([-150f, -50f, 50f, 150f], Xs(0, 1, 2, 3));
        Assert.All(_places, p => Assert.Equal(-480f, p.Transform.Position.Y));

        _places[1].SetActive(false);
        _w.Step();
        Assert.Equal([-100f, 0f, 100f], Xs(0, 2, 3));

        _places[1].SetActive(true);
        _places[3].SetActive(false);
        _w.Step();
        Assert.Equal([-100f, 0f, 100f], Xs(0, 1, 2));
    }

    [Fact]
    public void A_place_added_later_joins_the_end_of_the_row()
    {
        var extra = new GameObject("extra");
        extra.Transform.SetParent(_row.Transform, false);
        _w.Step();
        // Five places span 400: the old four move left to start at -200, and the new one takes
        // 200.
        Assert.Equal([-200f, -100f, 0f, 100f], Xs(0, 1, 2, 3));
        Assert.Equal(200f, extra.Transform.LocalPosition.X);
    }
}
