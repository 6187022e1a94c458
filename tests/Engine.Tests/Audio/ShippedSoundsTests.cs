using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Scenes;

namespace Murkhouse.Engine.Tests.Audio;

/// <summary>The generated sounds under content/audio: the format the game expects, and no click where they start, stop or loop.</summary>
public class ShippedSoundsTests
{
    static readonly string[] Loops = ["amb_house_tone", "amb_radio_static", "amb_rain", "amb_cellar_drips", "amb_boiler_hum", "mfx_gameplay", "mfx_gameplay_danger", "sfx_run_breath"];

    static readonly ContentLibrary Content = new(ContentLibrary.FindRoot() ?? throw new InvalidOperationException("content folder not found"));

    static List<string> ShippedFiles() => Content.ListFiles("audio", "*.wav").ToList();

    public static TheoryData<string> Files() => new(ShippedFiles());

    static string FullPath(string file) => Content.FullPath(file)!;

    [Fact]
    public void The_first_test_sounds_are_there()
    {
        var names = ShippedFiles().Select(Path.GetFileNameWithoutExtension).ToHashSet();
        foreach (var name in new[] { "sfx_click", "door_creak", "amb_house_tone", "step_wood_1", "step_wood_2", "step_wood_3", "step_stone_1", "step_stone_2", "step_stone_3" })
            Assert.Contains(name, names);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Each_sound_is_44_1_kHz_mono_and_starts_and_ends_without_a_click(string file)
    {
        var clip = SoundClipLoader.LoadFile(FullPath(file), file);
        Assert.NotNull(clip);
        // Speech keeps the speech synthesiser's own 22.05 kHz, half the size.
        int rate = file.StartsWith("audio/voice/", StringComparison.Ordinal) ? 22050 : 44100;
        Assert.Equal((rate, 1), (clip!.SampleRate, clip.Channels));
        var (_, _, samples) = WavFile.Read(FullPath(file));
        Assert.True(clip.Length > 0.005f);
        Assert.True(samples.Max(MathF.Abs) > 0.1f, "nearly silent");

        if (Loops.Contains(clip.Name))
        {
            // Going round, the last sample runs into the first no more sharply than neighbouring samples ever do.
            float largestStep = 0f;
            for (int i = 1; i < samples.Length; i++) largestStep = Math.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
            Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep, "the loop jumps at its seam");
        }
        else
        {
            Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, "starts or ends away from silence");
        }
    }
}
