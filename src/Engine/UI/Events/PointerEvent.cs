using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Engine.UI;

public enum PointerButton { Left, Right, Middle }

/// <summary>
/// What a pointer (the mouse or one finger) is doing, handed to UI handlers. Positions are screen pixels, origin bottom
/// left. One instance per pointer is reused from event to event; handlers that keep it read its live state.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>−1 for the mouse, the finger id for a touch.</summary>
    public int PointerId { get; internal set; }
    public PointerButton Button { get; internal set; }
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The camera of the canvas pressed; none for screen-space canvases, whose mapping is plain 2D.</summary>
    public Camera? PressCamera { get; internal set; }
    /// <summary>Wheel steps this frame (positive away from the user).</summary>
    public float ScrollDelta { get; internal set; }
    /// <summary>The front-most graphic under the pointer this frame, if any.</summary>
    public UiHit? Hit { get; internal set; }
    public SceneObject? Hovered { get; internal set; }
    public SceneObject? PressTarget { get; internal set; }
    public SceneObject? DragTarget { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool IsDragging { get; internal set; }
    /// <summary>A pointer-down handler may clear this to get drag events from the first movement (sliders do).</summary>
    public bool UseDragThreshold { get; set; } = true;

    internal SceneObject? ClickTarget;
}
