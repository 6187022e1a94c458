namespace Murkhouse.SoundGen;

/// <summary>One sound to make: its file name, the mixer group its sources feed, and how it is synthesised from a seed.</summary>
sealed record SoundRecipe(string Name, string Group, Func<Random, Signal> Make);

/// <summary>The synthesised sounds. Each is made from a fixed seed, so a run gives the same files byte for byte.</summary>
static class Sounds
{
    public sealed record Surface(float Impulse, float LowPass, (float Frequency, float Q, float Gain)[] Modes, float Decay);

    // Wood: two hollow body modes. Stone: a bright, short slap.
    public static readonly Surface Wood = new(0.03f, 2500f, [(300f, 6f, 1f), (800f, 8f, 0.6f)], 0.05f);
    public static readonly Surface Stone = new(0.03f, 9000f, [(1500f, 3f, 1f), (3200f, 2f, 0.4f)], 0.025f);

    public static readonly SoundRecipe[] All =
    [
        new("sfx_click", "fx", Click),
        new("door_creak", "fx", DoorCreak),
        new("amb_house_tone", "ambiance", HouseTone),
        .. Enumerable.Range(1, 3).Select(n => new SoundRecipe($"step_wood_{n}", "fx", r => Footstep(r, Wood, n))),
        .. Enumerable.Range(1, 3).Select(n => new SoundRecipe($"step_stone_{n}", "fx", r => Footstep(r, Stone, n))),
        .. GameLayerSounds.All,
        new("flashlight_move", "fx", FlashlightMove),
        new("flashlight_click", "fx", FlashlightClick),
        new("focus_in", "fx", r => FocusWhoosh(r, rising: true)),
        new("focus_out", "fx", r => FocusWhoosh(r, rising: false)),
        new("amb_radio_static", "ambiance", RadioStatic),
        new("sfx_clock_chime", "fx", ClockChime),
        // Info messages: a rising fifth for a new item, a fourth for a diary entry, a falling minor third for feedback.
        new("info_inventory", "fx", _ => Notification(660f, 990f)),
        new("info_diary", "fx", _ => Notification(587f, 783f)),
        new("info_feedback", "fx", _ => Notification(523f, 440f)),
        .. WorldSounds.All,
        .. MovableSounds.All,
        .. PuzzleSounds.All,
        .. MenuSounds.All,
    ];

    /// <summary>Two soft sine notes, the second 0.12 s after the first, each dying away like a struck bar.</summary>
    static Signal Notification(float first, float second)
    {
        var chime = new Signal(0.5f);
        chime.Mix(Signal.Sine(0.3f, _ => first).Shape(t => MathF.Exp(-t / 0.09f)), 0.3f);
        chime.Mix(Signal.Sine(0.36f, _ => second).Shape(t => MathF.Exp(-t / 0.11f)), 0.3f, 0.12f);
        return chime.Fade(0.003f, 0.05f);
    }

    /// <summary>
    /// The air of the view rushing in to a close-up (rising) or back out of it (falling): noise through five octave bands
    /// whose swells follow one another, so the brightness sweeps up or down over 0.66 s.
    /// </summary>
    static Signal FocusWhoosh(Random random, bool rising)
    {
        const float length = 0.66f;
        float[] bands = [300f, 600f, 1200f, 2400f, 4800f];
        var whoosh = new Signal(length);
        for (int k = 0; k < bands.Length; k++)
        {
            // Each band peaks in its turn along the sweep; the highest bands are a little quieter, as moving air is.
            float peak = length * (0.2f + 0.6f * (rising ? k : bands.Length - 1 - k) / (bands.Length - 1));
            float level = 1f - 0.12f * k;
            var band = Signal.WhiteNoise(length, random).Filter(Biquad.BandPass(bands[k], 1.2f))
                .Shape(t => level * MathF.Exp(-MathF.Pow((t - peak) / 0.14f, 2f)));
            whoosh.Mix(band);
        }
        return whoosh.Shape(t => MathF.Sin(MathF.PI * t / length)).Fade(0.01f, 0.03f).Normalize(0.5f);
    }


    /// <summary>
    /// An old radio between stations: band-limited hiss through a small speaker, crackles, and a faint far-off tune
    /// drifting in and out; a 6 s loop.
    /// </summary>
    static Signal RadioStatic(Random random)
    {
        const float loop = 6f, fade = 0.5f;
        var hiss = Signal.WhiteNoise(loop + fade, random).Filter(Biquad.HighPass(400f)).Filter(Biquad.LowPass(3500f));
        var crackles = new Signal(loop + fade);
        for (int n = 0; n < 40; n++)
        {
            var crack = Signal.WhiteNoise(0.006f, random).Shape(t => MathF.Exp(-t / 0.0015f));
            crackles.Mix(crack, 0.5f + random.NextSingle(), random.NextSingle() * loop);
        }
        float[] notes = [392f, 440f, 494f, 440f, 392f, 330f];
        var tune = Signal.Sine(loop + fade, t => notes[(int)(t / (loop / notes.Length)) % notes.Length])
            .Filter(Biquad.BandPass(700f, 1.2f))
            .Shape(t => 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * t / loop));
        return hiss.Normalize(0.35f).Mix(crackles, 0.6f).Mix(tune, 0.15f).Loop(loop, fade).Normalize(0.5f);
    }

    /// <summary>A wall clock striking: three soft bell strokes (partials 1, 2.76 and 5.4 of 660 Hz) a second apart, 3.5 s.</summary>
    static Signal ClockChime(Random random)
    {
        const float length = 3.5f;
        var chime = new Signal(length);
        for (int stroke = 0; stroke < 3; stroke++)
        {
            float pitch = 660f * (1f + 0.003f * (random.NextSingle() - 0.5f));
            var bell = new Signal(1.5f);
            foreach (var (ratio, gain, decay) in new[] { (1f, 1f, 0.7f), (2.76f, 0.45f, 0.35f), (5.4f, 0.2f, 0.15f) })
                bell.Mix(Signal.Sine(1.5f, _ => pitch * ratio).Shape(t => MathF.Exp(-t / decay)), gain);
            chime.Mix(bell.Fade(0.003f, 0.05f), 1f, stroke * 1f);
        }
        return chime.Fade(0.002f, 0.2f).Normalize(0.6f);
    }

    /// <summary>
    /// A sleeve brushing past as the flashlight is raised or lowered: band-passed noise swelling and fading over 0.4 s,
    /// with a grainy rustle of the cloth in it.
    /// </summary>
    static Signal FlashlightMove(Random random)
    {
        const float length = 0.4f;
        var swish = Signal.WhiteNoise(length, random).Filter(Biquad.BandPass(1600f, 0.9f)).Filter(Biquad.LowPass(5000f));
        var rustle = Signal.WhiteNoise(length, random).Filter(Biquad.BandPass(3200f, 1.5f));
        // Grains: the weave catching for a few milliseconds at a time, 60–120 times a second.
        var grains = new Signal(length);
        for (float at = 0f; at < length; at += 1f / (60f + 60f * random.NextSingle()))
        {
            float strength = 0.3f + 0.7f * random.NextSingle();
            int start = (int)(at * Signal.Rate);
            for (int i = 0; i < Signal.Rate / 200 && start + i < grains.Length; i++)
                grains.Samples[start + i] += strength * MathF.Exp(-Signal.Time(i) / 0.0015f);
        }
        for (int i = 0; i < rustle.Length; i++) rustle.Samples[i] *= grains.Samples[i];
        // A swell that peaks a little before the middle, as an arm's swing does.
        float Swell(float t) => MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(t / length, 0.8f)), 2f);
        return swish.Mix(rustle, 0.5f).Shape(Swell).Fade(0.005f, 0.02f).Normalize(0.6f);
    }

    /// <summary>A slide switch: a sharp tick through a small plastic body, and the softer clack of it settling 25 ms later; 90 ms.</summary>
    static Signal FlashlightClick(Random random)
    {
        const float length = 0.09f;
        Signal Tick(float level, float decay)
        {
            var tick = Signal.WhiteNoise(0.03f, random).Shape(t => MathF.Exp(-t / decay));
            return new Signal(0.03f).Mix(tick, 0.4f)
                .Mix(new Signal(0.03f).Mix(tick).Filter(Biquad.BandPass(2300f, 6f)), 1f)
                .Mix(new Signal(0.03f).Mix(tick).Filter(Biquad.BandPass(4700f, 8f)), 0.6f)
                .Shape(t => level * MathF.Exp(-t / 0.006f));
        }
        return new Signal(length).Mix(Tick(1f, 0.0008f)).Mix(Tick(0.45f, 0.0012f), 1f, 0.025f).Fade(0.0003f, 0.01f).Normalize(0.8f);
    }

    /// <summary>A 10 ms click: a noise tick with a short metallic ping, decaying almost at once.</summary>
    static Signal Click(Random random)
    {
        var tick = Signal.WhiteNoise(0.012f, random).Filter(Biquad.HighPass(1800f)).Shape(t => MathF.Exp(-t / 0.0012f));
        var ping = Signal.Sine(0.012f, _ => 3200f).Shape(t => 0.5f * MathF.Exp(-t / 0.003f));
        return tick.Mix(ping).Fade(0.0003f, 0.002f).Normalize(0.8f);
    }

    /// <summary>
    /// A door swinging open on a dry hinge: a sawtooth wandering between 180 and 260 Hz that sticks and slips (bursts
    /// of friction at an irregular rate), through the resonances of a wooden leaf; 1.2 s.
    /// </summary>
    static Signal DoorCreak(Random random) => Creak(random, 1.2f);

    /// <summary>A dry hinge's creak of the given length (see <see cref="DoorCreak"/>).</summary>
    public static Signal Creak(Random random, float length)
    {
        // Pitch drifts along a smoothed random path between the two bounds.
        var drift = new float[13];
        for (int i = 0; i < drift.Length; i++) drift[i] = 180f + 80f * random.NextSingle();
        float Pitch(float t)
        {
            float x = t / length * (drift.Length - 1);
            int i = Math.Min((int)x, drift.Length - 2);
            float u = x - i;
            u = u * u * (3f - 2f * u);
            return drift[i] + (drift[i + 1] - drift[i]) * u;
        }
        var saw = Signal.Saw(length, Pitch);

        // Stick-slip: the hinge catches and lets go 20–45 times a second, each slip a quick swell and decay.
        var grip = new Signal(length);
        for (float at = 0f; at < length; at += 1f / (20f + 25f * random.NextSingle()))
        {
            float strength = 0.4f + 0.6f * random.NextSingle();
            int start = (int)(at * Signal.Rate);
            for (int i = 0; i < Signal.Rate / 40 && start + i < grip.Length; i++)
            {
                float t = Signal.Time(i);
                grip.Samples[start + i] += strength * (1f - MathF.Exp(-t / 0.002f)) * MathF.Exp(-t / 0.012f);
            }
        }
        for (int i = 0; i < saw.Length; i++) saw.Samples[i] *= grip.Samples[i];

        var body = new Signal(length)
            .Mix(new Signal(length).Mix(saw).Filter(Biquad.BandPass(520f, 4f)))
            .Mix(new Signal(length).Mix(saw).Filter(Biquad.BandPass(1250f, 6f)), 0.7f)
            .Mix(new Signal(length).Mix(saw).Filter(Biquad.BandPass(2400f, 8f)), 0.35f);
        return body.Shape(t => Math.Min(1f, t / 0.08f) * Math.Min(1f, (length - t) / 0.25f)).Fade().Normalize(0.85f);
    }

    /// <summary>A struck bell at a pitch: partials 1, 2.76 and 5.4, the higher ones dying sooner.</summary>
    public static Signal Bell(float frequency, float seconds) =>
        Signal.Sine(seconds, _ => frequency).Shape(t => MathF.Exp(-t / (seconds / 3f)))
            .Mix(Signal.Sine(seconds, _ => frequency * 2.76f).Shape(t => MathF.Exp(-t / (seconds / 6f))), 0.4f)
            .Mix(Signal.Sine(seconds, _ => frequency * 5.4f).Shape(t => MathF.Exp(-t / (seconds / 12f))), 0.2f)
            .Fade(0.001f, 0.01f);

    /// <summary>
    /// The house's low tone, an 8 s seamless loop: brown-noise rumble below 300 Hz and a faint 60 Hz mains hum with its
    /// second harmonic (both whole numbers of cycles per loop, so they meet themselves at the seam).
    /// </summary>
    static Signal HouseTone(Random random)
    {
        const float loop = 8f, fade = 1f;
        var rumble = Signal.BrownNoise(loop + fade, random).Filter(Biquad.HighPass(25f)).Filter(Biquad.LowPass(300f));
        rumble.Normalize(0.6f);
        var hum = Signal.Sine(loop + fade, _ => 60f).Mix(Signal.Sine(loop + fade, _ => 120f), 0.35f);
        // The rumble breathes slowly (one swell per loop, so that it too meets itself).
        rumble.Shape(t => 0.8f + 0.2f * MathF.Sin(2f * MathF.PI * t / loop));
        return rumble.Mix(hum, 0.12f).Loop(loop, fade).Normalize(0.5f);
    }

    /// <summary>One step: a 30 ms noise impulse (heel then toe) through the surface's resonances; each take varies a little.</summary>
    public static Signal Footstep(Random random, Surface surface, int take)
    {
        const float length = 0.28f;
        float detune = 1f + 0.06f * (random.NextSingle() - 0.5f) + 0.02f * (take - 2);
        var impulse = new Signal(length);
        foreach (var (at, level) in new[] { (0f, 1f), (0.018f + 0.01f * random.NextSingle(), 0.55f + 0.2f * random.NextSingle()) })
        {
            var hit = Signal.WhiteNoise(surface.Impulse, random).Filter(Biquad.LowPass(surface.LowPass))
                .Shape(t => (1f - MathF.Exp(-t / 0.0015f)) * MathF.Exp(-t / (surface.Impulse / 3f)));
            impulse.Mix(hit, level, at);
        }
        var step = new Signal(length).Mix(impulse, 0.35f);
        foreach (var (frequency, q, gain) in surface.Modes)
            step.Mix(new Signal(length).Mix(impulse).Filter(Biquad.BandPass(frequency * detune, q)), gain);
        return step.Shape(t => MathF.Exp(-t / surface.Decay)).Fade(0.0005f, 0.02f).Normalize(0.8f);
    }
}
