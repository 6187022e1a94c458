using Murkhouse.Game.Tests.Smoke;
using StbImageSharp;

namespace Murkhouse.Game.Tests.Rendering;

/// <summary>
/// Small fixed scenes drawn in the real window and compared with stored pictures, so that a renderer change that alters
/// the picture fails here. After a change that is meant to alter them, write the pictures again with
/// <c>MURKHOUSE_WRITE_IMAGES=1 dotnet test --filter RenderImageTests</c> and look at them before committing.
/// </summary>
/// <remarks>
/// Tolerance: software GL on machines of one kind draws the same picture to the bit, but another Mesa build may round
/// a shade or an edge pixel differently. A channel may differ by up to <see cref="ChannelSlack"/>; beyond that, at most
/// <see cref="OddPixelShare"/> of the pixels (edges) may differ, and the mean difference stays under
/// <see cref="MeanSlack"/>. A moved object, a changed light or colour, or a missing pass exceeds all three.
/// </remarks>
[Collection(nameof(UiRoomWindowTests))]
public class RenderImageTests
{
    const int ChannelSlack = 6;
    const double OddPixelShare = 0.005, MeanSlack = 0.6;
    const int Frame = 20;

    public static TheoryData<string> Scenes => new() { "RenderTest_LitCube", "RenderTest_TexturedWall", "RenderTest_Shadows" };

    [SkippableTheory]
    [MemberData(nameof(Scenes))]
    public void The_scene_is_drawn_as_its_stored_picture(string scene)
    {
        var dir = Directory.CreateTempSubdirectory("murkhouse-image-").FullName;
        try
        {
            string shot = Path.Combine(dir, "shot.png");
            // A small window keeps the stored pictures small (the film grain does not compress).
            var (exit, output) = WindowRun.Run("--scene", scene, "--frames", $"{Frame + 2}", "--width", "480", "--height", "270",
                "--screenshot", shot, "--screenshot-frame", $"{Frame}", "--data-dir", Path.Combine(dir, "data"));
            Assert.True(exit == 0, output);
            string stored = Path.Combine(ImagesFolder(), scene + ".png");
            if (Environment.GetEnvironmentVariable("MURKHOUSE_WRITE_IMAGES") == "1")
            {
                File.Copy(shot, stored, overwrite: true);
                return;
            }
            Assert.True(File.Exists(stored), $"no stored picture {stored}: write it with MURKHOUSE_WRITE_IMAGES=1");
            var (odd, mean) = Compare(WindowRun.LoadPng(stored), WindowRun.LoadPng(shot));
            Assert.True(odd <= OddPixelShare && mean <= MeanSlack,
                $"{scene}: {odd:P2} of the pixels differ by more than {ChannelSlack}, mean difference {mean:F2} (picture: {shot})");
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("MURKHOUSE_KEEP_IMAGES") != "1") Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The share of pixels with a channel off by more than the slack, and the mean channel difference.</summary>
    static (double OddShare, double Mean) Compare(ImageResult expected, ImageResult actual)
    {
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        long odd = 0, total = 0;
        for (int i = 0; i < expected.Data.Length; i += 4)
        {
            int worst = 0;
            for (int c = 0; c < 3; c++)
            {
                int d = Math.Abs(expected.Data[i + c] - actual.Data[i + c]);
                total += d;
                worst = Math.Max(worst, d);
            }
            if (worst > ChannelSlack) odd++;
        }
        int pixels = expected.Data.Length / 4;
        return (odd / (double)pixels, total / (3.0 * pixels));
    }

    static string ImagesFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "tests", "Game.Tests", "Rendering", "Images");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("tests/Game.Tests/Rendering/Images was not found above the test's folder");
    }
}
