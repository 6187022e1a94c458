/*
 * Blinks the doll's panel three times in a coroutine started by Show, then runs the caller's
 * callback while the face is still visible and hides the panel one flicker later.
 */
using System.Collections;
using Murkhouse.Engine.Animation;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Audio;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>The doll's face on screen: it flickers in with the crackle of broken wiring, opens its eyes and calls back.</summary>
public sealed class DollUI : SingletonGame<DollUI>
{
    public const float FlickerSeconds = 0.15f;
    public const string EyeParameter = "Eye";

    public SceneObject? Panel;
    public Animator? LirraAnim;

    public void Show(Action callback)
    {
        SoundUtils.ElectricBreak();
        SetEye(1);
        ShowPanel(true);
        StartRoutine(Flicker(callback));
    }

    IEnumerator Flicker(Action callback)
    {
        // Each pass waits twice 0.15 s, so the callback comes about 0.9 s after Show and the panel
        // goes at about 1.05 s.
        for (int i = 0; i < 3; i++)
        {
            yield return Wait.Seconds(FlickerSeconds);
            ShowPanel(false);
            yield return Wait.Seconds(FlickerSeconds);
            ShowPanel(true);
            SoundUtils.ElectricBreak();
        }
        SetEye(2);
        // An exception thrown here would end the iterator, so the panel would stay shown.
        callback();
        yield return Wait.Seconds(FlickerSeconds);
        ShowPanel(false);
    }

    void SetEye(int eye)
    {
        if (Exists(LirraAnim)) LirraAnim.SetInteger(EyeParameter, eye);
    }

    void ShowPanel(bool status)
    {
        if (SceneObject.Exists(Panel)) Panel.SetActive(status);
    }
}
