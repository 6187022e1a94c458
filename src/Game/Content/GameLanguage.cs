using System.Globalization;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Storage;

namespace Murkhouse.Game.Content;

/// <summary>
/// The one language of the whole game, stored as "currentLanguage" (0 English, 1 中文): the kit's text tables and the
/// game layer's texts both follow it. Before the player has chosen, the system's locale decides: "zh…" gives 中文,
/// anything else English.
/// </summary>
public static class GameLanguage
{
    public const string Key = "currentLanguage";
    public const int English = 0;
    public const int Chinese = 1;
    public const int Count = 2;

    /// <summary>The language of a locale name such as "zh_CN.UTF-8", "zh-Hans" or "en-US".</summary>
    public static int FromLocale(string? locale) =>
        locale is not null && locale.StartsWith("zh", StringComparison.OrdinalIgnoreCase) ? Chinese : English;

    /// <summary>
    /// The machine's locale: the POSIX variables in their order of precedence, else the system's UI culture (the
    /// game's own culture is pinned to "en-US" for numbers, so it cannot tell).
    /// </summary>
    public static string SystemLocale()
    {
        foreach (string variable in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
            if (Environment.GetEnvironmentVariable(variable) is { Length: > 0 } value && value is not ("C" or "POSIX")) return value;
        return CultureInfo.InstalledUICulture.Name;
    }

    /// <summary>The stored language, or the locale's when none is stored; a stored index out of range reads as English.</summary>
    public static int Current(PreferencesStore preferences)
    {
        if (!preferences.HasKey(Key)) return FromLocale(SystemLocale());
        int stored = preferences.GetInt(Key);
        return stored is >= 0 and < Count ? stored : English;
    }

    /// <summary>A game-layer text in the current language: the fixed literal in 中文, its translation in English.</summary>
    public static string Text(Engine.Core.World world, string literal) =>
        Current(world.Preferences) == Chinese ? literal : GameLayerTexts.Of(world).English(literal);

    /// <summary>Every game-layer text of the scene, shown or not, takes the current language again.</summary>
    public static void Relabel(Engine.Core.World world)
    {
        foreach (ILanguageListener listener in world.FindAll<ILanguageListener>(includeInactive: true)) listener.RelabelTexts();
    }
}

/// <summary>A game-layer component whose texts follow the game's language.</summary>
public interface ILanguageListener
{
    void RelabelTexts();
}
