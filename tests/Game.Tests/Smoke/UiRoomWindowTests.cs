namespace Murkhouse.Game.Tests.Smoke;

/// <summary>Runs on its own: a second game window on the same software renderer slows the other window tests' frames.</summary>
[CollectionDefinition(nameof(UiRoomWindowTests), DisableParallelization = true)]
public sealed class UiRoomWindowCollection;

[Collection(nameof(UiRoomWindowTests))]
public class UiRoomWindowTests
{
    // At 1280 x 720 the canvas (authored at 1920 x 1080) is scaled by 2/3: the sample lines start at x = 653 and their
    // Chinese characters, 48 units high, are 32 pixels apart. One run of the game serves every case.
    const int LineStart = 653;
    const int Cell = 32;

    // Offsets in pixels of the Chinese characters from the start of their line; a Latin colon is 11 pixels wide.
    [SkippableTheory]
    [InlineData("声音:开", 273, new[] { 0, 32, 75 })]                      // sound: on
    [InlineData("最佳时间:01:02:05", 327, new[] { 0, 32, 64, 96 })]          // best time
    [InlineData("你打开了我箱子!", 380, new[] { 0, 32, 64, 96, 128, 160, 192 })] // you opened my box
    public void Chinese_lines_are_drawn_glyph_by_glyph_in_the_real_window(string line, int centreRow, int[] offsets)
    {
        var (image, output) = Cached.Value;
        Assert.DoesNotContain("no glyph", output);
        Assert.DoesNotContain("[error] fonts", output);

        foreach (int offset in offsets)
        {
            int ink = Ink(image, LineStart + offset + 2, centreRow - 15, Cell - 4, 30);
            Assert.True(ink > 25, $"'{line}': only {ink} bright pixels where the character at {offset} px should be");
        }
        // Between the lines there is nothing but the panel.
        Assert.True(Ink(image, LineStart, centreRow + 22, 200, 4) < 10, $"'{line}' bleeds into the gap below it");
    }

    static readonly Lazy<(StbImageSharp.ImageResult Image, string Output)> Cached = new(() =>
    {
        var dir = Directory.CreateTempSubdirectory("murkhouse-ui-smoke-").FullName;
        try
        {
            var shot = Path.Combine(dir, "ui.png");
            var (exit, output) = WindowRun.Run("--scene", "UiRoom", "--frames", "40", "--screenshot", shot, "--screenshot-frame", "30",
                "--data-dir", Path.Combine(dir, "data"));
            Assert.True(exit == 0, output);
            Assert.True(File.Exists(shot), "no screenshot was written:\n" + output);
            return (WindowRun.LoadPng(shot), output);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    });

    /// <summary>Pixels brighter than the text's colour threshold, in a rectangle given from the top left.</summary>
    static int Ink(StbImageSharp.ImageResult image, int x, int y, int width, int height)
    {
        int count = 0;
        for (int row = y; row < y + height; row++)
            for (int col = x; col < x + width; col++)
            {
                int i = (row * image.Width + col) * 4;
                if ((image.Data[i] + image.Data[i + 1] + image.Data[i + 2]) / 3 > 150) count++;
            }
        return count;
    }
}
