namespace Murkhouse.Game.Content;

/// <summary>One language's block of a text table: its entries, the index being the entry ID.</summary>
public sealed class Diary
{
    public List<languageSlot> _languageSlot = [];
}
