/*
 * Builds a lamp from a light, a glowing bulb, sparks and a buzz, then steps it frame by frame to
 * check the rhythm of its failing. HallLamp assembles the parts in a KitWorld and returns them as
 * a Lamp record, which owns that world and disposes it. The tests read the parts directly, so they
 * see what the flicker component did to them and not just its own flags. The timings are counted
 * from the moment the lamp is loaded.
 */
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;
using Murkhouse.Game.Tests.Core;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.World;

/// <summary>A failing lamp: steady, a burst of toggles with sparks and a buzz, steady again; light and glow together.</summary>
[Collection("kit")]
public sealed class LightFlickerSparkTests
{
    static readonly Color Glow = new(1f, 0.8f, 0.5f);
    const float Bright = 1.8f;

    sealed record Lamp(KitWorld Kit, LightFlickerSpark Flicker, Light Light, MeshRenderer Bulb, SceneObject Sparks, AudioSource Buzz) : IDisposable
    {
        public void Dispose() => Kit.Dispose();
        /// <summary>
        /// An exact match with the authored colour, so a half-dimmed glow counts as off.
        /// </summary>
        public bool GlowOn => Bulb.Material.EmissionColor == Glow;
        /// <summary>
        /// Part of a frame is rounded up: 0.15 seconds runs 9 frames and 0.01 seconds runs 1.
        /// </summary>
        public void RunSeconds(float seconds) => Kit.RunFrames((int)MathF.Ceiling(seconds * 60f));
    }

    static Lamp HallLamp(float burst = 0.6f)
    {
        var kit = new KitWorld();
        Lamp lamp = null!;
        kit.Load("Lamp", w =>
        {
            SceneObject root = w.CreateObject("Lamp_Hall");
            Light light = root.AddComponent<Light>();
            light.intensity = Bright;
            MeshRenderer bulb = w.CreateObject("Bulb", root).AddComponent<MeshRenderer>();
            bulb.Material.EmissionColor = Glow;
            SceneObject sparks = w.CreateObject("Sparks", root);
            // Starts hidden, so finding it active later proves that a burst switched it on.
            sparks.SetActive(false);
            ParticleSystem particles = sparks.AddComponent<ParticleSystem>();
            AudioSource buzz = root.AddComponent<AudioSource>();
            buzz.Clip = new SoundClip("audio/sfx_spark_buzz.wav", 0.8f);
            LightFlickerSpark flicker = KitWorld.Add<LightFlickerSpark>(root, f =>
            {
                f.m_light = light;
                f.m_emissiveRenderer = bulb;
                f.m_particleSystem = particles;
                f.m_flickerDuration = burst;
            });
            // Assigned inside the callback, so Load has to run it before returning or the caller
            // would get null.
            lamp = new Lamp(kit, flicker, light, bulb, sparks, buzz);
        });
        return lamp;
    }

    [Fact]
    public void After_half_a_second_a_burst_toggles_light_and_glow_together_then_it_is_steady_as_authored_for_four_to_seven_seconds()
    {
        using Lamp lamp = HallLamp();
        lamp.RunSeconds(0.4f);
        Assert.False(lamp.Flicker.m_isFlickering);
        Assert.False(lamp.Sparks.ActiveSelf);

        // 0.4 + 0.15 = 0.55 seconds, just past the half second of steady light.
        lamp.RunSeconds(0.15f);
        Assert.True(lamp.Flicker.m_isFlickering);
        Assert.True(lamp.Sparks.ActiveSelf && lamp.Buzz.IsPlaying, "a burst brings sparks and the buzz");

        int toggles = 0;
        // The lamp is authored lit, so the first dark frame counts as a toggle: on, off, off, on
        // makes two.
        bool wasOn = true;
        while (lamp.Flicker.m_isFlickering)
        {
            lamp.Kit.RunFrames(1);
            bool on = lamp.Light.intensity > 0f;
            Assert.Equal(on, lamp.GlowOn);
            Assert.Equal(on ? Bright : 0f, lamp.Light.intensity);
            Assert.Equal(on ? Glow : Color.Clear, lamp.Bulb.Material.EmissionColor);
            if (on != wasOn) toggles++;
            wasOn = on;
        }
        Assert.True(toggles >= 4, $"only {toggles} toggles in the burst");
        Assert.True(lamp.GlowOn && lamp.Light.intensity == Bright, "the burst ends lit as authored");
        Assert.False(lamp.Sparks.ActiveSelf);
        // The lower bound sits a little under four seconds, as slack around the new steady time.
        Assert.InRange(lamp.Flicker.currentTimer, 3.9f, 7f);
    }

    [Fact]
    public void A_lamp_without_its_light_or_sparks_still_flickers_its_glow()
    {
        using Lamp lamp = HallLamp();
        lamp.Flicker.m_light = null;
        lamp.Flicker.m_particleSystem = null;
        bool glowWentOut = false;
        // 90 frames are 1.5 seconds, enough for the half-second wait and the whole 0.6-second
        // burst.
        for (int frame = 0; frame < 90; frame++)
        {
            lamp.Kit.RunFrames(1);
            glowWentOut |= !lamp.GlowOn;
        }
        Assert.True(glowWentOut);
        // The light still exists but is no longer bound, so it must keep its authored intensity
        // while the glow flickers.
        Assert.Equal(Bright, lamp.Light.intensity);
        Assert.False(lamp.Sparks.ActiveSelf);
    }
}
