using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>A short line on screen for a few seconds; a new one replaces the one still shown.</summary>
public sealed class MessageUI : SingletonGame<MessageUI>
{
    public SceneObject? Panel;
    public Text? TxtMessage;

    Routine? _hiding;

    public void Show(string message, float time)
    {
        if (Exists(TxtMessage)) TxtMessage.text = message;
        if (SceneObject.Exists(Panel)) Panel.SetActive(true);
        StopRoutine(_hiding);
        _hiding = StartRoutine(HideAfter(time));
    }

    IEnumerator HideAfter(float time)
    {
        yield return Wait.Seconds(time);
        if (SceneObject.Exists(Panel)) Panel.SetActive(false);
    }
}
