namespace Engine.Tests.Desktop;

/// <summary>
/// The desktop sound path with a real OpenAL device: the program (a copy of its build folder, so
/// a test may take a sound file away) runs the demo scene with OpenAL Soft's "wave" output,
/// which mixes as a sound card would and writes the mix to a WAV file (32-bit float, stereo, the
/// effects' own rate, so nothing is resampled, dithered or limited). A press on the demo's bar
/// plays the tap sound; the test reads the mix back.
/// </summary>
public sealed class SoundDeviceRunTests
{
    // DemoScene: orthographic size 5, press bar at (0, -3): in the 540x960 window, 96 pixels a unit.
    private static readonly (int X, int Y) Bar = (RealWindowRun.WindowWidth / 2, RealWindowRun.WindowHeight / 2 + 3 * RealWindowRun.WindowHeight / 10);

    private const string TapFile = "assets/audio/tap.wav";
    private const int Rate = 44100;

    [Fact]
    public void A_pressed_sound_reaches_the_device_whole_and_from_its_first_sample()
    {
        using var folder = new TempFolder();
        string program = CopyProgram(folder);
        var tap = AudioDecoder.Decode(File.ReadAllBytes(Path.Combine(program, TapFile)), "tap").ReadSamples();

        var (output, mix) = RunDemo(folder, program, window => { });

        Assert.DoesNotContain("No audio device", output, StringComparison.Ordinal);
        Assert.DoesNotContain("error:", output, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("warning:", output, StringComparison.OrdinalIgnoreCase);
        var (left, right) = Channels(mix);
        Assert.Equal(left, right);

        // The mix is silent up to the tap's first sound, then is the tap at one gain to its end:
        // no bytes of anything else (a file header) ahead of it, nothing cut off.
        int first = Array.FindIndex(tap, v => v != 0f);
        int start = Array.FindIndex(left, v => MathF.Abs(v) > 1e-7f);
        Assert.True(start >= 0, $"the mix of {left.Length} frames is silent:\n{output}");
        Assert.True(start + tap.Length - first <= left.Length, "the mix ends before the tap does");
        // The gain over the whole sound (least squares): on a busy machine the volume may reach
        // the device a few milliseconds after the sound starts, a small step a header or a shift
        // (errors near full scale) would dwarf.
        double dot = 0, power = 0;
        for (int i = first; i < tap.Length; i++)
        {
            dot += left[start + i - first] * (double)tap[i];
            power += tap[i] * (double)tap[i];
        }
        float gain = (float)(dot / power);
        Assert.InRange(gain, 0.3f, 1f);
        float worst = 0f;
        for (int i = first; i < tap.Length; i++)
        {
            worst = MathF.Max(worst, MathF.Abs(left[start + i - first] - gain * tap[i]));
        }
        Assert.True(worst < 0.05f, $"the mix departs from the tap by up to {worst} (gain {gain})");
        // The tap plays once: after it, silence again.
        Assert.All(left[(start + tap.Length - first)..], v => Assert.True(MathF.Abs(v) < 1e-6f, $"sound after the tap: {v}"));
    }

    [Fact]
    public void A_sound_whose_file_vanished_before_it_first_played_is_silent_with_one_error()
    {
        using var folder = new TempFolder();
        string program = CopyProgram(folder);

        var (output, mix) = RunDemo(folder, program, window =>
        {
            // The scene has loaded the clip (and let go of the file's bytes) once its window shows.
            File.Delete(Path.Combine(program, TapFile));
            window.Xdo.Press(window.WindowId, Bar.X, Bar.Y);
        });

        Assert.All(mix, v => Assert.Equal(0f, v));
        var errors = output.Split('\n').Where(l => l.Contains("error", StringComparison.OrdinalIgnoreCase)).ToList();
        Assert.True(errors.Count == 1, $"{errors.Count} errors:\n{output}");
        string error = errors[0];
        Assert.Contains("tap.wav", error, StringComparison.Ordinal);
        Assert.Contains("missing", error, StringComparison.Ordinal);
    }

    /// <summary>The build folder copied into the test's folder: its sound files are the test's to change.</summary>
    private static string CopyProgram(TempFolder folder)
    {
        string from = Path.GetDirectoryName(Locate.WordTilesDll())!;
        string to = folder.File("program");
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return to;
    }

    /// <summary>
    /// Runs the demo with the wave device, presses the bar once after <paramref name="before"/>,
    /// quits with Escape, and gives the program's output and the interleaved stereo mix.
    /// </summary>
    private static (string Output, float[] Mix) RunDemo(TempFolder folder, string program, Action<RealWindowRun> before)
    {
        string wave = folder.File("mix.wav");
        string config = folder.Write("alsoft.conf", $"""
            [general]
            drivers=wave
            channels=stereo
            sample-type=float32
            frequency={Rate}
            dither=false
            output-limiter=false
            [wave]
            file={wave}
            """);
        var environment = new Dictionary<string, string> { ["ALSOFT_CONF"] = config, ["ALSOFT_DRIVERS"] = "wave" };
        string output;
        using (var run = RealWindowRun.Start("wordtiles-sound-", ["--scene", "demo"], dll: Path.Combine(program, "WordTiles.dll"), environment: environment))
        {
            // The window shows before its first frame; a press then is not yet a press.
            Thread.Sleep(1000);
            before(run);
            run.Xdo.Press(run.WindowId, Bar.X, Bar.Y);
            Thread.Sleep(800);
            run.Xdo.Key("Escape");
            int code;
            (code, output) = run.Finish();
            Assert.True(code == 0, $"WordTiles exited with {code}:\n{output}");
        }
        Assert.True(File.Exists(wave), $"The wave device wrote no {wave}:\n{output}");
        var mix = AudioDecoder.Decode(File.ReadAllBytes(wave), "mix");
        Assert.Equal((2, Rate), (mix.Channels, mix.Frequency));
        return (output, mix.ReadSamples());
    }

    private static (float[] Left, float[] Right) Channels(float[] mix)
    {
        var left = new float[mix.Length / 2];
        var right = new float[mix.Length / 2];
        for (int i = 0; i < left.Length; i++)
        {
            left[i] = mix[2 * i];
            right[i] = mix[2 * i + 1];
        }
        return (left, right);
    }
}
