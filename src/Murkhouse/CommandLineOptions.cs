using System.Globalization;

namespace Murkhouse;

/// <summary>The executable's options. <see cref="Parse"/> never throws: a fault comes back as <see cref="Error"/>.</summary>
public sealed class CommandLineOptions
{
    public bool Headless { get; private set; }
    public string? Scene { get; private set; }
    public long? Frames { get; private set; }
    public string? ScriptFile { get; private set; }
    public string? ScreenshotFile { get; private set; }
    public long ScreenshotFrame { get; private set; } = 1;
    public string? DataDir { get; private set; }
    public bool Touch { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool Fullscreen { get; private set; }
    public bool Unpaced { get; private set; }
    public bool Help { get; private set; }
    public string? Error { get; private set; }

    public const string Usage = """
        Usage: murkhouse [options]
          --scene NAME             open this scene of the build (default: the build's boot scene)
          --headless               run without a window, GPU or sound card
          --frames N               stop after N frames
          --script FILE            play an input script (keys, mouse, axes, touches per frame)
          --screenshot FILE        write frame --screenshot-frame (default 1) as a PNG
          --screenshot-frame N     the frame to write with --screenshot
          --data-dir DIR           keep saves and preferences in DIR
          --touch                  play with the touch controls (the left mouse button is the first finger)
          --width W, --height H    window size in pixels (default 1280 x 720)
          --fullscreen             open full screen
          --unpaced                draw frames as fast as possible instead of 60 a second (benchmarks)
          --help                   show this text
        """;

    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLineOptions();
        for (int i = 0; i < args.Count && o.Error is null; i++)
        {
            string arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                o.Error = $"{arg} needs a value";
                return null;
            }
            long? Count(long min)
            {
                var text = Value();
                if (text is null) return null;
                if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long n) && n >= min) return n;
                o.Error = $"{arg} needs a whole number of at least {min}, not '{text}'";
                return null;
            }
            switch (arg)
            {
                case "--headless": o.Headless = true; break;
                case "--touch": o.Touch = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--unpaced": o.Unpaced = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--scene": o.Scene = Value(); break;
                case "--script": o.ScriptFile = Value(); break;
                case "--screenshot": o.ScreenshotFile = Value(); break;
                case "--data-dir": o.DataDir = Value(); break;
                case "--frames": o.Frames = Count(1); break;
                case "--screenshot-frame": o.ScreenshotFrame = Count(1) ?? 1; break;
                case "--width": o.Width = (int)(Count(160) ?? 0); break;
                case "--height": o.Height = (int)(Count(120) ?? 0); break;
                default: o.Error = $"unknown option '{arg}'"; break;
            }
        }
        if (o.Error is null && (o.Width > 16384 || o.Height > 16384)) o.Error = "--width and --height are at most 16384";
        return o;
    }
}
