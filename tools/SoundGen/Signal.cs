namespace Murkhouse.SoundGen;

/// <summary>A mono signal at 44.1 kHz and the few shaping operations the sounds are built from.</summary>
sealed class Signal
{
    public const int Rate = 44100;

    public Signal(float seconds) => Samples = new float[(int)MathF.Round(seconds * Rate)];

    public float[] Samples { get; }
    public int Length => Samples.Length;
    public float Seconds => (float)Length / Rate;

    public static float Time(int i) => (float)i / Rate;

    /// <summary>Adds another signal, scaled, starting at a time.</summary>
    public Signal Mix(Signal other, float gain = 1f, float at = 0f)
    {
        int start = (int)(at * Rate);
        for (int i = 0; i < other.Length && start + i < Length; i++) Samples[start + i] += other.Samples[i] * gain;
        return this;
    }

    /// <summary>Multiplies every sample by a function of its time in seconds.</summary>
    public Signal Shape(Func<float, float> envelope)
    {
        for (int i = 0; i < Length; i++) Samples[i] *= envelope(Time(i));
        return this;
    }

    public Signal Filter(Biquad filter)
    {
        for (int i = 0; i < Length; i++) Samples[i] = filter.Next(Samples[i]);
        return this;
    }

    /// <summary>Short raised-cosine ramps at both ends, so that the sound starts and stops at silence (no click).</summary>
    public Signal Fade(float inSeconds = 0.002f, float outSeconds = 0.005f)
    {
        int fadeIn = Math.Min(Length, (int)(inSeconds * Rate)), fadeOut = Math.Min(Length, (int)(outSeconds * Rate));
        for (int i = 0; i < fadeIn; i++) Samples[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeIn);
        for (int i = 0; i < fadeOut; i++) Samples[Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeOut);
        if (fadeIn > 0) Samples[0] = 0f;
        if (fadeOut > 0) Samples[^1] = 0f;
        return this;
    }

    /// <summary>Scales the loudest sample to the given peak (1 is full scale).</summary>
    public Signal Normalize(float peak)
    {
        float max = Samples.Max(MathF.Abs);
        if (max > 0f) for (int i = 0; i < Length; i++) Samples[i] *= peak / max;
        return this;
    }

    /// <summary>
    /// Makes a seamless loop of the first <paramref name="loopSeconds"/>: the material after it is cross-faded (equal
    /// power) into the start, so the last sample runs on into the first. The signal must be longer than the loop by the fade.
    /// </summary>
    public Signal Loop(float loopSeconds, float fadeSeconds)
    {
        int n = (int)MathF.Round(loopSeconds * Rate), fade = (int)(fadeSeconds * Rate);
        if (n + fade > Length) throw new ArgumentException("not enough material after the loop point for the cross-fade");
        var loop = new Signal(loopSeconds);
        Array.Copy(Samples, loop.Samples, n);
        for (int i = 0; i < fade; i++)
        {
            float t = (float)i / fade;
            loop.Samples[i] = Samples[i] * MathF.Sin(t * MathF.PI / 2) + Samples[n + i] * MathF.Cos(t * MathF.PI / 2);
        }
        return loop;
    }

    // ---- sources ----

    public static Signal WhiteNoise(float seconds, Random random)
    {
        var s = new Signal(seconds);
        for (int i = 0; i < s.Length; i++) s.Samples[i] = random.NextSingle() * 2f - 1f;
        return s;
    }

    /// <summary>Integrated white noise with a slow leak, so that it stays centred: a deep rumble.</summary>
    public static Signal BrownNoise(float seconds, Random random)
    {
        var s = new Signal(seconds);
        float level = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            level = level * 0.998f + (random.NextSingle() * 2f - 1f) * 0.04f;
            s.Samples[i] = level;
        }
        return s;
    }

    /// <summary>A sine whose frequency (Hz) may change over time; the phase is integrated so the pitch glides without jumps.</summary>
    public static Signal Sine(float seconds, Func<float, float> frequency) => Oscillator(seconds, frequency, phase => MathF.Sin(2f * MathF.PI * phase));

    /// <summary>A plain sawtooth; its buzz is tamed by the filters the sounds put it through.</summary>
    public static Signal Saw(float seconds, Func<float, float> frequency) => Oscillator(seconds, frequency, phase => 2f * phase - 1f);

    static Signal Oscillator(float seconds, Func<float, float> frequency, Func<float, float> wave)
    {
        var s = new Signal(seconds);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            s.Samples[i] = wave((float)phase);
            phase += frequency(Time(i)) / Rate;
            phase -= Math.Floor(phase);
        }
        return s;
    }
}
