/*
 * Exercises three small audio components, with a fresh world per test and time advanced by hand
 * through RunSeconds or RunFrames. Tests that need a source take one from SourceOn, whose
 * 30-second clip outlasts the longest run here, so a source that has stopped cannot be confused
 * with a clip that ran out. Results are then read straight from the source or the scene object.
 */
using Murkhouse.Engine.Audio;
using Murkhouse.Game.Audio;
using Murkhouse.Game.Tests.GameLayer;

namespace Murkhouse.Game.Tests.Audio;

[Collection("game")]
public class SoundHelperTests
{
    static AudioSource SourceOn(GameTestWorld t, string name)
    {
        var source = t.World.CreateObject(name).AddComponent<AudioSource>();
        source.Clip = new SoundClip("audio/hum.wav", 30f);
        return source;
    }

    [Fact]
    public void A_fade_out_lowers_a_full_source_to_silence_in_a_second_and_the_source_plays_on()
    {
        using var t = new GameTestWorld();
        var source = SourceOn(t, "Radio");
        var sound = source.Object.AddComponent<PlayASound>();
        Assert.True(sound.Bool_JQ_PlayASound());

        sound.JQ_AudioFadeOut();
        t.RunSeconds(0.5);
        Assert.InRange(source.volume, 0.45f, 0.55f);
        // Together with the first 0.5 s this makes 1.1 s, just past the one-second fade, so the
        // volume must have reached exactly 0.
        t.RunSeconds(0.6);

        Assert.Equal(0, source.volume);
        Assert.True(source.IsPlaying);
        sound.JQ_StopASound();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_first_audio_group_survives_a_scene_load_and_a_later_one_removes_itself()
    {
        using var t = new GameTestWorld();
        var first = t.World.CreateObject("Grp_Audio").AddComponent<Grp_Audio>();
        var second = t.World.CreateObject("Grp_Audio (2)").AddComponent<Grp_Audio>();
        t.RunFrames(1);

        Assert.False(second.Object.IsAlive);
        t.World.Scenes.LoadBuilt("Other", _ => { });
        t.RunFrames(1);
        Assert.True(first.Object.IsAlive);
        Assert.Same(first, Grp_Audio.instance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_source_set_to_ignore_the_pause_plays_on_through_it(bool ignore)
    {
        using var t = new GameTestWorld();
        var source = SourceOn(t, "Menu");
        // As from content: the field is set before the component is created.
        source.Object.SetActive(false);
        source.Object.AddComponent<audioIgnorePause>().b_ignoreListenerPause = ignore;
        source.Object.SetActive(true);
        source.Play();
        t.World.Audio.Paused = true;
        t.RunSeconds(1);

        Assert.Equal(ignore, source.ignorePause);
        // After 1 s, a source that ignored the pause is past 0.9 s and a held one is not, so the
        // comparison equals the flag in both rows.
        Assert.Equal(ignore, source.PlaybackTime > 0.9f);
    }
}
