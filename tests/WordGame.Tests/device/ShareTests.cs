/*
 * Checks the share component from the building of links and message to the moment something is
 * handed over. A recording target stands in for the platform's share sheet and a fake backend for
 * screen capture, so tests can see the text, the path and whether the file existed at that
 * instant. A share runs over several frames, so tests step the world after asking for one. Without
 * a target the component falls back to a mail link, which the world records instead of opening.
 */
using Engine;
using WordGame;

namespace WordGame.Tests.Device;

/// <summary>Sharing: the store links, the message, and a screenshot that is waited for before it is shared.</summary>
public sealed class ShareTests : IDisposable
{
    private readonly DeviceTestWorld _world = new();
    private readonly CShareApp _share;
    private readonly RecordingTarget _target = new();

    public ShareTests()
    {
        var root = _world.Root!;
        root.m_ProductSettings.m_ProductName = "Word Tiles";
        root.m_ProductSettings.m_PackageName = "org.example.wordtiles";
        _share = new GameObject("share").AddComponent<CShareApp>();
        _share.m_MakerURL = "https://example.org/";
        // The target is set before the first frame, so the component already has it when it starts
        // up.
        _share.m_SharingJavaClass = _target;
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>Records what it was asked to share, and whether the screenshot existed then.</summary>
    private sealed class RecordingTarget : IShareTarget
    {
        /// <summary>
        /// A null path marks a share of text alone.
        /// </summary>
        public List<(string Text, string? Path, bool FileExisted)> Shares { get; } = new();

        public void ShareText(string text, bool showChooser, string chooserTitle) => Shares.Add((text, null, false));

        /// <summary>
        /// The file is looked for during the call itself; checking after the test's frames would
        /// also pass if the capture finished too late.
        /// </summary>
        public void ShareScreenshotAndText(string text, string screenshotPath, bool showChooser, string chooserTitle) =>
            Shares.Add((text, screenshotPath, File.Exists(screenshotPath)));
    }

    /// <summary>Writes a few bytes as the frame, or fails as told.</summary>
    private sealed class FakeCapture : IScreenCaptureBackend
    {
        public bool Fail { get; init; }

        public (int Width, int Height) WritePng(string path)
        {
            if (Fail)
            {
                // An I/O error like that of a real failed write, which the component has to
                // survive.
                throw new IOException("disk full");
            }
            // These bytes are no valid picture; only the file's existence is checked.
            File.WriteAllBytes(path, [1, 2, 3]);
            return (1, 1);
        }
    }

    private void Entry(enums._DeviceType type, string link = "") =>
        _share.m_LocaleShareData.Add(new CShareApp.CDeviceShareData { m_DeviceType = type, link = link });

    [Fact]
    public void The_store_links_and_message_come_from_the_product_settings()
    {
        Entry(enums._DeviceType.Android);
        Entry(enums._DeviceType.iOS);
        Entry(enums._DeviceType.Windows, "https://example.org/windows");
        _share.BuildAppStoreURL();

        Assert.Equal("Word Tiles", _share.m_DefaultSubject);
        Assert.Equal("https://example.org/", _share.m_DefaultLink);
        Assert.Equal("Why not share 'Word Tiles' with your friends", _share.m_DefaultMessage);
        // An Apple id of eight characters or fewer is replaced.
        Assert.Equal("00000000", _world.Root!.m_ProductSettings.m_AppleAppStoreId);
        // The Android link ends in the package name. The Apple one uses the product name in lower
        // case with a dash for the space, "Word Tiles" becoming "word-tiles", followed by the id.
        // The Windows entry keeps the link it was given.
        Assert.Equal(CShareApp.AndroidStoreAddress + "org.example.wordtiles", _share.m_LocaleShareData[0].link);
        Assert.Equal(CShareApp.AppleStoreAddress + "word-tiles/id00000000", _share.m_LocaleShareData[1].link);
        Assert.Equal("https://example.org/windows", _share.m_LocaleShareData[2].link);
    }

    [Fact]
    public void The_last_android_entry_gives_the_shared_link()
    {
        // Building comes before the entries are added, because it writes store addresses into
        // Android and iOS entries and would overwrite the links under test.
        _share.BuildAppStoreURL();
        Entry(enums._DeviceType.Android, "https://example.org/first");
        Entry(enums._DeviceType.iOS, "https://example.org/ios");
        Entry(enums._DeviceType.Android, "https://example.org/last");
        _share.ProcessMessage(false);
        Assert.Equal("Why not share 'Word Tiles' with your friends https://example.org/last", Assert.Single(_target.Shares).Text);
    }

    /// <summary>
    /// The whole argument must equal "image", whatever its case; "images" is not enough and shares
    /// text.
    /// </summary>
    [Theory]
    [InlineData("image", true)]
    [InlineData("IMAGE", true)]
    [InlineData("Image", true)]
    [InlineData("", false)]
    [InlineData("images", false)]
    [InlineData("text", false)]
    public void Image_in_any_letter_case_shares_a_screenshot_that_exists_by_then(string argument, bool screenshot)
    {
        _world.World.ScreenCapture.Backend = new FakeCapture();
        _share.BuildAppStoreURL();
        _share.Share(argument);
        Assert.True(_world.StepUntil(() => _target.Shares.Count > 0, 60));
        var (text, path, existed) = Assert.Single(_target.Shares);
        // No device entries were added, so the shared link is the default one, the maker's
        // address.
        Assert.EndsWith("https://example.org/", text, StringComparison.Ordinal);
        Assert.Equal(screenshot, path != null);
        Assert.Equal(screenshot, existed);
        Assert.Equal(screenshot, File.Exists(Path.Combine(_world.DataFolder, CShareApp.ScreenshotFileName)));
    }

    /// <summary>
    /// Two ways to have no picture: no capture backend is set, or a backend is set that throws.
    /// Both must end in the same text share and warning.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_screenshot_the_text_is_shared_alone_and_that_is_logged(bool headless)
    {
        if (!headless)
        {
            _world.World.ScreenCapture.Backend = new FakeCapture { Fail = true };
        }
        _share.Share("image");
        Assert.True(_world.StepUntil(() => _target.Shares.Count > 0, 60));
        Assert.Null(Assert.Single(_target.Shares).Path);
        Assert.Contains(_world.Problems, p => p.Contains("CShareApp", StringComparison.Ordinal) && p.Contains("text alone", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_press_during_a_share_opens_no_second_share()
    {
        _world.World.ScreenCapture.Backend = new FakeCapture();
        _share.Share("image");
        // No frame runs between the two presses, so the first share is still under way and this
        // one is dropped.
        _share.Share("image");
        _world.Step(10);
        _share.Share("");
        _world.Step(5);
        // The first image share and the later text share make two. Three would mean the second
        // press got through; one would mean the component stayed blocked after finishing.
        Assert.Equal(2, _target.Shares.Count);
    }

    [Fact]
    public void On_the_desktop_a_share_is_a_mail_with_the_message()
    {
        _share.m_SharingJavaClass = null;
        // Switching the object off and on runs its enabling again, this time without a share
        // target.
        _share.GameObject.SetActive(false);
        _share.GameObject.SetActive(true);
        _share.BuildAppStoreURL();
        _share.Share("");
        _world.Step(3);
        // The product name becomes the subject, and the body is the message, a space and the
        // default link, all percent-escaped, including the apostrophes as %27.
        Assert.Equal("mailto:?subject=Word%20Tiles&body=Why%20not%20share%20%27Word%20Tiles%27%20with%20your%20friends%20https%3A%2F%2Fexample.org%2F",
            Assert.Single(_world.Opened));
    }
}
