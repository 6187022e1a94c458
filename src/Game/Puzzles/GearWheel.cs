using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Game.Puzzles;

/// <summary>
/// Gives its object a toothed wheel on the XY plane, turning about local Z: the renderer draws the teeth, and the mesh
/// collider gets a plain disk inside the roots, so that two wheels whose teeth mesh do not count as touching. Wheels of
/// one <see cref="module"/> mesh when their centres are <see cref="PitchRadius"/> apart summed, and turn at speeds in the
/// inverse ratio of their teeth.
/// </summary>
public sealed class GearWheel : Component
{
    public int teeth = 12;
    /// <summary>Pitch diameter per tooth: the tooth size shared by wheels that mesh.</summary>
    public float module = 0.02f;
    public float thickness = 0.02f;

    /// <summary>The radius at which the teeth of two meshing wheels roll on each other.</summary>
    public float PitchRadius => module * teeth / 2f;

    protected override void OnCreated()
    {
        if (teeth < 3 || module <= 0f || thickness <= 0f)
        {
            Log.Error($"{Object.Path}: a gear wheel needs at least 3 teeth and a positive module and thickness ({teeth}, {module}, {thickness}); it is left without a shape");
            return;
        }
        if (GetComponent<MeshRenderer>() is var renderer && Exists(renderer)) renderer.mesh = PrimitiveMeshes.Prism($"Gear{teeth}", ToothOutline(teeth, module), thickness);
        if (GetComponent<MeshCollider>() is var collider && Exists(collider))
            collider.mesh = PrimitiveMeshes.Prism($"GearDisk{teeth}", Circle(0.8f * RootRadius(teeth, module), 16), thickness);
    }

    /// <summary>Degrees per second of a wheel driven through its teeth by a wheel of <paramref name="driverTeeth"/> teeth turning at <paramref name="driverSpeed"/>.</summary>
    public static float MeshingSpeed(float driverSpeed, int driverTeeth, int teeth) => driverSpeed * driverTeeth / teeth;

    static float RootRadius(int teeth, float module) => module * teeth / 2f - 1.25f * module;

    /// <summary>
    /// Trapezoid teeth centred on the angles k·360°/teeth (the first on +X): the tip one module beyond the pitch circle,
    /// the root 1.25 modules inside it, each tooth a little under half the pitch wide at the pitch circle so that teeth
    /// of meshing wheels pass each other.
    /// </summary>
    public static List<Vector2> ToothOutline(int teeth, float module)
    {
        float pitch = module * teeth / 2f, tip = pitch + module, root = RootRadius(teeth, module);
        float half = MathF.PI / teeth;
        float tipHalf = 0.3f * half, rootHalf = 0.64f * half;
        var outline = new List<Vector2>(teeth * 4);
        for (int k = 0; k < teeth; k++)
        {
            float centre = k * 2f * half;
            outline.Add(Polar(root, centre - rootHalf));
            outline.Add(Polar(tip, centre - tipHalf));
            outline.Add(Polar(tip, centre + tipHalf));
            outline.Add(Polar(root, centre + rootHalf));
        }
        return outline;
    }

    static List<Vector2> Circle(float radius, int points) =>
        Enumerable.Range(0, points).Select(i => Polar(radius, i * 2f * MathF.PI / points)).ToList();

    static Vector2 Polar(float radius, float angle) => new(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
}
