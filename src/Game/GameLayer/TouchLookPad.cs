using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// The free part of the touch screen that turns the view, as on phones: a finger pressed on it and dragged moves the
/// look stick by the pixels it moved this frame. Buttons drawn over it take their own touches.
/// </summary>
public sealed class TouchLookPad : Component, IPointerDownHandler, IDragHandler
{
    Vector2 _delta;
    long _frame = -1;

    /// <summary>Pixels dragged on the pad this frame, by every finger on it.</summary>
    public Vector2 FrameDelta => _frame == World.Time.FrameCount ? _delta : Vector2.Zero;

    // The enabled pad, so that the look need not search the scene every frame.
    static readonly WorldLocal<TouchLookPad?> _enabled = new(() => null);

    /// <summary>The pad of the scene whose controls are shown, if any.</summary>
    public static TouchLookPad? Active(Engine.Core.World world)
    {
        var pad = _enabled[world];
        return Exists(pad) && pad!.IsActiveAndEnabled ? pad : null;
    }

    protected override void OnEnabled() => _enabled[World] = this;

    protected override void OnDisabled()
    {
        if (ReferenceEquals(_enabled[World], this)) _enabled[World] = null;
    }

    // The view follows the finger from its first movement, not only past the drag threshold.
    public void OnPointerDown(PointerEvent e) => e.UseDragThreshold = false;

    public void OnDrag(PointerEvent e)
    {
        long frame = World.Time.FrameCount;
        if (_frame != frame)
        {
            _frame = frame;
            _delta = Vector2.Zero;
        }
        _delta += e.Delta;
    }
}
