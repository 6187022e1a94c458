/*
 * Wires a world, a headless platform and an engine host together so tests can step the engine
 * frame by frame. Given content files are written to a temp folder and handed to the world as a
 * library; without them the world gets null. Dispose ends the host before deleting the folders.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Scenes;

namespace Murkhouse.Engine.Tests;

/// <summary>A headless world and host at 60 frames per second, with an optional tiny content folder written for the test.</summary>
public sealed class TestWorld : IDisposable
{
    readonly string? _contentDir;

    public TestWorld(Dictionary<string, string>? contentFiles = null, Action<ContentError>? errors = null)
    {
        ContentLibrary? content = null;
        if (contentFiles is not null)
        {
            _contentDir = Directory.CreateTempSubdirectory("murkhouse-content-").FullName;
            foreach (var (path, text) in contentFiles)
            {
                // Keys are relative paths such as scenes/Menu.scene.json, so subfolders are
                // created first.
                var full = Path.Combine(_contentDir, path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                File.WriteAllText(full, text);
            }
            // Passing this assembly lets scene files name component types declared in the tests,
            // such as MenuTarget.
            content = new ContentLibrary(_contentDir, [typeof(TestWorld).Assembly], errors);
        }
        World = new World(content);
        Platform = new HeadlessPlatform();
        Host = new EngineHost(World, Platform);
    }

    public World World { get; }
    public HeadlessPlatform Platform { get; }
    public EngineHost Host { get; }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) Host.RunFrame();
    }

    public void Dispose()
    {
        Host.Dispose();
        if (_contentDir is not null) Directory.Delete(_contentDir, recursive: true);
        // Deleting a missing directory throws, and a test may never have created the data folder.
        if (Directory.Exists(World.DataFolder.Path)) Directory.Delete(World.DataFolder.Path, recursive: true);
    }
}
