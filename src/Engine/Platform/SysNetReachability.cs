namespace Engine;

/// <summary>
/// Reachability read straight from Linux's interface table (/sys/class/net): an interface that
/// is up and is neither the loopback nor a tunnel counts as a local network. A probe is a few
/// short file reads, where the runtime's interface list parses every address of every interface
/// and leaves over 100 KB of garbage each time, every few seconds for the whole run.
/// </summary>
internal static class SysNetReachability
{
    private const string Root = "/sys/class/net";

    // ARPHRD_* values of /sys/class/net/*/type that are no network of their own.
    private const int Loopback = 772;
    private static readonly int[] Tunnels = [768, 769, 776, 778, 823];

    /// <summary>Null when the table is not there to read (not Linux, /sys not mounted): ask the runtime.</summary>
    public static NetworkReachability? Probe(string root = Root)
    {
        if (!Directory.Exists(root))
        {
            return null;
        }
        Span<byte> buffer = stackalloc byte[32];
        foreach (string entry in Directory.EnumerateFileSystemEntries(root))
        {
            if (IsUp(Path.Join(entry, "operstate"), buffer) && IsNetwork(Path.Join(entry, "type"), buffer))
            {
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }
        return NetworkReachability.NotReachable;
    }

    private static bool IsUp(string path, Span<byte> buffer) => Read(path, buffer).Trim("\n "u8).SequenceEqual("up"u8);

    private static bool IsNetwork(string path, Span<byte> buffer)
    {
        var text = Read(path, buffer).Trim("\n "u8);
        if (text.IsEmpty || !System.Buffers.Text.Utf8Parser.TryParse(text, out int type, out int used) || used != text.Length)
        {
            return false;
        }
        return type != Loopback && Array.IndexOf(Tunnels, type) < 0;
    }

    /// <summary>The start of a small file; empty when it cannot be read (an interface that just went away).</summary>
    private static ReadOnlySpan<byte> Read(string path, Span<byte> buffer)
    {
        try
        {
            using var handle = File.OpenHandle(path);
            return buffer[..RandomAccess.Read(handle, buffer, 0)];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
