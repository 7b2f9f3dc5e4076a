/*
 * Checks what a world's Device offers: opening links, a lasting unique id, facts taken from the
 * world options, reachability and the system language. NewWorld builds a headless world over
 * folders inside _dir. Two worlds made with the default folder share their data, so the second
 * acts as a later start of the same installation. LogCapture collects what is logged, so tests can
 * check that a refusal or a repair is reported exactly once. The locale tests call LocaleLanguages
 * directly and need no world.
 */
using System.Runtime.CompilerServices;

namespace Engine.Tests.Platform;

public sealed class DeviceTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Without a folder the data goes to "data" under _dir, the place where the damaged-file tests
    /// put their files before the world is made.
    /// </summary>
    private World NewWorld(string? folder = null, string version = "1.0") =>
        new HeadlessHost(new World(new WorldOptions
        {
            DataFolder = folder ?? _dir.File("data"),
            AssetRoot = _dir.File("assets"),
            Version = version,
        })).World;

    /// <summary>
    /// The cases cover other schemes, local paths, an http link with no host, plain text, an empty
    /// text and a link with a line break. All must return false, open nothing and log a single
    /// error that quotes the text as given.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/x")]
    [InlineData("data:text/html,<script>1</script>")]
    [InlineData("C:\\Windows\\System32\\calc.exe")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("http://")]
    [InlineData("not a url")]
    [InlineData("")]
    [InlineData("https://example.com/\nrm -rf")]
    [InlineData("smb://server/share")]
    public void OpenURL_refuses_anything_but_http_https_and_mailto(string url)
    {
        var device = NewWorld().Device;
        var opened = new List<string>();
        // The override takes the place of the real opener, so the list shows exactly what would
        // have been handed to the system.
        device.OpenUrlOverride = opened.Add;
        using var log = new LogCapture();

        Assert.False(device.OpenURL(url));

        Assert.Empty(opened);
        Assert.Contains($"'{url}'", Assert.Single(log.Errors), StringComparison.Ordinal);
    }

    /// <summary>
    /// The expected text is the normalised link, not the input: scheme and host go to lower case
    /// while the path keeps its case, and a bare host gains a slash. Spaces become %20 and a double
    /// quote %22, so the last case stays one link with no space or quote in it.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/a b?q=1", "https://example.com/a%20b?q=1")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.com/Path", "https://example.com/Path")]
    [InlineData("mailto:me@example.com?subject=Hi%20there&body=x", "mailto:me@example.com?subject=Hi%20there&body=x")]
    [InlineData("https://example.com/\"; rm -rf ~", "https://example.com/%22;%20rm%20-rf%20~")]
    public void OpenURL_hands_on_the_escaped_link_as_one_piece(string url, string expected)
    {
        var device = NewWorld().Device;
        var opened = new List<string>();
        device.OpenUrlOverride = opened.Add;

        Assert.True(device.OpenURL(url));

        // A list with exactly one entry shows that the link was neither split nor opened twice.
        Assert.Equal([expected], opened);
    }

    [Fact]
    public void The_unique_id_is_made_once_and_kept_beside_the_preferences_not_in_them()
    {
        var first = NewWorld();
        string id = first.Device.UniqueIdentifier;
        // A value is saved so that the preferences file exists and can be searched for the id
        // below.
        first.Prefs.SetInt("x", 1);
        first.Prefs.Save();

        Assert.Matches("^[0-9a-f]{32}$", id);
        // The whole file must equal the id, so even a trailing line break would fail.
        Assert.Equal(id, File.ReadAllText(Path.Combine(first.DataFolder, DeviceInfo.IdFileName)));
        Assert.DoesNotContain(id, File.ReadAllText(first.Prefs.FilePath), StringComparison.Ordinal);

        var second = NewWorld();
        // Clearing the preferences must leave the id alone, since it lives in its own file in the
        // data folder.
        second.Prefs.DeleteAll();
        second.Prefs.Save();
        Assert.Equal(id, second.Device.UniqueIdentifier);
        // The id belongs to the data folder: a world over another folder makes a different one.
        Assert.NotEqual(id, NewWorld(_dir.File("other")).Device.UniqueIdentifier);
    }

    /// <summary>
    /// Each entry is a label and the raw bytes of an id file that must be rejected. The last holds
    /// only the letter a, itself a valid hex digit, so its length alone has to rule it out.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedIdFiles => new()
    {
        { "empty", [] },
        { "short", "short"u8.ToArray() },
        { "not an id", "not/an id at all!!"u8.ToArray() },
        { "invalid UTF-8", [0x61, 0x62, 0xC3, 0x28, 0x63, 0x64, 0x65, 0x66, 0x67, 0x68, 0x69, 0x6A, 0x6B, 0x6C, 0x6D, 0x6E, 0x6F, 0x70] },
        { "far too long to be read", System.Text.Encoding.ASCII.GetBytes(new string('a', 5000)) },
    };

    [Theory]
    [MemberData(nameof(DamagedIdFiles))]
    public void A_damaged_id_file_is_kept_aside_and_replaced_with_a_new_id(string label, byte[] content)
    {
        // The label only names the case in the test results; the discard marks it as used.
        _ = label;
        _dir.Write("data/" + DeviceInfo.IdFileName, content);
        using var log = new LogCapture();

        string id = NewWorld().Device.UniqueIdentifier;

        Assert.Matches("^[0-9a-f]{32}$", id);
        // A second world over the same folder must read the replacement back rather than make yet
        // another id.
        Assert.Equal(id, NewWorld().Device.UniqueIdentifier);
        var kept = Assert.Single(Directory.GetFiles(_dir.File("data"), DeviceInfo.IdFileName + ".damaged-*"));
        // Bytes are compared rather than text, because decoding invalid UTF-8 would hide a change.
        Assert.Equal(content, File.ReadAllBytes(kept));
        // The capture spans both worlds, so a single entry also shows that the second start found
        // nothing to repair. The entry must name the file kept aside.
        Assert.Contains(kept, Assert.Single(log.WarningsAndErrors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_where_the_id_file_should_be_is_moved_aside_not_written_over()
    {
        // Writing a file below the id file's name makes that name a directory, which cannot be
        // read as an id or replaced by a plain write.
        _dir.Write("data/" + DeviceInfo.IdFileName + "/inside", "keep me");
        using var log = new LogCapture();

        string id = NewWorld().Device.UniqueIdentifier;

        var kept = Assert.Single(Directory.GetDirectories(_dir.File("data"), DeviceInfo.IdFileName + ".damaged-*"));
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(kept, "inside")));
        Assert.Equal(id, File.ReadAllText(_dir.File("data/" + DeviceInfo.IdFileName)));
        Assert.Single(log.WarningsAndErrors);
    }

    [Fact]
    public void Device_facts_come_from_the_world_options_and_quit_asks_the_host_to_end()
    {
        var world = NewWorld(version: "2.3.4");
        var d = world.Device;

        Assert.Equal("2.3.4", d.Version);
        Assert.Equal(_dir.File("data"), d.DataFolder);
        Assert.Equal(world.Resources.StreamingFolder, d.StreamingFolder);
        // The real state depends on the machine running the test, so only a defined enum value is
        // asked for.
        Assert.True(Enum.IsDefined(d.Reachability));
        Assert.Equal(d.SystemLanguage.ToString(), d.SystemLanguageName);

        d.SystemLanguage = SystemLanguage.French;
        Assert.Equal("French", d.SystemLanguageName);

        Assert.False(world.QuitRequested);
        // Quit only sets a flag on the world; ending the program is left to the host that reads
        // it.
        d.Quit();
        Assert.True(world.QuitRequested);
        world.NotifyQuit();
    }

    [Fact]
    public void A_world_dropped_without_quitting_is_not_kept_alive_by_its_reachability_probe()
    {
        var dropped = DroppedWorldThatReadReachability();
        // The current world is held by a static field; another one takes its place.
        World.Current = NewWorld(_dir.File("current"));

        bool collected = false;
        // One collection may not free the world at once, so up to 50 passes are made with 20 ms
        // between them, about a second of waiting before the test fails.
        for (int attempt = 0; attempt < 50 && !collected; attempt++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            collected = !dropped.TryGetTarget(out _);
            if (!collected)
            {
                Thread.Sleep(20);
            }
        }

        Assert.True(collected, "the dropped world is still reachable");
    }

    // Not inlined, so no local of the test keeps the world alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference<World> DroppedWorldThatReadReachability()
    {
        var world = NewWorld();
        // Reading Reachability is what brings the probe into play; without it the test would show
        // only that an unused world can be collected.
        Assert.True(Enum.IsDefined(world.Device.Reachability));
        return new WeakReference<World>(world);
    }

    /// <summary>
    /// Encoding and @ modifiers are ignored. Chinese is split by script or country: zh_CN is
    /// simplified, zh-Hant-TW traditional, and zh alone stays plain Chinese. C and POSIX count as
    /// English, while an unlisted language, an empty text or null gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("en", SystemLanguage.English)]
    [InlineData("fr_FR", SystemLanguage.French)]
    [InlineData("de-DE", SystemLanguage.German)]
    [InlineData("pt_BR.utf8", SystemLanguage.Portuguese)]
    [InlineData("nb_NO", SystemLanguage.Norwegian)]
    [InlineData("sr_RS@latin", SystemLanguage.SerboCroatian)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hant-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("C", SystemLanguage.English)]
    [InlineData("POSIX", SystemLanguage.English)]
    [InlineData("xx_YY", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData(null, SystemLanguage.Unknown)]
    public void Locale_names_map_to_system_languages(string? locale, SystemLanguage expected)
    {
        Assert.Equal(expected, LocaleLanguages.FromLocale(locale));
    }

    [Fact]
    public void A_language_given_to_the_world_is_the_one_the_device_reports()
    {
        var world = new HeadlessHost(new World(new WorldOptions { DataFolder = _dir.File("data"), AssetRoot = _dir.File("assets"), Language = SystemLanguage.German })).World;
        Assert.Equal(SystemLanguage.German, world.Device.SystemLanguage);
        Assert.Equal("German", world.Device.SystemLanguageName);
        world.NotifyQuit();
    }

    /// <summary>
    /// LC_ALL goes before LC_MESSAGES, and LC_MESSAGES before LANG. With all three empty the result
    /// is Unknown.
    /// </summary>
    [Theory]
    [InlineData("es_ES", "fr_FR", "de_DE", SystemLanguage.Spanish)]
    [InlineData(null, "fr_FR", "de_DE", SystemLanguage.French)]
    [InlineData(null, null, "de_DE", SystemLanguage.German)]
    [InlineData("", "", "", SystemLanguage.Unknown)]
    public void The_language_comes_from_the_first_locale_variable_that_is_set(string? lcAll, string? lcMessages, string? lang, SystemLanguage expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        // The lookup is passed in as a function, so the test leaves the process's own environment
        // untouched.
        Assert.Equal(expected, LocaleLanguages.Detect(name => env.GetValueOrDefault(name)));
    }
}
