using Murkhouse.Engine.Core;

namespace Murkhouse.Game.WorldObjects;

/// <summary>
/// Ties an interactive object (or a UI text) to an entry of a text table. Until the text tables exist it holds only
/// what detection and the icons need: the entry, which table it is in, and whether the icon shows its title.
/// </summary>
public sealed class TextProperties : Component
{
    public const int TextAndVoiceTable = 0;
    public const int ItemTable = 1;

    /// <summary>The entry ID in its table.</summary>
    public int managerID;
    /// <summary>Which table: 0 texts and voices (documents), 1 items, 2 UI, 3 feedback.</summary>
    public int editorType;
    /// <summary>The action icon of this object shows its title.</summary>
    public bool b_UIButtonShowTitle;
}
