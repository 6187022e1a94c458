using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// A short line on screen for a few seconds; a new one replaces the one still shown. The line is a game-layer literal,
/// shown in the game's language.
/// </summary>
public sealed class MessageUI : SingletonGame<MessageUI>, ILanguageListener
{
    public SceneObject? Panel;
    public Text? TxtMessage;

    Routine? _hiding;
    string _literal = "";

    public void Show(string literal, float time)
    {
        _literal = literal;
        RelabelTexts();
        if (SceneObject.Exists(Panel)) Panel.SetActive(true);
        StopRoutine(_hiding);
        _hiding = StartRoutine(HideAfter(time));
    }

    public void RelabelTexts()
    {
        if (Exists(TxtMessage) && _literal.Length > 0) TxtMessage.text = GameLanguage.Text(World, _literal);
    }

    IEnumerator HideAfter(float time)
    {
        yield return Wait.Seconds(time);
        if (SceneObject.Exists(Panel)) Panel.SetActive(false);
    }
}
