using System.Numerics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Physics;

/// <summary>
/// Jitter2 fails deep inside its solver on a non-finite pose or velocity, so every value handed to it passes here
/// first: a non-finite one is refused with a log line that names the object.
/// </summary>
internal static class FiniteGuard
{
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>True when <paramref name="value"/> is finite; otherwise logs that it was refused.</summary>
    public static bool Accepts(Vector3 value, string what, SceneObject owner)
    {
        if (IsFinite(value)) return true;
        Refused(what, value.ToString(), owner);
        return false;
    }

    public static bool Accepts(Quaternion value, string what, SceneObject owner)
    {
        if (IsFinite(value)) return true;
        Refused(what, value.ToString(), owner);
        return false;
    }

    // Once per object and value kind: code that sets a value every step would otherwise log 50 lines a second.
    static void Refused(string what, string value, SceneObject owner) =>
        Log.Once($"physics-nonfinite:{owner.GetHashCode()}:{what}", LogLevel.Error,
            $"physics: {what} {value} of \"{owner.Name}\" is not finite; refused, the body keeps its last one");
}
