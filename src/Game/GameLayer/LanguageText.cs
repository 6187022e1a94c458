using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>A text of the level written in both languages; its UI text shows the one of the stored language.</summary>
public sealed class LanguageText : MonoBase
{
    public string English = "";
    public string Chinese = "";

    protected override void OnEnabled() => Refresh();

    public void Refresh()
    {
        if (GetComponent<Text>() is var text && Exists(text)) text.text = Current;
    }

    public string Current => GameLanguage.Current(World) == GameLanguage.Chinese ? Chinese : English;
}
