namespace Murkhouse.Engine.Physics;

/// <summary>
/// A component that wants to know when the pointer (mouse button or finger) is pressed on one of its object's colliders
/// while the cursor is free. The release goes to the same component, wherever the pointer is then.
/// </summary>
public interface IPointerPressHandler
{
    void OnPointerDown(RayHit hit);
    void OnPointerUp();
}
