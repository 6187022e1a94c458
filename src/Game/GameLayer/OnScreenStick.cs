using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// The on-screen stick: pressing inside its base and dragging moves the knob up to <see cref="radius"/> units from the
/// centre and gives a direction of at most 1; letting go centres it.
/// </summary>
public sealed class OnScreenStick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectNode? knob;
    public float radius = 90f;

    public Vector2 Value { get; private set; }

    // The enabled stick, so that the body need not search the scene every physics step.
    static readonly WorldLocal<OnScreenStick?> _enabled = new(() => null);

    /// <summary>The stick of the scene whose controls are shown, if any.</summary>
    public static OnScreenStick? Active(Engine.Core.World world)
    {
        var stick = _enabled[world];
        return Exists(stick) && stick!.IsActiveAndEnabled ? stick : null;
    }

    protected override void OnEnabled() => _enabled[World] = this;

    public void OnPointerDown(PointerEvent e) => Follow(e);

    public void OnDrag(PointerEvent e) => Follow(e);

    public void OnPointerUp(PointerEvent e) => Centre();

    protected override void OnDisabled()
    {
        Centre();
        if (ReferenceEquals(_enabled[World], this)) _enabled[World] = null;
    }

    void Follow(PointerEvent e)
    {
        var rect = GetComponent<RectNode>();
        if (!Component.Exists(rect) || !rect.ScreenToLocal(e.Position, out var local)) return;
        var centre = rect.LocalRect.Center;
        var offset = local - centre;
        if (offset.Length() > radius) offset = Vector2.Normalize(offset) * radius;
        Value = offset / radius;
        if (Component.Exists(knob)) knob.AnchoredPosition = offset;
    }

    void Centre()
    {
        Value = Vector2.Zero;
        if (Component.Exists(knob)) knob.AnchoredPosition = Vector2.Zero;
    }
}
