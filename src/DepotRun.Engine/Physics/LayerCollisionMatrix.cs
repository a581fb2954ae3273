namespace DepotRun.Engine.Physics;

/// <summary>Which pairs of the 32 layers collide and report to each other; all pairs do by default.</summary>
internal sealed class LayerCollisionMatrix
{
    private readonly uint[] ignored = new uint[32];

    public bool AnyIgnored { get; private set; }

    public bool Ignores(int a, int b) => (ignored[a] & (1u << b)) != 0;

    public void Set(int a, int b, bool ignore)
    {
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(a > 31 || a < 0 ? nameof(a) : nameof(b), "layers are 0..31");
        if (ignore)
        {
            ignored[a] |= 1u << b;
            ignored[b] |= 1u << a;
        }
        else
        {
            ignored[a] &= ~(1u << b);
            ignored[b] &= ~(1u << a);
        }
        AnyIgnored = ignored.Any(static m => m != 0);
    }
}
