namespace Murkhouse.Engine.Physics;

/// <summary>How two colliders' values are combined; when their modes differ, the later one in this list wins.</summary>
public enum CombineMode { Average, Minimum, Multiply, Maximum }

/// <summary>
/// Surface values of a collider. The solver keeps one friction coefficient per touching pair (static and sliding alike),
/// worked out from the two colliders' materials whenever their contact begins or a material is swapped.
/// </summary>
public sealed class PhysicsMaterial
{
    /// <summary>The friction of colliders that have no material.</summary>
    public static readonly PhysicsMaterial Default = new();

    public float friction = 0.6f;
    /// <summary>0 keeps no speed along the normal after an impact, 1 keeps all of it.</summary>
    public float bounciness;
    public CombineMode frictionCombine = CombineMode.Average;
    public CombineMode bounceCombine = CombineMode.Average;

    internal static float Combine(float a, CombineMode modeA, float b, CombineMode modeB)
    {
        var mode = (CombineMode)Math.Max((int)modeA, (int)modeB);
        return mode switch
        {
            CombineMode.Minimum => Math.Min(a, b),
            CombineMode.Multiply => a * b,
            CombineMode.Maximum => Math.Max(a, b),
            _ => (a + b) / 2f,
        };
    }
}
