/*
 * Checks how decibels become gain and how a mixer built from JSON answers for its groups and
 * exposed parameters. Most cases parse a string directly, either AudioRig.StandardMixer or a small
 * faulty text, so they need no world and no frames; the last one reads the mixer from the content
 * folder. The file name handed to Parse is also the key for looking up logged errors, so both must
 * match.
 */
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Scenes;
using Murkhouse.Engine.Tests.Storage;

namespace Murkhouse.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Gain is 10^(dB / 20), so -20 dB gives 0.1 and +20 dB gives 10; the results are compared to
    /// three decimals.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(20f, 10f)]
    public void Decibels_convert_to_gain_with_minus_eighty_as_silence(float decibels, float gain) =>
        Assert.Equal(gain, Decibels.ToGain(decibels), 3);

    [Fact]
    public void Parameters_are_set_read_and_cleared_back_to_their_authored_value()
    {
        var mixer = AudioMixer.Parse(AudioRig.StandardMixer, "mixer.json");
        Assert.True(mixer.TryGetParameter("masterVol", out float master));
        Assert.Equal(0f, master);                         // 0 dB: a first start at 0 is full volume, not mute

        Assert.True(mixer.SetParameter("musicVol", -12.5f));
        Assert.True(mixer.TryGetParameter("musicVol", out float music));
        Assert.Equal(-12.5f, music);
        Assert.True(mixer.SetParameter("musicVol", -300f));
        mixer.TryGetParameter("musicVol", out music);
        Assert.Equal(Decibels.Silent, music);             // kept in range

        // Clearing drops the override, and the value falls back to 0 because StandardMixer gives
        // the music group no volume of its own.
        Assert.True(mixer.ClearParameter("musicVol"));
        mixer.TryGetParameter("musicVol", out music);
        Assert.Equal(0f, music);

        Assert.False(mixer.SetParameter("voiceVol", 0f));  // not exposed by this mixer
        Assert.False(mixer.TryGetParameter("voiceVol", out _));
        Assert.False(mixer.ClearParameter("voiceVol"));
        // NaN is refused outright, unlike -300 above, which is accepted and clamped.
        Assert.False(mixer.SetParameter("masterVol", float.NaN));
        // A group may have a volume without exposing a parameter; it can still be found by name.
        Assert.Null(mixer.FindGroup("quiet")!.Parameter);
    }

    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("""{ "groups": 3 }""", "expected")]
    [InlineData("""{ "groups": [ { "name": "master" }, { "name": "fx", "parent": "nowhere" } ] }""", "not listed before it")]
    [InlineData("""{ "groups": [ { "name": "master", "parameter": "v" }, { "name": "fx", "parent": "master", "parameter": "v" } ] }""", "exposed twice")]
    [InlineData("""{ "groups": [ { "name": "master" }, { "name": "master" } ] }""", "a name of its own")]
    public void A_faulty_mixer_file_is_logged_and_the_rest_still_works(string json, string fault)
    {
        using var log = new LogCapture();
        // A fresh name for each case keeps errors logged by other tests out of log.Errors(file).
        string file = $"mixer-{Guid.NewGuid():N}.json";
        var mixer = AudioMixer.Parse(json, file);
        Assert.Contains(log.Errors(file), line => line.Contains(fault));
        // Even text that is not JSON at all must yield a usable mixer with a master root, so
        // callers get no null.
        Assert.Equal("master", mixer.Root.Name);
        Assert.All(mixer.Groups, g => Assert.True(g == mixer.Root || g.Parent is not null));
    }

    [Fact]
    public void The_shipped_mixer_exposes_the_five_volumes_under_one_master()
    {
        var root = ContentLibrary.FindRoot() ?? throw new InvalidOperationException("content folder not found");
        using var log = new LogCapture();
        var mixer = AudioMixer.FromContent(new ContentLibrary(root));
        Assert.Empty(log.Errors(AudioMixer.ContentFile));
        foreach (var (group, parameter) in new[] { ("master", "masterVol"), ("music", "musicVol"), ("ambiance", "ambianceVol"), ("voice", "voiceVol"), ("fx", "fxVol") })
        {
            Assert.Equal(parameter, mixer.FindGroup(group)?.Parameter);
            Assert.True(mixer.TryGetParameter(parameter, out float dB));
            Assert.Equal(0f, dB);
        }
        // Skip(1) relies on the root being the first group in the list; the rest must hang
        // directly under it.
        Assert.All(mixer.Groups.Skip(1), g => Assert.Same(mixer.Root, g.Parent));
    }
}
