using System.Text.Json;

namespace Murkhouse.Game.Tests.Smoke;

/// <summary>The cellar in the real window: the player walks to the boiler room's pipe board and enters its close-up.</summary>
[Collection(nameof(UiRoomWindowTests))]
public class KitCellarWindowTests
{
    /// <summary>Mouse pixels per degree of turn in the window, as the player's look settings turn it.</summary>
    const double PixelsPerDegree = 100 / 23.5;

    /// <summary>
    /// Walls are the only stops, so the route does not depend on how fast the frames come: north up the hall into its end
    /// wall, south-west along the hall's west wall, through the doorway and across the boiler room into its south-west
    /// corner, north along the west wall until the boiler stops the player beside the pipe board (at a walk: a run
    /// takes the corners differently), then a turn to face the board and a click on its icon. The screenshot is taken once the camera has flown in.
    /// </summary>
    static string Script(out int lastFrame)
    {
        var frames = new List<object> { new { frame = 40, mouseDelta = new { x = 0, y = 1 } } };
        int f = 60;
        void Walk(double seconds)
        {
            frames.Add(new { frame = f, down = new[] { "W" } });
            f += (int)(seconds * 60);
            frames.Add(new { frame = f, up = new[] { "W" } });
            f += 10;
        }
        void Turn(double degrees)
        {
            for (int px = (int)Math.Round(Math.Abs(degrees) * PixelsPerDegree); px > 0; px -= 10)
                frames.Add(new { frame = f++, mouseDelta = new { x = Math.Sign(degrees) * Math.Min(10, px), y = 0 } });
            f += 5;
        }
        Walk(7);
        Turn(-120);
        Walk(12);
        Turn(120);
        Walk(3);
        Turn(-90);
        frames.Add(new { frame = f + 10, down = new[] { "MouseLeft" }, up = new[] { "MouseLeft" } });
        lastFrame = f + 90;
        return JsonSerializer.Serialize(new { frames });
    }

    [SkippableFact]
    public void The_pipe_board_fills_its_close_up()
    {
        var dir = Directory.CreateTempSubdirectory("murkhouse-cellar-smoke-").FullName;
        try
        {
            string script = Path.Combine(dir, "walk.json");
            File.WriteAllText(script, Script(out int shotFrame));
            string shot = Path.Combine(dir, "pipes.png");
            var (exit, output) = WindowRun.Run("--scene", "Kit_Cellar", "--frames", (shotFrame + 5).ToString(), "--script", script,
                "--screenshot", shot, "--screenshot-frame", shotFrame.ToString(), "--data-dir", Path.Combine(dir, "data"));
            Assert.True(exit == 0, output);
            Assert.DoesNotContain("[error]", output);
            Assert.True(File.Exists(shot), "no screenshot was written:\n" + output);
            var image = WindowRun.LoadPng(shot);

            // The board's copper pipes, lit orange, cover much of the middle of the close-up, on both sides of its centre.
            int Copper(int x0, int x1)
            {
                int count = 0;
                for (int y = 120; y < 600; y += 2)
                    for (int x = x0; x < x1; x += 2)
                    {
                        int i = (y * image.Width + x) * 4;
                        if (image.Data[i] > 150 && image.Data[i + 1] is > 50 and < 140 && image.Data[i + 2] < 70) count++;
                    }
                return count;
            }
            int left = Copper(340, 640), right = Copper(640, 940), half = 150 * 240;
            Assert.True(left > half / 16 && right > half / 16, $"copper pixels: {left} left and {right} right of the centre, of {half} each");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
