using SoundGen;
using SoundGen.Audio;
using SoundGen.Sounds;

// SoundGen [OUTDIR] [--only NAME...]   render every sound (or the named ones) into OUTDIR
// SoundGen --check DIR                  verify the files in DIR
const string DefaultOutput = "src/WordGame/assets/audio";

if (args.Length >= 1 && args[0] == "--check")
{
    string directory = args.Length >= 2 ? args[1] : DefaultOutput;
    List<string> problems = Checker.Check(directory);
    foreach (string problem in problems)
        Console.Error.WriteLine(problem);
    Console.WriteLine(problems.Count == 0 ? $"{SoundCatalog.All.Count} files OK in {directory}" : $"{problems.Count} problem(s) in {directory}");
    return problems.Count == 0 ? 0 : 1;
}

string output = DefaultOutput;
var only = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--only" && i + 1 < args.Length)
        only.Add(Path.GetFileNameWithoutExtension(args[++i]));
    else if (args[i].StartsWith('-'))
    {
        Console.Error.WriteLine($"unknown option {args[i]}; usage: SoundGen [OUTDIR] [--only NAME] | --check DIR");
        return 2;
    }
    else
        output = args[i];
}

Directory.CreateDirectory(output);
SoundDefinition[] selected = [.. SoundCatalog.All.Where(s => only.Count == 0 || only.Contains(Path.GetFileNameWithoutExtension(s.FileName)))];
if (selected.Length == 0)
{
    Console.Error.WriteLine("no sound matches --only");
    return 2;
}

// Each sound is independent and seeded, so rendering them in parallel changes nothing in the output.
var clips = new SoundClip[selected.Length];
Parallel.For(0, selected.Length, i => clips[i] = selected[i].Render());

var rendered = new List<(SoundDefinition, SoundClip)>();
bool levelsOk = true;
for (int i = 0; i < selected.Length; i++)
{
    WavFile.Write(Path.Combine(output, selected[i].FileName), clips[i]);
    rendered.Add((selected[i], clips[i]));
    Console.WriteLine($"{selected[i].FileName,-22} {ClipStats.Of(clips[i])}");
    foreach (string problem in Checker.CheckLevels(selected[i], clips[i]))
    {
        Console.Error.WriteLine($"  {problem}");
        levelsOk = false;
    }
}
if (only.Count == 0)
    ReadmeWriter.Write(output, rendered);
return levelsOk ? 0 : 1;
