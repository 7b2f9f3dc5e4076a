/*
 * Tests the packaging files in two ways: by reading the desktop entry and Info.plist straight from
 * the repository, and by running the installer script with sh. For a script test, Unpack lays out
 * a download in the test's temporary folder, RunScript runs the script with its data folder also
 * there, and DesktopEntry parses what was installed. Expected names come from the built
 * executable, so a renamed assembly shows up as a failure.
 */
using System.Diagnostics;
using System.Xml;
using System.Xml.Linq;

namespace Engine.Tests.Desktop;

/// <summary>
/// The files a download carries around the program (src/WordGame.Desktop/packaging): the Linux
/// desktop entry and its installer script, and the macOS bundle's Info.plist, which must name the
/// executable and icons that the build and the art tool make.
/// </summary>
public sealed class PackagingTests : IDisposable
{
    private static readonly string Packaging = Path.Combine(Locate.RepoRoot(), "src", "WordGame.Desktop", "packaging");
    /// <summary>
    /// Locate may build the program here, so the first use of this class can take as long as a
    /// build.
    /// </summary>
    private static readonly string Executable = Path.GetFileNameWithoutExtension(Locate.WordTilesDll());
    private static readonly int[] HicolorSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees another's files.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_desktop_entry_starts_the_program_with_the_hicolor_icon()
    {
        var entry = DesktopEntry(File.ReadAllLines(Path.Combine(Packaging, "wordtiles.desktop")));
        Assert.Equal("Application", entry["Type"]);
        Assert.Equal("Word Tiles", entry["Name"]);
        Assert.Equal(Executable, entry["Exec"]);
        // Desktops match a running window to its menu entry by this class name.
        Assert.Equal(Executable, entry["StartupWMClass"]);
        foreach (int size in HicolorSizes)
        {
            Assert.True(File.Exists(Path.Combine(Packaging, "icons", "hicolor", $"{size}x{size}", "apps", entry["Icon"] + ".png")), $"no {size} px icon");
        }
    }

    [Fact]
    public void The_bundle_information_names_the_executable_and_its_icon_file()
    {
        // Property lists usually carry a DOCTYPE, which the reader's default setting rejects with
        // an exception; it is skipped here, and without a resolver nothing external is loaded.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };
        using var reader = XmlReader.Create(Path.Combine(Packaging, "Info.plist"), settings);
        var dict = XDocument.Load(reader).Root!.Element("dict")!.Elements().ToList();
        // A plist dict is a flat run of key and value elements, so the value is the element right
        // after the one whose text is the key. A missing key makes First throw.
        string Value(string key) => (string)dict.SkipWhile(e => (string)e != key).Skip(1).First();
        Assert.Equal(Executable, Value("CFBundleExecutable"));
        Assert.Equal("APPL", Value("CFBundlePackageType"));
        Assert.True(File.Exists(Path.Combine(Packaging, Value("CFBundleIconFile"))));
        // tools/publish.sh writes the version in.
        Assert.Equal("@VERSION@", Value("CFBundleShortVersionString"));
    }

    [Fact]
    public void The_installer_script_adds_the_menu_entry_for_the_unpacked_folder_and_removes_it()
    {
        // The spaces in the folder name matter: Exec is a command line and needs quotes around
        // such a path, while TryExec is a plain path without them.
        string unpacked = Unpack("Word Tiles 1.0");
        string data = _dir.File("xdg");
        var (code, output) = RunScript(unpacked, data);
        Assert.True(code == 0, output);

        var entry = DesktopEntry(File.ReadAllLines(Path.Combine(data, "applications", "wordtiles.desktop")));
        Assert.Equal($"\"{unpacked}/{Executable}\"", entry["Exec"]);
        Assert.Equal($"{unpacked}/{Executable}", entry["TryExec"]);
        Assert.Equal("wordtiles", entry["Icon"]);
        foreach (int size in HicolorSizes)
        {
            Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", $"{size}x{size}", "apps", "wordtiles.png")), $"no {size} px icon installed");
        }

        (code, output) = RunScript(unpacked, data, "--remove");
        Assert.True(code == 0, output);
        Assert.False(File.Exists(Path.Combine(data, "applications", "wordtiles.desktop")));
        // GetFiles throws on a missing folder, so removal has to leave the icons folder in place
        // and take only the pictures.
        Assert.Empty(Directory.GetFiles(Path.Combine(data, "icons"), "*.png", SearchOption.AllDirectories));
    }

    /// <summary>
    /// In an Exec value the dollar sign is reserved and the percent sign starts a field code, so
    /// these folder names are refused.
    /// </summary>
    [Theory]
    [InlineData("price$5", true, "has one of")]
    [InlineData("100%", true, "has one of")]
    [InlineData("plain", false, "is missing")]
    public void The_installer_script_refuses_a_folder_it_cannot_name_or_without_the_program(string folder, bool withProgram, string expected)
    {
        string unpacked = Unpack(folder, withProgram);
        string data = _dir.File("xdg");
        var (code, output) = RunScript(unpacked, data);
        Assert.Equal(1, code);
        Assert.Contains(expected, output, StringComparison.Ordinal);
        // The refusal has to come before the script creates its applications folder.
        Assert.False(Directory.Exists(Path.Combine(data, "applications")));
    }

    /// <summary>The packaging files copied as a download holds them, with a stand-in program file.</summary>
    private string Unpack(string folder, bool withProgram = true)
    {
        string unpacked = _dir.File(folder);
        Directory.CreateDirectory(unpacked);
        foreach (string name in new[] { "wordtiles.desktop", "install-desktop-entry.sh" })
        {
            File.Copy(Path.Combine(Packaging, name), Path.Combine(unpacked, name));
        }
        foreach (string png in Directory.GetFiles(Path.Combine(Packaging, "icons"), "*.png", SearchOption.AllDirectories))
        {
            // The path below the packaging folder is kept, so an icon lands in the same
            // icons/hicolor/SIZE/apps place as in the repository.
            string to = Path.Combine(unpacked, Path.GetRelativePath(Packaging, png));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(png, to);
        }
        if (withProgram)
        {
            string program = Path.Combine(unpacked, Executable);
            File.WriteAllText(program, "#!/bin/sh\n");
            if (!OperatingSystem.IsWindows())
            {
                // A newly written file has no execute permission, and setting a Unix mode throws
                // on Windows.
                File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }
        return unpacked;
    }

    private static (int Code, string Output) RunScript(string unpacked, string dataHome, params string[] args)
    {
        var psi = new ProcessStartInfo("sh") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // The script is handed to sh as an argument, so it needs no execute permission of its own.
        psi.ArgumentList.Add(Path.Combine(unpacked, "install-desktop-entry.sh"));
        foreach (string a in args)
        {
            psi.ArgumentList.Add(a);
        }
        // Keeps the menu entry and icons out of the data folder of whoever runs the tests.
        psi.Environment["XDG_DATA_HOME"] = dataHome;
        using var process = Process.Start(psi)!;
        // Errors are read in the background while the output is read to its end; reading them one
        // after the other could hang on a full pipe.
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the script did not finish");
        return (process.ExitCode, output + error.Result);
    }

    /// <summary>The keys of a desktop entry's [Desktop Entry] group (one group, no translations).</summary>
    private static Dictionary<string, string> DesktopEntry(string[] lines)
    {
        Assert.Equal("[Desktop Entry]", lines[0]);
        var keys = new Dictionary<string, string>();
        foreach (string line in lines.Skip(1).Where(l => l.Length > 0 && !l.StartsWith('#')))
        {
            // Splits at the first equals sign, so "Exec=a=b" gives the key Exec and the value
            // "a=b". A position of -1 (no sign) or 0 (empty key) fails.
            int eq = line.IndexOf('=', StringComparison.Ordinal);
            Assert.True(eq > 0, $"not a key line: {line}");
            Assert.True(keys.TryAdd(line[..eq], line[(eq + 1)..]), $"key {line[..eq]} twice");
        }
        return keys;
    }
}
