using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Menus;

/// <summary>
/// The text language and the subtitles switch: restored from the preferences store when a scene starts, changed by the
/// options controls and stored at once.
/// </summary>
public sealed class GameOptionsManager : Component
{
    public const string LanguageKey = "currentLanguage";
    public const string SubtitlesKey = "subtitleState";

    /// <summary>The UI table, whose language list names the languages.</summary>
    public TextList? data;
    /// <summary>Shows the current language's name.</summary>
    public Text? txtCurrentLanguage;
    /// <summary>The subtitles switch; may be absent.</summary>
    public Toggle? subtitleStateToggle;

    int LanguageCount => data?.listOfLanguage.Count ?? 0;

    /// <summary>Restores the stored language and subtitles switch onto the hub and shows them.</summary>
    public void initData()
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub))) return;
        data = hub.currentInfo;
        if (World.Preferences.HasKey(LanguageKey)) hub.currentLanguage = storedLanguage();
        showLanguage(hub.currentLanguage);

        bool subtitles = true;
        if (World.Preferences.HasKey(SubtitlesKey))
        {
            string stored = World.Preferences.GetString(SubtitlesKey);
            if (!bool.TryParse(stored, out subtitles))
            {
                Log.Warning($"options: stored subtitles switch \"{stored}\" is not True or False; subtitles are on");
                subtitles = true;
            }
        }
        hub.subtitlesState = subtitles;
        if (Exists(subtitleStateToggle)) subtitleStateToggle!.SetIsOnWithoutNotify(subtitles);
    }

    public void nextLanguage() => stepLanguage(+1);
    public void lastLanguage() => stepLanguage(-1);

    public void subtitleState(bool b_state)
    {
        World.Preferences.SetString(SubtitlesKey, b_state ? "True" : "False");
        if (ingameGlobalManager.Current is var hub && Component.Exists(hub)) hub.subtitlesState = b_state;
    }

    /// <summary>Steps to the next or previous language, wrapping around, stores it and relabels every UI text.</summary>
    void stepLanguage(int step)
    {
        if (!(ingameGlobalManager.Current is var hub && Component.Exists(hub)) || LanguageCount == 0) return;
        int language = ((hub.currentLanguage + step) % LanguageCount + LanguageCount) % LanguageCount;
        hub.currentLanguage = language;
        showLanguage(language);
        World.Preferences.SetInt(LanguageKey, language);
        hub.updateUITexts();
    }

    /// <summary>The stored language; one the language list no longer has (languages were removed) falls back to the first.</summary>
    int storedLanguage()
    {
        int stored = World.Preferences.GetInt(LanguageKey);
        if (stored >= 0 && (stored < LanguageCount || data is null)) return stored;
        Log.Warning($"options: stored language {stored} is not among the {LanguageCount} languages; the first is used");
        return 0;
    }

    void showLanguage(int language)
    {
        if (Exists(txtCurrentLanguage) && language >= 0 && language < LanguageCount)
            txtCurrentLanguage!.text = data!.listOfLanguage[language];
    }
}
