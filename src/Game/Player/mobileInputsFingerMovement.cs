using System.Numerics;
using System.Text;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Player;

/// <summary>
/// Touch gestures on the hub's object: double taps (the back signal), swipes, and whether a screen point lies on a UI
/// element on which gestures are ignored. At most ten touches are followed, by their place in the touch list.
/// </summary>
public sealed class mobileInputsFingerMovement : Component
{
    const int TouchLimit = 10;

    /// <summary>Canvases tested by the UI check: the HUD's, the touch canvas's and the main menu's, as the hub sets them.</summary>
    public List<UiRaycaster?> listRaycaster = [null, null, null];
    /// <summary>Seconds within which a second tap counts as a double tap.</summary>
    public float DoubleTapDuration = 0.8f;
    public float[] arrTimer = new float[TouchLimit];
    public string[] ignoreTag = ["IgnoreDoubleTap"];
    /// <summary>Shortest swipe, in screen pixels.</summary>
    public int swipSensibility = 150;
    public Vector2[] arrStartPos = new Vector2[TouchLimit];

    readonly List<UiHit> _hits = [];

    // Timers that start at 0 would take the first tap of a scene for the second of a double tap.
    protected override void OnCreated() => initDoubleTap();

    static bool InputIsActive => ingameGlobalManager.Current is var hub && Component.Exists(hub) && hub.b_InputIsActivated;

    /// <summary>True when a double tap happened this frame; call once per frame, as it also advances the timers.</summary>
    public bool checkDoubleTap()
    {
        if (!InputIsActive) return false;
        bool doubleTap = false;
        InputState input = World.Input;
        for (int i = 0; i < Math.Min(input.TouchCount, TouchLimit); i++)
        {
            Touch touch = input.GetTouch(i);
            if (touch.Phase != TouchPhase.Began) continue;
            if (arrTimer[i] >= DoubleTapDuration) arrTimer[i] = 0f;
            else if (checkIfFingerTouchAUIButton(touch.Position)) arrTimer[i] = 0f;
            else
            {
                Log.Info("Double Tap");
                doubleTap = true;
                arrTimer[i] = DoubleTapDuration + 0.2f;
            }
        }
        for (int i = 0; i < arrTimer.Length; i++)
            if (arrTimer[i] < DoubleTapDuration + 0.2f) arrTimer[i] += World.Time.DeltaTime;
        return doubleTap;
    }

    /// <summary>Forgets pending first taps, so that the tap that starts an action cannot begin a double tap.</summary>
    public void initDoubleTap()
    {
        for (int i = 0; i < arrTimer.Length; i++) arrTimer[i] = DoubleTapDuration + 0.2f;
    }

    /// <summary>True when the screen point lies on an element tagged "IgnoreDoubleTap" of one of the tested canvases.</summary>
    public bool checkIfFingerTouchAUIButton(Vector2 newPos)
    {
        foreach (UiRaycaster? caster in listRaycaster)
        {
            if (!Exists(caster)) continue;
            _hits.Clear();
            caster!.Raycast(newPos, _hits);
            foreach (UiHit hit in _hits)
                if (hit.Tag == ignoreTag[0]) return true;
        }
        return false;
    }

    /// <summary>
    /// The swipes of the touches that ended this frame, for the enabled directions: "Swipe Up", "Swipe Down",
    /// "Swipe Right", "Swipe Left", a vertical and a horizontal one joined by " : ". Empty when there is none.
    /// </summary>
    public string checkSwip(bool b_CheckUp, bool b_CheckDown, bool b_CheckLeft, bool b_CheckRight)
    {
        InputState input = World.Input;
        if (!InputIsActive || input.TouchCount == 0) return "";
        var report = new StringBuilder();
        for (int i = 0; i < Math.Min(input.TouchCount, TouchLimit); i++)
        {
            Touch touch = input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began) arrStartPos[i] = touch.Position;
            if (touch.Phase != TouchPhase.Ended) continue;
            Vector2 moved = touch.Position - arrStartPos[i];
            if (MathF.Abs(moved.Y) > swipSensibility)
            {
                if (moved.Y > 0 && b_CheckUp) report.Append("Swipe Up");
                else if (moved.Y < 0 && b_CheckDown) report.Append("Swipe Down");
            }
            if (MathF.Abs(moved.X) > swipSensibility)
            {
                if ((b_CheckUp || b_CheckDown) && report.Length > 0) report.Append(" : ");
                if (moved.X > 0 && b_CheckRight) report.Append("Swipe Right");
                else if (moved.X < 0 && b_CheckLeft) report.Append("Swipe Left");
            }
        }
        return report.ToString();
    }
}
