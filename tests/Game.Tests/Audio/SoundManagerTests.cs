/*
 * Follows a cue from its static SoundUtils call, through the scene's SoundManager, to the source
 * that plays it. Music gets one looping source per name, kept in musicList; sounds borrow a pooled
 * object that is parked again after the clip. WithManager builds a world with code-made clips and,
 * unless told otherwise, turns both switches on; a test then calls cues, advances time and
 * inspects musicList or PlayingPooled. The last class sends the same kind of cues through the
 * shipped SoundManager template, to prove that its clips match the names the cues ask for.
 */
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Pooling;
using Murkhouse.Game.Audio;
using Murkhouse.Game.Tests.GameLayer;

namespace Murkhouse.Game.Tests.Audio;

[Collection("game")]
public class SoundManagerTests
{
    /// <summary>
    /// The root name matters: PlayingPooled finds pooled sources by this prefix, and the parking
    /// check looks the template up as "sound_pool".
    /// </summary>
    const string PoolTemplate = """{ "root": { "name": "sound_pool", "components": [ { "$type": "AudioSource", "group": "fx" } ] } }""";

    static readonly string[] MusicNames = [SoundUtils.MusicGamePlay, SoundUtils.MusicGamePlayDanger];
    static readonly string[] SoundNames = ["sfx_claim", "sfx_doll_3", "sfx_cast"];

    /// <summary>A world with a sound manager whose clips (made in code, 10 s of music, 0.5 s of sound) play silently.</summary>
    static (GameTestWorld World, SoundManager Manager) WithManager(bool musicOn = true, bool soundOn = true)
    {
        var t = new GameTestWorld(new() { ["templates/sound_pool.template.json"] = PoolTemplate });
        var manager = t.World.CreateObject("SoundManager").AddComponent<SoundManager>();
        manager.musics = MusicNames.Select(n => new SoundClip($"audio/{n}.wav", 10f)).ToList();
        manager.sounds = SoundNames.Select(n => new SoundClip($"audio/{n}.wav", 0.5f)).ToList();
        // Passing false skips the call instead of switching off, so the preference stays unset,
        // which is the state the first test needs.
        if (musicOn) manager.MusicOn();
        if (soundOn) manager.SoundOn();
        return (t, manager);
    }

    /// <summary>
    /// Gives null for a music that has no source yet, and throws if two sources share the name, so
    /// a duplicate fails the test here.
    /// </summary>
    static AudioSource? Music(SoundManager m, string name) => m.musicList.SingleOrDefault(s => s.Object.Name == name);

    /// <summary>
    /// Parked sources stay in the world, so the name alone is not enough; IsPlaying separates a
    /// sound in progress from an idle pool object.
    /// </summary>
    static List<AudioSource> PlayingPooled(Engine.Core.World world) =>
        world.FindAll<AudioSource>().Where(s => s.Object.Name.StartsWith("sound_pool") && s.IsPlaying).ToList();

    [Fact]
    public void With_the_switches_never_set_nothing_plays_until_they_are_turned_on()
    {
        var (t, manager) = WithManager(musicOn: false, soundOn: false);
        // A using declaration makes the underscore a real variable, so the world is disposed when
        // the test ends.
        using var _ = t;

        SoundUtils.Claim();
        SoundUtils.GamePlay();
        t.RunFrames(2);
        Assert.Empty(PlayingPooled(t.World));
        Assert.Empty(manager.musicList);

        manager.SoundOn();
        manager.MusicOn();
        SoundUtils.Claim();
        SoundUtils.GamePlay();
        t.RunFrames(2);
        Assert.Single(PlayingPooled(t.World));
        Assert.True(manager.IsMusicPlay(SoundUtils.MusicGamePlay));
    }

    [Fact]
    public void Asking_twice_for_the_same_music_keeps_one_source_playing_on()
    {
        var (t, manager) = WithManager();
        using var _ = t;

        SoundUtils.GamePlay();
        t.RunSeconds(1);
        // Taken one second in, so a restart by either repeated request would drop the later
        // reading to nearly 0 and fail the comparison. The last assertion makes sure this value
        // was not itself near 0.
        float into = Music(manager, SoundUtils.MusicGamePlay)!.PlaybackTime;
        SoundUtils.GamePlay();
        manager.PlayMusic(SoundUtils.MusicGamePlay);
        t.RunFrames(1);

        Assert.Single(manager.musicList);
        Assert.True(Music(manager, SoundUtils.MusicGamePlay)!.PlaybackTime >= into);
        Assert.True(into > 0.9f);
    }

    [Fact]
    public void Switching_music_stops_the_first_and_a_return_starts_it_from_its_beginning()
    {
        var (t, manager) = WithManager();
        using var _ = t;

        SoundUtils.GamePlay();
        t.RunSeconds(2);
        SoundUtils.GamePlayDanger();
        t.RunFrames(1);
        Assert.False(manager.IsMusicPlay(SoundUtils.MusicGamePlay));
        Assert.True(manager.IsMusicPlay(SoundUtils.MusicGamePlayDanger));

        SoundUtils.GamePlay();
        t.RunFrames(2);
        Assert.Equal(2, manager.musicList.Count);
        // The music had played for 2 s before the switch. A resumed source would read about 2 s
        // here, while a restarted one has had two frames.
        Assert.True(Music(manager, SoundUtils.MusicGamePlay)!.PlaybackTime < 0.1f);
        Assert.All(manager.musicList, s => Assert.True(s.loop));
        Assert.All(manager.musicList, s => Assert.Equal("music", s.group));
    }

    [Fact]
    public void Music_off_stops_every_music_and_music_on_alone_starts_none()
    {
        var (t, manager) = WithManager();
        using var _ = t;
        manager.PlayMusic(SoundUtils.MusicGamePlay);
        // With isReload the first music is left playing beside the second, which gives MusicOff
        // two sources to stop.
        manager.PlayMusic(SoundUtils.MusicGamePlayDanger, 1f, isReload: true);
        t.RunFrames(1);
        Assert.Equal(2, manager.musicList.Count(s => s.IsPlaying));

        manager.MusicOff();
        Assert.Equal(0, t.World.Preferences.GetInt(SoundManager.MusicKey));
        Assert.DoesNotContain(manager.musicList, s => s.IsPlaying);
        // Turning the switch back on must not revive what was playing; music returns with the next
        // cue, as the end of the test shows.
        manager.MusicOn();
        t.RunFrames(1);
        Assert.DoesNotContain(manager.musicList, s => s.IsPlaying);

        SoundUtils.GamePlayDanger();
        Assert.True(manager.IsMusicPlay(SoundUtils.MusicGamePlayDanger));
    }

    [Fact]
    public void A_music_name_without_a_clip_is_logged_and_the_current_music_plays_on()
    {
        var (t, manager) = WithManager();
        using var _ = t;
        using var log = new LogCapture();
        manager.PlayMusic(SoundUtils.MusicGamePlay);

        manager.PlayMusic("mfx_missing");

        Assert.True(log.HasError("no music clip named \"mfx_missing\""));
        Assert.True(manager.IsMusicPlay(SoundUtils.MusicGamePlay));
        Assert.Single(manager.musicList);
    }

    [Fact]
    public void A_sound_plays_on_a_pooled_source_that_is_parked_after_its_clip_and_reused()
    {
        var (t, manager) = WithManager();
        using var _ = t;
        manager.volume = 0.4f;

        SoundUtils.Doll(3);
        t.RunFrames(1);
        var first = Assert.Single(PlayingPooled(t.World));
        Assert.Equal("sfx_doll_3", first.Clip!.Name);
        Assert.Equal(0.4f, first.volume);

        // Stops 0.05 s short of the moment of parking, clip length plus margin; the next 0.1 s
        // goes 0.05 s beyond it. The two checks thus pin the return to a window of 0.1 s.
        t.RunSeconds(0.5 + SoundManager.PoolReturnMargin - 0.05);
        Assert.True(first.Object.ActiveSelf);
        t.RunSeconds(0.1);
        Assert.False(first.Object.ActiveSelf);
        Assert.Equal(1, t.World.Pools.Pool(PoolRegistry.SoundPool).ParkedCount(t.World.Content.GetTemplate("sound_pool")!));

        manager.PlaySound("sfx_cast");
        t.RunFrames(1);
        // Being the same source object proves reuse; a second instance would pass a check on the
        // clip name alone.
        Assert.Same(first, Assert.Single(PlayingPooled(t.World)));
        Assert.Equal("sfx_cast", first.Clip!.Name);
    }

    [Fact]
    public void A_delayed_sound_starts_after_its_delay_and_an_unknown_sound_plays_nothing()
    {
        var (t, manager) = WithManager();
        using var _ = t;

        manager.PlaySoundDelay("sfx_claim", 0.5f);
        manager.PlaySound("sfx_unknown");
        t.RunSeconds(0.4);
        // Covers both calls: the delayed sound is not due until 0.5 s, and an unknown name that
        // wrongly played a 0.5 s clip at once would still be heard at 0.4 s.
        Assert.Empty(PlayingPooled(t.World));
        t.RunSeconds(0.2);
        Assert.Equal("sfx_claim", Assert.Single(PlayingPooled(t.World)).Clip!.Name);
    }

    [Fact]
    public void Without_a_manager_the_sound_cues_do_nothing_and_say_so_once()
    {
        using var t = new GameTestWorld();
        using var log = new LogCapture();

        SoundUtils.GamePlay();
        SoundUtils.Claim();

        Assert.Null(SoundManager.Instance);
        // Two cues were called, a music and a sound, yet one line is expected, so the message is
        // shared between both kinds and not repeated per call.
        Assert.Single(log.Lines, l => l.Message.Contains("no SoundManager in the scene"));
    }
}

[Collection("game")]
public class ShippedSoundTests
{
    [Fact]
    public void Every_cue_of_the_game_layer_finds_its_clip_in_the_shipped_sound_manager()
    {
        using var game = new Murkhouse.Game.Tests.Flow.ShippedGame();
        var manager = game.World.Instantiate(game.World.Content.GetTemplate("SoundManager")!).GetComponent<SoundManager>()!;
        manager.SoundOn();
        manager.MusicOn();
        // Capture begins after the manager is created and switched on, so the final check concerns
        // messages logged from the cues onward.
        using var log = new LogCapture();
        Action[] cues =
        [
            SoundUtils.DoorOpen, SoundUtils.ItemPickUp, SoundUtils.DoorScifiOpen, SoundUtils.Tethrix, SoundUtils.Cast, SoundUtils.Claim,
            SoundUtils.ISeeYou, SoundUtils.DeathManDrop, () => SoundUtils.Doll(0), () => SoundUtils.Doll(1), () => SoundUtils.Doll(2),
            SoundUtils.Scream, SoundUtils.DollSmile, SoundUtils.DollSmile1, SoundUtils.ElectricBreak, SoundUtils.Click,
        ];
        foreach (var cue in cues) cue();
        // A single frame is enough to start the sounds and short enough that brief clips have not
        // ended before they are counted.
        game.RunFrames(1);

        var playing = game.World.FindAll<AudioSource>().Where(s => s.Object.Name.StartsWith("sound_pool") && s.IsPlaying).ToList();
        // Sixteen cues must give sixteen different clip names. A cue without a clip lowers the
        // count, and so do two cues that resolve to the same clip.
        Assert.Equal(cues.Length, playing.Select(s => s.Clip!.Name).Distinct().Count());
        Assert.All(playing, s => Assert.True(s.Clip!.Length > 0.005f, s.Clip.Name));

        SoundUtils.GamePlay();
        SoundUtils.GamePlayDanger();
        Assert.True(manager.IsMusicPlay(SoundUtils.MusicGamePlayDanger));
        Assert.DoesNotContain(log.Errors, e => e.Contains("SoundManager") || e.Contains("sound"));
    }
}
