using System.Buffers.Binary;
using Engine;

namespace WordGame;

internal sealed partial class CDictionaryWordData
{
    // One read per word file for the run, found by the file's contents (a later scene loads the
    // file as a new asset): running reads are held, finished ones weakly, except the last one,
    // which waits for the next scene's dictionary. The reads hold no asset and no file bytes.
    private static readonly object s_SharedLock = new();
    private static readonly Dictionary<(int Length, ulong Hash), WeakReference<Task<CDictionaryWordData>>> s_Shared = new();
    private static Task<CDictionaryWordData>? s_LastShared;

    // What a read still needs: the asset until its words are in, then nothing.
    private sealed class CPendingRead
    {
        public TextAsset? m_Asset;
    }

    /// <summary>
    /// The shared read of the asset's words: started on a worker thread by the first caller,
    /// handed to later ones as it stands (running or done), also when a later scene loads the
    /// same file again. A read that failed is started again.
    /// </summary>
    public static Task<CDictionaryWordData> ReadShared(TextAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var key = (asset.Bytes.Length, ContentHash(asset.Bytes));
        lock (s_SharedLock)
        {
            if (s_Shared.TryGetValue(key, out var known) && known.TryGetTarget(out var running)
                && !running.IsFaulted && !running.IsCanceled)
            {
                s_LastShared = running;
                return running;
            }
            ForgetCollectedReads();
            var pending = new CPendingRead { m_Asset = asset };
            var task = Task.Factory.StartNew(static state => ReadPending((CPendingRead)state!), pending,
                CancellationToken.None, TaskCreationOptions.DenyChildAttach, System.Threading.Tasks.TaskScheduler.Default);
            s_Shared[key] = new WeakReference<Task<CDictionaryWordData>>(task);
            s_LastShared = task;
            return task;
        }
    }

    private static CDictionaryWordData ReadPending(CPendingRead pending)
    {
        var asset = pending.m_Asset!;
        try
        {
            return Read(asset);
        }
        finally
        {
            // The task keeps its state object: it must not keep the file's bytes.
            pending.m_Asset = null;
        }
    }

    private static void ForgetCollectedReads()
    {
        List<(int, ulong)>? dead = null;
        foreach (var (key, read) in s_Shared)
        {
            if (!read.TryGetTarget(out _))
            {
                (dead ??= new()).Add(key);
            }
        }
        foreach (var key in dead ?? [])
        {
            s_Shared.Remove(key);
        }
    }

    // Eight bytes at a time, each step mixed through: tells word files apart, with their lengths.
    private static ulong ContentHash(ReadOnlySpan<byte> bytes)
    {
        ulong h = 0xCBF29CE484222325UL;
        while (bytes.Length >= 8)
        {
            h = (h ^ BinaryPrimitives.ReadUInt64LittleEndian(bytes)) * 0xFF51AFD7ED558CCDUL;
            h ^= h >> 32;
            bytes = bytes[8..];
        }
        foreach (byte b in bytes)
        {
            h = (h ^ b) * 0xC4CEB9FE1A85EC53UL;
            h ^= h >> 32;
        }
        return h;
    }
}
