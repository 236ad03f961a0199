/*
 * Computes filter coefficients in Set and applies them in Process, which carries the last two
 * inputs and outputs between calls, so each signal needs its own instance; until Set runs the
 * output is zero.
 */
namespace Platform;

/// <summary>A two-pole resonant filter (the usual audio-cookbook low, high and band pass), run sample by sample.</summary>
internal struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public void Set(FilterType type, float cutoff, float q, float sampleRate)
    {
        // At 44100 Hz this holds the cutoff to 10 to 19845 Hz, below half the rate, where alpha
        // would reach zero.
        cutoff = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        q = Math.Max(0.1f, q);
        double w0 = 2 * Math.PI * cutoff / sampleRate;
        double cos = Math.Cos(w0), alpha = Math.Sin(w0) / (2 * q);
        double b0, b1, b2;
        switch (type)
        {
            case FilterType.Lowpass:
                b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0;
                break;
            case FilterType.Highpass:
                b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0;
                break;
            default:
                b0 = alpha; b1 = 0; b2 = -alpha;
                break;
        }
        double a0 = 1 + alpha;
        // The sample history is left alone, so a sweep can retune mid-signal.
        _b0 = (float)(b0 / a0);
        _b1 = (float)(b1 / a0);
        _b2 = (float)(b2 / a0);
        _a1 = (float)(-2 * cos / a0);
        _a2 = (float)((1 - alpha) / a0);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        // A NaN or infinity kept here would feed back into later outputs.
        _y1 = float.IsFinite(y) ? y : 0;
        return _y1;
    }
}
