/*
 * Checks that SoundClipLoader takes a clip's length and format from the file, for WAV and Ogg, and
 * that damaged or missing files end in a logged or reported error. WAV inputs are generated by
 * WavFile into a temporary folder, while the Ogg comes from the Fixtures folder. The last test
 * goes through a whole scene load, to show that a content field reaches the same kind of clip.
 */
using System.Runtime.CompilerServices;
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Tests.Storage;

namespace Murkhouse.Engine.Tests.Audio;

public class SoundClipLoaderTests
{
    /// <summary>
    /// The compiler fills in here with this source file's path, so Fixtures is found beside the
    /// source without being copied to the output. Callers must leave that argument out.
    /// </summary>
    static string FixturePath(string name, [CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", name);

    [Theory]
    [InlineData(44100, 1, 22050, false, 0.5f)]
    [InlineData(48000, 2, 96000, false, 2f)]
    [InlineData(22050, 1, 11025, true, 0.5f)]    // an odd-sized chunk before the format is skipped with its pad byte
    public void A_wav_files_length_and_format_come_from_its_header(int rate, int channels, int frames, bool listFirst, float seconds)
    {
        using var dir = new TempDirectory();
        var file = Path.Combine(dir.Path, "clip.wav");
        File.WriteAllBytes(file, WavFile.Pcm16(rate, channels, frames, listChunkFirst: listFirst));
        var clip = SoundClipLoader.LoadFile(file, "audio/clip.wav");
        Assert.NotNull(clip);
        // Length is frames over rate, whatever the channel count: 96000 stereo frames at 48000 Hz
        // last 2 s.
        Assert.Equal(seconds, clip!.Length, 4);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal("clip", clip.Name);
        // FilePath is the place on disk, not the content path given as the second argument.
        Assert.Equal(file, clip.FilePath);
    }

    [Fact]
    public void A_data_size_larger_than_the_file_is_bounded_by_the_file()
    {
        using var dir = new TempDirectory();
        var file = Path.Combine(dir.Path, "streamed.wav");
        // The header claims 4294967295 bytes while 8820 follow; those are 4410 frames, or 0.1 s at
        // 44100 Hz.
        File.WriteAllBytes(file, WavFile.Pcm16(44100, 1, 4410, dataSizeField: uint.MaxValue));
        Assert.Equal(0.1f, SoundClipLoader.LoadFile(file, "streamed.wav")!.Length, 4);
    }

    [Fact]
    public void An_ogg_files_length_comes_from_its_stream()
    {
        // tone.ogg: sox -n -r 22050 -c 2 tone.ogg synth 1.5 sine 440 vol 0.5
        var clip = SoundClipLoader.LoadFile(FixturePath("tone.ogg"), "audio/tone.ogg");
        Assert.NotNull(clip);
        Assert.Equal(1.5f, clip!.Length, 2);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(2, clip.Channels);
    }

    [Theory]
    [InlineData("bad.wav", "RIFF….")]
    [InlineData("bad.wav", "")]
    [InlineData("bad.ogg", "OggS and then nothing sensible")]
    public void A_damaged_file_is_logged_and_gives_no_clip(string name, string content)
    {
        using var dir = new TempDirectory();
        var file = Path.Combine(dir.Path, name);
        File.WriteAllText(file, content);
        using var log = new LogCapture();
        // The temporary path doubles as the clip's content path, so the error can be looked up by
        // a name no other test uses.
        Assert.Null(SoundClipLoader.LoadFile(file, file));
        // One fault gives one error, even for an empty file.
        Assert.Single(log.Errors(file));
    }

    [Fact]
    public void A_content_field_names_a_clip_by_path_and_a_missing_clip_is_a_content_error()
    {
        var errors = new List<string>();
        var scene = """
            { "objects": [
                { "name": "Radio", "components": [ { "$type": "AudioSource", "clip": "audio/hum.wav", "loop": true, "group": "fx", "playWhenEnabled": true } ] },
                { "name": "Broken", "components": [ { "$type": "AudioSource", "clip": "audio/none.wav" } ] },
            ] }
            """;
        using var t = new TestWorld(new() { ["scenes/S.scene.json"] = scene, ["build.json"] = """{ "scenes": ["S"] }""" }, e => errors.Add(e.ToString()));
        // The sound has to be on disk before the scene loads, and TestWorld is given only text
        // files, so it is written into the content root here. audio/none.wav is left out on
        // purpose.
        var audio = Directory.CreateDirectory(Path.Combine(t.World.Content.Root!, "audio")).FullName;
        File.WriteAllBytes(Path.Combine(audio, "hum.wav"), WavFile.Pcm16(44100, 1, 44100));
        t.World.Scenes.Load("S");
        // The load is applied as frames run, not inside Load. Two frames are far less than the
        // clip's one second, so the radio is still playing below.
        t.RunFrames(2);

        var radio = t.World.Find("Radio")!.GetComponent<AudioSource>()!;
        Assert.Equal("hum", radio.Clip!.Name);
        Assert.Equal(1f, radio.Clip.Length, 4);
        Assert.True(radio.IsPlaying);
        // The missing clip is reported for its own object and does not keep the radio from
        // loading.
        Assert.Contains(errors, e => e.Contains("audio/none.wav"));
    }
}
