namespace Murkhouse.SoundGen;

/// <summary>The sounds of the house's doors, drawers and locks.</summary>
static class MovableSounds
{
    public static readonly SoundRecipe[] All =
    [
        new("door_close", "fx", DoorClose),
        new("sfx_locked", "fx", Locked),
        new("sfx_unlocked", "fx", Unlocked),
        new("drawer_slide", "fx", DrawerSlide),
    ];

    /// <summary>A door shutting: a low thump of the leaf against its frame, then the latch clicking home; 0.6 s.</summary>
    static Signal DoorClose(Random random)
    {
        const float length = 0.6f;
        var thump = Signal.Sine(0.35f, t => 95f - 40f * t).Shape(t => MathF.Exp(-t / 0.07f))
            .Mix(Signal.BrownNoise(0.35f, random).Filter(Biquad.LowPass(400f)).Shape(t => 0.6f * MathF.Exp(-t / 0.05f)));
        return new Signal(length).Mix(thump).Mix(MetalClick(random, 2300f), 0.5f, 0.12f).Fade().Normalize(0.85f);
    }

    /// <summary>A locked handle rattled: four metallic clicks (noise bursts ringing at 2.5 kHz) at uneven intervals; 0.5 s.</summary>
    static Signal Locked(Random random)
    {
        var rattle = new Signal(0.5f);
        float at = 0f;
        for (int n = 0; n < 4; n++)
        {
            rattle.Mix(MetalClick(random, 2500f), 0.7f + 0.3f * random.NextSingle(), at);
            at += 0.08f + 0.05f * random.NextSingle();
        }
        return rattle.Fade().Normalize(0.8f);
    }

    /// <summary>A key turning: two clicks of the bolt, then the light tick of its spring; 0.45 s.</summary>
    static Signal Unlocked(Random random) =>
        new Signal(0.45f).Mix(MetalClick(random, 2500f)).Mix(MetalClick(random, 2200f), 0.9f, 0.14f)
            .Mix(Signal.Sine(0.05f, _ => 4200f).Shape(t => MathF.Exp(-t / 0.008f)), 0.35f, 0.3f)
            .Fade().Normalize(0.8f);

    /// <summary>A wooden drawer on its runners: brown noise below 1.5 kHz, swelling and dying away over 0.6 s.</summary>
    static Signal DrawerSlide(Random random)
    {
        const float length = 0.6f;
        return Signal.BrownNoise(length, random).Filter(Biquad.HighPass(80f)).Filter(Biquad.LowPass(1500f))
            .Shape(t => MathF.Sin(MathF.PI * t / length) * (0.8f + 0.2f * MathF.Sin(2f * MathF.PI * 23f * t)))
            .Fade(0.01f, 0.05f).Normalize(0.7f);
    }

    /// <summary>One metallic click: a short noise burst through a resonance at the given pitch.</summary>
    static Signal MetalClick(Random random, float pitch) =>
        Signal.WhiteNoise(0.06f, random).Shape(t => MathF.Exp(-t / 0.002f)).Filter(Biquad.BandPass(pitch, 8f))
            .Mix(Signal.WhiteNoise(0.06f, random).Shape(t => 0.3f * MathF.Exp(-t / 0.0008f)));
}
