using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Content;

/// <summary>
/// A component tied to an entry of one of the hub's four text tables, with the UI text that shows the entry's title in
/// the hub's current language. Object texts and voice-overs both build on it.
/// </summary>
public abstract class LocalisedEntry : Component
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
    /// <summary>The language the entry was authored in; the shown language is the hub's.</summary>
    public int t_Language;
    /// <summary>The text written; found on the same object when empty.</summary>
    public Text? txt;
    /// <summary>The text follows language changes.</summary>
    public bool language_AutoUpdate = true;

    /// <summary>The entry's title in the current language, "" without a hub or table.</summary>
    public string returnInfoText()
    {
        bindText();
        return title() ?? "";
    }

    /// <summary>The hub's table this entry is in, by <see cref="editorType"/>; none for another value.</summary>
    public TextList? r_TextList() => ingameGlobalManager.Current is var hub && Exists(hub) ? HubTable(hub, editorType) : null;

    /// <summary>The hub's table of that kind (0 texts and voices, 1 items, 2 UI, 3 feedback); none for another value.</summary>
    public static TextList? HubTable(ingameGlobalManager hub, int kind) => kind switch
    {
        TextAndVoiceTable => hub.currentDiary,
        ItemTable => hub.currentInventory,
        UiTable => hub.currentInfo,
        FeedbackTable => hub.currentFeedback,
        _ => null,
    };

    /// <summary>Writes the entry's title in the current language into the text, when both exist.</summary>
    protected void writeTitle()
    {
        if (!bindText()) return;
        if (title() is { } shown) txt!.text = shown;
    }

    string? title() => ingameGlobalManager.Current is var hub && Exists(hub) && r_TextList() is { } table ? table.r_Title(hub.currentLanguage, managerID) : null;

    bool bindText()
    {
        if (!Exists(txt)) txt = GetComponent<Text>();
        return Exists(txt);
    }
}
