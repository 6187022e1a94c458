using System.Diagnostics;
using StbImageSharp;

namespace Murkhouse.Game.Tests.Smoke;

/// <summary>
/// Starts the real executable in a window under X. Uses the current display if there is one, else starts Xvfb on a free
/// display for the test run; skips the test, saying why, when neither is possible.
/// </summary>
public static class WindowRun
{
    static readonly object Gate = new();
    static string? _display;
    static Process? _xvfb;

    public static string ExecutablePath => Path.Combine(AppContext.BaseDirectory, "murkhouse");

    /// <summary>Runs the executable with these arguments; returns its exit code and everything it printed.</summary>
    public static (int ExitCode, string Output) Run(params string[] args) => RunAt(ExecutablePath, args);

    /// <summary>Runs that copy of the executable with these arguments; returns its exit code and everything it printed.</summary>
    public static (int ExitCode, string Output) RunAt(string executable, params string[] args) => RunAt(executable, TimeSpan.FromMinutes(2), args);

    /// <summary>As <see cref="RunAt(string, string[])"/>, for a run that may take up to <paramref name="limit"/> (a long scripted walk).</summary>
    public static (int ExitCode, string Output) RunAt(string executable, TimeSpan limit, params string[] args)
    {
        string display = EnsureDisplay();
        var start = new ProcessStartInfo(executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment["MESA_SHADER_CACHE_DISABLE"] = "true";
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {limit.TotalMinutes} minutes");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// A data folder at <paramref name="path"/> whose player has closed the first start's brightness calibration, which
    /// would otherwise cover the main menu.
    /// </summary>
    public static string CalibratedDataDir(string path)
    {
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "preferences.json"), """{"brightnessCalibrated": {"int": 1}}""");
        return path;
    }

    /// <summary>
    /// Runs the game with <paramref name="options"/> and an input script written to <paramref name="dir"/>, on the data
    /// folder <paramref name="dataDir"/>, until ten frames past <paramref name="frame"/>; asserts that it ended cleanly,
    /// logged no error and wrote the screenshot of that frame, and returns the picture with what the run printed.
    /// </summary>
    public static (ImageResult Image, string Output) Screenshot(string dir, string name, string script, int frame, string dataDir, params string[] options) =>
        Screenshot(TimeSpan.FromMinutes(2), dir, name, script, frame, dataDir, options);

    /// <summary>As <see cref="Screenshot(string, string, string, int, string, string[])"/>, for a run that may take up to <paramref name="limit"/>.</summary>
    public static (ImageResult Image, string Output) Screenshot(TimeSpan limit, string dir, string name, string script, int frame, string dataDir, params string[] options)
    {
        string scriptFile = Path.Combine(dir, name + ".json");
        File.WriteAllText(scriptFile, script);
        string shot = Path.Combine(dir, name + ".png");
        var (exit, output) = RunAt(ExecutablePath, limit, [.. options, "--frames", (frame + 10).ToString(), "--script", scriptFile,
            "--screenshot", shot, "--screenshot-frame", frame.ToString(), "--data-dir", dataDir]);
        Assert.True(exit == 0, output);
        Assert.DoesNotContain("[error]", output);
        Assert.True(File.Exists(shot), "no screenshot was written:\n" + output);
        return (LoadPng(shot), output);
    }

    /// <summary>Loads a PNG as RGBA rows, top row first.</summary>
    public static ImageResult LoadPng(string path)
    {
        using var stream = File.OpenRead(path);
        return ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
    }

    /// <summary>Mean of (r + g + b) / 3 over a rectangle given from the top left.</summary>
    public static double Brightness(ImageResult image, int x, int y, int width, int height)
    {
        double sum = 0;
        for (int row = y; row < y + height; row++)
            for (int col = x; col < x + width; col++)
            {
                int i = (row * image.Width + col) * 4;
                sum += (image.Data[i] + image.Data[i + 1] + image.Data[i + 2]) / 3.0;
            }
        return sum / (width * height);
    }

    /// <summary>Pixels that pass a colour test in a rectangle given from the top left.</summary>
    public static int Pixels(ImageResult image, int x0, int y0, int x1, int y1, Func<byte, byte, byte, bool> test)
    {
        int count = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * image.Width + x) * 4;
                if (test(image.Data[i], image.Data[i + 1], image.Data[i + 2])) count++;
            }
        return count;
    }

    static string EnsureDisplay()
    {
        lock (Gate)
        {
            if (_display is not null) return _display;
            var existing = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(existing)) return _display = existing;
            var xvfb = FindOnPath("Xvfb");
            Skip.If(xvfb is null, "no display and no Xvfb: install xvfb to run the window smoke tests");
            for (int number = 90 + Environment.ProcessId % 100; ; number++)
            {
                if (File.Exists($"/tmp/.X{number}-lock")) continue;
                _xvfb = Process.Start(new ProcessStartInfo(xvfb!, $":{number} -screen 0 1280x720x24 -nolisten tcp")
                {
                    UseShellExecute = false,
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                });
                AppDomain.CurrentDomain.ProcessExit += (_, _) => StopXvfb();
                for (int i = 0; i < 50 && !File.Exists($"/tmp/.X11-unix/X{number}"); i++) Thread.Sleep(100);
                Skip.If(_xvfb is null || _xvfb.HasExited, "Xvfb did not start");
                return _display = $":{number}";
            }
        }
    }

    static void StopXvfb()
    {
        try
        {
            if (_xvfb is { HasExited: false }) _xvfb.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
