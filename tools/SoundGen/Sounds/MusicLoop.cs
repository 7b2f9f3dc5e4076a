/*
 * Synthesises two stereo music loops from small tables of MIDI notes, one table per tune. The
 * public render methods pass a Style to the private Render, which lets AddPad, AddArpeggio and
 * AddBass mix each bar into full-length buffers. It then filters the parts, sums them, adds
 * reverb, folds the tail back and hands the result to Mastering. The buffers are longer than the
 * loop, and folding has to come after every step that rings on.
 */
using SoundGen.Audio;
using SoundGen.Dsp;
using static SoundGen.Dsp.Voice;

namespace SoundGen.Sounds;

/// <summary>
/// Four-bar music loops: warm pads, a plucked arpeggio, a soft bass and a sparse bell line, in
/// a wide room. Everything that rings past the end of bar four is folded back onto the start,
/// so the loop point is seamless. The game's loop is in C (Fmaj7 – G6 – Em7 – Am7) at 80 BPM;
/// the dusk theme's is slower and darker, in D minor (Dm7 – Bbmaj7 – Gm7 – A7sus4) at 66 BPM.
/// </summary>
public static class MusicLoop
{
    /// <summary>
    /// Half the rate of the effects. It can carry frequencies up to 11025 Hz, which leaves room for
    /// the final 7000 Hz low-pass.
    /// </summary>
    public const int SampleRate = 22050;
    public const double Tempo = 80;
    public const double DuskTempo = 66;
    public const int Bars = 4;
    /// <summary>
    /// Seconds rendered past the last bar. The longest notes, the bells, are given 1.5 s beyond it;
    /// the rest is room for the reverb to die away.
    /// </summary>
    private const double Tail = 6.0;

    /// <summary>
    /// Notes are MIDI numbers. Arpeggio needs at least four entries because the patterns index 0 to
    /// 3. A bell's Beat counts from the start of the bar, and Beats is its length before the added
    /// ring.
    /// </summary>
    private sealed record Chord(int Bass, int[] Pad, int[] Arpeggio, (double Beat, int Note, double Beats)[] Bells);

    /// <summary>One loop's tune: its tempo and the chord of each bar.</summary>
    private sealed record Style(double Tempo, Chord[] Progression)
    {
        /// <summary>
        /// Tempo here is the record's own property, which hides the outer constant: 80 gives 0.75 s
        /// a beat and a 3 s bar, 66 gives about 0.91 s and 3.64 s.
        /// </summary>
        public double Beat => 60.0 / Tempo;
        public double Bar => 4 * Beat;
    }

    private static readonly Style Classic = new(Tempo,
    [
        new(41, [53, 57, 60, 64], [65, 69, 72, 76], [(0, 76, 2), (2, 72, 2)]),
        new(43, [55, 59, 62, 64], [67, 71, 74, 76], [(0, 74, 2), (2, 79, 2)]),
        new(40, [52, 55, 59, 62], [64, 67, 71, 74], [(0, 71, 2), (2, 74, 2)]),
        new(45, [55, 57, 60, 64], [69, 72, 76, 79], [(0, 72, 1.5), (1.5, 76, 1.5), (3, 74, 1)]),
    ]);

    private static readonly Style Dusk = new(DuskTempo,
    [
        new(38, [50, 53, 57, 60], [62, 65, 69, 72], [(0, 74, 2), (2, 69, 2)]),
        new(34, [53, 57, 58, 62], [58, 62, 65, 69], [(0, 69, 2), (2, 72, 2)]),
        new(43, [50, 53, 55, 58], [55, 58, 62, 65], [(0, 70, 2), (2, 67, 2)]),
        new(45, [52, 55, 57, 62], [57, 62, 64, 67], [(0, 69, 1.5), (1.5, 67, 1.5), (3, 64, 1)]),
    ]);

    /// <summary>Arpeggio steps as indexes into the chord's four notes (4 = the first an octave up).</summary>
    private static readonly int[][] ArpeggioPatterns =
    [
        [0, 1, 2, 3, 4, 3, 2, 1],
        [0, 2, 1, 3, 2, 4, 3, 1],
    ];

    /// <summary>
    /// One gain per arpeggio step, so it must be at least as long as each pattern, now eight.
    /// </summary>
    private static readonly double[] Accents = [1.0, 0.62, 0.8, 0.62, 0.9, 0.62, 0.75, 0.58];

    /// <summary>
    /// 4 bars of 3 s make 12 s; the dusk loop comes to about 14.55 s.
    /// </summary>
    public static double LoopSeconds => Bars * Classic.Bar;

    public static double DuskLoopSeconds => Bars * Dusk.Bar;

    /// <summary>The game's music loop.</summary>
    public static SoundClip Render() => Render(Classic);

    /// <summary>The dusk theme's music loop.</summary>
    public static SoundClip RenderDusk() => Render(Dusk);

    private static SoundClip Render(Style style)
    {
        double bar = style.Bar;
        // For the game's loop this is 12 s, or 264600 samples, and total adds 6 s more. Every
        // buffer has the full length, so notes from the last bar can ring past the period.
        int period = Signal.Samples(Bars * bar, SampleRate);
        int total = period + Signal.Samples(Tail, SampleRate);
        var padL = new double[total];
        var padR = new double[total];
        var pluckL = new double[total];
        var pluckR = new double[total];
        var bells = new double[total];
        var bass = new double[total];

        for (int b = 0; b < Bars; b++)
        {
            Chord chord = style.Progression[b];
            double barStart = b * bar;
            AddPad(padL, padR, chord, barStart, b, bar);
            // Even bars take the first pattern and odd bars the second, so the figure changes from
            // bar to bar.
            AddArpeggio(pluckL, pluckR, chord, barStart, ArpeggioPatterns[b % 2], style.Beat);
            AddBass(bass, chord, barStart, style.Beat);
            foreach ((double beat, int note, double beats) in chord.Bells)
                AddBell(bells, SampleRate, barStart + beat * style.Beat, beats * style.Beat + 1.5, MidiToHz(note), 3.5, 1.1, 0.25, 0.7, 0.004, 0.16);
        }

        // Each channel gets its own filter, so one side's history cannot colour the other.
        var padFilterL = Biquad.LowPass(SampleRate, 1700, 0.6);
        var padFilterR = Biquad.LowPass(SampleRate, 1700, 0.6);
        padFilterL.Process(padL);
        padFilterR.Process(padR);
        Biquad.LowPass(SampleRate, 2800).Process(bass);

        var left = new double[total];
        var right = new double[total];
        for (int i = 0; i < total; i++)
        {
            left[i] = padL[i] + pluckL[i] + bass[i] + bells[i] * 0.45;
            right[i] = padR[i] + pluckR[i] + bass[i] + bells[i] * 0.55;
        }

        // The room is fed mostly by the plucks and bells; the pads are already soft-edged.
        var sendL = new double[total];
        var sendR = new double[total];
        for (int i = 0; i < total; i++)
        {
            sendL[i] = padL[i] * 0.35 + pluckL[i] + bells[i] * 0.45;
            sendR[i] = padR[i] * 0.35 + pluckR[i] + bells[i] * 0.55;
        }
        (double[] wetL, double[] wetR) = new Reverb(SampleRate, 0.8, 0.5).Process(sendL, sendR);
        for (int i = 0; i < total; i++)
        {
            left[i] += wetL[i] * 0.35;
            right[i] += wetR[i] * 0.35;
        }

        // Filtering comes before the fold so that the filters' own ringing is folded too. Run on
        // the folded loop, they would start from silence at sample 0 and leave a mismatch at the
        // seam.
        foreach (double[] channel in new[] { left, right })
        {
            Biquad.HighPass(SampleRate, 30).Process(channel);
            Biquad.LowPass(SampleRate, 7000).Process(channel);
        }

        // Sample 264600 + k of the game's loop lands on sample k, so the last bar's ring sounds
        // under the first bar on each pass.
        double[] loopL = Signal.FoldToPeriod(left, period);
        double[] loopR = Signal.FoldToPeriod(right, period);
        return Mastering.FinishMusic(loopL, loopR, SampleRate);
    }

    /// <summary>
    /// Each chord lasts 1.2 s longer than its bar and so overlaps the next one. The three gains on
    /// each side add up to 1.5, which keeps the spread balanced.
    /// </summary>
    private static void AddPad(double[] left, double[] right, Chord chord, double start, int bar, double barSeconds)
    {
        Partial[] tone = Timbres.SoftSaw(10, 2.5);
        double length = barSeconds + 1.2;
        // Three slightly detuned copies per note, spread across the stereo field.
        (double Cents, double Left, double Right)[] spread = [(-6, 0.8, 0.2), (0, 0.5, 0.5), (6, 0.2, 0.8)];
        // One scratch buffer serves all voices. AddTone mixes into what is there, so it is cleared
        // before each voice, or earlier ones would be heard again.
        var voice = new double[Signal.Samples(length, SampleRate)];
        int offset = Signal.Samples(start, SampleRate);
        for (int n = 0; n < chord.Pad.Length; n++)
        {
            foreach ((double cents, double gainL, double gainR) in spread)
            {
                Array.Clear(voice);
                // 1200 cents make an octave: -6 cents multiplies the pitch by about 0.9965.
                double hz = MidiToHz(chord.Pad[n]) * Math.Pow(2, cents / 1200);
                // Computed rather than random, so each render repeats exactly. The copies of one
                // note start 6 * 0.37 = 2.22 apart, so they do not begin in step.
                double phase = (bar * 7 + n * 3 + cents) * 0.37;
                AddTone(voice, SampleRate, 0, length, hz, tone, 0.9, 1.3, 0.05, vibratoDepth: 0.0015, vibratoRate: 0.3 + 0.05 * n, startPhase: phase);
                for (int i = 0; i < voice.Length && offset + i < left.Length; i++)
                {
                    left[offset + i] += voice[i] * gainL;
                    right[offset + i] += voice[i] * gainR;
                }
            }
        }
    }

    private static void AddArpeggio(double[] left, double[] right, Chord chord, double start, int[] pattern, double beat)
    {
        Partial[] tone = Timbres.Pluck(0.55);
        // Half a beat per step, so eight steps fill the four-beat bar.
        double step = beat / 2;
        var note = new double[Signal.Samples(1.2, SampleRate)];
        for (int s = 0; s < pattern.Length; s++)
        {
            int index = pattern[s];
            // Index 4 has no entry of its own: in the first classic bar it gives 65 + 12 = 77.
            int midi = index == 4 ? chord.Arpeggio[0] + 12 : chord.Arpeggio[index];
            Array.Clear(note);
            AddTone(note, SampleRate, 0, 1.2, MidiToHz(midi), tone, 0.003, 0.4, 0.11 * Accents[s]);
            // Steps alternate sides: 0.35 gives gains of 1.3 left and 0.7 right, 0.65 the reverse.
            double pan = s % 2 == 0 ? 0.35 : 0.65;
            int offset = Signal.Samples(start + s * step, SampleRate);
            for (int i = 0; i < note.Length && offset + i < left.Length; i++)
            {
                left[offset + i] += note[i] * (1 - pan) * 2;
                right[offset + i] += note[i] * pan * 2;
            }
        }
    }

    /// <summary>
    /// Two notes on the same pitch: the first ends at beat 2.2, the second runs from 2.5 to 4.1,
    /// slightly into the next bar.
    /// </summary>
    private static void AddBass(double[] bass, Chord chord, double start, double beat)
    {
        double hz = MidiToHz(chord.Bass);
        AddTone(bass, SampleRate, start, 2.2 * beat, hz, Timbres.Warm, 0.03, 0.5, 0.22);
        AddTone(bass, SampleRate, start + 2.5 * beat, 1.6 * beat, hz, Timbres.Warm, 0.03, 0.4, 0.16);
    }
}
