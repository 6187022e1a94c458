using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>A text of the level written in both languages; its UI text shows the one of the game's language.</summary>
public sealed class LanguageText : MonoBase, ILanguageListener
{
    public string English = "";
    public string Chinese = "";

    protected override void OnEnabled() => Refresh();

    public void RelabelTexts() => Refresh();

    public void Refresh()
    {
        if (GetComponent<Text>() is var text && Exists(text)) text.text = Current;
    }

    public string Current => GameLanguage.Current(World.Preferences) == GameLanguage.Chinese ? Chinese : English;
}
