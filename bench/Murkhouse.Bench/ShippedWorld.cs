using Murkhouse.Engine.Core;
using Murkhouse.Engine.Scenes;
using Murkhouse.Engine.Storage;
using Murkhouse.Game;

namespace Murkhouse.Bench;

/// <summary>A world on the shipped content folder with a fresh data folder of its own, the log kept off the console.</summary>
static class ShippedWorld
{
    /// <param name="name">Names the data folder ("murkhouse-NAME-bench-…"), which the benchmark deletes in its clean-up.</param>
    public static World Create(string name, out string dataDir)
    {
        Log.WriteToConsole = false;
        dataDir = Directory.CreateTempSubdirectory($"murkhouse-{name}-bench-").FullName;
        string root = ContentLibrary.FindRoot() ?? throw new InvalidOperationException("content folder not found");
        return new World(new ContentLibrary(root, [GameAssembly.Assembly]), new DataFolder(dataDir));
    }
}
