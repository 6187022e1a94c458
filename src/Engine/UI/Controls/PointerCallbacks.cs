using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.UI;

/// <summary>
/// Pointer events of its object bound in content (or in code) to calls: down, up, click, enter, exit and drag.
/// The last event is kept, so that a called method can read where the pointer is.
/// </summary>
public sealed class PointerCallbacks : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public CallbackList onPointerDown = new();
    public CallbackList onPointerUp = new();
    public CallbackList onClick = new();
    public CallbackList onPointerEnter = new();
    public CallbackList onPointerExit = new();
    public CallbackList onBeginDrag = new();
    public CallbackList onDrag = new();
    public CallbackList onEndDrag = new();

    public PointerEvent? LastEvent { get; private set; }

    void Run(CallbackList list, PointerEvent e)
    {
        LastEvent = e;
        list.Invoke();
    }

    public void OnPointerDown(PointerEvent e) => Run(onPointerDown, e);
    public void OnPointerUp(PointerEvent e) => Run(onPointerUp, e);
    public void OnPointerClick(PointerEvent e) => Run(onClick, e);
    public void OnPointerEnter(PointerEvent e) => Run(onPointerEnter, e);
    public void OnPointerExit(PointerEvent e) => Run(onPointerExit, e);
    public void OnBeginDrag(PointerEvent e) => Run(onBeginDrag, e);
    public void OnDrag(PointerEvent e) => Run(onDrag, e);
    public void OnEndDrag(PointerEvent e) => Run(onEndDrag, e);
}
