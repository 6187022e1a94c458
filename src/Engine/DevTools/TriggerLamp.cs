using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Engine.DevTools;

/// <summary>For trying triggers: on a trigger volume, keeps a lamp lit while at least one body is inside.</summary>
public sealed class TriggerLamp : Component
{
    public Light? lamp;
    /// <summary>Glows with the lamp when set.</summary>
    public MeshRenderer? bulb;
    public Color glow = new(1f, 0.8f, 0.5f);

    readonly HashSet<Collider> _inside = new();

    public bool IsLit => _inside.Count > 0;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Component.Exists(other.AttachedBody)) _inside.Add(other);
    }

    protected override void OnTriggerExit(Collider other) => _inside.Remove(other);

    protected override void OnUpdate()
    {
        // Colliders that were removed or switched off left without an exit.
        _inside.RemoveWhere(c => !c.IsActiveAndEnabled);
        if (Component.Exists(lamp)) lamp!.Enabled = IsLit;
        if (Component.Exists(bulb)) bulb!.Material.EmissionColor = IsLit ? glow : Color.Black;
    }
}
