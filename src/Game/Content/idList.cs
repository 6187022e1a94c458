namespace Murkhouse.Game.Content;

/// <summary>Points into a text table or the item list: the entry's identifier, and the editor's own bookkeeping number.</summary>
public sealed class idList
{
    public int ID;
    public int uniqueID;
}
