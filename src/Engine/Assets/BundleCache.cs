namespace Engine;

/// <summary>
/// The folder in the data folder where downloaded bundles would be kept, and clearing it.
/// Clearing deletes only what lies inside that folder: a link inside it is removed as a link
/// (what it points to is left alone), and when the folder itself is a link nothing is deleted.
/// </summary>
public static class BundleCache
{
    /// <summary>Name of the cache folder inside the data folder.</summary>
    public const string FolderName = "bundle-cache";

    public static string FolderIn(string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        return Path.Combine(Path.GetFullPath(dataFolder), FolderName);
    }

    /// <summary>
    /// Empties the cache folder (the folder itself stays) and returns the number of entries
    /// removed. Entries that cannot be removed are logged and left.
    /// </summary>
    public static int Clear(string cacheFolder)
    {
        ArgumentNullException.ThrowIfNull(cacheFolder);
        string root = Path.GetFullPath(cacheFolder);
        try
        {
            var top = new DirectoryInfo(root);
            if (!top.Exists)
            {
                return 0;
            }
            if (top.LinkTarget != null)
            {
                EngineLog.Warning($"The bundle cache '{root}' is a link; nothing in it was deleted.");
                return 0;
            }
            return ClearInside(top, root);
        }
        catch (Exception ex) when (DurableFile.IsFileError(ex))
        {
            EngineLog.Warning($"The bundle cache '{root}' could not be cleared: {ex.Message}");
            return 0;
        }
    }

    private static int ClearInside(DirectoryInfo dir, string root)
    {
        int removed = 0;
        foreach (var entry in dir.EnumerateFileSystemInfos())
        {
            if (!IsInside(entry.FullName, root))
            {
                continue;
            }
            try
            {
                if (entry.LinkTarget != null)
                {
                    // Removes the link only; a folder link is deleted without following it.
                    if (entry is DirectoryInfo)
                    {
                        Directory.Delete(entry.FullName, recursive: false);
                    }
                    else
                    {
                        File.Delete(entry.FullName);
                    }
                }
                else if (entry is DirectoryInfo sub)
                {
                    removed += ClearInside(sub, root);
                    sub.Delete(recursive: false);
                }
                else
                {
                    entry.Delete();
                }
                removed++;
            }
            catch (Exception ex) when (DurableFile.IsFileError(ex))
            {
                EngineLog.Warning($"'{entry.FullName}' in the bundle cache could not be deleted: {ex.Message}");
            }
        }
        return removed;
    }

    private static bool IsInside(string path, string root)
    {
        string relative = Path.GetRelativePath(root, Path.GetFullPath(path));
        return relative != "." && !relative.StartsWith("..", StringComparison.Ordinal) && !Path.IsPathRooted(relative);
    }
}
