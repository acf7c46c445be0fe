namespace SoundMaker;

/// <summary>
/// The background music: a cheerful 8-bar loop at 120 beats per minute in C major (16 s, 22.05 kHz, mono).
/// Chords C G Am F C G F G as a soft pad with a plucked eighth-note arpeggio; a bouncing bass; kick on 1 and 3,
/// snare on 2 and 4, closed hi-hats on the eighths; a bell melody over the last four bars. Every note is written
/// into a circular buffer, so tails that ring past the end sound at the start: the loop joins without a seam.
/// </summary>
internal static class MusicLoop
{
    public const int SampleRate = 22050;
    private const double Bpm = 120, Beat = 60.0 / Bpm, Eighth = Beat / 2;
    private const int Bars = 8, BeatsPerBar = 4;

    private static readonly int[][] Chords =
    {
        new[] { 60, 64, 67 }, // C
        new[] { 59, 62, 67 }, // G (B D G)
        new[] { 57, 60, 64 }, // Am
        new[] { 57, 60, 65 }, // F (A C F)
        new[] { 60, 64, 67 }, // C
        new[] { 59, 62, 67 }, // G
        new[] { 57, 60, 65 }, // F
        new[] { 59, 62, 67 }, // G
    };

    private static readonly int[] BassRoots = { 36, 43, 45, 41, 36, 43, 41, 43 }; // C2 G2 A2 F2 ...

    // (bar, eighth, length in eighths, midi note)
    private static readonly (int Bar, int At, int Len, int Note)[] Melody =
    {
        (4, 0, 2, 76), (4, 2, 2, 79), (4, 4, 3, 84), (4, 7, 1, 79),
        (5, 0, 2, 74), (5, 2, 2, 79), (5, 4, 2, 81), (5, 6, 2, 79),
        (6, 0, 2, 81), (6, 2, 2, 84), (6, 4, 2, 81), (6, 6, 2, 77),
        (7, 0, 3, 79), (7, 3, 1, 74), (7, 4, 2, 76), (7, 6, 2, 74),
    };

    private static readonly int[] ArpeggioPattern = { 0, 1, 2, 3, 2, 1, 2, 1 };

    public static float[] Render()
    {
        int n = (int)Math.Round(Bars * BeatsPerBar * Beat * SampleRate);
        var buf = new double[n];
        var noise = new Noise(0x5EED);

        for (int bar = 0; bar < Bars; bar++)
        {
            double barStart = bar * BeatsPerBar * Beat;
            var chord = Chords[bar];

            foreach (int note in chord) Pad(buf, barStart, BeatsPerBar * Beat, Hz(note), 0.055);

            var tones = new[] { chord[0] + 12, chord[1] + 12, chord[2] + 12, chord[0] + 24 };
            for (int e = 0; e < 8; e++)
                Pluck(buf, barStart + e * Eighth, Hz(tones[ArpeggioPattern[e]]), e % 2 == 0 ? 0.075 : 0.06);

            int root = BassRoots[bar];
            Bass(buf, barStart + 0 * Eighth, 1.5 * Eighth, Hz(root), 0.36);
            Bass(buf, barStart + 3 * Eighth, 1.0 * Eighth, Hz(root), 0.28);
            Bass(buf, barStart + 4 * Eighth, 1.5 * Eighth, Hz(root + 7), 0.32);
            Bass(buf, barStart + 6 * Eighth, 1.0 * Eighth, Hz(root + 12), 0.26);
            Bass(buf, barStart + 7 * Eighth, 1.0 * Eighth, Hz(root + 7), 0.24);

            Kick(buf, barStart, 0.42);
            Kick(buf, barStart + 2 * Beat, 0.38);
            if (bar % 4 == 3) Kick(buf, barStart + 7 * Eighth, 0.28);
            Snare(buf, barStart + Beat, 0.3, noise);
            Snare(buf, barStart + 3 * Beat, 0.3, noise);
            if (bar == Bars - 1) Snare(buf, barStart + 7 * Eighth, 0.18, noise);
            for (int e = 0; e < 8; e++) HiHat(buf, barStart + e * Eighth, e % 2 == 1 ? 0.09 : 0.05, noise);
        }

        foreach (var m in Melody)
            Bell(buf, (m.Bar * BeatsPerBar * 2 + m.At) * Eighth, m.Len * Eighth, Hz(m.Note), 0.2);

        return ClickSound.Normalise(buf, 0.6);
    }

    private static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    private static int Start(double t) => (int)Math.Round(t * SampleRate);

    /// <summary>Soft sustained chord tone: a sine with a little second and third harmonic, 80 ms in, 300 ms out.</summary>
    private static void Pad(double[] buf, double start, double length, double hz, double amp)
    {
        int s0 = Start(start), count = (int)((length + 0.3) * SampleRate);
        for (int k = 0; k < count; k++)
        {
            double t = (double)k / SampleRate;
            double env = Math.Min(1, t / 0.08) * (t < length ? 1 : Math.Max(0, 1 - (t - length) / 0.3));
            double ph = 2 * Math.PI * hz * t;
            double x = Math.Sin(ph) + 0.25 * Math.Sin(2 * ph) + 0.1 * Math.Sin(3 * ph);
            buf[(s0 + k) % buf.Length] += amp * env * x;
        }
    }

    /// <summary>Plucked key: four harmonics falling away, decaying with a 180 ms time constant.</summary>
    private static void Pluck(double[] buf, double start, double hz, double amp)
    {
        int s0 = Start(start), count = (int)(0.9 * SampleRate);
        for (int k = 0; k < count; k++)
        {
            double t = (double)k / SampleRate;
            double env = Math.Min(1, t / 0.003) * Math.Exp(-t / 0.18);
            double ph = 2 * Math.PI * hz * t;
            double x = Math.Sin(ph) + 0.45 * Math.Sin(2 * ph) * Math.Exp(-t / 0.08) + 0.2 * Math.Sin(3 * ph) * Math.Exp(-t / 0.05)
                     + 0.08 * Math.Sin(4 * ph) * Math.Exp(-t / 0.03);
            buf[(s0 + k) % buf.Length] += amp * env * x;
        }
    }

    /// <summary>Round bass note: sine plus a touch of second harmonic, held for its length then released in 40 ms.</summary>
    private static void Bass(double[] buf, double start, double length, double hz, double amp)
    {
        int s0 = Start(start), count = (int)((length + 0.04) * SampleRate);
        for (int k = 0; k < count; k++)
        {
            double t = (double)k / SampleRate;
            double env = Math.Min(1, t / 0.006) * Math.Exp(-t / 0.45) * (t < length ? 1 : Math.Max(0, 1 - (t - length) / 0.04));
            double ph = 2 * Math.PI * hz * t;
            double x = Math.Sin(ph) + 0.3 * Math.Sin(2 * ph) + 0.08 * Math.Sin(3 * ph);
            buf[(s0 + k) % buf.Length] += amp * env * x;
        }
    }

    /// <summary>Bell melody tone: sine with a quieter octave and twelfth, 8 ms attack, 350 ms decay, released after its length.</summary>
    private static void Bell(double[] buf, double start, double length, double hz, double amp)
    {
        int s0 = Start(start), count = (int)((length + 0.25) * SampleRate);
        for (int k = 0; k < count; k++)
        {
            double t = (double)k / SampleRate;
            double env = Math.Min(1, t / 0.008) * Math.Exp(-t / 0.35) * (t < length ? 1 : Math.Max(0, 1 - (t - length) / 0.25));
            double ph = 2 * Math.PI * hz * t;
            double x = Math.Sin(ph) + 0.3 * Math.Sin(2 * ph) * Math.Exp(-t / 0.1) + 0.12 * Math.Sin(3 * ph) * Math.Exp(-t / 0.06);
            buf[(s0 + k) % buf.Length] += amp * env * x;
        }
    }

    /// <summary>Kick: a sine swept from 150 Hz down to 50 Hz (30 ms time constant), 120 ms decay.</summary>
    private static void Kick(double[] buf, double start, double amp)
    {
        int s0 = Start(start), count = (int)(0.4 * SampleRate);
        double phase = 0;
        for (int k = 0; k < count; k++)
        {
            double t = (double)k / SampleRate;
            double f = 50 + 100 * Math.Exp(-t / 0.03);
            phase += 2 * Math.PI * f / SampleRate;
            double env = Math.Min(1, t / 0.001) * Math.Exp(-t / 0.12);
            buf[(s0 + k) % buf.Length] += amp * env * Math.Sin(phase);
        }
    }

    /// <summary>Snare: band-limited noise (60 ms decay) over a 190 Hz body (40 ms decay).</summary>
    private static void Snare(double[] buf, double start, double amp, Noise noise)
    {
        int s0 = Start(start), count = (int)(0.3 * SampleRate);
        double lp = 0, prev = 0;
        for (int k = 0; k < count; k++)
        {
            double t = (double)k / SampleRate;
            double w = noise.Next();
            lp += 0.5 * (w - lp);          // low-pass: takes the fizz off
            double band = lp - prev;       // then a difference: takes the rumble off
            prev = lp;
            double x = 1.6 * band * Math.Exp(-t / 0.06) + 0.5 * Math.Sin(2 * Math.PI * 190 * t) * Math.Exp(-t / 0.04);
            buf[(s0 + k) % buf.Length] += amp * Math.Min(1, t / 0.001) * x;
        }
    }

    /// <summary>Closed hi-hat: high-passed noise with a 15 ms decay.</summary>
    private static void HiHat(double[] buf, double start, double amp, Noise noise)
    {
        int s0 = Start(start), count = (int)(0.09 * SampleRate);
        double prev = 0;
        for (int k = 0; k < count; k++)
        {
            double t = (double)k / SampleRate;
            double w = noise.Next();
            double x = (w - prev) * 0.5;
            prev = w;
            buf[(s0 + k) % buf.Length] += amp * x * Math.Exp(-t / 0.015);
        }
    }
}
