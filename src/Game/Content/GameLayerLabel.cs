using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;

namespace Murkhouse.Game.Content;

/// <summary>
/// A game-layer label on the same object's text: the fixed literal in 中文, its English otherwise, set when it is
/// created and again whenever the game's language changes.
/// </summary>
public sealed class GameLayerLabel : Component, ILanguageListener
{
    /// <summary>The text in 中文, exactly as the game layer draws it; the key of its English.</summary>
    public string literal = "";

    protected override void OnCreated() => RelabelTexts();

    public void RelabelTexts()
    {
        if (GetComponent<Text>() is var text && Exists(text)) text.text = GameLanguage.Text(World, literal);
    }
}
