namespace Murkhouse.SoundGen;

/// <summary>The kit's world: the other floors' steps, the landing, the failing lamp's buzz and the room ambiances.</summary>
static class WorldSounds
{
    // Carpet: a muffled thud with almost no ring. Metal: a grate that rings at two close partials.
    static readonly Sounds.Surface Carpet = new(0.03f, 400f, [(180f, 1.5f, 1f), (350f, 2f, 0.4f)], 0.035f);
    static readonly Sounds.Surface Metal = new(0.03f, 8000f, [(2200f, 25f, 1f), (3100f, 30f, 0.8f), (600f, 4f, 0.3f)], 0.09f);

    public static readonly SoundRecipe[] All =
    [
        .. Enumerable.Range(1, 3).Select(n => new SoundRecipe($"step_carpet_{n}", "fx", r => Sounds.Footstep(r, Carpet, n))),
        .. Enumerable.Range(1, 3).Select(n => new SoundRecipe($"step_metal_{n}", "fx", r => Sounds.Footstep(r, Metal, n))),
        new("step_landing", "fx", Landing),
        new("sfx_spark_buzz", "fx", SparkBuzz),
        new("amb_rain", "ambiance", Rain),
        new("amb_cellar_drips", "ambiance", CellarDrips),
        new("amb_boiler_hum", "ambiance", BoilerHum),
    ];

    /// <summary>Both feet meeting the floor after a fall: an 80 Hz thump with a short scuff of the soles; 300 ms.</summary>
    static Signal Landing(Random random)
    {
        const float length = 0.3f;
        var thump = Signal.Sine(length, t => 80f + 60f * MathF.Exp(-t / 0.015f)).Shape(t => MathF.Exp(-t / 0.07f));
        var scuff = Signal.WhiteNoise(0.06f, random).Filter(Biquad.LowPass(1800f)).Shape(t => MathF.Exp(-t / 0.015f));
        return new Signal(length).Mix(thump).Mix(scuff, 0.4f).Mix(scuff, 0.25f, 0.03f).Fade(0.0005f, 0.02f).Normalize(0.85f);
    }

    /// <summary>A failing lamp's burst: a 50 Hz square hum through a small transformer, broken by crackles; 0.8 s.</summary>
    static Signal SparkBuzz(Random random)
    {
        const float length = 0.8f;
        var hum = Signal.Sine(length, _ => 50f).Shape(_ => 1f);
        for (int i = 0; i < hum.Length; i++) hum.Samples[i] = MathF.Sign(hum.Samples[i]);
        hum.Filter(Biquad.LowPass(1200f));
        var crackle = new Signal(length);
        for (float at = 0f; at < length - 0.01f; at += 0.008f + 0.06f * random.NextSingle())
            crackle.Mix(Signal.WhiteNoise(0.006f, random).Filter(Biquad.HighPass(2000f)).Shape(t => MathF.Exp(-t / 0.0015f)),
                0.3f + 0.7f * random.NextSingle(), at);
        // The hum stutters with the lamp: on and off at a few irregular moments.
        float[] cuts = Enumerable.Range(0, 6).Select(_ => length * random.NextSingle()).Order().ToArray();
        hum.Shape(t => cuts.Count(c => c < t) % 2 == 0 ? 1f : 0.15f);
        return new Signal(length).Mix(hum, 0.35f).Mix(crackle, 0.8f).Fade(0.003f, 0.03f).Normalize(0.7f);
    }

    /// <summary>
    /// Rain on a window, a 6 s seamless loop: pink-ish noise (white noise through two low-passes) with many small drops,
    /// each a short high tick with a faint wet ring.
    /// </summary>
    static Signal Rain(Random random)
    {
        const float loop = 6f, fade = 0.8f, total = loop + fade;
        var wash = Signal.WhiteNoise(total, random).Filter(Biquad.LowPass(3000f)).Filter(Biquad.LowPass(1200f, 0.5f))
            .Filter(Biquad.HighPass(120f));
        wash.Normalize(0.5f);
        var drops = new Signal(total);
        for (float at = 0f; at < total - 0.05f; at += 0.005f + 0.04f * random.NextSingle())
        {
            float pitch = 2500f + 3500f * random.NextSingle();
            var drop = Signal.Sine(0.04f, t => pitch * (1f - 2f * t)).Shape(t => MathF.Exp(-t / 0.006f));
            drops.Mix(drop, 0.1f + 0.3f * random.NextSingle(), at);
        }
        return wash.Mix(drops, 0.35f).Loop(loop, fade).Normalize(0.5f);
    }

    /// <summary>Water dripping in a cold vault, a 9 s seamless loop: sparse plinks with a long hollow echo over a faint draught.</summary>
    static Signal CellarDrips(Random random)
    {
        const float loop = 9f, fade = 1f, total = loop + fade;
        var air = Signal.BrownNoise(total, random).Filter(Biquad.HighPass(40f)).Filter(Biquad.LowPass(400f));
        air.Normalize(0.15f);
        var drips = new Signal(total);
        for (float at = 0.3f; at < total - 1f; at += 0.6f + 1.4f * random.NextSingle())
        {
            float pitch = 900f + 900f * random.NextSingle();
            var plink = Signal.Sine(0.25f, t => pitch * (1f + 0.6f * MathF.Exp(-t / 0.01f))).Shape(t => MathF.Exp(-t / 0.04f));
            float level = 0.4f + 0.6f * random.NextSingle();
            drips.Mix(plink, level, at);
            // The vault answers twice, fainter and duller each time.
            drips.Mix(new Signal(0.25f).Mix(plink).Filter(Biquad.LowPass(1500f)), 0.3f * level, at + 0.19f);
            drips.Mix(new Signal(0.25f).Mix(plink).Filter(Biquad.LowPass(900f)), 0.12f * level, at + 0.41f);
        }
        return air.Mix(drips, 0.6f).Loop(loop, fade).Normalize(0.5f);
    }

    /// <summary>
    /// An old boiler idling, a 6 s seamless loop: a 45 Hz drone with its harmonics and a low roar of burning gas that
    /// swells once per loop.
    /// </summary>
    static Signal BoilerHum(Random random)
    {
        const float loop = 6f, fade = 0.8f, total = loop + fade;
        var drone = Signal.Sine(total, _ => 45f).Mix(Signal.Sine(total, _ => 90f), 0.5f).Mix(Signal.Sine(total, _ => 135f), 0.25f);
        var roar = Signal.WhiteNoise(total, random).Filter(Biquad.LowPass(250f)).Filter(Biquad.LowPass(250f));
        roar.Normalize(0.6f).Shape(t => 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * t / loop));
        return drone.Mix(roar, 0.7f).Loop(loop, fade).Normalize(0.55f);
    }
}
