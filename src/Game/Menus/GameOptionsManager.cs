using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Menus;

/// <summary>
/// The text language and the subtitles switch: restored from the preferences store when a scene starts, changed by the
/// options controls and stored at once. The language is the whole game's: the game layer's texts follow it too.
/// </summary>
public sealed class GameOptionsManager : Component
{
    public const string LanguageKey = GameLanguage.Key;
    public const string SubtitlesKey = "subtitleState";

    /// <summary>The UI table, whose language list names the languages.</summary>
    public TextList? data;
    /// <summary>Shows the current language's name.</summary>
    public Text? txtCurrentLanguage;
    /// <summary>The subtitles switch; may be absent.</summary>
    public Toggle? subtitleStateToggle;
    /// <summary>The language step buttons; may be absent.</summary>
    public Button? btnNextLanguage;
    public Button? btnLastLanguage;

    int LanguageCount => data?.listOfLanguage.Count ?? 0;

    protected override void OnCreated() => listenToControls();

    /// <summary>Takes the options page's language and subtitles controls.</summary>
    public void bindControls(Text? language, Button? next, Button? last, Toggle? subtitles)
    {
        (txtCurrentLanguage, btnNextLanguage, btnLastLanguage, subtitleStateToggle) = (language, next, last, subtitles);
        listenToControls();
    }

    void listenToControls()
    {
        if (Exists(btnNextLanguage)) btnNextLanguage!.onClick.AddListener(nextLanguage);
        if (Exists(btnLastLanguage)) btnLastLanguage!.onClick.AddListener(lastLanguage);
        if (Exists(subtitleStateToggle)) subtitleStateToggle!.onValueChanged.AddListener(subtitleState);
    }

    /// <summary>
    /// Restores the stored language onto the hub (before the player has chosen one, the system locale's) and the
    /// subtitles switch, and shows them.
    /// </summary>
    public void initData()
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub))) return;
        data = hub.currentInfo;
        hub.currentLanguage = World.Preferences.HasKey(LanguageKey) ? storedLanguage() : GameLanguage.Current(World.Preferences);
        showLanguage(hub.currentLanguage);

        if (World.Preferences.HasKey(SubtitlesKey))
        {
            string stored = World.Preferences.GetString(SubtitlesKey);
            if (bool.TryParse(stored, out bool subtitles)) hub.subtitlesState = subtitles;
            else Log.Warning($"options: stored subtitles switch \"{LogText.Excerpt(stored)}\" is not True or False; the switch stays {(hub.subtitlesState ? "on" : "off")}");
        }
        if (Exists(subtitleStateToggle)) subtitleStateToggle!.SetIsOnWithoutNotify(hub.subtitlesState);
    }

    public void nextLanguage() => stepLanguage(+1);
    public void lastLanguage() => stepLanguage(-1);

    public void subtitleState(bool b_state)
    {
        World.Preferences.SetString(SubtitlesKey, b_state ? "True" : "False");
        if (ingameGlobalManager.Current is var hub && Component.Exists(hub)) hub.subtitlesState = b_state;
    }

    /// <summary>
    /// Steps to the next or previous language, wrapping around, stores it and relabels every text: the kit's UI texts
    /// and subtitle line, and the game layer's.
    /// </summary>
    void stepLanguage(int step)
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub)) || LanguageCount == 0) return;
        int language = ((hub.currentLanguage + step) % LanguageCount + LanguageCount) % LanguageCount;
        hub.currentLanguage = language;
        showLanguage(language);
        World.Preferences.SetInt(LanguageKey, language);
        hub.updateUITexts();
        GameLanguage.Relabel(World);
    }

    /// <summary>
    /// The stored language; one that is negative or that the language list no longer has (languages were removed)
    /// becomes the first, and the first is stored in its place.
    /// </summary>
    int storedLanguage()
    {
        int stored = World.Preferences.GetInt(LanguageKey);
        if (stored >= 0 && (stored < LanguageCount || data is null)) return stored;
        Log.Warning($"options: stored language {stored} is not among the {LanguageCount} languages; the first is used and stored");
        World.Preferences.SetInt(LanguageKey, 0);
        return 0;
    }

    void showLanguage(int language)
    {
        if (Exists(txtCurrentLanguage) && language >= 0 && language < LanguageCount)
            txtCurrentLanguage!.text = data!.listOfLanguage[language];
    }
}
