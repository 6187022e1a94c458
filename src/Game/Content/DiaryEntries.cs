using Murkhouse.Game.Core;

namespace Murkhouse.Game.Content;

/// <summary>The player's diary list: which entries of a table go into it.</summary>
public static class DiaryEntries
{
    /// <summary>
    /// Whether the entry was in the diary list already; an entry meant for the diary (marked available in language 0)
    /// that is not there yet is appended. An entry of no table, or not meant for the diary, is neither.
    /// </summary>
    public static bool Enter(ingameGlobalManager hub, TextList? table, int ID)
    {
        if (table is null || !table.r_Available(0, ID)) return false;
        if (hub.currentPlayerDiaryList.Contains(ID)) return true;
        hub.currentPlayerDiaryList.Add(ID);
        return false;
    }
}
