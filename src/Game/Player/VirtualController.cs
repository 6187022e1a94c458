using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;

namespace Murkhouse.Game.Player;

/// <summary>
/// An on-screen stick: its base image takes the presses and drags, and its value is where the finger is on the base,
/// x sideways and z forwards, at most 1 long. The knob follows on a circle of a third of the base's size.
/// </summary>
public sealed class VirtualController : Component, IPointerDownHandler, IDragHandler
{
    /// <summary>The stick's base; the image on this object when none is set.</summary>
    public Image? backgroundImage;
    /// <summary>The knob.</summary>
    public Image? virtualCenter;
    public Vector3 inputVector;
    /// <summary>The last press or drag on the stick.</summary>
    [NotContent] public PointerEvent? eventData;

    protected override void OnFirstUpdate()
    {
        if (!Exists(backgroundImage)) backgroundImage = GetComponent<Image>();
    }

    public void OnPointerDown(PointerEvent e)
    {
        eventData = e;
        // A stick answers the first movement, not only a drag past the threshold.
        e.UseDragThreshold = false;
    }

    public void OnDrag(PointerEvent e) => eventData = e;

    /// <summary>Takes the stick value from the last event; a point that cannot be mapped onto the base changes nothing.</summary>
    public void Drag()
    {
        if (eventData is null || !Exists(backgroundImage) || !(backgroundImage!.GetComponent<RectNode>() is var stickBase && Component.Exists(stickBase))) return;
        if (!stickBase.ScreenToLocal(eventData.Position, out Vector2 local)) return;
        Vector2 size = stickBase.Size;
        if (size.X <= 0 || size.Y <= 0) return;
        var value = new Vector3(2f * local.X / size.X, 0f, 2f * local.Y / size.Y);
        inputVector = value.LengthSquared() > 1f ? Vector3.Normalize(value) : value;
        PlaceKnob(new Vector2(inputVector.X * size.X / 3f, inputVector.Z * size.Y / 3f));
    }

    /// <summary>The finger left the stick: the knob goes back to the centre and the value to zero.</summary>
    public void Release()
    {
        if (inputVector != Vector3.Zero) PlaceKnob(Vector2.Zero);
        inputVector = Vector3.Zero;
    }

    void PlaceKnob(Vector2 anchored)
    {
        if (Exists(virtualCenter) && virtualCenter!.GetComponent<RectNode>() is var knob && Component.Exists(knob)) knob.AnchoredPosition = anchored;
    }
}
