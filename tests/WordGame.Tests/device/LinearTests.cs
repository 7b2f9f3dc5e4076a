/*
 * Checks timed interpolation at three levels: the keyed graph called directly, a component that
 * plays such a graph, and a component that moves an object along nodes. The graph tests pass in
 * seconds themselves, while the component tests step a headless world whose frame lasts 0.02 s, so
 * frame counts translate directly into positions on the curve. Much of the attention goes to the
 * ends of a curve and to lengths of zero, where a plain division would give NaN.
 */
using System.Numerics;
using Engine;
using WordGame;
using WordGame.Tests.Quad;

namespace WordGame.Tests.Device;

/// <summary>The keyed linear graph, the component that plays it, and the curve path mover.</summary>
public sealed class LinearTests
{
    /// <summary>
    /// Builds a graph ready to play. Each value fills all four vector components, so tests need to
    /// read only X.
    /// </summary>
    private static CLinear Graph(bool loopable, params (double Time, float Value)[] keys)
    {
        var graph = new CLinear { m_Loopable = loopable };
        foreach (var (time, value) in keys)
        {
            graph.Add(new Vector4(value), time);
        }
        // Percentages depend on the total length, so they are worked out only after the last key
        // is in.
        graph.CalculatePercentages();
        return graph;
    }

    /// <summary>
    /// At 0.5 s of 2 s the graph is a quarter through, so 0 to 10 gives 2.5. Without looping, 2 s
    /// and 3 s both hold the last value, 10, and finish. With looping, 2 s is one full round and
    /// lands back on 0, and the graph never reports itself finished.
    /// </summary>
    [Theory]
    [InlineData(0.5, false, 2.5f, false)]
    [InlineData(1.0, false, 5f, false)]
    [InlineData(2.0, false, 10f, true)]
    [InlineData(3.0, false, 10f, true)]
    [InlineData(1.0, true, 5f, false)]
    [InlineData(2.0, true, 0f, false)]
    public void Keys_0_at_0s_and_10_at_2s_interpolate_and_loop_or_hold(double seconds, bool loopable, float expected, bool finished)
    {
        var graph = Graph(loopable, (0.0, 0f), (2.0, 10f));
        var value = Vector4.Zero;
        Assert.True(graph.Update(seconds, ref value));
        Assert.Equal(expected, value.X, 4);
        Assert.Equal(finished, graph.Finished());
        Assert.Equal(finished, graph.m_Delete);
    }

    public static TheoryData<(double, float)[], double> Degenerate => new()
    {
        // A single key, or every key at time 0: no length at all.
        { [(0.0, 4f)], 0.5 },
        { [(0.0, 1f), (0.0, 4f)], 0.5 },
        // Two keys at one time inside the graph.
        { [(0.0, 0f), (1.0, 2f), (1.0, 4f), (2.0, 6f)], 1.0 },
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void No_length_gives_a_key_value_not_NaN(( double, float)[] keys, double step)
    {
        var graph = Graph(true, keys);
        var value = Vector4.Zero;
        // Four steps go past the end in every case: with steps of 1.0 the third case lands on the
        // doubled key first and then wraps at 2.0.
        for (int i = 0; i < 4; i++)
        {
            graph.Update(step, ref value);
            Assert.False(float.IsNaN(value.X), $"NaN after {i + 1} steps");
            Assert.False(float.IsNaN(graph.m_KeyData.m_Percentage));
        }
    }

    [Fact]
    public void A_segment_of_no_length_is_at_its_end()
    {
        var graph = Graph(false, (0.0, 0f), (1.0, 2f), (1.0, 4f), (2.0, 6f));
        var value = Vector4.Zero;
        // Index 1 picks the segment between the two keys at 1.0 s, with values 2 and 4. Its length
        // is zero, so the share travelled would be 0/0; it counts as 1 instead, which gives the
        // end value 4.
        graph.CalcFinalValue(0.5, 1, ref value);
        Assert.Equal(4f, value.X);
        Assert.Equal(1f, graph.m_KeyData.m_Percentage);
    }

    [Fact]
    public void Without_keys_nothing_is_written_and_the_graph_is_finished()
    {
        var graph = new CLinear();
        // Seven in every component is a marker: if either call wrote to the vector, the comparison
        // below would fail.
        var value = new Vector4(7f);
        Assert.False(graph.GetValueAtPercent(0.5, ref value));
        Assert.False(graph.Update(0.1, ref value));
        Assert.Equal(new Vector4(7f), value);
        Assert.True(graph.Finished());

        graph = Graph(false, (0.0, 1f), (4.0, 2f));
        graph.Clear();
        Assert.Empty(graph.Table);
        // Clearing removes the keys but keeps the old length of 4 s.
        Assert.Equal(4.0, graph.m_MaxTime);
    }

    [Fact]
    public void The_update_component_plays_once_told_and_stops_at_the_end()
    {
        using var world = new DeviceTestWorld(withRoot: false);
        var player = new GameObject("graph").AddComponent<CLinearGraphComponentUpdate>();
        player.Add(0.0, new Vector4(0f));
        player.Add(0.2, new Vector4(1f));
        player.Calculate(loopable: false, speed: 1f);
        // Calculating prepares the graph without starting it, so these frames must leave the point
        // at zero.
        world.Step(3);
        Assert.Equal(CLinearGraphComponentUpdate._State.Idle, player.m_State);
        Assert.Equal(Vector4.Zero, player.CalculatedPoint);

        player.Play("");
        // Five frames are 0.1 s, half of the 0.2 s graph, so X is near 0.5. The range allows one
        // frame either way.
        world.Step(5);
        Assert.Equal(CLinearGraphComponentUpdate._State.Animating, player.m_State);
        Assert.InRange(player.CalculatedPoint.X, 0.4f, 0.6f);
        // Eleven frames make 0.22 s, just past the end.
        world.Step(6);
        Assert.Equal(CLinearGraphComponentUpdate._State.Finished, player.m_State);
        Assert.Equal(1f, player.CalculatedPoint.X, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_path_mover_passes_through_its_nodes_and_holds_or_wraps_at_the_end(bool loopable)
    {
        using var world = new DeviceTestWorld(withRoot: false);
        GameObject Node(string name, float x, float y)
        {
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(x, y, 0f);
            return go;
        }
        var mover = new GameObject("path").AddComponent<CLinearGraphComponent>();
        var coin = new GameObject("coin");
        mover.m_ObjectToMove = coin;
        mover.m_Loopable = loopable;
        mover.m_NodeKeyData.Add(new CLinearGraphComponent.CKeyData { m_Time = 0f, m_Object = Node("a", 0f, 0f) });
        mover.m_NodeKeyData.Add(new CLinearGraphComponent.CKeyData { m_Time = 0.2f, m_Object = Node("b", 100f, 50f) });
        mover.m_NodeKeyData.Add(new CLinearGraphComponent.CKeyData { m_Time = 0.4f, m_Object = Node("c", 200f, 0f) });
        // An entry without an object still sets the path's length.
        mover.m_NodeKeyData.Add(new CLinearGraphComponent.CKeyData { m_Time = 0.5f });

        // Ten frames are 0.2 s, the time of node "b".
        world.Step(10);
        Near.Equal(new Vector3(100f, 50f, 0f), coin.Transform.Position, 0.01f);
        Assert.Equal(0.5f, mover.m_MaxTime);
        // Now 25 frames have run, 0.5 s in all, which is the full length set by the entry without
        // an object.
        world.Step(15);
        if (loopable)
        {
            Assert.True(mover.m_InternalTime < 0.5f);
        }
        else
        {
            Assert.Equal(0.5f, mover.m_InternalTime);
            // The object rests on "c", the last entry that has a node, although the path runs 0.1
            // s longer.
            Near.Equal(new Vector3(200f, 0f, 0f), coin.Transform.Position, 0.01f);
        }
    }

    [Fact]
    public void A_path_of_no_length_leaves_the_object_on_its_one_node()
    {
        using var world = new DeviceTestWorld(withRoot: false);
        var mover = new GameObject("path").AddComponent<CLinearGraphComponent>();
        var coin = new GameObject("coin");
        var node = new GameObject("a");
        node.Transform.Position = new Vector3(5f, 6f, 0f);
        mover.m_ObjectToMove = coin;
        // One key at time 0 makes a path of length zero, so any division by the length would spoil
        // the position.
        mover.m_NodeKeyData.Add(new CLinearGraphComponent.CKeyData { m_Time = 0f, m_Object = node });
        world.Step(5);
        Assert.Equal(new Vector3(5f, 6f, 0f), coin.Transform.Position);
        Assert.False(float.IsNaN(mover.CalculatedPoint.X));
    }
}
