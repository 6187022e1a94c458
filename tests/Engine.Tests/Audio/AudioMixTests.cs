/*
 * Checks what the audio system tells its device, without listening to sound. AudioRig supplies a
 * world with a listener and a recording device; a test sets up a source, plays it, runs a frame
 * and reads the voice's record by the source's name. Changes to the mixer, volume, pause or
 * listener are checked after a further frame. The device keeps stopped voices in its list, so
 * restarts and releases can be seen afterwards.
 */
using System.Numerics;
using Murkhouse.Engine.Audio;

namespace Murkhouse.Engine.Tests.Audio;

/// <summary>What the device is told: gains from volume, mixer groups and distance, pan, pauses, streaming and stops.</summary>
public class AudioMixTests
{
    /// <summary>
    /// Decibels become a factor of 10^(dB/20), so -6.0206 is 0.5. Adding decibels multiplies
    /// factors: master and fx both at -6.0206 give 0.25.
    /// </summary>
    [Theory]
    [InlineData("", 0f, 0f, 1f)]
    [InlineData("fx", 0f, -6.0206f, 0.5f)]
    [InlineData("fx", -6.0206f, -6.0206f, 0.25f)]   // the master's attenuation adds to the group's
    [InlineData("quiet", 0f, 0f, 0.5f)]              // authored −6 dB on a group below fx
    [InlineData("fx", -80f, 0f, 0f)]                 // −80 dB is silence
    [InlineData("music", 0f, -80f, 1f)]              // another group's setting does not reach it
    [InlineData("no-such-group", 0f, -80f, 1f)]      // an unknown group feeds the root
    public void Gain_is_the_volume_times_the_gains_of_the_group_and_all_above_it(string group, float master, float fx, float expected)
    {
        using var rig = new AudioRig();
        // SetParameter returns whether it took the value, so a misspelled name fails here and does
        // not pass as an unchanged gain.
        Assert.True(rig.World.Audio.Mixer.SetParameter("masterVol", master));
        Assert.True(rig.World.Audio.Mixer.SetParameter("fxVol", fx));
        var s = rig.Source();
        s.group = group;
        s.volume = 0.8f;
        s.Play();
        rig.Frames(1);
        // With both at -6.0206 the device gets 0.8 * 0.25 = 0.2.
        Assert.Equal(0.8f * expected, rig.Device.Only("source").Mix.Gain, 3);
    }

    [Fact]
    public void A_changed_parameter_reaches_a_playing_voice_on_the_next_frame()
    {
        using var rig = new AudioRig();
        var s = rig.Source();
        s.group = "music";
        s.loop = true;
        s.Play();
        rig.Frames(1);
        rig.World.Audio.Mixer.SetParameter("musicVol", -80f);
        rig.Frames(1);
        // Exactly zero, although -80 dB by the formula would be 0.0001: that level counts as
        // silence.
        Assert.Equal(0f, rig.Device.Only("source").Mix.Gain);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 0f)]
    [InlineData(3f, 1f)]             // clamped
    [InlineData(float.NaN, 1f)]      // ignored: the volume stays as it was
    public void The_master_volume_scales_every_voice_at_the_next_pass(float volume, float expected)
    {
        using var rig = new AudioRig();
        Assert.True(rig.World.Audio.Mixer.SetParameter("fxVol", -6.0206f));
        var s = rig.Source();
        s.group = "fx";
        s.loop = true;
        s.Play();
        // The voice is already sounding before the volume changes, so the test covers an update
        // and not only a start.
        rig.Frames(1);

        rig.World.Audio.Volume = volume;
        rig.Frames(1);

        // The fx group halves the gain, so a master volume of 0.5 leaves 0.25.
        Assert.Equal(0.5f * expected, rig.Device.Only("source").Mix.Gain, 3);
    }

    /// <summary>
    /// For 4 between 1 and 25, inverse distance gives 0.25 and the maximum gives 0.04. Taking that
    /// off and rescaling so the minimum stays at 1 gives 0.21 / 0.96, about 0.22.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]        // within the minimum distance: full
    [InlineData(4f, 0.22f)]     // inverse distance, shifted to reach silence at the maximum
    [InlineData(30f, 0f)]       // beyond the maximum: silent
    public void A_spatial_source_is_attenuated_by_distance_and_panned_to_its_side(float distance, float expectedGain)
    {
        using var rig = new AudioRig();
        var s = rig.Source(position: new Vector3(distance, 0, 0));
        s.spatialBlend = 1f;
        s.minDistance = 1f;
        s.maxDistance = 25f;
        s.Play();
        rig.Frames(1);
        var mix = rig.Device.Only("source").Mix;
        Assert.Equal(expectedGain, mix.Gain, 2);
        // Pan depends on direction alone, so it is fully right at each of the distances, even
        // where the gain is 0.
        Assert.Equal(1f, mix.Pan, 4);   // straight to the listener's right
    }

    [Fact]
    public void Spatial_blend_mixes_between_flat_and_placed_and_follows_the_listener()
    {
        using var rig = new AudioRig();
        var s = rig.Source(position: new Vector3(-13f, 0, 0));
        s.loop = true;
        s.spatialBlend = 0.5f;
        s.Play();
        rig.Frames(1);
        // The 1 and 25 have to match the source's minimum and maximum distance, which this test
        // does not set itself.
        float placed = SpatialMix.Attenuation(13f, 1f, 25f);
        var mix = rig.Device.Only("source").Mix;
        // Half way between the flat gain of 1 and the placed one. The pan is halved as well, from
        // -1 to -0.5.
        Assert.Equal(1f + (placed - 1f) * 0.5f, mix.Gain, 4);
        Assert.Equal(-0.5f, mix.Pan, 4);

        // The listener walks up to the source and turns to face it: full gain, centred.
        rig.Listener.Node.Position = new Vector3(-12.5f, 0, 0);
        // The source is now 0.5 away, inside the minimum distance, and straight ahead, so neither
        // gain nor pan is altered by the blend.
        rig.Listener.Node.EulerAngles = new Vector3(0, 270, 0);
        rig.Frames(1);
        mix = rig.Device.Only("source").Mix;
        Assert.Equal(1f, mix.Gain, 4);
        Assert.Equal(0f, mix.Pan, 3);
    }

    [Fact]
    public void The_global_pause_pauses_voices_except_those_that_ignore_it()
    {
        using var rig = new AudioRig();
        var game = rig.Source(5f, "game");
        var menu = rig.Source(5f, "menu");
        menu.ignorePause = true;
        game.Play();
        menu.Play();
        rig.Frames(1);
        rig.World.Audio.Paused = true;
        // The pause reaches the device with the next frame, so each change is followed by one.
        rig.Frames(1);
        Assert.True(rig.Device.Only("game").Paused);
        Assert.False(rig.Device.Only("menu").Paused);
        rig.World.Audio.Paused = false;
        rig.Frames(1);
        Assert.False(rig.Device.Only("game").Paused);
    }

    /// <summary>
    /// The limit itself counts as long: a clip of exactly StreamFromSeconds is streamed.
    /// </summary>
    [Theory]
    [InlineData(3f, false)]
    [InlineData(SoundClip.StreamFromSeconds, true)]
    [InlineData(90f, true)]
    public void Long_clips_are_streamed(float seconds, bool streamed)
    {
        using var rig = new AudioRig();
        rig.Source(seconds).Play();
        rig.Frames(1);
        Assert.Equal(streamed, rig.Device.Only("source").Start.Streamed);
    }

    [Fact]
    public void Voices_are_released_when_the_clip_ends_when_stopped_and_when_the_object_is_removed()
    {
        using var rig = new AudioRig();
        var ends = rig.Source(0.1f, "ends");
        var stopped = rig.Source(5f, "stopped");
        var removed = rig.Source(5f, "removed");
        foreach (var s in new[] { ends, stopped, removed }) s.Play();
        rig.Frames(1);
        stopped.Stop();
        rig.World.Remove(removed.Object);
        // Enough for the 0.1 s clip, 6 frames, to play out. The other two last 5 s, so only the
        // stop and the removal can have ended them.
        rig.Frames(10);
        Assert.All(rig.Device.Voices, v => Assert.True(v.Stopped, v.Clip.Name));
        Assert.Equal(0, rig.World.Audio.SoundingSourceCount);
    }

    [Fact]
    public void Switching_looping_on_restarts_the_voice_as_a_loop_from_where_it_is()
    {
        using var rig = new AudioRig();
        var s = rig.Source(5f);
        s.Play();
        rig.Frames(30);
        s.loop = true;
        rig.Frames(1);
        // Looping is given when a voice starts, so switching it on stops the first voice and
        // starts a second. The new one begins near 0.5 s, where 30 frames had brought the old one.
        Assert.Equal(2, rig.Device.Voices.Count);
        Assert.True(rig.Device.Voices[0].Stopped);
        Assert.True(rig.Device.Voices[1].Start.Loop);
        Assert.InRange(rig.Device.Voices[1].Start.Offset, 0.4f, 0.6f);
    }

    [Fact]
    public void The_headless_host_gives_the_world_a_silent_device_and_audio_runs_on_it()
    {
        using var t = new TestWorld();
        Assert.Same(SilentAudioDevice.Instance, t.World.Audio.Device);
        Assert.False(t.World.Audio.Device.IsAudible);
        var s = t.World.CreateObject("s").AddComponent<AudioSource>();
        s.Clip = new SoundClip("x.wav", 0.2f);
        s.Play();
        // The clip lasts 12 frames. It ends on time even though the device makes no sound, so game
        // code that waits on IsPlaying works headless too.
        t.RunFrames(20);
        Assert.False(s.IsPlaying);
    }
}
