using Murkhouse.Engine.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// Keeps its object only in one input mode: the on-screen controls and the touch hint in touch mode, the keyboard hint
/// on the desktop. Decided once, when the object is first active; the mode of a run does not change.
/// </summary>
public sealed class ShownInInputMode : Component
{
    /// <summary>True: shown only in touch mode; false: shown only on the desktop.</summary>
    public bool touchMode;

    protected override void OnCreated()
    {
        if (World.App.TouchMode != touchMode) Object.SetActive(false);
    }
}
