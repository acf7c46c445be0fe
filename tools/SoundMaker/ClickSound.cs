namespace SoundMaker;

/// <summary>
/// The UI click: a soft woodblock, 50 ms at 44.1 kHz. A 1.8 kHz sine decaying with a 9 ms time constant, an
/// inharmonic partial at 2.76 × that (4 ms), and a 1.5 ms high-passed noise tick on the attack; peak −3 dBFS.
/// </summary>
internal static class ClickSound
{
    public const int SampleRate = 44100;
    private const double Seconds = 0.050, Fundamental = 1800.0;

    public static float[] Render()
    {
        int n = (int)Math.Round(Seconds * SampleRate);
        var s = new double[n];
        var noise = new Noise(0xC11C);
        double hpPrev = 0, hpOut = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / SampleRate;
            double body = Math.Sin(2 * Math.PI * Fundamental * t) * Math.Exp(-t / 0.009)
                        + 0.3 * Math.Sin(2 * Math.PI * Fundamental * 2.76 * t) * Math.Exp(-t / 0.004);
            double tick = 0;
            if (t < 0.0015)
            {
                double x = noise.Next();
                hpOut = 0.6 * (hpOut + x - hpPrev); // one-pole high-pass, corner about 3.7 kHz
                hpPrev = x;
                tick = 0.5 * hpOut * Math.Exp(-t / 0.0006);
            }
            double attack = Math.Min(1.0, t / 0.0003);               // 0.3 ms: no step at the start
            double release = Math.Min(1.0, (Seconds - t) / 0.005);   // last 5 ms fade to silence
            s[i] = (body + tick) * attack * release;
        }
        return Normalise(s, 0.707);
    }

    internal static float[] Normalise(double[] s, double peak)
    {
        double max = 1e-9;
        foreach (double x in s) max = Math.Max(max, Math.Abs(x));
        var r = new float[s.Length];
        for (int i = 0; i < s.Length; i++) r[i] = (float)(s[i] / max * peak);
        return r;
    }
}
