using SoundGen.Audio;
using SoundGen.Dsp;
using static SoundGen.Dsp.Voice;

namespace SoundGen.Sounds;

/// <summary>The game's sound effects, each rendered dry and then finished by <see cref="Mastering"/>.</summary>
public static class EffectSounds
{
    public const int SampleRate = 44100;

    private static double[] Buffer(double seconds) => new double[Signal.Samples(seconds, SampleRate)];

    /// <summary>Exponential glide from one pitch to another over <paramref name="time"/> seconds.</summary>
    private static Func<double, double> Glide(double from, double to, double time) =>
        t => t >= time ? to : from * Math.Pow(to / from, t / time);

    /// <summary>Light tap on the play area: a tiny falling "tik".</summary>
    public static SoundClip Tap()
    {
        double[] b = Buffer(0.12);
        AddTone(b, SampleRate, 0, 0.09, Glide(1500, 950, 0.03), [new(1, 1, 0.02), new(2, 0.18, 0.008)], 0.0015, 0.02, 1);
        AddNoise(b, SampleRate, 0, 0.02, new Rng(11), 1800, 5000, 0.0005, 0.004, 0.25);
        return Mastering.FinishEffect(b, SampleRate, new(LowPassHz: 8000, LoudnessOffsetDb: -5));
    }

    /// <summary>Interface button: a round rising "bloop".</summary>
    public static SoundClip Button()
    {
        double[] b = Buffer(0.2);
        AddTone(b, SampleRate, 0, 0.16, Glide(480, 760, 0.045), [new(1, 1, 0.07), new(2, 0.22, 0.03), new(3, 0.06, 0.02)], 0.003, 0.04, 1);
        return Mastering.FinishEffect(b, SampleRate, new(LowPassHz: 6000, ReverbWet: 0.05, RoomSize: 0.2, LoudnessOffsetDb: -3));
    }

    /// <summary>A letter goes into the word: a bright wooden knock (E5).</summary>
    public static SoundClip LetterSelect()
    {
        double[] b = Buffer(0.45);
        AddTone(b, SampleRate, 0, 0.4, MidiToHz(76), Timbres.Marimba, 0.002, 0.08, 1);
        AddNoise(b, SampleRate, 0, 0.015, new Rng(21), 1500, 4500, 0.0005, 0.003, 0.12);
        return Mastering.FinishEffect(b, SampleRate, new(LowPassHz: 8000, ReverbWet: 0.06, RoomSize: 0.25, LoudnessOffsetDb: -2));
    }

    /// <summary>A letter leaves the word: the same wood, lower and sinking slightly (B4 to A4).</summary>
    public static SoundClip LetterBack()
    {
        double[] b = Buffer(0.4);
        AddTone(b, SampleRate, 0, 0.34, Glide(MidiToHz(71), MidiToHz(69), 0.07), Timbres.Marimba, 0.002, 0.08, 1);
        return Mastering.FinishEffect(b, SampleRate, new(LowPassHz: 6500, ReverbWet: 0.06, RoomSize: 0.25, LoudnessOffsetDb: -3));
    }

    /// <summary>Word accepted: a quick rising C major arpeggio on bells over a soft chord.</summary>
    public static SoundClip WordAccepted()
    {
        double[] b = Buffer(1.3);
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
        {
            double start = i * 0.06;
            double length = i == notes.Length - 1 ? 0.9 : 0.45;
            AddTone(b, SampleRate, start, length, MidiToHz(notes[i]), Timbres.Glock, 0.002, 0.1, i == notes.Length - 1 ? 0.9 : 0.7);
        }
        foreach (int note in new[] { 60, 64, 67 })
            AddTone(b, SampleRate, 0.05, 0.7, MidiToHz(note), Timbres.Warm, 0.04, 0.45, 0.18);
        return Mastering.FinishEffect(b, SampleRate, new(LowPassHz: 9000, ReverbWet: 0.15, RoomSize: 0.45));
    }

    /// <summary>
    /// Refused (a non-word, a letter that is not free, a full word, a used tile): a short, soft,
    /// muffled "bup-bup" falling a third, dry and quiet enough to repeat while typing.
    /// </summary>
    public static SoundClip WordRefused()
    {
        double[] b = Buffer(0.24);
        Partial[] tone = [new(1, 1, 0.05), new(2, 0.22, 0.025), new(3, 0.06, 0.015)];
        AddTone(b, SampleRate, 0, 0.07, MidiToHz(57), tone, 0.004, 0.03, 1);
        AddTone(b, SampleRate, 0.085, 0.11, Glide(MidiToHz(53), MidiToHz(52), 0.1), tone, 0.004, 0.06, 0.9);
        return Mastering.FinishEffect(b, SampleRate, new(LowPassHz: 1600, LoudnessOffsetDb: -5));
    }

    /// <summary>Word already used: two identical muted blips, a neutral "seen that".</summary>
    public static SoundClip WordAlreadyUsed()
    {
        double[] b = Buffer(0.45);
        Partial[] tone = [new(1, 1, 0.07), new(2, 0.3, 0.04), new(3, 0.12, 0.02)];
        AddTone(b, SampleRate, 0, 0.12, MidiToHz(74), tone, 0.003, 0.04, 1);
        AddTone(b, SampleRate, 0.13, 0.16, MidiToHz(74), tone, 0.003, 0.06, 1);
        return Mastering.FinishEffect(b, SampleRate, new(LowPassHz: 4000, ReverbWet: 0.05, RoomSize: 0.25, LoudnessOffsetDb: -2));
    }

    /// <summary>Level complete: a rising fanfare into a held major chord with sparkling bells.</summary>
    public static SoundClip LevelComplete()
    {
        double[] b = Buffer(2.6);
        Partial[] brass = Timbres.SoftSaw(8, 2.2);
        int[] run = [67, 72, 76];
        for (int i = 0; i < run.Length; i++)
            AddTone(b, SampleRate, i * 0.11, 0.16, MidiToHz(run[i]), brass, 0.01, 0.06, 0.5);
        foreach (int note in new[] { 60, 67, 72, 76, 79 })
            AddTone(b, SampleRate, 0.33, 1.5, MidiToHz(note), brass, 0.02, 0.8, 0.28, vibratoDepth: 0.003, vibratoRate: 5.2);
        int[] sparkle = [84, 88, 91, 96];
        for (int i = 0; i < sparkle.Length; i++)
            AddTone(b, SampleRate, 0.35 + i * 0.07, 0.8, MidiToHz(sparkle[i]), Timbres.Glock, 0.002, 0.2, 0.35);
        return Mastering.FinishEffect(b, SampleRate, new(LowPassHz: 7000, ReverbWet: 0.2, RoomSize: 0.55, LoudnessOffsetDb: 1));
    }

    /// <summary>Coins: the classic two-step chime (B5 then E6) with a little shimmer.</summary>
    public static SoundClip Coins()
    {
        double[] b = Buffer(0.8);
        Partial[] tone = [.. Timbres.SoftSquare.Select(p => p with { Decay = 0.35 / Math.Sqrt(p.Ratio) })];
        AddTone(b, SampleRate, 0, 0.08, MidiToHz(83), tone, 0.002, 0.015, 0.8);
        AddTone(b, SampleRate, 0.075, 0.55, MidiToHz(88), tone, 0.002, 0.2, 0.9);
        AddTone(b, SampleRate, 0.075, 0.5, MidiToHz(100), Timbres.Glock, 0.002, 0.2, 0.18);
        AddNoise(b, SampleRate, 0.07, 0.25, new Rng(31), 6000, 11000, 0.002, 0.06, 0.05);
        return Mastering.FinishEffect(b, SampleRate, new(LowPassHz: 9000, ReverbWet: 0.07, RoomSize: 0.3, LoudnessOffsetDb: -2));
    }

    /// <summary>Bonus count tick: very short and high, fine to repeat many times a second.</summary>
    public static SoundClip BonusTick()
    {
        double[] b = Buffer(0.08);
        AddTone(b, SampleRate, 0, 0.06, MidiToHz(95), [new(1, 1, 0.014), new(2, 0.15, 0.006)], 0.001, 0.015, 1);
        return Mastering.FinishEffect(b, SampleRate, new(LowPassHz: 8000, LoudnessOffsetDb: -7));
    }

    /// <summary>Countdown "3", "2", "1": a clear, rounded beep (A5).</summary>
    public static SoundClip CountdownTick()
    {
        double[] b = Buffer(0.4);
        AddTone(b, SampleRate, 0, 0.3, MidiToHz(81), [new(1, 1, 0.14), new(2, 0.18, 0.06), new(3, 0.05, 0.03)], 0.004, 0.08, 1);
        return Mastering.FinishEffect(b, SampleRate, new(LowPassHz: 7000, ReverbWet: 0.07, RoomSize: 0.3, LoudnessOffsetDb: -2));
    }

    /// <summary>Countdown "Go!": a bright held A major chord an octave-step above the tick.</summary>
    public static SoundClip CountdownGo()
    {
        double[] b = Buffer(0.9);
        Partial[] tone = [new(1, 1), new(2, 0.25), new(3, 0.08), new(4, 0.03)];
        foreach (int note in new[] { 81, 85, 88, 93 })
            AddTone(b, SampleRate, 0, 0.6, MidiToHz(note), tone, 0.005, 0.3, note == 93 ? 0.4 : 0.6, vibratoDepth: 0.002, vibratoRate: 6);
        AddTone(b, SampleRate, 0, 0.5, MidiToHz(93), Timbres.Glock, 0.002, 0.2, 0.3);
        return Mastering.FinishEffect(b, SampleRate, new(LowPassHz: 8000, ReverbWet: 0.12, RoomSize: 0.4));
    }

    /// <summary>Game over: a slow falling minor phrase (G4, E flat 4, C4) over a soft C minor pad.</summary>
    public static SoundClip GameOver()
    {
        double[] b = Buffer(3.2);
        (int Note, double Start, double Length)[] phrase = [(67, 0, 0.36), (63, 0.32, 0.36), (60, 0.64, 1.6)];
        foreach ((int note, double start, double length) in phrase)
            AddTone(b, SampleRate, start, length, MidiToHz(note), Timbres.Warm, 0.015, length * 0.5, 0.8, vibratoDepth: 0.004, vibratoRate: 4.5);
        foreach (int note in new[] { 48, 55, 63 })
            AddTone(b, SampleRate, 0.6, 1.9, MidiToHz(note), Timbres.SoftSaw(6, 1.5), 0.25, 1.2, 0.16);
        return Mastering.FinishEffect(b, SampleRate, new(LowPassHz: 3500, ReverbWet: 0.2, RoomSize: 0.55));
    }
}
