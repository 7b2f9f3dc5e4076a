namespace Engine;

/// <summary>A 64-bit FNV-1a digest of a file's bytes: tells a file rewritten with other contents from the one read before.</summary>
internal struct FileDigest
{
    private ulong _value;

    public FileDigest() => _value = 14695981039346656037UL;

    public readonly ulong Value => _value;

    public void Add(ReadOnlySpan<byte> bytes)
    {
        ulong d = _value;
        foreach (byte b in bytes)
        {
            d = (d ^ b) * 1099511628211UL;
        }
        _value = d;
    }

    public static ulong Of(ReadOnlySpan<byte> bytes)
    {
        var digest = new FileDigest();
        digest.Add(bytes);
        return digest.Value;
    }
}
