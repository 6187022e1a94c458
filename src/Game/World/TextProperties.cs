using Murkhouse.Game.Content;

namespace Murkhouse.Game.World;

/// <summary>
/// Ties an interactive object or a UI text to an entry of one of the hub's text tables. A UI text shows the entry's
/// title in the current language, set when it first updates and at every UI refresh.
/// </summary>
public sealed class TextProperties : LocalisedEntry
{
    /// <summary>The action icon of this object shows its title.</summary>
    public bool b_UIButtonShowTitle;

    protected override void OnFirstUpdate()
    {
        if (language_AutoUpdate) updateInfoText();
    }

    /// <summary>Writes the entry's title in the current language, when the text follows language changes and exists.</summary>
    public void updateInfoText()
    {
        if (language_AutoUpdate) writeTitle();
    }
}
