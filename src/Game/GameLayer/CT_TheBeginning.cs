using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// The opening cut-scene: a black screen that holds the player still for <see cref="blackScreenDuration"/> seconds
/// and then fades out over one second, in unpaused time. Started by a method-call list.
/// </summary>
public sealed class CT_TheBeginning : Component
{
    const float FadeSeconds = 1f;

    public SceneObject? CanvasTheBeginning;
    public UiGroup? canvasGrp;
    public float blackScreenDuration = 4f;

    public void activateBeginScreen() => StartRoutine(I_BeginScreen());

    IEnumerator I_BeginScreen()
    {
        if (!(ingameGlobalManager.Current is var hub && Exists(hub))) yield break;
        if (SceneObject.Exists(CanvasTheBeginning)) CanvasTheBeginning!.SetActive(true);
        hub.b_InputIsActivated = false;
        hub.b_bodyMovement = false;
        ShowPlayerControls(hub, false);
        SetGroup(alpha: 1f, blocking: true);

        for (float t = 0f; t < blackScreenDuration; t += Unpaused(hub)) yield return null;
        for (float t = 0f; t < FadeSeconds; t += Unpaused(hub))
        {
            SetGroup(alpha: 1f - t / FadeSeconds, blocking: true);
            yield return null;
        }

        SetGroup(alpha: 0f, blocking: false);
        hub.b_InputIsActivated = true;
        hub.b_bodyMovement = true;
        ShowPlayerControls(hub, true);
    }

    float Unpaused(ingameGlobalManager hub) => hub.b_Ingame_Pause ? 0f : World.Time.DeltaTime;

    /// <summary>The reticule on the desktop, the touch controls on a phone.</summary>
    static void ShowPlayerControls(ingameGlobalManager hub, bool shown)
    {
        SceneObject? controls = hub.b_DesktopInputs ? hub.reticule : hub.canvasMobileInputs;
        if (SceneObject.Exists(controls)) controls!.SetActive(shown);
    }

    void SetGroup(float alpha, bool blocking)
    {
        if (!Exists(canvasGrp)) return;
        canvasGrp!.alpha = alpha;
        canvasGrp.interactable = blocking;
        canvasGrp.blocksPointer = blocking;
    }
}
