namespace Murkhouse.SoundGen;

/// <summary>
/// A small formant voice for the game's wordless voice stand-ins: a buzzing source with vibrato through the three
/// resonances of a vowel, one syllable after another, with a breath of noise on each onset.
/// </summary>
static class Voice
{
    public enum Vowel { A, E, I, O, U }

    static (float F1, float F2, float F3) Formants(Vowel v) => v switch
    {
        Vowel.A => (800f, 1200f, 2500f),
        Vowel.E => (450f, 1900f, 2600f),
        Vowel.I => (300f, 2300f, 3000f),
        Vowel.O => (500f, 900f, 2500f),
        _ => (350f, 800f, 2300f),
    };

    /// <summary>One syllable: <paramref name="pitch"/> in Hz, a little glide down, <paramref name="breath"/> 0 voiced … 1 whispered.</summary>
    public static Signal Syllable(Random random, Vowel vowel, float pitch, float seconds, float breath, float formantScale = 1f)
    {
        float rate = 5f + random.NextSingle();
        var buzz = Signal.Saw(seconds, t => pitch * (1f - 0.08f * t / seconds) * (1f + 0.015f * MathF.Sin(2f * MathF.PI * rate * t)));
        var source = new Signal(seconds).Mix(buzz, 1f - breath).Mix(Signal.WhiteNoise(seconds, random), breath * 0.9f);
        var (f1, f2, f3) = Formants(vowel);
        var voiced = new Signal(seconds)
            .Mix(new Signal(seconds).Mix(source).Filter(Biquad.BandPass(f1 * formantScale, 6f)))
            .Mix(new Signal(seconds).Mix(source).Filter(Biquad.BandPass(f2 * formantScale, 8f)), 0.6f)
            .Mix(new Signal(seconds).Mix(source).Filter(Biquad.BandPass(f3 * formantScale, 10f)), 0.3f);
        // The consonant: a short hiss before the vowel opens.
        var onset = Signal.WhiteNoise(0.04f, random).Filter(Biquad.HighPass(3000f)).Shape(t => MathF.Exp(-t / 0.012f));
        voiced.Mix(onset, 0.25f);
        return voiced.Shape(t => Math.Min(1f, t / 0.03f) * Math.Min(1f, (seconds - t) / 0.08f));
    }

    /// <summary>A phrase of syllables, each (vowel, relative pitch), spaced evenly, with a faint room echo.</summary>
    public static Signal Phrase(Random random, (Vowel Vowel, float Pitch)[] syllables, float basePitch, float syllableSeconds,
        float breath, float formantScale = 1f)
    {
        float gap = syllableSeconds * 0.15f;
        float length = syllables.Length * (syllableSeconds + gap) + 0.45f;
        var phrase = new Signal(length);
        for (int i = 0; i < syllables.Length; i++)
            phrase.Mix(Syllable(random, syllables[i].Vowel, basePitch * syllables[i].Pitch, syllableSeconds, breath, formantScale), 1f,
                i * (syllableSeconds + gap));
        return Echo(phrase, 0.11f, 0.3f).Fade(0.002f, 0.05f);
    }

    /// <summary>Adds delayed, quieter copies of the signal: a small hard room.</summary>
    public static Signal Echo(Signal dry, float delay, float feedback)
    {
        var wet = new Signal(dry.Seconds).Mix(dry);
        for (int k = 1; k <= 3; k++) wet.Mix(new Signal(dry.Seconds).Mix(dry).Filter(Biquad.LowPass(3000f / k)), MathF.Pow(feedback, k), delay * k);
        return wet;
    }
}
