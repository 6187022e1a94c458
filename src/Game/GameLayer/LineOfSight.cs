using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;

namespace Murkhouse.Game.GameLayer;

/// <summary>
/// Whether the player's eye sees an object: nothing solid of the level lies between the main camera and the object's
/// position. The object's own colliders and the player's never block it. Without a camera the eye is the point given.
/// </summary>
public static class LineOfSight
{
    /// <summary>World, NoClimbProps, Movable and Stairs: the layers that hide a thing from the eye as a wall does.</summary>
    public const int SolidMask = (1 << 0) | (1 << 12) | (1 << 17) | (1 << 18);

    /// <summary>Past a collider that does not count, the ray goes on from just beyond the point it met.</summary>
    const float StepPast = 1e-3f;
    const int MaxSkips = 8;

    public static bool EyeSees(SceneObject target, Vector3 fallbackEye)
    {
        var world = target.World!;
        var camera = world.Rendering.MainCamera;
        var eye = Component.Exists(camera) ? camera.Node.Position : fallbackEye;
        var physics = PhysicsWorld.Of(world);
        var goal = target.Node.Position;
        for (int i = 0; i <= MaxSkips; i++)
        {
            if (Vector3.DistanceSquared(eye, goal) < StepPast * StepPast) return true;
            if (!physics.TestLine(eye, goal, out var hit, SolidMask, QueryTriggers.Ignore)) return true;
            if (!Ignored(hit.Object, target)) return false;
            eye = hit.Point + Vector3.Normalize(goal - eye) * StepPast;
        }
        return false;
    }

    static bool Ignored(SceneObject met, SceneObject target) =>
        met.Node.IsChildOf(target.Node) || met.Tag == Tags.Player;
}
