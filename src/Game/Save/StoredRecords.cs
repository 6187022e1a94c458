using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Save;

/// <summary>
/// Every record the game keeps for the player: the preferences store (options, bindings, game-layer progress, slot
/// parts in preferences mode) and the save files of the data folder (every slot's parts, their backups, the slot list).
/// </summary>
public static class StoredRecords
{
    /// <summary>Erases all of them; a file that cannot be removed is logged and the rest still go.</summary>
    public static void EraseAll(Engine.Core.World world)
    {
        world.Preferences.DeleteAll();
        if (!world.Preferences.Flush()) Log.Error("the erased preferences could not be written; they may come back at the next start");
        foreach (string name in SaveFiles(world))
            if (!world.DataFolder.Delete(name)) Log.Error($"save file {name} could not be erased");
        Log.Info("every stored record was erased");
    }

    static List<string> SaveFiles(Engine.Core.World world)
    {
        string folder = world.DataFolder.Path;
        if (!Directory.Exists(folder)) return [];
        return Directory.EnumerateFiles(folder)
            .Select(Path.GetFileName).OfType<string>()
            .Where(name => name.EndsWith(SavePartStorage.FileExtension, StringComparison.Ordinal)
                || name.EndsWith(SavePartStorage.FileExtension + SavePartStorage.BackupExtension, StringComparison.Ordinal))
            .ToList();
    }
}
