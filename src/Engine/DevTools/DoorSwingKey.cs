using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Physics;

namespace Murkhouse.Engine.DevTools;

/// <summary>
/// For trying hinges: a key press (or a click on the door while the cursor is free) turns the hinge motor around, so the
/// door swings open against one limit and shut against the other. Put it on the object with the hinge.
/// </summary>
public sealed class DoorSwingKey : Component, IPointerPressHandler
{
    public KeyCode key = KeyCode.E;
    /// <summary>Degrees per second.</summary>
    public float speed = 90f;
    public float force = 200f;
    public bool open;

    protected override void OnFirstUpdate() => Drive();

    protected override void OnUpdate()
    {
        if (World.Input.GetKeyDown(key)) Toggle();
    }

    public void OnPointerDown(RayHit hit) => Toggle();
    public void OnPointerUp() { }

    public void Toggle()
    {
        open = !open;
        Drive();
    }

    void Drive()
    {
        var hinge = GetComponent<HingeJoint>();
        if (!Component.Exists(hinge)) return;
        hinge.motor = new JointMotor { targetVelocity = open ? speed : -speed, force = force };
        hinge.useMotor = true;
    }
}
