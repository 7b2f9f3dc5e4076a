/*
 * Drives the asset-bundle manager frame by frame against a temporary folder of real files, then
 * inspects its state, its lists and the atlas registry. The constructor links the manager and an
 * atlas manager to each other and registers a recorder for the preload and bundle messages. A
 * typical test settles the preload first, clears the recorder, starts a load and settles again, so
 * that only the load's own messages are left to compare. Bundles are read on worker threads, which
 * is why tests wait on the busy flag where the number of frames is not fixed.
 */
using Engine;
using WordGame;
using static WordGame.CAssetBundleManager;

namespace WordGame.Tests.Device;

/// <summary>The asset-bundle manager: its steps, preloads from the streaming folder, bundles and their atlases.</summary>
public sealed class BundleManagerTests : IDisposable
{
    /// <summary>
    /// The field initializer writes the asset files before the constructor body runs, so the folder
    /// is complete when the world is pointed at it.
    /// </summary>
    private readonly BundleFixture _assets = new();
    private readonly DeviceTestWorld _world;
    private readonly CAssetBundleManager _manager;
    private readonly CAtlasManager _atlas;
    private readonly Recorder _heard;

    public BundleManagerTests()
    {
        // The world comes before the game objects because its constructor resets the singletons
        // and makes a new world current; objects made earlier would miss both.
        _world = new DeviceTestWorld(_assets.Root);
        _atlas = SceneKit.CreateAtlasManager("atlas/base", "atlas/backdrop");
        _heard = new GameObject("heard").AddComponent<Recorder>();
        _manager = new GameObject("bundles").AddComponent<CAssetBundleManager>();
        // The two managers are linked by hand in both directions, and before the first frame,
        // since the preload steps already reload the atlases.
        _manager.m_AtlasManager = _atlas;
        _atlas.m_AssetBundleManager = _manager;
        _manager.m_OnPreAssetsLoadedMessages.Add(SceneKit.Message(_heard, nameof(Recorder.Take), "preloaded"));
        _manager.m_OnAssetBundlesLoadedMessages.Add(SceneKit.Message(_heard, nameof(Recorder.Take), "bundles"));
    }

    /// <summary>
    /// The world goes first because it was built on the asset folder, which is deleted only
    /// afterwards.
    /// </summary>
    public void Dispose()
    {
        _world.Dispose();
        _assets.Dispose();
    }

    /// <summary>
    /// Runs frames while the manager is busy, up to 300 of them with a 1 ms pause each. The
    /// condition is tested before the first frame, so a manager that is already idle gets no frame
    /// at all. On a timeout the message names the state it is stuck in.
    /// </summary>
    private void Settle() => Assert.True(_world.StepUntil(() => !_manager.IsBusy, 300), $"the manager is still in {_manager.m_State}");

    /// <summary>
    /// Gives null when the image is unknown or its sheet has no data, so callers that read a pixel
    /// use "!" and fail on a missing sheet.
    /// </summary>
    private static Texture2D? SheetOf(CAtlasManager atlas, string image) => atlas.Get(image)?.m_SheetData?.m_Texture;

    [Fact]
    public void With_nothing_to_preload_it_is_disabled_after_three_steps_and_reloads_the_atlases_on_the_third()
    {
        int documents = _atlas.m_Documents.Count;
        var states = new List<_State>();
        for (int i = 0; i < 3; i++)
        {
            // The state is noted after each single frame, which pins the order of the states and
            // not just the last one.
            _world.Step();
            states.Add(_manager.m_State);
        }
        Assert.Equal([_State.LoadAssetsFromStreamingFolder, _State.WaitForPreLoadAssets, _State.Disabled], states);
        // The atlas manager was made from two atlas files, and a reload adds a document for each
        // to the list instead of replacing the old ones, hence plus 2.
        Assert.Equal(documents + 2, _atlas.m_Documents.Count);
        Assert.Equal(["Take:preloaded"], _heard.Calls);
    }

    [Fact]
    public void Preloads_load_from_the_streaming_folder_and_every_one_counts_even_when_it_fails()
    {
        // The first two entries load and the other four fail, each for its own reason. The fixture
        // does write "secret.png", one level above the streaming folder, so that entry fails
        // because its path leaves the folder and not because the file is absent.
        string[] resources = ["pre.png", "sounds/clip.wav", "../secret.png", "/etc/hostname", "missing.png", "song.mp3"];
        foreach (string resource in resources)
        {
            // Each asset starts with a 1 x 1 texture, so both outcomes show: 8 x 8 means the file
            // was loaded, null means a failed fetch cleared it.
            _manager.m_PreLoadAssets.Add(new CAsset { m_Name = Path.GetFileNameWithoutExtension(resource), m_Resource = resource, m_Texture = new Texture2D(1, 1) });
        }
        Settle();

        Assert.Equal(_State.Disabled, _manager.m_State);
        // All six are counted, two loads and four failures.
        Assert.Equal(resources.Length, _manager.m_PreAssetLoadedCounter);
        Assert.Equal((8, 8), (_manager.m_PreLoadAssets[0].m_Texture!.Width, _manager.m_PreLoadAssets[0].m_Texture!.Height));
        Assert.NotNull(_manager.FindAudioClip("clip"));
        // A failed fetch leaves the asset without a texture.
        Assert.All(_manager.m_PreLoadAssets.Skip(2), a => Assert.Null(a.m_Texture));
        foreach (string bad in resources.Skip(2))
        {
            Assert.Contains(_world.Problems, p => p.Contains(bad, StringComparison.Ordinal));
        }
        Assert.Contains(_world.Problems, p => p.Contains("refused", StringComparison.Ordinal));
        Assert.Contains(_world.Problems, p => p.Contains("MP3", StringComparison.Ordinal));
        // FindAsset matches any resource path that contains the name, in list order.
        Assert.Same(_manager.m_PreLoadAssets[1], _manager.FindAsset("clip"));
        // "p" occurs in both "pre.png" and "sounds/clip.wav", so the earlier entry wins. The next
        // check shows that letter case matters.
        Assert.Same(_manager.m_PreLoadAssets[0], _manager.FindAsset("p"));
        Assert.Null(_manager.FindAsset("CLIP"));
    }

    [Fact]
    public void Loading_with_no_bundles_finishes_without_the_loaded_messages()
    {
        Settle();
        // Drops the "preloaded" message that settling has just recorded.
        _heard.Reset();
        _manager.LoadBundles("");
        _world.Step();
        Assert.Equal(_State.Finished, _manager.m_State);
        // Five more frames give a late message the chance to arrive before the list is checked.
        _world.Step(5);
        Assert.Empty(_heard.Calls);
    }

    [Fact]
    public void A_bundle_loads_its_assets_and_its_atlas_entries_replace_or_join_the_registry()
    {
        Settle();
        _heard.Reset();
        // Settle looks at the busy flag before its first frame, so a selection that did not mark
        // the manager busy at once would get no frames here.
        _manager.SelectBundle("theme");
        Settle();

        var bundle = _manager.LoadedBundle!;
        Assert.Equal(_Location.Loaded, bundle.m_Location);
        Assert.Equal("A test theme", bundle.m_Description);
        Assert.Equal(["Take:bundles"], _heard.Calls);
        // A static member, reached through the static using, so it is shared by all managers and
        // does not belong to this instance.
        Assert.True(DataLoaded);
        Assert.NotNull(_manager.GetItem(_Type.TextAsset, "bundleinfo"));
        Assert.NotNull(_manager.GetItem(_Type.Texture2D, "theme_sheet"));
        // Audio clips are reached through FindAudioClip; GetItem gives null for the very clip that
        // the next line finds.
        Assert.Null(_manager.GetItem(_Type.AudioClip, "music"));
        Assert.NotNull(_manager.FindAudioClip("music"));
        Assert.True(_manager.AnyAudioClips());

        // "atlas" elements are the atlas entries: one replaces the built-in atlas of its name, one joins.
        Assert.Equal(["backdrop", "extra"], bundle.m_Atlases.Select(a => a.m_Name));
        // The replaced "backdrop" keeps its place in the list and "extra" goes to the end. "lost"
        // is missing because its resource "nowhere" has no file, which is logged below.
        Assert.Equal(["base", "backdrop", "extra"], _atlas.m_AtlasData.Select(a => a.m_Name));
        Assert.Equal(BundleFixture.Themed, SheetOf(_atlas, "background.png")!.GetPixel32(0, 0));
        Assert.Equal(BundleFixture.Themed, SheetOf(_atlas, "star.png")!.GetPixel32(0, 0));
        // A sheet the bundle does not bring keeps its built-in texture.
        Assert.Equal(BundleFixture.BuiltIn, SheetOf(_atlas, "keep.png")!.GetPixel32(0, 0));
        Assert.Contains(_world.Problems, p => p.Contains("<note>", StringComparison.Ordinal));
        Assert.Contains(_world.Problems, p => p.Contains("nowhere", StringComparison.Ordinal));
        // Falling back to the built-in "base_main" sheet is normal for a bundle, so it must not
        // raise a warning.
        Assert.DoesNotContain(_world.Problems, p => p.Contains("base_main", StringComparison.Ordinal));
    }

    [Fact]
    public void A_zipped_bundle_loads_like_a_folder()
    {
        string folder = Path.Combine(_assets.Root, "bundles", "theme");
        // The archive holds the folder's contents without the folder itself, so bundleinfo.xml
        // lies at its top level. No folder is called "zipped", so only the archive can satisfy the
        // selection.
        System.IO.Compression.ZipFile.CreateFromDirectory(folder, Path.Combine(_assets.Root, "bundles", "zipped.zip"));
        Settle();
        _manager.SelectBundle("zipped");
        Settle();
        Assert.Equal("A test theme", _manager.LoadedBundle!.m_Description);
        Assert.Equal(BundleFixture.Themed, SheetOf(_atlas, "background.png")!.GetPixel32(0, 0));
        Assert.NotNull(_manager.FindAudioClip("music"));
    }

    /// <summary>
    /// The cases are an unknown name, a web address, a relative path that climbs out, an absolute
    /// path, and a name that climbs out. In the middle three a bundle called "theme" does exist, so
    /// it is the URL that makes them fail.
    /// </summary>
    [Theory]
    [InlineData("missing", "")]
    [InlineData("theme", "https://example.org/theme.zip")]
    [InlineData("theme", "../outside")]
    [InlineData("theme", "/etc")]
    [InlineData("../theme", "")]
    public void A_bundle_that_cannot_be_loaded_is_logged_and_still_counts_as_done(string name, string url)
    {
        Settle();
        _heard.Reset();
        _manager.m_Bundles.Add(new CBundleInfo { m_Name = name, m_URL = url });
        _manager.LoadBundles("");
        Settle();

        Assert.Equal(_State.Finished, _manager.m_State);
        Assert.Equal(_Location.Error, _manager.m_Bundles[0].m_Location);
        Assert.Null(_manager.LoadedBundle);
        // The message is sent although the only bundle failed, unlike a load with an empty bundle
        // list, which sends none. Listeners waiting for it are therefore not left hanging by an
        // error.
        Assert.Equal(["Take:bundles"], _heard.Calls);
        Assert.Contains(_world.Problems, p => p.Contains("could not be loaded", StringComparison.Ordinal));
        Assert.Equal(BundleFixture.BuiltIn, SheetOf(_atlas, "background.png")!.GetPixel32(0, 0));
    }

    [Fact]
    public void Text_assets_are_looked_up_only_in_a_bundle_with_all_three_type_entries()
    {
        var text = new TextAsset("x") { Name = "info" };
        var bundle = new CBundleInfo();
        bundle.m_Assets.Add(new CObjects { m_Type = _Type.Texture2D });
        // The text asset sits under the AudioClip entry, so a search by name alone through all
        // entries would find it and break the null checks below.
        bundle.m_Assets.Add(new CObjects { m_Type = _Type.AudioClip, m_Items = [text] });
        _manager.m_Bundles.Add(bundle);
        Assert.Null(_manager.GetItem(_Type.TextAsset, "info"));
        Assert.Null(_manager.GetItem(_Type.Model3D, "info"));
        // The third entry completes the set, and the same lookup that gave null now succeeds.
        bundle.m_Assets.Add(new CObjects { m_Type = _Type.TextAsset, m_Items = [text] });
        Assert.Same(text, _manager.GetItem(_Type.TextAsset, "info"));
        Assert.Null(_manager.GetItem(_Type.TextAsset, "INFO"));
    }

    [Fact]
    public void The_preload_clears_the_cache_folder_and_nothing_outside_it()
    {
        string cache = BundleCache.FolderIn(_world.DataFolder);
        Directory.CreateDirectory(cache);
        File.WriteAllText(Path.Combine(cache, "old.bundle"), "old");
        string outside = Path.Combine(_world.DataFolder, "keep");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "file.txt"), "keep");
        // The link leads from the cache to a folder beside it. A recursive delete that followed it
        // would remove "file.txt" as well.
        Directory.CreateSymbolicLink(Path.Combine(cache, "link"), outside);

        _world.Step();

        // Listing a folder that does not exist throws, so this also requires the cache folder
        // itself to survive, emptied.
        Assert.Empty(Directory.EnumerateFileSystemEntries(cache));
        Assert.True(File.Exists(Path.Combine(outside, "file.txt")));
    }
}
