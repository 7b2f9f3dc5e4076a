/*
 * Exercises CPoolManager through PoolTestWorld, whose manager has already built three "spark" and
 * two "star" copies by the time a test body starts. A copy has two states that the tests check
 * separately: m_Enabled on the pool item says it is taken, ActiveSelf on its object says it is
 * shown. Most tests take copies, return or hide them, and then read the group's m_PoolItemArray,
 * whose order decides which free copy comes next. Templates are separate from copies and have
 * their own lookups.
 */
using System.Numerics;
using Engine;
using WordGame;

namespace WordGame.Tests.Services;

/// <summary>
/// Test classes of one xUnit collection do not run in parallel with each other. That matters
/// because PoolTestWorld resets the process-wide SingletonRegistry when it is built and disposed,
/// which would pull CPoolManager.Instance from under another running test.
/// </summary>
[Collection(AudioCollection.Name)]
public sealed class PoolTests : IDisposable
{
    private readonly PoolTestWorld _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Each_template_gives_a_group_of_hidden_copies_under_a_holder_named_after_the_group()
    {
        var group = _t.Manager.FindGroup("spark")!;

        Assert.Equal(["spark", "star"], _t.Manager.m_CompleteGroupArray.Select(g => g.m_GroupName));
        Assert.Equal(3, group.m_ItemCount);
        Assert.Equal("spark", group.m_ParentObject!.Name);
        Assert.Same(_t.ManagerObject.Transform, group.m_ParentObject.Transform.Parent);
        Assert.Equal(["spark_0", "spark_1", "spark_2"], _t.Copies("spark").Select(c => c.Name));
        foreach (var copy in _t.Copies("spark"))
        {
            Assert.False(copy.ActiveSelf);
            Assert.Same(group.m_ParentObject.Transform, copy.Transform.Parent);
            // The copy keeps the template's local position, here relative to the holder.
            Assert.Equal(new Vector3(4, 5, 0), copy.Transform.LocalPosition);
            Assert.NotNull(copy.Transform.Find("glow"));
            // Hidden copies are not brought to life until they are first shown.
            Assert.Equal(0, copy.GetComponent<PoolTestWorld.Probe>()!.Created);
        }
        Assert.True(_t.Manager.finishedProcessing);
        Assert.Same(_t.Manager, CPoolManager.Instance);
        Assert.False(_t.Spark.ActiveSelf);
    }

    [Fact]
    public void Taking_shows_the_free_copies_in_order_and_then_nothing()
    {
        var at = new Vector3(10, -20, 0);
        // Four takes from three copies: x is 10, 11 and 12 for the copies, and the fourth take, at
        // 13, moves and shows nothing.
        for (int i = 0; i < 4; i++)
        {
            _t.Manager.GetNextFromGroupAndShow("spark", at + new Vector3(i, 0, 0));
        }

        var copies = _t.Copies("spark");
        Assert.All(copies, c => Assert.True(c.ActiveInHierarchy));
        Assert.Equal([10f, 11f, 12f], copies.Select(c => c.Transform.Position.X));
        Assert.All(copies, c => Assert.Equal(1, c.GetComponent<PoolTestWorld.Probe>()!.Created));
        // Still three probes under the manager, so an exhausted group does not grow.
        Assert.Equal(3, _t.ManagerObject.GetComponentsInChildren<PoolTestWorld.Probe>().Count);
        Assert.True(_t.Manager.AnyItemsVisible("spark"));
        Assert.Same(copies[0], _t.Manager.GetFirstVisiblePoolItem("spark")!.m_Object);
        Assert.False(_t.Manager.GetNextFromGroupAndShow("spark", at, out CPoolItem? none));
        Assert.Null(none);
    }

    [Fact]
    public void A_returned_copy_is_the_next_one_taken_again()
    {
        for (int i = 0; i < 3; i++)
        {
            _t.Manager.GetNextFromGroupAndShow("spark", Vector3.Zero);
        }
        var second = _t.Copies("spark")[1];

        _t.Manager.FindAndDisableItem("spark", second);

        var item = _t.Manager.FindGroup("spark")!.m_PoolItemArray[1];
        Assert.False(second.ActiveSelf);
        Assert.False(item.m_Enabled);
        // The search goes from the start of the array and takes the first free item, which is
        // index 1 because 0 and 2 are still in use.
        Assert.True(_t.Manager.GetNextFromGroupAndShow("spark", new Vector3(7, 7, 0), out var again));
        Assert.Same(item, again);
        Assert.True(again!.m_Enabled);
        Assert.True(second.ActiveSelf);
        Assert.Equal(new Vector3(7, 7, 0), second.Transform.Position);
        // One enabling for each time it was shown; the object is reused and not created again.
        Assert.Equal(2, second.GetComponent<PoolTestWorld.Probe>()!.Enables);
    }

    /// <summary>
    /// An object from another group, an unknown group name and a null object are all ignored
    /// without an exception, and the shown copies stay shown.
    /// </summary>
    [Fact]
    public void Returning_an_object_of_another_group_changes_nothing()
    {
        _t.Manager.GetNextFromGroupAndShow("spark", Vector3.Zero);
        _t.Manager.GetNextFromGroupAndShow("star", Vector3.Zero);
        var star = _t.Copies("star")[0];

        _t.Manager.FindAndDisableItem("spark", star);
        _t.Manager.FindAndDisableItem("nosuch", star);
        _t.Manager.FindAndDisableItem("spark", null);

        Assert.True(star.ActiveSelf);
        Assert.True(_t.Copies("spark")[0].ActiveSelf);
    }

    /// <summary>
    /// This call only reserves the item, so showing it is up to the caller. Group names are matched
    /// with case, hence null for "Spark", while templates are found by name in any case. A template
    /// object also leads to its group; an unrelated object gives null.
    /// </summary>
    [Fact]
    public void The_next_available_copy_is_marked_in_use_but_not_shown()
    {
        var item = _t.Manager.GetNextAvaibleItemFromGroup("spark")!;

        Assert.True(item.m_Enabled);
        Assert.False(item.m_Object!.ActiveSelf);
        Assert.Equal("spark_0", item.m_Object.Name);
        Assert.Equal("star_0", _t.Manager.GetNextAvaibleItemFromGroup(_t.Star)!.m_Object!.Name);
        Assert.Null(_t.Manager.GetNextAvaibleItemFromGroup("Spark"));
        Assert.Null(_t.Manager.GetNextAvaibleItemFromGroup(new GameObject("stranger")));
    }

    [Theory]
    [InlineData("spark", 0, "spark_0")]
    [InlineData("spark", 2, "spark_2")]
    [InlineData("spark", 3, null)]
    [InlineData("spark", -1, null)]
    [InlineData("star", 1, "star_1")]
    [InlineData("nosuch", 0, null)]
    public void Copies_by_index_stay_inside_the_group(string group, int id, string? expected) =>
        Assert.Equal(expected, _t.Manager.GetAvailableItemUsingArrayId(group, id)?.m_Object!.Name);

    /// <summary>
    /// The index counts groups in m_CompleteGroupArray, not copies. Outside the list the call
    /// returns false and logs nothing, unlike a slot that exists but holds null.
    /// </summary>
    [Theory]
    [InlineData(0, "spark_0")]
    [InlineData(1, "star_0")]
    [InlineData(2, null)]
    [InlineData(-1, null)]
    public void Showing_by_group_index_stays_inside_the_list(int arrayId, string? expected)
    {
        bool shown = _t.Manager.GetNextFromGroupAndShow(arrayId, Vector3.One, out var item);

        Assert.Equal(expected != null, shown);
        Assert.Equal(expected, item?.m_Object!.Name);
        Assert.Empty(_t.Lines);
    }

    [Fact]
    public void An_empty_group_slot_is_reported()
    {
        _t.Manager.m_CompleteGroupArray.Add(null!);

        Assert.False(_t.Manager.GetNextFromGroupAndShow(2, Vector3.One, out var item));

        Assert.Null(item);
        Assert.Equal(["[ Missing Pool Group ]"], _t.Lines);
    }

    /// <summary>
    /// A second enabling appends three more items, so the array holds 6 while m_ItemCount stays 3.
    /// Searches stop at m_ItemCount, so the fourth take finds nothing although items 3 to 5 are
    /// free. Names start again at spark_0 and are therefore not unique.
    /// </summary>
    [Fact]
    public void Enabling_again_adds_a_second_set_that_the_searches_leave_alone()
    {
        _t.ManagerObject.SetActive(false);
        _t.ManagerObject.SetActive(true);

        var group = _t.Manager.FindGroup("spark")!;
        Assert.Equal(2, _t.Manager.m_CompleteGroupArray.Count);
        Assert.Equal(6, group.m_PoolItemArray.Count);
        Assert.Equal(3, group.m_ItemCount);
        Assert.Equal("spark_0", group.m_PoolItemArray[3].m_Object!.Name);

        for (int i = 0; i < 4; i++)
        {
            _t.Manager.GetNextFromGroupAndShow("spark", Vector3.Zero);
        }
        Assert.Equal([true, true, true, false, false, false], group.m_PoolItemArray.Select(p => p.m_Object!.ActiveSelf));
    }

    [Fact]
    public void Hide_all_hides_every_copy_of_the_group()
    {
        _t.Manager.GetNextFromGroupAndShow("spark", Vector3.Zero);
        _t.Manager.GetNextFromGroupAndShow("spark", Vector3.Zero);
        _t.Manager.GetNextFromGroupAndShow("star", Vector3.Zero);

        _t.Manager.HideAll("spark");

        Assert.False(_t.Manager.AnyItemsVisible("spark"));
        Assert.Null(_t.Manager.GetFirstVisiblePoolItem("spark"));
        // The in-use mark must go as well, or the hidden copies could not be taken again.
        Assert.All(_t.Manager.FindGroup("spark")!.m_PoolItemArray, i => Assert.False(i.m_Enabled));
        Assert.True(_t.Manager.AnyItemsVisible("star"));
    }

    [Fact]
    public void Templates_are_found_ignoring_case_and_by_their_object()
    {
        Assert.Same(_t.Manager.m_Templates[0], _t.Manager.GetTemplateByName("SPARK"));
        Assert.Same(_t.Manager.m_Templates[1], _t.Manager.FindPoolItemViaObject(_t.Star));
        // Only the template's own object leads to the template; a copy made from it does not.
        Assert.Null(_t.Manager.FindPoolItemViaObject(_t.Copies("star")[0]));
        Assert.False(_t.Manager.AnyTemplatesVisible("spark"));

        _t.Spark.SetActive(true);
        Assert.True(_t.Manager.AnyTemplatesVisible("Spark"));
        Assert.False(_t.Manager.AnyTemplatesVisible("nosuch"));
    }

    [Fact]
    public void A_destroyed_copy_is_never_handed_out()
    {
        Objects.DestroyImmediate(_t.Copies("spark")[0]);

        _t.Manager.GetNextFromGroupAndShow("spark", Vector3.Zero);

        // The destroyed copy's slot stays in the array, so index 1 is still spark_1, and the
        // search steps over slot 0.
        Assert.True(_t.Copies("spark")[1].ActiveSelf);
        Assert.Equal("spark_1", _t.Manager.GetFirstVisiblePoolItem("spark")!.m_Object!.Name);
    }

    /// <summary>
    /// Without a name no group is registered, not even under the default name, so no lookup by
    /// group reaches these copies. They hang directly under the manager and are named after the
    /// template object.
    /// </summary>
    [Fact]
    public void An_empty_pool_name_makes_unregistered_copies_under_the_manager()
    {
        var template = new CPoolTemplate { m_Name = "", m_Amount = 2, m_Object = _t.Star };

        _t.Manager.CreatePoolItems(2, "", template);

        Assert.Equal(2, _t.Manager.m_CompleteGroupArray.Count);
        Assert.Null(_t.Manager.FindGroup(CPoolManager.DefaultGroupName));
        Assert.Equal(2, _t.ManagerObject.Transform.Children.Count(c => c.Name.StartsWith("StarTemplate_", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_template_without_an_object_creates_nothing_and_says_so()
    {
        _t.Manager.CreatePoolItems(2, "ghost", new CPoolTemplate { m_Name = "ghost", m_Amount = 2 });
        _t.Manager.CreatePoolItems(2, "ghost", null);

        Assert.Null(_t.Manager.FindGroup("ghost"));
        // Two calls, one without an object and one without a template, leave a single line between
        // them.
        Assert.Equal(["[ Missing Pool Template Object ] ( ghost )"], _t.Lines);
    }
}
