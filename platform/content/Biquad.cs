/*
 * Filters one stream of samples: Set turns type, cutoff and q into coefficients, and Process
 * applies them to each sample in turn. Set leaves the history alone, so the cutoff can move
 * mid-stream. Until Set has run, the coefficients are all 0 and Process is silent.
 */
namespace Cellar.Platform;

/// <summary>Second-order filter section (the usual cookbook low/high/band-pass), direct form I.</summary>
internal struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public void Set(FilterType type, float cutoff, float q)
    {
        // Stay clear of Nyquist, where the coefficients blow up.
        cutoff = Math.Clamp(cutoff, 10f, Synth.Rate * 0.45f);
        float w = 2f * MathF.PI * cutoff / Synth.Rate;
        float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2f * MathF.Max(q, 0.05f));
        float a0 = 1f + alpha;
        switch (type)
        {
            case FilterType.Lowpass:
                b0 = (1f - cos) / 2f; b1 = 1f - cos; b2 = b0;
                break;
            case FilterType.Highpass:
                b0 = (1f + cos) / 2f; b1 = -(1f + cos); b2 = b0;
                break;
            default:
                b0 = alpha; b1 = 0; b2 = -alpha;
                break;
        }
        b0 /= a0; b1 /= a0; b2 /= a0;
        a1 = -2f * cos / a0; a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        // Shift the older sample first: writing x1 before x2 would lose the value from two steps
        // back.
        x2 = x1; x1 = x; y2 = y1; y1 = y;
        return y;
    }
}
