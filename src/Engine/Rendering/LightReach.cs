using System.Numerics;

namespace Murkhouse.Engine.Rendering;

/// <summary>Which lights can brighten a drawn item, so that each item is shaded with only the lights that reach it.</summary>
public static class LightReach
{
    /// <summary>
    /// Whether the light can add anything inside the sphere: a light without intensity never does, a directional light
    /// always does, point and spot lights up to their range (a spot light's cone is not tested).
    /// </summary>
    public static bool Touches(in LightData light, Vector3 centre, float radius)
    {
        if (light.Intensity <= 0f) return false;
        if (light.Kind == LightKind.Directional) return true;
        float reach = light.Range + radius;
        return Vector3.DistanceSquared(light.Position, centre) < reach * reach;
    }

    /// <summary>The item's mesh sphere carried into the world; a scaled item gets the radius of its largest axis.</summary>
    public static (Vector3 Centre, float Radius) WorldSphere(in DrawItem item)
    {
        var (centre, radius) = item.Mesh.BoundingSphere;
        var m = item.World;
        float scale = MathF.Sqrt(Math.Max(
            new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            Math.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
        return (Vector3.Transform(centre, m), radius * scale);
    }
}
