using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Game.Core;

/// <summary>
/// Which renderers count as an object's look: every kind (mesh, sprite, line, particles). The saved on/off state
/// switches them, and the detector and the HUD read them to tell a taken or viewed item, so all of them go by this rule.
/// </summary>
public static class ObjectRenderers
{
    /// <summary>The object's own renderer, or null when it has none.</summary>
    public static Renderer? Own(SceneObject obj) => obj.GetComponent<Renderer>();

    /// <summary>The object has a renderer of its own and it is switched on.</summary>
    public static bool IsShown(SceneObject obj) => Own(obj) is var renderer && Component.Exists(renderer) && renderer.Enabled;

    /// <summary>Switches the object's renderer and every descendant's, inactive ones included.</summary>
    public static void SwitchAll(SceneObject obj, bool on)
    {
        foreach (Renderer renderer in obj.GetComponentsInChildren<Renderer>(includeInactive: true)) renderer.Enabled = on;
    }
}
