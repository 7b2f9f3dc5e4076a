/*
 * Checks how asset bundles load from a folder or from zip bytes, and how the bundle cache is
 * emptied. The tests build their input in a temporary folder that lives as long as the test
 * object, or in memory through Zip, then call AssetBundle or BundleCache and look at the result.
 * Two levels of failure are kept apart: a bundle that cannot be opened gives null and an error,
 * while a single bad entry goes into Problems and the other entries still load. Contents and
 * AssertUsualContents belong together, so a change to one needs the same change in the other.
 */
using System.IO.Compression;
using Engine;

namespace Engine.Tests.Assets;

/// <summary>Bundles as folders or zip files: what they hold, and that nothing climbs out of them.</summary>
public sealed class AssetBundleTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share this
    /// folder.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static byte[] Png(int w = 2, int h = 2) => new Texture2D(w, h).EncodeToPNG();

    private static byte[] Wav() => WavWriter.Pcm16([0, 1000, -1000, 0], 1, 8000);

    private static byte[] Text(string s) => System.Text.Encoding.UTF8.GetBytes(s);

    /// <summary>The usual contents: one of each kind, plus a file that is not an asset.</summary>
    private static (string Path, byte[] Data)[] Contents() =>
    [
        ("backdrop.png", Png(4, 2)),
        ("music.wav", Wav()),
        ("bundleinfo.xml", Text("<bundle/>")),
        ("notes/readme.md", Text("not an asset")),
    ];

    /// <summary>
    /// Entries are written in the order given, which matters where two of them compete for one
    /// asset name.
    /// </summary>
    private static byte[] Zip(params (string Name, byte[] Data)[] entries)
    {
        using var ms = new MemoryStream();
        // The archive must be closed before the bytes are taken, because closing it writes the
        // zip's directory; leaveOpen keeps the memory stream usable after that.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, data) in entries)
            {
                // In create mode a zip has one entry open at a time, so this stream is closed at
                // the end of each pass, before the next CreateEntry.
                using var s = zip.CreateEntry(name).Open();
                s.Write(data);
            }
        }
        return ms.ToArray();
    }

    /// <summary>
    /// Assets are looked up by file name without extension. The single-item checks also show that
    /// notes/readme.md became no text asset.
    /// </summary>
    private static void AssertUsualContents(AssetBundle bundle)
    {
        Assert.Equal((4, 2), (bundle.GetTexture("backdrop")!.Width, bundle.GetTexture("backdrop")!.Height));
        Assert.Equal(1, bundle.GetAudioClip("music")!.Channels);
        Assert.Equal("<bundle/>", bundle.GetTextAsset("bundleinfo")!.Text);
        Assert.Single(bundle.Textures);
        Assert.Single(bundle.AudioClips);
        Assert.Single(bundle.TextAssets);
    }

    [Fact]
    public void A_folder_and_a_zip_with_the_same_files_give_the_same_assets()
    {
        foreach (var (path, data) in Contents())
        {
            _folder.Write("bundles/folder/" + path, data);
        }
        _folder.Write("bundles/zipped.zip", Zip(Contents()));

        // Both bundles are asked for by bare name: "folder" is matched by a directory and "zipped"
        // by zipped.zip.
        var fromFolder = AssetBundle.Load(_folder.File("bundles"), "folder", out string? e1);
        var fromZip = AssetBundle.Load(_folder.File("bundles"), "zipped", out string? e2);

        Assert.Null(e1);
        Assert.Null(e2);
        AssertUsualContents(fromFolder!);
        AssertUsualContents(fromZip!);
        Assert.Empty(fromFolder!.Problems);
        Assert.Equal(["folder", "zipped"], AssetBundle.List(_folder.File("bundles")));
    }

    [Theory]
    [InlineData("../evil.txt")]
    [InlineData("a/../../evil.txt")]
    [InlineData("a/../b.txt")]
    [InlineData("/rooted.txt")]
    [InlineData("C:/drive.txt")]
    [InlineData("..\\back.txt")]
    public void A_zip_entry_that_climbs_out_is_refused_and_the_rest_still_loads(string entry)
    {
        // The bad entry comes last, after the usual ones. "a/../b.txt" would end up inside the
        // bundle again, yet it is refused like the others, so the rule is about the form of the
        // path and not just where it leads.
        var bundle = AssetBundle.LoadZip(Zip([.. Contents(), (entry, Text("escaped"))]), "z", "z.zip", out string? error);
        Assert.Null(error);
        // The text asset count stays at one, so the "escaped" text was not loaded under another
        // name either.
        AssertUsualContents(bundle!);
        Assert.Contains(bundle!.Problems, p => p.Contains(entry, StringComparison.Ordinal) && p.Contains("refused", StringComparison.Ordinal));
    }

    [Fact]
    public void Links_inside_a_bundle_folder_are_refused()
    {
        _folder.Write("outside/secret.txt", "secret");
        _folder.Write("bundles/b/ok.txt", "ok");
        // One link to a file and one to a folder, both with real targets, so following either
        // would succeed and bring in "secret".
        File.CreateSymbolicLink(_folder.File("bundles/b/secret.txt"), _folder.File("outside/secret.txt"));
        Directory.CreateSymbolicLink(_folder.File("bundles/b/more"), _folder.File("outside"));

        var bundle = AssetBundle.Load(_folder.File("bundles"), "b", out _)!;

        Assert.Equal(["ok"], bundle.TextAssets.Select(t => t.Name));
        // Two problems for two links: the linked folder is reported as one item and its contents
        // are not walked.
        Assert.Equal(2, bundle.Problems.Count(p => p.Contains("link", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("../bundles")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("c:x")]
    [InlineData("missing")]
    public void A_bundle_name_that_is_not_a_plain_present_name_gives_no_bundle(string name)
    {
        // Makes "a/b" a folder that exists, so that case fails for the separator in the name and
        // not for want of a folder. "missing" is the opposite case: a plain name with nothing
        // behind it.
        Directory.CreateDirectory(_folder.File("bundles/a/b"));
        Assert.Null(AssetBundle.Load(_folder.File("bundles"), name, out string? error));
        Assert.NotNull(error);
    }

    [Fact]
    public void Unreadable_files_are_listed_and_skipped()
    {
        // good.png and sub/good.png both reduce to the name "good". They differ in size, 2x2 and
        // 3x3, so the test can tell which one was kept.
        var bundle = AssetBundle.LoadZip(Zip(
            ("good.png", Png()),
            ("broken.png", Text("not a png")),
            ("broken.wav", Text("RIFF nonsense")),
            ("song.mp3", Text("ID3")),
            ("sub/good.png", Png(3, 3))), "z", "z.zip", out _)!;

        Assert.Equal(["good"], bundle.Textures.Select(t => t.Name));
        // 2x2 means the earlier entry won; the later one is reported as having the same name.
        Assert.Equal((2, 2), (bundle.Textures[0].Width, bundle.Textures[0].Height));
        Assert.Empty(bundle.AudioClips);
        Assert.Contains(bundle.Problems, p => p.Contains("broken.png", StringComparison.Ordinal));
        Assert.Contains(bundle.Problems, p => p.Contains("broken.wav", StringComparison.Ordinal));
        Assert.Contains(bundle.Problems, p => p.Contains("MP3", StringComparison.Ordinal));
        Assert.Contains(bundle.Problems, p => p.Contains("sub/good.png", StringComparison.Ordinal) && p.Contains("same name", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_zip_gives_no_bundle_and_an_entry_that_unpacks_too_large_is_refused()
    {
        Assert.Null(AssetBundle.LoadZip(Text("PK not really"), "z", "z.zip", out string? error));
        Assert.NotNull(error);

        // A few kilobytes that unpack past the limit; the size in the entry's header is not trusted.
        var bomb = AssetBundle.LoadZip(Zip(("zeros.txt", new byte[AssetBundle.MaxFileBytes + 1]), ("ok.txt", Text("ok"))), "z", "z.zip", out error)!;
        // An entry past the limit is a problem of that entry, so the bundle has no error and
        // ok.txt still loads.
        Assert.Null(error);
        Assert.Equal(["ok"], bomb.TextAssets.Select(t => t.Name));
        Assert.Contains(bomb.Problems, p => p.Contains("zeros.txt", StringComparison.Ordinal));
    }

    [Fact]
    public void Clearing_the_cache_deletes_only_inside_the_cache_folder()
    {
        // The files below are written to data/bundle-cache by its literal name, so this test also
        // fixes the name FolderIn gives. Those writes create the folder that the links are then
        // placed in.
        string cache = BundleCache.FolderIn(_folder.File("data"));
        _folder.Write("data/bundle-cache/old.zip", "old");
        _folder.Write("data/bundle-cache/sub/deeper/file.bin", "x");
        _folder.Write("data/prefs.json", "{}");
        _folder.Write("outside/keep.txt", "keep");
        Directory.CreateSymbolicLink(Path.Combine(cache, "link-to-outside"), _folder.File("outside"));
        File.CreateSymbolicLink(Path.Combine(cache, "file-link"), _folder.File("outside/keep.txt"));

        int removed = BundleCache.Clear(cache);

        // Six entries: old.zip, sub, sub/deeper, file.bin and the two links. A link counts as one
        // entry, and what it points to is neither counted nor deleted.
        Assert.Equal(6, removed);
        Assert.True(Directory.Exists(cache));
        Assert.Empty(Directory.EnumerateFileSystemEntries(cache));
        Assert.True(File.Exists(_folder.File("outside/keep.txt")));
        Assert.True(File.Exists(_folder.File("data/prefs.json")));
    }

    [Fact]
    public void A_cache_folder_that_is_a_link_is_left_alone()
    {
        _folder.Write("elsewhere/important.txt", "keep");
        Directory.CreateDirectory(_folder.File("data"));
        // Here the cache path itself is the link, so emptying it would delete the files in
        // "elsewhere".
        Directory.CreateSymbolicLink(BundleCache.FolderIn(_folder.File("data")), _folder.File("elsewhere"));
        using var log = new LogCapture();

        Assert.Equal(0, BundleCache.Clear(BundleCache.FolderIn(_folder.File("data"))));
        Assert.True(File.Exists(_folder.File("elsewhere/important.txt")));
        Assert.Contains(log.WarningsAndErrors, w => w.Contains("link", StringComparison.Ordinal));
        // A folder that does not exist is simply nothing to clear: the count is zero and nothing
        // is thrown.
        Assert.Equal(0, BundleCache.Clear(_folder.File("no-such-folder")));
    }
}
