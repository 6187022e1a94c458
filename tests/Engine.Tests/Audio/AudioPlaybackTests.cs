/*
 * Runs sources in AudioRig's headless world and checks when playback starts, holds and ends. Time
 * moves only through rig.Frames, at 60 frames a second, and the recording device never ends a
 * voice by itself, so the end of a clip has to come from the engine's own reckoning of length,
 * pitch and offset. IsPlaying and PlaybackTime show the game's view, while rig.Device shows what
 * the sound device was told. Tests run a frame between a call on the source and a look at the
 * device's voices.
 */
using System.Collections;
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Tests.Audio;

/// <summary>Playback as the game sees it, with no sound card: a source plays for its clip's length and says so.</summary>
public class AudioPlaybackTests
{
    /// <summary>
    /// The expected count is (seconds - offset) / pitch * 60; the last case gives 0.25 / 0.5 * 60 =
    /// 30.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0f, 30)]
    [InlineData(0.5f, 2f, 0f, 15)]   // twice the rate, half the time
    [InlineData(1f, 1f, 0.5f, 30)]   // the start offset is skipped
    [InlineData(0.25f, 0.5f, 0f, 30)]
    public void A_source_plays_for_its_clips_length_over_its_pitch(float seconds, float pitch, float offset, int expectedFrames)
    {
        using var rig = new AudioRig();
        var s = rig.Source(seconds);
        s.pitch = pitch;
        s.startOffset = offset;
        s.Play();
        // True before any frame has run, so a routine that waits on IsPlaying right after Play
        // does not fall straight through.
        Assert.True(s.IsPlaying);
        int frames = rig.FramesUntilSilent(s);
        // The frame that starts it does not count; the clip ends on the pass that reaches its length.
        Assert.InRange(frames, expectedFrames, expectedFrames + 1);
    }

    [Fact]
    public void A_looping_source_goes_round_and_round_until_stopped()
    {
        using var rig = new AudioRig();
        var s = rig.Source(0.5f);
        s.loop = true;
        s.Play();
        rig.Frames(100);
        Assert.True(s.IsPlaying);
        // 100 frames are about 1.67 s, more than three rounds of the clip, so the time must wrap
        // instead of growing.
        Assert.InRange(s.PlaybackTime, 0f, 0.5f);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.PlaybackTime);
    }

    [Fact]
    public void The_global_pause_holds_sources_that_do_not_ignore_it_and_they_go_on_where_they_were()
    {
        using var rig = new AudioRig();
        var held = rig.Source(1f, "held");
        var menu = rig.Source(0.5f, "menu");
        menu.ignorePause = true;
        held.Play();
        rig.Frames(30);
        float before = held.PlaybackTime;

        rig.World.Audio.Paused = true;
        menu.Play();
        // 120 frames are 2 s, longer than either clip, so the held source would have ended if its
        // time had moved at all.
        rig.Frames(120);
        Assert.True(held.IsPlaying);              // held, not ended: a voice-over waiting on it keeps waiting
        Assert.Equal(before, held.PlaybackTime);
        Assert.False(menu.IsPlaying);             // the menu sound played through the pause

        rig.World.Audio.Paused = false;
        int rest = rig.FramesUntilSilent(held);
        // What was left of the clip, plus the pass on which it starts sounding again.
        int left = (int)MathF.Round((1f - before) * 60f);
        // About half a second was played before the pause, so roughly 30 frames are left.
        Assert.InRange(rest, left, left + 2);
    }

    [Fact]
    public void A_source_started_during_the_pause_waits_at_its_start_until_the_pause_ends()
    {
        using var rig = new AudioRig();
        rig.World.Audio.Paused = true;
        var s = rig.Source(0.5f);
        s.startOffset = 0.25f;
        s.Play();
        rig.Frames(60);
        Assert.True(s.IsPlaying);
        // The start offset already shows as the playback time although no voice exists yet.
        Assert.Equal(0.25f, s.PlaybackTime);
        Assert.Empty(rig.Device.Voices);          // nothing sounds yet

        rig.World.Audio.Paused = false;
        rig.Frames(1);
        Assert.Equal(0.25f, rig.Device.Only("source").Start.Offset);
        // From 0.25 s to the end at 0.5 s is 15 frames, give or take one.
        Assert.InRange(rig.FramesUntilSilent(s), 14, 16);
    }

    [Fact]
    public void Pausing_the_source_itself_reports_it_not_playing_and_resume_goes_on()
    {
        using var rig = new AudioRig();
        var s = rig.Source(0.5f);
        s.Play();
        rig.Frames(10);
        s.Pause();
        float at = s.PlaybackTime;
        rig.Frames(60);
        // Unlike the global pause, the source's own Pause makes IsPlaying false, so code waiting
        // on IsPlaying would move on here.
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        Assert.Equal(at, s.PlaybackTime);
        s.Resume();
        Assert.True(s.IsPlaying);
        int left = (int)MathF.Round((0.5f - at) * 60f);
        Assert.InRange(rig.FramesUntilSilent(s), left, left + 2);
    }

    [Fact]
    public void Another_clip_stops_the_old_one_and_the_same_clip_leaves_it_playing()
    {
        using var rig = new AudioRig();
        var s = rig.Source(1f);
        s.Play();
        rig.Frames(5);
        // Assigning the clip it already has must not interrupt playback; only a different clip
        // stops it.
        s.Clip = s.Clip;
        Assert.True(s.IsPlaying);
        s.Clip = new SoundClip("test/page2.wav", 1f);
        Assert.False(s.IsPlaying);
        s.Play();
        // The device is checked after a frame, by which time the old voice must be stopped and the
        // new one started.
        rig.Frames(1);
        Assert.True(rig.Device.Only("source").Stopped);
        Assert.False(rig.Device.Only("page2").Stopped);
    }

    [Fact]
    public void A_one_shot_plays_over_the_clip_without_replacing_it_and_counts_as_playing()
    {
        using var rig = new AudioRig();
        var s = rig.Source(2f);
        var chime = new SoundClip("test/chime.wav", 0.25f);
        // Play is never called here, so the source's own 2 s clip stays silent and only the chime
        // makes IsPlaying true.
        s.PlayOneShot(chime, 0.5f);
        Assert.True(s.IsPlaying);
        rig.Frames(1);
        Assert.Equal(0.5f, rig.Device.Only("chime").Mix.Gain, 3);
        Assert.Equal("source", s.Clip!.Name);
        // The chime's 0.25 s is 15 frames; a count near 120 would mean the source's own clip had
        // been played.
        Assert.InRange(rig.FramesUntilSilent(s), 14, 16);
        Assert.True(rig.Device.Only("chime").Stopped);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_source_and_an_inactive_source_does_not_start()
    {
        using var rig = new AudioRig();
        var s = rig.Source(1f);
        s.Play();
        rig.Frames(2);
        s.Object.SetActive(false);
        Assert.False(s.IsPlaying);
        // Play on an inactive object is ignored, so IsPlaying stays false.
        s.Play();
        Assert.False(s.IsPlaying);
        rig.Frames(1);
        Assert.True(rig.Device.Only("source").Stopped);
        Assert.Equal(0, rig.World.Audio.SoundingSourceCount);
    }

    [Fact]
    public void A_source_without_a_clip_warns_once_and_plays_nothing()
    {
        using var rig = new AudioRig();
        // The unusual object name lets the listener below pick out this source's warnings from
        // everything else being logged.
        var s = rig.World.CreateObject("mute-source-7f3").AddComponent<AudioSource>();
        var warnings = new List<string>();
        using (Log.Listen((level, message) => { if (message.Contains("mute-source-7f3")) warnings.Add(message); }))
        {
            s.Play();
            s.Play();
        }
        Assert.False(s.IsPlaying);
        Assert.Single(warnings);
    }

    /// <summary>
    /// Stands in for game code that reads out pages: it starts a clip, notes its line and waits for
    /// the source to fall silent.
    /// </summary>
    sealed class VoiceOver : Component
    {
        public AudioSource? source;
        public readonly List<string> Lines = new();

        public IEnumerator Speak(params (SoundClip Clip, string Line)[] pages)
        {
            foreach (var (clip, line) in pages)
            {
                source!.Clip = clip;
                source.Play();
                Lines.Add(line);
                // The condition is checked again as frames pass. It holds from the start because
                // Play has already set IsPlaying; otherwise all pages would run through at once.
                yield return Wait.While(() => source.IsPlaying);
            }
            Lines.Add("(end)");
        }
    }

    [Fact]
    public void A_voice_over_that_waits_for_its_clip_moves_on_page_by_page_without_a_sound_card()
    {
        using var rig = new AudioRig();
        var vo = rig.World.CreateObject("vo").AddComponent<VoiceOver>();
        vo.source = vo.Object.AddComponent<AudioSource>();
        vo.StartRoutine(vo.Speak((new SoundClip("vo/p1.wav", 0.5f), "one"), (new SoundClip("vo/p2.wav", 0.5f), "two")));

        // Each clip lasts 30 frames, so frame 20 falls in page one, frame 40 in page two, and
        // frame 80 is well past the end of both.
        rig.Frames(20);
        Assert.Equal(["one"], vo.Lines);
        rig.Frames(20);
        Assert.Equal(["one", "two"], vo.Lines);
        rig.Frames(40);
        Assert.Equal(["one", "two", "(end)"], vo.Lines);
    }
}
