namespace Murkhouse.SoundGen;

/// <summary>The sounds the puzzles share: a key pressed, a reset, a wrong code and the chime of a solved puzzle.</summary>
static class PuzzleSounds
{
    public static readonly SoundRecipe[] All =
    [
        new("puzzle_key", "fx", Key),
        new("puzzle_reset", "fx", Reset),
        new("puzzle_wrong", "fx", Wrong),
        new("puzzle_solved", "fx", Solved),
    ];

    /// <summary>A button going down: a 15 ms click, a bright tick over a short body.</summary>
    static Signal Key(Random random) =>
        Signal.WhiteNoise(0.015f, random).Shape(t => MathF.Exp(-t / 0.0015f)).Filter(Biquad.BandPass(3000f, 3f))
            .Mix(Signal.Sine(0.015f, _ => 900f).Shape(t => 0.4f * MathF.Exp(-t / 0.003f)))
            .Fade(0.0005f, 0.002f).Normalize(0.7f);

    /// <summary>A ratchet run back: eight clicks, each a little faster than the one before; 0.35 s.</summary>
    static Signal Reset(Random random)
    {
        var ratchet = new Signal(0.35f);
        float at = 0f;
        for (int n = 0; n < 8; n++)
        {
            ratchet.Mix(Key(random), 0.9f - 0.05f * n, at);
            at += 0.045f - 0.002f * n;
        }
        return ratchet.Fade().Normalize(0.7f);
    }

    /// <summary>Two low square buzzes at 140 Hz, 0.12 s each with a short gap, through a gentle low-pass.</summary>
    static Signal Wrong(Random random)
    {
        var buzz = Signal.Sine(0.12f, _ => 140f);
        // The sine squared off: its sign.
        for (int i = 0; i < buzz.Length; i++) buzz.Samples[i] = MathF.Sign(buzz.Samples[i]) * 0.6f;
        buzz = buzz.Filter(Biquad.LowPass(1800f)).Fade(0.004f, 0.01f);
        return new Signal(0.32f).Mix(buzz).Mix(buzz, 1f, 0.18f).Normalize(0.6f);
    }

    /// <summary>A bell chime: C, E and G struck one after another, each with partials at 1, 2.76 and 5.4; 1.5 s.</summary>
    static Signal Solved(Random random)
    {
        var chime = new Signal(1.5f);
        float[] notes = [523.25f, 659.25f, 783.99f];
        for (int k = 0; k < notes.Length; k++)
        {
            float f = notes[k];
            var bell = Signal.Sine(1.2f, _ => f).Shape(t => MathF.Exp(-t / 0.45f))
                .Mix(Signal.Sine(1.2f, _ => 2.76f * f).Shape(t => 0.4f * MathF.Exp(-t / 0.22f)))
                .Mix(Signal.Sine(1.2f, _ => 5.4f * f).Shape(t => 0.2f * MathF.Exp(-t / 0.1f)));
            chime.Mix(bell, 0.4f, 0.14f * k);
        }
        return chime.Fade(0.002f, 0.1f).Normalize(0.75f);
    }
}
