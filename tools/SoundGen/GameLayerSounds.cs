namespace Murkhouse.SoundGen;

/// <summary>
/// The chase level's music loops and named cues. The loops are kept short (a few bars each) so that the files stay
/// small; they are seamless, so the game loops them without a seam.
/// </summary>
static class GameLayerSounds
{
    public static readonly SoundRecipe[] All =
    [
        new("mfx_gameplay", "music", Gameplay),
        new("mfx_gameplay_danger", "music", Danger),
        new("door_open", "fx", DoorOpen),
        new("sfx_door_scifi", "fx", DoorScifi),
        new("ItemPickup", "fx", ItemPickup),
        new("sfx_claim", "fx", Claim),
        new("sfx_tethrix", "fx", Tethrix),
        new("sfx_cast", "fx", Cast),
        new("sfx_deadman_drop", "fx", DeadmanDrop),
        new("sfx_scream", "fx", Scream),
        new("sfx_electric_break_1", "fx", ElectricBreak),
        new("sfx_i_see_you", "voice", ISeeYou),
        .. Enumerable.Range(0, 3).Select(n => new SoundRecipe($"sfx_doll_{n}", "voice", r => DollLine(r, n))),
        new("sfx_doll_smile", "voice", r => Giggle(r, 1f)),
        new("sfx_doll_smile_1", "voice", r => Giggle(r, 1.3f)),
        new("sfx_footstep", "fx", SoftStep),
        new("sfx_run_breath", "fx", RunBreath),
    ];

    static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>
    /// 12 s loop in A minor: a pad of two detuned saws per note through a slowly opening filter, over a sub drone on A,
    /// with a sparse plucked figure. Chords change every 3 s (Am, F, Dm, E).
    /// </summary>
    static Signal Gameplay(Random random)
    {
        const float loop = 12f, fade = 1f, total = loop + fade;
        int[][] chords = [[-12, -9, -5], [-16, -12, -9], [-19, -14, -10], [-17, -13, -10]];
        var pad = new Signal(total);
        for (int c = 0; c < 5; c++)
        {
            var chord = chords[c % chords.Length];
            float start = c * 3f;
            if (start >= total) break;
            float length = Math.Min(3.6f, total - start);
            foreach (int note in chord)
            {
                float f = Note(note);
                var voice = Signal.Saw(length, _ => f * 0.997f).Mix(Signal.Saw(length, _ => f * 1.004f));
                voice.Shape(t => Math.Min(1f, t / 0.6f) * Math.Min(1f, (length - t) / 0.6f));
                pad.Mix(voice, 0.12f, start);
            }
        }
        // The filter breathes once per loop, so the loop meets itself.
        var dark = new Signal(total).Mix(pad).Filter(Biquad.LowPass(500f));
        var bright = new Signal(total).Mix(pad).Filter(Biquad.LowPass(1400f));
        var music = new Signal(total);
        for (int i = 0; i < music.Length; i++)
        {
            float w = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * Signal.Time(i) / loop);
            music.Samples[i] = dark.Samples[i] * (1f - w) + bright.Samples[i] * w;
        }
        music.Mix(Signal.Sine(total, _ => 55f).Mix(Signal.Sine(total, _ => 110f), 0.3f), 0.25f);
        int[] plucks = [12, 7, 15, 10, 3, 12];
        for (int k = 0; k < plucks.Length; k++)
        {
            float at = 0.75f + 2f * k + 0.3f * random.NextSingle();
            float f = Note(plucks[k] - 12);
            var pluck = Signal.Sine(1.2f, _ => f).Mix(Signal.Sine(1.2f, _ => 2f * f), 0.3f).Shape(t => MathF.Exp(-t / 0.25f));
            music.Mix(pluck, 0.18f, at);
        }
        return music.Loop(loop, fade).Normalize(0.6f);
    }

    /// <summary>
    /// Four bars at 140 beats a minute (6.86 s loop): a pulsing bass ostinato in eighths on A and B flat, a tremolo
    /// cluster a minor second wide, and a heartbeat kick (two thumps) on every beat pair.
    /// </summary>
    static Signal Danger(Random random)
    {
        const float beat = 60f / 140f, loop = 16 * beat, fade = 0.4f, total = loop + fade;
        var music = new Signal(total);
        float eighth = beat / 2f;
        for (int k = 0; k * eighth < total; k++)
        {
            float f = k % 8 is 6 or 7 ? Note(-35) : Note(-36);
            var bass = Signal.Saw(eighth, _ => f).Filter(Biquad.LowPass(400f)).Shape(t => MathF.Exp(-t / 0.12f));
            music.Mix(bass, k % 2 == 0 ? 0.5f : 0.35f, k * eighth);
        }
        var cluster = Signal.Sine(total, _ => Note(0)).Mix(Signal.Sine(total, _ => Note(1))).Mix(Signal.Sine(total, _ => Note(-12)), 0.5f);
        // Tremolo at 8 per beat, a whole number per loop.
        cluster.Shape(t => 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * t * 8f / beat));
        music.Mix(cluster, 0.07f);
        for (int b = 0; b * 2 * beat < total; b++)
        {
            foreach (var (offset, level) in new[] { (0f, 1f), (0.22f, 0.7f) })
            {
                var kick = Signal.Sine(0.25f, t => 40f + 70f * MathF.Exp(-t / 0.03f)).Shape(t => MathF.Exp(-t / 0.08f));
                music.Mix(kick, 0.7f * level, b * 2 * beat + offset);
            }
        }
        music.Mix(Signal.WhiteNoise(total, random).Filter(Biquad.BandPass(6000f, 2f)), 0.01f);
        return music.Loop(loop, fade).Normalize(0.7f);
    }

    /// <summary>A double door: two hinges creaking against each other, then the leaves hit their stops.</summary>
    static Signal DoorOpen(Random random)
    {
        var creak = Sounds.Creak(random, 0.9f);
        var second = Sounds.Creak(random, 0.8f);
        var door = new Signal(1.4f).Mix(creak, 0.7f).Mix(second, 0.5f, 0.12f);
        door.Mix(Thud(random, 0.35f, 70f), 0.9f, 1.0f);
        return door.Fade().Normalize(0.85f);
    }

    /// <summary>A sliding sci-fi door: a hiss of air (high-passed noise) and a motor sweeping 80 → 200 Hz.</summary>
    static Signal DoorScifi(Random random)
    {
        const float length = 1.1f;
        var hiss = Signal.WhiteNoise(length, random).Filter(Biquad.HighPass(2500f)).Shape(t => MathF.Exp(-t / 0.25f));
        var motor = Signal.Saw(length, t => 80f + 120f * t / length).Filter(Biquad.LowPass(700f))
            .Shape(t => Math.Min(1f, t / 0.1f) * Math.Min(1f, (length - t) / 0.2f));
        return new Signal(length).Mix(hiss, 0.6f).Mix(motor, 0.5f).Fade().Normalize(0.8f);
    }

    /// <summary>A bright two-note arpeggio with a shimmer of detuned partials.</summary>
    static Signal ItemPickup(Random random)
    {
        var pickup = new Signal(0.5f);
        foreach (var (note, at) in new[] { (19, 0f), (26, 0.08f) })
        {
            float f = Note(note);
            pickup.Mix(Signal.Sine(0.4f, _ => f).Mix(Signal.Sine(0.4f, _ => f * 2.003f), 0.3f).Shape(t => MathF.Exp(-t / 0.12f)), 0.5f, at);
        }
        return pickup.Fade().Normalize(0.75f);
    }

    /// <summary>A major-triad fanfare of bells (partials 1, 2.76 and 5.4), C E G and the octave.</summary>
    static Signal Claim(Random random)
    {
        var claim = new Signal(1.2f);
        int[] notes = [3, 7, 10, 15];
        for (int k = 0; k < notes.Length; k++)
            claim.Mix(Sounds.Bell(Note(notes[k]), 0.8f), k == notes.Length - 1 ? 0.5f : 0.35f, k * 0.09f);
        return claim.Fade().Normalize(0.8f);
    }

    /// <summary>The hand firing: a chirp 300 → 2000 Hz, a crack of noise and the cable rattling out.</summary>
    static Signal Tethrix(Random random)
    {
        const float length = 0.5f;
        var chirp = Signal.Sine(0.2f, t => 300f + 1700f * t / 0.2f).Shape(t => 1f - t / 0.2f);
        var crack = Signal.WhiteNoise(0.05f, random).Filter(Biquad.HighPass(1500f)).Shape(t => MathF.Exp(-t / 0.01f));
        var rattle = new Signal(length);
        for (float at = 0.05f; at < length - 0.02f; at += 0.012f + 0.02f * random.NextSingle())
            rattle.Mix(Signal.WhiteNoise(0.006f, random).Filter(Biquad.BandPass(3500f, 4f)), 0.6f * (1f - at / length), at);
        return new Signal(length).Mix(chirp, 0.5f).Mix(crack, 0.7f).Mix(rattle).Fade().Normalize(0.8f);
    }

    /// <summary>The death: a distorted sub drop and a crash of low noise.</summary>
    static Signal Cast(Random random)
    {
        const float length = 1.4f;
        var drop = Signal.Sine(length, t => 120f * MathF.Exp(-t / 0.5f) + 32f);
        for (int i = 0; i < drop.Length; i++) drop.Samples[i] = MathF.Tanh(drop.Samples[i] * 3f);
        drop.Shape(t => MathF.Exp(-t / 0.6f));
        var crash = Signal.WhiteNoise(length, random).Filter(Biquad.LowPass(2500f)).Shape(t => MathF.Exp(-t / 0.3f));
        return new Signal(length).Mix(drop, 0.8f).Mix(crash, 0.5f).Fade().Normalize(0.9f);
    }

    /// <summary>A body on a rope: a short creak, then a heavy thud.</summary>
    static Signal DeadmanDrop(Random random)
    {
        var drop = new Signal(1.3f).Mix(Sounds.Creak(random, 0.5f), 0.5f);
        drop.Mix(Thud(random, 0.7f, 55f), 1f, 0.45f);
        return drop.Fade().Normalize(0.9f);
    }

    /// <summary>A scream: a saw gliding 400 → 900 Hz with a wide vibrato through an open vowel, with breath.</summary>
    static Signal Scream(Random random)
    {
        const float length = 1.5f;
        var source = Signal.Saw(length, t => (400f + 500f * MathF.Min(1f, t / 0.5f)) * (1f + 0.03f * MathF.Sin(2f * MathF.PI * 7f * t)))
            .Mix(Signal.WhiteNoise(length, random), 0.3f);
        var scream = new Signal(length)
            .Mix(new Signal(length).Mix(source).Filter(Biquad.BandPass(900f, 4f)))
            .Mix(new Signal(length).Mix(source).Filter(Biquad.BandPass(1500f, 5f)), 0.7f)
            .Mix(new Signal(length).Mix(source).Filter(Biquad.BandPass(2800f, 6f)), 0.4f);
        return scream.Shape(t => Math.Min(1f, t / 0.05f) * Math.Min(1f, (length - t) / 0.4f)).Fade().Normalize(0.85f);
    }

    /// <summary>A breaking fuse: crackle bursts and a falling zap.</summary>
    static Signal ElectricBreak(Random random)
    {
        const float length = 0.9f;
        var crackle = new Signal(length);
        for (float at = 0f; at < 0.6f; at += 0.01f + 0.05f * random.NextSingle())
            crackle.Mix(Signal.WhiteNoise(0.008f, random).Filter(Biquad.HighPass(1200f)), 0.4f + 0.6f * random.NextSingle(), at);
        var zap = Signal.Saw(0.35f, t => 1800f * MathF.Exp(-t / 0.1f) + 100f).Filter(Biquad.LowPass(5000f)).Shape(t => MathF.Exp(-t / 0.12f));
        var hum = Signal.Saw(length, _ => 50f).Filter(Biquad.LowPass(300f)).Shape(t => MathF.Exp(-t / 0.3f));
        return new Signal(length).Mix(crackle, 0.7f).Mix(zap, 0.5f, 0.1f).Mix(hum, 0.3f).Fade().Normalize(0.85f);
    }

    /// <summary>A low whisper of five syllables, the rhythm of "I see you" said slowly.</summary>
    static Signal ISeeYou(Random random) =>
        Voice.Phrase(random, [(Voice.Vowel.O, 1f), (Voice.Vowel.A, 0.95f), (Voice.Vowel.I, 1.05f), (Voice.Vowel.I, 0.9f), (Voice.Vowel.E, 0.8f)],
            110f, 0.22f, breath: 0.75f).Normalize(0.8f);

    /// <summary>A child's sing-song line over a music-box tinkle; each line has its own rhythm.</summary>
    static Signal DollLine(Random random, int line)
    {
        (Voice.Vowel, float)[][] lines =
        [
            [(Voice.Vowel.O, 1f), (Voice.Vowel.E, 1.12f), (Voice.Vowel.A, 1f), (Voice.Vowel.I, 1.19f), (Voice.Vowel.I, 1.12f), (Voice.Vowel.O, 1f), (Voice.Vowel.A, 0.89f)],
            [(Voice.Vowel.A, 1f), (Voice.Vowel.O, 1.19f), (Voice.Vowel.O, 1.12f), (Voice.Vowel.A, 1.33f)],
            [(Voice.Vowel.I, 1.19f), (Voice.Vowel.O, 1.12f), (Voice.Vowel.U, 1f), (Voice.Vowel.O, 0.94f), (Voice.Vowel.E, 0.84f)],
        ];
        var words = Voice.Phrase(random, lines[line], 330f, 0.2f, breath: 0.2f, formantScale: 1.2f);
        var box = new Signal(words.Seconds);
        int[] tune = [12, 19, 15, 24, 19, 15];
        for (int k = 0; k * 0.25f < words.Seconds - 0.3f; k++)
            box.Mix(Sounds.Bell(Note(tune[k % tune.Length]), 0.6f), 0.08f, k * 0.25f);
        return words.Mix(box).Fade(0.002f, 0.05f).Normalize(0.8f);
    }

    /// <summary>Three short giggles, "hee hee hee", at a pitch factor.</summary>
    static Signal Giggle(Random random, float pitch) =>
        Voice.Phrase(random, [(Voice.Vowel.I, 1.2f), (Voice.Vowel.I, 1.1f), (Voice.Vowel.I, 1f)], 360f * pitch, 0.12f, breath: 0.45f, formantScale: 1.25f)
            .Normalize(0.75f);

    /// <summary>The chase level's single soft step: a muffled heel on a hard floor.</summary>
    static Signal SoftStep(Random random)
    {
        const float length = 0.2f;
        var hit = Signal.WhiteNoise(0.025f, random).Filter(Biquad.LowPass(900f)).Shape(t => MathF.Exp(-t / 0.006f));
        var step = new Signal(length).Mix(hit, 0.5f).Mix(new Signal(length).Mix(hit).Filter(Biquad.BandPass(180f, 3f)), 1.2f);
        return step.Shape(t => MathF.Exp(-t / 0.05f)).Fade(0.0005f, 0.02f).Normalize(0.7f);
    }

    /// <summary>Running breath, a seamless 1.6 s loop of two 0.8 s cycles: a sharp breath in, a longer breath out.</summary>
    static Signal RunBreath(Random random)
    {
        const float cycle = 0.8f, loop = 2 * cycle, fade = 0.1f, total = loop + fade;
        var air = Signal.WhiteNoise(total, random).Filter(Biquad.BandPass(1300f, 1.2f));
        air.Shape(t =>
        {
            float p = t % cycle;
            float inhale = p < 0.3f ? MathF.Sin(MathF.PI * p / 0.3f) * 0.7f : 0f;
            float exhale = p >= 0.33f ? MathF.Sin(MathF.PI * (p - 0.33f) / 0.47f) : 0f;
            return inhale + exhale;
        });
        return air.Loop(loop, fade).Normalize(0.6f);
    }

    /// <summary>A heavy low impact: a falling sine knock with a burst of low noise.</summary>
    static Signal Thud(Random random, float seconds, float pitch)
    {
        var knock = Signal.Sine(seconds, t => pitch + 60f * MathF.Exp(-t / 0.03f)).Shape(t => MathF.Exp(-t / (seconds / 4f)));
        var dust = Signal.WhiteNoise(seconds, random).Filter(Biquad.LowPass(600f)).Shape(t => MathF.Exp(-t / 0.04f));
        return new Signal(seconds).Mix(knock).Mix(dust, 0.5f).Fade();
    }
}
