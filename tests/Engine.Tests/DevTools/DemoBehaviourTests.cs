/*
 * Runs two demo components in a real test world and watches their effect on the engine components
 * they are wired to. The lamp test compares light intensity with bulb emission after each frame,
 * and the step test moves a walker by hand and samples its audio source.
 */
using System.Numerics;
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.DevTools;
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Engine.Tests.DevTools;

public class DemoBehaviourTests
{
    [Fact]
    public void A_flickering_lamp_dims_its_light_and_its_glow_together_and_comes_back_to_full()
    {
        using var t = new TestWorld();
        var lampObject = t.World.CreateObject("Lamp");
        var light = lampObject.AddComponent<Light>();
        light.intensity = 2f;
        var bulb = t.World.CreateObject("Bulb", lampObject).AddComponent<MeshRenderer>();
        // Red starts at 1, so its later value is itself the share of full glow and can be compared
        // directly with the light's share.
        bulb.Material.EmissionColor = new Color(1f, 0.8f, 0.5f);
        var flicker = lampObject.AddComponent<FlickeringLamp>();
        flicker.lamp = light;
        flicker.bulb = bulb;

        bool dimmed = false, backToFull = false;
        for (int frame = 0; frame < 900; frame++)
        {
            t.RunFrames(1);
            float share = light.intensity / 2f;
            Assert.Equal(share, bulb.Material.EmissionColor.R, 3); // the glow follows the light exactly
            // Full brightness counts only after a frame below half, otherwise the lamp's undimmed
            // start would pass. The 900 frames of 1/60 s cover 15 s.
            backToFull |= dimmed && share == 1f;
            dimmed |= share < 0.5f;
        }
        Assert.True(dimmed && backToFull, "the lamp should have flickered and come back within 15 s");
    }

    [Fact]
    public void Steps_sound_every_stride_walked_on_the_level_with_a_varied_pitch()
    {
        using var t = new TestWorld();
        var walker = t.World.CreateObject("Walker");
        var source = walker.AddComponent<AudioSource>();
        var steps = walker.AddComponent<StepSounds>();
        steps.source = source;
        steps.steps.Add(new SoundClip("audio/step.wav", 0.2f));
        t.RunFrames(1);

        var pitches = new HashSet<float>();
        for (int i = 1; i <= 70; i++)
        {
            // The walker climbs 35 m while going 7 m forward. At 0.7 m a step the level distance
            // gives about 10 steps; counting height would give around 50.
            walker.Node.Position = new Vector3(0, i * 0.5f, i * 0.1f); // 7 m forward, rising all the while
            t.RunFrames(1);
            // The set keeps a pitch once however many frames it is heard, so its size stands for
            // the number of differently pitched steps.
            if (source.IsPlaying) pitches.Add(source.pitch);
        }
        Assert.InRange(pitches.Count, 5, 10); // about one step every 0.7 m of level ground, not of height
        Assert.All(pitches, p => Assert.InRange(p, 0.92f, 1.08f));
    }
}
