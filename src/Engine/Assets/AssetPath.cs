namespace Engine;

/// <summary>
/// Checks and normalises resource paths. A resource path is relative to the asset root, uses
/// "/" or "\" between parts, and must stay inside the root: rooted paths, drive letters,
/// ":" and ".." that climb above the root are refused.
/// </summary>
public static class AssetPath
{
    /// <summary>
    /// The path with "/" separators and "." and inner ".." resolved, or null (with the reason)
    /// when it is empty, rooted or leaves the root.
    /// </summary>
    public static string? Normalize(string? path, out string? reason)
    {
        reason = null;
        if (string.IsNullOrWhiteSpace(path))
        {
            reason = "the path is empty";
            return null;
        }
        if (path.Contains('\0', StringComparison.Ordinal))
        {
            reason = "the path holds a NUL character";
            return null;
        }
        string p = path.Replace('\\', '/');
        if (p.StartsWith('/') || Path.IsPathRooted(path))
        {
            reason = "the path is rooted";
            return null;
        }
        if (p.Contains(':', StringComparison.Ordinal))
        {
            // Drive letters ("C:x"), URIs and alternate data streams.
            reason = "the path holds a drive or scheme (\":\")";
            return null;
        }
        var parts = new List<string>();
        foreach (string part in p.Split('/'))
        {
            if (part.Length == 0 || part == ".")
            {
                continue;
            }
            if (part == "..")
            {
                if (parts.Count == 0)
                {
                    reason = "the path climbs out of the asset folder";
                    return null;
                }
                parts.RemoveAt(parts.Count - 1);
                continue;
            }
            parts.Add(part);
        }
        if (parts.Count == 0)
        {
            reason = "the path names no file";
            return null;
        }
        return string.Join('/', parts);
    }

    /// <summary>True when the path is a relative path that stays inside the root.</summary>
    public static bool IsSafe(string? path) => Normalize(path, out _) != null;
}
