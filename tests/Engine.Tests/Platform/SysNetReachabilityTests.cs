/*
 * Builds a made-up network table in a temporary folder and checks what `SysNetReachability.Probe`
 * concludes from it, so the result doesn't depend on the network of the machine running the tests.
 */
using Engine.Tests.Storage;

namespace Engine.Tests.Platform;

public sealed class SysNetReachabilityTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>Interfaces as "name:operstate:type" (a missing part leaves its file out).</summary>
    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, "lo:unknown:772", "eth0:up:1")]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, "wlan0:up\n:1\n")]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, "wg0:up:65534")]
    [InlineData(NetworkReachability.NotReachable, "lo:up:772")]
    [InlineData(NetworkReachability.NotReachable, "lo:unknown:772", "eth0:down:1", "ifb0:dormant:1")]
    [InlineData(NetworkReachability.NotReachable, "sit0:up:776", "gre0:up:778", "tunl0:up:768")]
    [InlineData(NetworkReachability.NotReachable, "eth0:up", "eth1::1", "eth2:up:x1")]
    [InlineData(NetworkReachability.NotReachable)]
    public void An_interface_that_is_up_and_no_loopback_or_tunnel_is_a_network(NetworkReachability expected, params string[] interfaces)
    {
        // The folder is made even when no interface is given: an empty table must read as not
        // reachable, while a missing one gives null.
        Directory.CreateDirectory(_dir.File("net"));
        foreach (string spec in interfaces)
        {
            string[] parts = spec.Split(':');
            Directory.CreateDirectory(_dir.File("net/" + parts[0]));
            // An empty part leaves its file out like a missing one. "eth1::1" splits into "eth1",
            // "" and "1", so that interface has a type file but no operstate file.
            if (parts.Length > 1 && parts[1].Length > 0)
            {
                _dir.Write("net/" + parts[0] + "/operstate", parts[1]);
            }
            if (parts.Length > 2)
            {
                _dir.Write("net/" + parts[0] + "/type", parts[2]);
            }
        }

        Assert.Equal(expected, SysNetReachability.Probe(_dir.File("net")));
    }

    [Fact]
    public void Without_the_table_the_runtime_is_asked()
    {
        Assert.Null(SysNetReachability.Probe(_dir.File("missing")));
    }
}
