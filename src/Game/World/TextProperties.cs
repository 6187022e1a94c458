using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.World;

/// <summary>
/// Ties an interactive object or a UI text to an entry of one of the hub's text tables. A UI text shows the entry's
/// title in the current language, set when it first updates and at every UI refresh.
/// </summary>
public sealed class TextProperties : Component
{
    public const int TextAndVoiceTable = 0;
    public const int ItemTable = 1;
    public const int UiTable = 2;
    public const int FeedbackTable = 3;

    /// <summary>The entry ID in its table.</summary>
    public int managerID;
    /// <summary>The table the content assigned; the action icon compares it with the hub's tables.</summary>
    public TextList? textList;
    /// <summary>Which of the hub's tables: 0 texts and voices (documents), 1 items, 2 UI, 3 feedback.</summary>
    public int editorType;
    /// <summary>The language the text was authored in; the shown language is the hub's.</summary>
    public int t_Language;
    /// <summary>The text written; found on the same object when empty.</summary>
    public Text? txt;
    /// <summary>The text follows language changes.</summary>
    public bool language_AutoUpdate = true;
    /// <summary>The action icon of this object shows its title.</summary>
    public bool b_UIButtonShowTitle;

    protected override void OnFirstUpdate()
    {
        if (language_AutoUpdate) updateInfoText();
    }

    /// <summary>Writes the entry's title in the current language, when the text follows language changes and exists.</summary>
    public void updateInfoText()
    {
        if (!language_AutoUpdate || !bindText()) return;
        if (title() is { } shown) txt!.text = shown;
    }

    /// <summary>The entry's title in the current language, "" without a hub or table.</summary>
    public string returnInfoText()
    {
        bindText();
        return title() ?? "";
    }

    /// <summary>The hub's table this entry is in, by <see cref="editorType"/>; none for another value.</summary>
    public TextList? r_TextList()
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub))) return null;
        return editorType switch
        {
            TextAndVoiceTable => hub.currentDiary,
            ItemTable => hub.currentInventory,
            UiTable => hub.currentInfo,
            FeedbackTable => hub.currentFeedback,
            _ => null,
        };
    }

    string? title() => ingameGlobalManager.Current is var hub && Component.Exists(hub) && r_TextList() is { } table ? table.r_Title(hub.currentLanguage, managerID) : null;

    bool bindText()
    {
        if (!Exists(txt)) txt = GetComponent<Text>();
        return Exists(txt);
    }
}
