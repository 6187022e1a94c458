using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Input;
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
        string scene = options.Scene ?? content.Build.BootScene ?? (content.Build.Count > 0 ? content.Build[0] : throw new StartupException("the build list is empty"));
        if (content.Build.IndexOf(scene) < 0)
            throw new StartupException($"no scene named '{scene}' in the build (scenes: {string.Join(", ", content.Build.Scenes)})");

        IInputSource? script = null;
        if (options.ScriptFile is not null)
        {
            try
            {
                script = ScriptedInput.FromFile(options.ScriptFile, null);
            }
            catch (InputScriptException e)
            {
                throw new StartupException(e.Message);
            }
        }

        var world = new World(content, dataFolder);
        world.App.TouchMode = options.Touch;
        world.Input.MouseEmulatesTouch = options.Touch;
        using var platform = PlatformFor(options, script);
        using var host = new EngineHost(world, platform)
        {
            ScreenshotPath = options.ScreenshotFile,
            ScreenshotFrame = options.ScreenshotFrame,
            PaceFrames = !options.Headless,
        };
        world.Scenes.Load(scene);
        host.Run(options.Frames);
        return 0;
    }

    static IPlatform PlatformFor(CommandLineOptions options, IInputSource? script)
    {
        if (options.Headless) return new HeadlessPlatform(options.Width, options.Height, script);
        throw new StartupException("the window backend is not available yet; use --headless");
    }

    sealed class StartupException(string message) : Exception(message);
}
