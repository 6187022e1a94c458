/*
 * Turns the command-line arguments into one object of settings that Program reads to start the
 * game. Parse walks the list once from left to right: a switch sets its property, and an option
 * with a value takes the next argument through the local helpers Value, Text and Count. The
 * helpers share the loop index and Error with the loop, so reading a value also moves the walk
 * past it. The first fault ends the walk and leaves later arguments unread.
 */
using System.Globalization;

namespace Murkhouse;

/// <summary>The executable's options. <see cref="Parse"/> never throws: a fault comes back as <see cref="Error"/>.</summary>
public sealed class CommandLineOptions
{
    public bool Headless { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>
    /// Null without --frames, meaning no limit; 0 cannot occur, as Count refuses anything below 1.
    /// </summary>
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
    public bool FixedStep { get; private set; }
    public bool LowGraphics { get; private set; }
    public bool Help { get; private set; }
    public string? Error { get; private set; }

    /// <summary>
    /// Usage repeats these limits as plain text, so a change here needs the same change there.
    /// </summary>
    const int MinWidth = 160, MinHeight = 120, MaxSide = 16384;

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
          --width W, --height H    window size in pixels (default 1280 x 720; 160 x 120 to 16384 x 16384)
          --fullscreen             open full screen
          --unpaced                draw frames as fast as possible instead of 60 a second (benchmarks)
          --fixed-step             let each frame count 1/60 s whatever it took and the window count as focused,
                                   as headless (scripted window runs)
          --low                    start with the "low" picture preset: no shadows, post effects or surface relief
          --help                   show this text
        """;

    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLineOptions();
        for (int i = 0; i < args.Count && o.Error is null; i++)
        {
            string arg = args[i];
            // Only a leading "--" marks the next argument as an option: "--scene --touch" is an
            // error, but "--scene -h" takes "-h" as the scene name.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                o.Error = $"{arg} needs a value";
                return null;
            }
            string? Text()
            {
                var text = Value();
                if (text is null || !string.IsNullOrWhiteSpace(text)) return text;
                o.Error = $"{arg} needs a value, not a blank one";
                return null;
            }
            // NumberStyles.None accepts digits only, so "-5" and "+5" are refused, as is a number
            // too big for a long. With "--width 100", n is 100, below the minimum of 160, so Error
            // is set and null comes back.
            long? Count(long min, long max = long.MaxValue)
            {
                var text = Value();
                if (text is null) return null;
                // Parsed wide and checked before any narrowing, so that a huge number cannot wrap into a small one.
                if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long n) && n >= min && n <= max) return n;
                o.Error = max == long.MaxValue
                    ? $"{arg} needs a whole number of at least {min}, not '{text}'"
                    : $"{arg} needs a whole number of at least {min} and at most {max}, not '{text}'";
                return null;
            }
            switch (arg)
            {
                case "--headless": o.Headless = true; break;
                case "--touch": o.Touch = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--unpaced": o.Unpaced = true; break;
                case "--fixed-step": o.FixedStep = true; break;
                case "--low": o.LowGraphics = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--scene": o.Scene = Text(); break;
                case "--script": o.ScriptFile = Text(); break;
                case "--screenshot": o.ScreenshotFile = Text(); break;
                case "--data-dir": o.DataDir = Text(); break;
                case "--frames": o.Frames = Count(1); break;
                case "--screenshot-frame": o.ScreenshotFrame = Count(1) ?? 1; break;
                // The fallback applies only after a fault, when Error is already set. The cast
                // cannot overflow, as Count lets nothing above 16384 through.
                case "--width": o.Width = (int)(Count(MinWidth, MaxSide) ?? MinWidth); break;
                case "--height": o.Height = (int)(Count(MinHeight, MaxSide) ?? MinHeight); break;
                // A bare word or the form "--width=800" also ends here, as names must match
                // exactly.
                default: o.Error = $"unknown option '{arg}'"; break;
            }
        }
        // Checked after the loop because the options may come in either order. Without --frames
        // the comparison with null is false, so an unlimited run passes. With --frames 5,
        // screenshot frame 10 is refused and frame 5 is accepted.
        if (o.Error is null && o.ScreenshotFile is not null && o.Frames < o.ScreenshotFrame)
            o.Error = $"--screenshot-frame {o.ScreenshotFrame} never comes: the run stops after --frames {o.Frames}";
        return o;
    }
}
