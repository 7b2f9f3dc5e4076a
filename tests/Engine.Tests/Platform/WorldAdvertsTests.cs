/*
 * Checks how the window's focus and an advert's hold on it combine into the one focus that
 * components hear about, and how a device's reachability can be pinned. The focus rule is tried
 * first with direct calls on the world, then through the default SDK's whole course: initialise,
 * load, show, close. SDK answers arrive by callback, so the test has to step frames between asking
 * and checking.
 */
using Engine.Tests.Core;

namespace Engine.Tests.Platform;

/// <summary>The world's advert SDK: the house adverts by default, run on the world's frames, holding the focus while one shows.</summary>
public sealed class WorldAdvertsTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Both folders lie under the test's own temporary folder, so `Dispose` clears away what the
    /// world writes there.
    /// </summary>
    private HeadlessHost NewHost() => new(new World(new WorldOptions { DataFolder = _dir.File("data"), AssetRoot = _dir.File("assets") }), 0.02f);

    [Theory]
    // (window focus, advert holds focus) in turn, and what the components heard.
    [InlineData(new[] { "hold" }, new[] { "Blur" })]
    [InlineData(new[] { "hold", "release" }, new[] { "Blur", "Focus" })]
    [InlineData(new[] { "blur", "hold", "release" }, new[] { "Blur" })]
    [InlineData(new[] { "hold", "blur", "release", "focus" }, new[] { "Blur", "Focus" })]
    [InlineData(new[] { "hold", "blur", "focus", "release" }, new[] { "Blur", "Focus" })]
    [InlineData(new[] { "blur", "focus" }, new[] { "Blur", "Focus" })]
    public void The_game_has_the_focus_while_the_window_has_it_and_no_advert_holds_it(string[] steps, string[] heard)
    {
        var host = NewHost();
        var probe = new GameObject("p", host.World).AddComponent<Probe>();
        host.Step();
        // Cleared after a first frame, so whatever the probe logs while starting up doesn't count.
        probe.Log.Clear();
        foreach (string step in steps)
        {
            switch (step)
            {
                case "hold":
                    host.World.HoldFocus(true);
                    break;
                case "release":
                    host.World.HoldFocus(false);
                    break;
                case "blur":
                    host.World.SetFocus(false);
                    break;
                case "focus":
                    host.World.SetFocus(true);
                    break;
            }
        }
        // Components hear changes of the combined state, not each step. With "blur", "hold",
        // "release" the first step already takes the focus away, and the release can't return it
        // while the window is blurred, so one "Blur" is heard.
        Assert.Equal(heard.Select(h => "p." + h), probe.Log);
    }

    [Fact]
    public void The_default_sdk_runs_on_the_worlds_frames_and_its_advert_takes_the_focus_and_the_keys()
    {
        var host = NewHost();
        var world = host.World;
        var probe = new GameObject("p", world).AddComponent<Probe>();
        var sdk = Assert.IsType<HouseAdvertSdk>(world.Adverts);
        bool initialised = false;
        sdk.Initialize(_ => initialised = true);
        host.Step(10);
        Assert.True(initialised);
        IFullscreenAd? ad = null;
        sdk.LoadInterstitial("unit", new AdRequest(), (a, _) => ad = a);
        host.Step(30);
        Assert.NotNull(ad);
        probe.Log.Clear();

        ad!.Show();
        host.Step(2);
        Assert.False(world.HasFocus);
        Assert.Contains("p.Blur", probe.Log);
        world.Input.FeedKey(KeyCode.Space, true);
        host.Step();
        Assert.False(world.Input.GetKey(KeyCode.Space));
        // Let go before the advert closes, so the key isn't still held when the game gets the
        // focus back.
        world.Input.FeedKey(KeyCode.Space, false);

        host.Step(150);
        Assert.True(sdk.Close());
        host.Step();
        Assert.True(world.HasFocus);
        // Filtered, because other entries the probe may log over these frames don't matter here.
        Assert.Equal(["p.Blur", "p.Focus"], probe.Log.Where(l => l is "p.Blur" or "p.Focus"));
    }

    [Fact]
    public void A_pinned_reachability_is_reported_without_probing()
    {
        var world = NewHost().World;
        world.Device.PinnedReachability = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, world.Device.Reachability);
        // Pinning a second value must show at the next read, so the first may not be kept as a
        // cached answer.
        world.Device.PinnedReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, world.Device.Reachability);
    }
}
