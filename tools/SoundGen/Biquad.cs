/*
 * Filters audio one sample at a time. A factory method turns a frequency in hertz and a q into
 * coefficients, and Next applies them to each input. The object remembers the last two inputs and
 * outputs, so feed it samples in order and use a new one for each signal.
 */
namespace Murkhouse.SoundGen;

/// <summary>A second-order filter section, from the well-known audio-EQ cookbook formulas.</summary>
sealed class Biquad
{
    readonly float _b0, _b1, _b2, _a1, _a2;
    float _x1, _x2, _y1, _y2;

    Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        // Dividing by a0 here spares Next that term.
        _b0 = (float)(b0 / a0);
        _b1 = (float)(b1 / a0);
        _b2 = (float)(b2 / a0);
        _a1 = (float)(a1 / a0);
        _a2 = (float)(a2 / a0);
    }

    static (double Cos, double Alpha) Prepare(float frequency, float q)
    {
        double w = 2 * Math.PI * frequency / Signal.Rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    public static Biquad LowPass(float frequency, float q = 0.7071f)
    {
        var (cos, alpha) = Prepare(frequency, q);
        // At 0 Hz both coefficient sums equal 2 - 2cos, so the gain there is 1.
        return new Biquad((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad HighPass(float frequency, float q = 0.7071f)
    {
        var (cos, alpha) = Prepare(frequency, q);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB at the centre; a high q rings like a struck resonance.</summary>
    public static Biquad BandPass(float frequency, float q)
    {
        var (cos, alpha) = Prepare(frequency, q);
        return new Biquad(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Next(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older slot is filled first, otherwise the previous input would be lost.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
