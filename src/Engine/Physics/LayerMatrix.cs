namespace Murkhouse.Engine.Physics;

/// <summary>Which pairs of layers (0 to 31) collide and report triggers to each other; all pairs do until told otherwise.</summary>
public sealed class LayerMatrix
{
    readonly uint[] _ignored = new uint[32];

    public bool Collide(int a, int b) => (_ignored[a] & (1u << b)) == 0;

    public void Set(int a, int b, bool collide)
    {
        if (collide)
        {
            _ignored[a] &= ~(1u << b);
            _ignored[b] &= ~(1u << a);
        }
        else
        {
            _ignored[a] |= 1u << b;
            _ignored[b] |= 1u << a;
        }
    }
}
