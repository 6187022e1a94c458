/*
 * Starts the game from the command line and turns the outcome into an exit code: 0 for success or
 * help, 1 for a requested screenshot that was not written, 2 for bad options or a failed start.
 * Main parses the options and hands them to Run, which finds the content, builds the world and the
 * platform, loads the scene and runs the host. Run and its helpers give up on a start by throwing
 * StartupException, which Main prints as one line.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Raylib;
using Murkhouse.Engine.Scenes;
using Murkhouse.Engine.Storage;
using Murkhouse.Game;

namespace Murkhouse;

public static class Program
{
    public static int Main(string[] args)
    {
        EngineHost.UseEnglishCulture();
        var options = CommandLineOptions.Parse(args);
        // Help wins over a fault found after it: "--help --bogus" prints the usage and returns 0.
        // In "--bogus --help" parsing stops at the first word, so Help stays false and the result
        // is 2.
        if (options.Help)
        {
            Console.WriteLine(CommandLineOptions.Usage);
            return 0;
        }
        if (options.Error is not null)
        {
            Console.Error.WriteLine($"murkhouse: {options.Error}");
            Console.Error.WriteLine("Try --help.");
            return 2;
        }
        try
        {
            return Run(options);
        }
        catch (StartupException e)
        {
            Console.Error.WriteLine($"murkhouse: {e.Message}");
            return 2;
        }
    }

    static int Run(CommandLineOptions options)
    {
        var contentRoot = ContentLibrary.FindRoot() ?? throw new StartupException("the content folder was not found next to the executable or above it");
        var dataFolder = options.DataDir is null ? DataFolder.FromEnvironment() : new DataFolder(options.DataDir);
        Log.SetFile(Path.Combine(dataFolder.Path, "murkhouse.log"));

        var content = new ContentLibrary(contentRoot, [GameAssembly.Assembly]);
        // The first scene in the list is used only when neither --scene nor the build names one.
        string scene = options.Scene ?? content.Build.BootScene ?? (content.Build.Count > 0 ? content.Build[0] : throw new StartupException("the build list is empty"));
        if (content.Build.IndexOf(scene) < 0)
            throw new StartupException($"no scene named '{scene}' in the build (scenes: {string.Join(", ", content.Build.Scenes)})");

        // Read before the platform is created, so a bad script ends the start before a window
        // opens.
        var script = LoadScript(options.ScriptFile);

        var world = new World(content, dataFolder);
        world.App.TouchMode = options.Touch;
        world.Input.MouseEmulatesTouch = options.Touch;
        if (options.LowGraphics) world.Rendering.Graphics.LowPreset = true;
        // Disposal runs in reverse order, so the host goes before the platform it uses.
        using var platform = PlatformFor(options);
        using var host = new EngineHost(world, platform)
        {
            Input = script is null ? platform.Input : new ScriptedInput(script, platform.Input),
            ScreenshotPath = options.ScreenshotFile,
            ScreenshotFrame = options.ScreenshotFrame,
            PaceFrames = !options.Headless && !options.Unpaced,
            FixedFrameSeconds = options.FixedStep ? 1f / 60f : null,
        };
        world.Scenes.Load(scene);
        host.Run(options.Frames);
        if (options.ScreenshotFile is null || host.ScreenshotWritten) return 0;
        // Parse has already refused a --frames limit below the screenshot frame, so the second
        // case is a run that ended early for another reason, such as at frame 40 when frame 100
        // was wanted.
        string why = options.Headless ? "a headless run draws no pixels"
            : world.Time.FrameCount < options.ScreenshotFrame ? $"the run ended at frame {world.Time.FrameCount}"
            : "see the log";
        Console.Error.WriteLine($"murkhouse: the screenshot of frame {options.ScreenshotFrame} was not written to {options.ScreenshotFile} ({why})");
        return 1;
    }

    static InputScript? LoadScript(string? file)
    {
        if (file is null) return null;
        try
        {
            return InputScript.Load(file);
        }
        catch (InputScriptException e)
        {
            throw new StartupException(e.Message);
        }
    }

    static IPlatform PlatformFor(CommandLineOptions options)
    {
        if (options.Headless) return new HeadlessPlatform(options.Width, options.Height);
        try
        {
            return new RaylibPlatform(new RaylibPlatformOptions { Width = options.Width, Height = options.Height, Fullscreen = options.Fullscreen });
        }
        catch (InvalidOperationException e)
        {
            throw new StartupException($"{e.Message} (use --headless to run without a window)");
        }
    }

    sealed class StartupException(string message) : Exception(message);
}
