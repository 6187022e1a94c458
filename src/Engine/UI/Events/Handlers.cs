namespace Murkhouse.Engine.UI;

public enum MoveDirection { Left, Right, Up, Down }

// Handlers are found on the front-most hit object or, failing that, its nearest ancestor that has one;
// every enabled component of that object that implements the handler gets the call.
public interface IPointerEnterHandler { void OnPointerEnter(PointerEvent e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEvent e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
/// <summary>A press and release over the same object.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }
public interface IDragHandler { void OnDrag(PointerEvent e); }
public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }
public interface IScrollHandler { void OnScroll(PointerEvent e); }
public interface ISelectHandler { void OnSelect(); }
public interface IDeselectHandler { void OnDeselect(); }
public interface ISubmitHandler { void OnSubmit(); }
public interface ICancelHandler { void OnCancel(); }
/// <summary>A selected control that uses a direction itself (a slider's value) returns true; otherwise the selection moves.</summary>
public interface INavigateHandler { bool OnNavigate(MoveDirection direction); }
