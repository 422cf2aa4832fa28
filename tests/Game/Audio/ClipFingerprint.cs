namespace Cellar.Tests.Game.Audio;

/// <summary>
/// A coarse picture of a sound: its loudness in 12 log-spaced bands (40 Hz to 16 kHz) in each eighth
/// of its length, in dB below its loudest cell, floored at -40 dB. Two renderings of one recipe with
/// different noise seeds, or at another peak, land within a dB or so of each other; sounds built to
/// differ land several dB apart.
/// </summary>
internal static class ClipFingerprint
{
    private const int Slices = 8, Bands = 12, Window = 1024;
    private const double LowHz = 40, HighHz = 16000, FloorDb = -40;

    public static double[] Of(float[] samples, int rate)
    {
        var cells = new double[Slices * Bands];
        var re = new double[Window];
        var im = new double[Window];
        for (int t = 0; t < Slices; t++)
        {
            int from = (int)((long)samples.Length * t / Slices), to = (int)((long)samples.Length * (t + 1) / Slices);
            for (int start = from; start < Math.Max(to, from + 1); start += Window)
            {
                for (int i = 0; i < Window; i++)
                {
                    int j = start + i;
                    re[i] = j < to ? samples[j] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / Window)) : 0;
                    im[i] = 0;
                }
                Fft(re, im);
                for (int k = 1; k < Window / 2; k++)
                {
                    double hz = k * (double)rate / Window;
                    if (hz < LowHz) continue;
                    int band = (int)(Math.Log(hz / LowHz) / Math.Log(HighHz / LowHz) * Bands);
                    if (band < Bands) cells[t * Bands + band] += re[k] * re[k] + im[k] * im[k];
                }
            }
        }
        double loudest = cells.Max();
        double floor = loudest * Math.Pow(10, FloorDb / 10);
        return cells.Select(c => 10 * Math.Log10(Math.Max(c, floor) / loudest)).ToArray();
    }

    /// <summary>Root-mean-square difference of two fingerprints, in dB.</summary>
    public static double Distance(double[] a, double[] b) =>
        Math.Sqrt(a.Zip(b, (x, y) => (x - y) * (x - y)).Average());

    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len, wr = Math.Cos(angle), wi = Math.Sin(angle);
            for (int i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = a + len / 2;
                    double tr = re[b] * cr - im[b] * ci, ti = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - tr; im[b] = im[a] - ti;
                    re[a] += tr; im[a] += ti;
                    (cr, ci) = (cr * wr - ci * wi, cr * wi + ci * wr);
                }
            }
        }
    }
}
