using Murkhouse.Engine.Core;
using Murkhouse.Game.Menus;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// The language the chase level shows its own texts in: the one the options store (0 English, 1 中文), English while
/// none is stored. The level has no kit hub, so it reads the stored choice itself.
/// </summary>
public static class GameLanguage
{
    public const int English = 0;
    public const int Chinese = 1;

    public static int Current(Engine.Core.World world) =>
        world.Preferences.GetInt(GameOptionsManager.LanguageKey) == Chinese ? Chinese : English;
}
