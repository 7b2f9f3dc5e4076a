/*
 * Renders the catalogued sounds to WAV files, or with --check verifies files already on disk. A
 * render parses the arguments, pairs each selected sound with its folder, renders all clips in
 * parallel, then writes and level-checks them one after another so that files and console lines
 * keep catalogue order. The exit code is 0 for success, 1 when a check reports problems and 2 for
 * unusable arguments.
 */
using SoundGen;
using SoundGen.Audio;
using SoundGen.Sounds;

// SoundGen [OUTDIR [BUNDLEDIR]] [--only NAME...]   render every sound (or the named ones): the game's into
//                                                OUTDIR, the dusk theme bundle's into BUNDLEDIR
// SoundGen --check [DIR [BUNDLEDIR]]               verify the files in both folders
const string DefaultOutput = "src/WordGame/assets/audio";
const string DefaultBundleOutput = "src/WordGame/assets/bundles/dusk";

if (args.Length >= 1 && args[0] == "--check")
{
    string directory = args.Length >= 2 ? args[1] : DefaultOutput;
    string bundleDirectory = args.Length >= 3 ? args[2] : DefaultBundleOutput;
    int failed = 0;
    foreach ((string dir, IReadOnlyList<SoundDefinition> catalog) in new[] { (directory, SoundCatalog.All), (bundleDirectory, SoundCatalog.DuskBundle) })
    {
        List<string> problems = Checker.Check(dir, catalog);
        foreach (string problem in problems)
            Console.Error.WriteLine(problem);
        Console.WriteLine(problems.Count == 0 ? $"{catalog.Count} files OK in {dir}" : $"{problems.Count} problem(s) in {dir}");
        failed += problems.Count;
    }
    return failed == 0 ? 0 : 1;
}

var folders = new List<string>();
var only = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
for (int i = 0; i < args.Length; i++)
{
    // Each --only takes one name, so several names need the option repeated. Folder and extension
    // are stripped, so "tap" and "tap.wav" both match. A trailing --only with no name falls
    // through to the unknown-option branch.
    if (args[i] == "--only" && i + 1 < args.Length)
        only.Add(Path.GetFileNameWithoutExtension(args[++i]));
    else if (args[i].StartsWith('-') || folders.Count == 2)
    {
        Console.Error.WriteLine($"unknown option {args[i]}; usage: SoundGen [OUTDIR [BUNDLEDIR]] [--only NAME] | --check [DIR [BUNDLEDIR]]");
        return 2;
    }
    else
        folders.Add(args[i]);
}
string output = folders.Count > 0 ? folders[0] : DefaultOutput;
string bundleOutput = folders.Count > 1 ? folders[1] : DefaultBundleOutput;

bool Selected(SoundDefinition s) => only.Count == 0 || only.Contains(Path.GetFileNameWithoutExtension(s.FileName));
(SoundDefinition Sound, string Folder)[] selected =
[
    .. SoundCatalog.All.Where(Selected).Select(s => (s, output)),
    .. SoundCatalog.DuskBundle.Where(Selected).Select(s => (s, bundleOutput)),
];
if (selected.Length == 0)
{
    Console.Error.WriteLine("no sound matches --only");
    return 2;
}

// Each sound is independent and seeded, so rendering them in parallel changes nothing in the output.
var clips = new SoundClip[selected.Length];
// Each iteration writes only its own slot, so no lock is needed and clips[i] still belongs to
// selected[i].
Parallel.For(0, selected.Length, i => clips[i] = selected[i].Sound.Render());

var rendered = new List<(SoundDefinition, SoundClip)>();
bool levelsOk = true;
for (int i = 0; i < selected.Length; i++)
{
    (SoundDefinition sound, string folder) = selected[i];
    Directory.CreateDirectory(folder);
    WavFile.Write(Path.Combine(folder, sound.FileName), clips[i]);
    // Keeps bundle sounds out of the readme list when the two folder strings differ.
    if (folder == output)
        rendered.Add((sound, clips[i]));
    Console.WriteLine($"{Path.Combine(folder, sound.FileName),-48} {ClipStats.Of(clips[i])}");
    foreach (string problem in Checker.CheckLevels(sound, clips[i]))
    {
        Console.Error.WriteLine($"  {problem}");
        levelsOk = false;
    }
}
// A run limited by --only holds just the named sounds, so the readme is left as it is.
if (only.Count == 0)
    ReadmeWriter.Write(output, rendered);
return levelsOk ? 0 : 1;
