namespace Murkhouse.Engine.Physics;

/// <summary>
/// The physics world as the frame loop sees it. Each fixed step, after the components' physics-step calls, the host calls
/// <see cref="Simulate"/>, which pushes node poses to bodies, steps the simulation, writes body poses back and then
/// makes the trigger and contact calls. Once per frame, after the physics steps, the host lets pointer presses reach the
/// colliders under the pointer.
/// </summary>
public interface IPhysicsSimulation
{
    void Simulate(float step);
    void DeliverPointerPresses();
}
