/*
 * Compares the sound files on disk with what the catalog would produce now. Check visits each
 * definition, reads its file, tests the levels against the Mastering ceilings and then renders the
 * sound again to compare samples. Problems are gathered as text instead of stopping the run, so
 * one missing or unreadable file does not hide faults in the rest. Nothing in the checked folder
 * is changed.
 */
using System.Globalization;
using SoundGen.Audio;
using SoundGen.Dsp;
using SoundGen.Sounds;

namespace SoundGen;

/// <summary>Verifies a folder of generated files: present, identical to a fresh render, and within level limits.</summary>
public static class Checker
{
    /// <summary>Returns the problems found; empty when everything is in order.</summary>
    public static List<string> Check(string directory, IReadOnlyList<SoundDefinition> catalog)
    {
        var problems = new List<string>();
        foreach (SoundDefinition sound in catalog)
        {
            string path = Path.Combine(directory, sound.FileName);
            if (!File.Exists(path))
            {
                problems.Add($"{sound.FileName}: missing");
                continue;
            }
            SoundClip file;
            try
            {
                file = WavFile.Read(path);
            }
            catch (InvalidDataException e)
            {
                problems.Add(e.Message);
                continue;
            }
            // CheckLevels is an iterator, so its tests run only as AddRange pulls the results
            // through.
            problems.AddRange(CheckLevels(sound, file).Select(p => $"{sound.FileName}: {p}"));
            if (!SameAsFreshRender(sound, file))
                problems.Add($"{sound.FileName}: differs from a fresh render (stale file, or the synthesis changed)");
        }
        return problems;
    }

    /// <summary>
    /// Yields one message per broken limit, and none for a clip within limits. Music is tested for
    /// stereo and a smooth loop, effects for mono, quiet ends and length.
    /// </summary>
    public static IEnumerable<string> CheckLevels(SoundDefinition sound, SoundClip clip)
    {
        ClipStats stats = ClipStats.Of(clip);
        double ceiling = sound.IsMusic ? Mastering.MusicPeakCeilingDb : Mastering.EffectPeakCeilingDb;
        // The 0.05 dB margin absorbs 16-bit rounding, since mastering may place the peak exactly
        // on the ceiling. For an effect with a ceiling of -3, peaks above -2.95 or below -27 are
        // reported.
        if (stats.PeakDb > ceiling + 0.05)
            yield return Format($"peak {stats.PeakDb:0.00} dBFS is above {ceiling} dBFS");
        if (stats.PeakDb < ceiling - 24)
            yield return Format($"peak {stats.PeakDb:0.00} dBFS is nearly silent");
        if (sound.IsMusic)
        {
            if (clip.Channels.Length != 2)
                yield return "music should be stereo";
            foreach (double[] channel in clip.Channels)
            {
                // The wrap from the last sample to the first must be no rougher than the music itself.
                double junction = Math.Abs(channel[0] - channel[^1]);
                // The largest step within the same channel sets the limit, so bright music may
                // have a rougher seam than soft music.
                double typical = Signal.MaxStep(channel);
                if (junction > typical)
                    yield return Format($"loop junction step {junction:0.0000} exceeds the largest step inside the loop {typical:0.0000}");
            }
        }
        else
        {
            if (clip.Channels.Length != 1)
                yield return "effects should be mono";
            double[] mono = clip.Channels[0];
            // The fades in mastering bring both end samples to zero; 0.001 allows about 33 steps
            // of 16-bit PCM.
            if (Math.Abs(mono[0]) > 0.001 || Math.Abs(mono[^1]) > 0.001)
                yield return "does not start and end at silence";
            if (stats.Seconds > 4)
                yield return Format($"{stats.Seconds:0.00} s is long for an effect");
        }
    }

    /// <summary>
    /// Renders the sound again and sends it through WavFile, so both sides carry the same 16-bit
    /// rounding before they are compared. A different rate, channel count or length fails at once.
    /// </summary>
    private static bool SameAsFreshRender(SoundDefinition sound, SoundClip file)
    {
        // The process id keeps checks running at the same time from overwriting each other's
        // scratch file.
        string temp = Path.Combine(Path.GetTempPath(), $"soundgen-check-{Environment.ProcessId}.wav");
        try
        {
            WavFile.Write(temp, sound.Render());
            SoundClip fresh = WavFile.Read(temp);
            if (fresh.SampleRate != file.SampleRate || fresh.Channels.Length != file.Channels.Length || fresh.Length != file.Length)
                return false;
            // Allow a step or two of the last bit: maths libraries of other platforms may round differently.
            const double tolerance = 2.5 / 32768;
            // With a tolerance of 2.5 steps, a difference of two PCM steps passes and three fails.
            for (int c = 0; c < fresh.Channels.Length; c++)
            {
                for (int i = 0; i < fresh.Length; i++)
                {
                    if (Math.Abs(fresh.Channels[c][i] - file.Channels[c][i]) > tolerance)
                        return false;
                }
            }
            return true;
        }
        finally
        {
            // Runs on the early returns and on exceptions too; deleting a file that was never
            // created does not throw.
            File.Delete(temp);
        }
    }

    private static string Format(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
