// Which layers collide with which: one mask of partner layers per layer, kept symmetric.
namespace Redline.Engine.Physics;

internal sealed class CollisionMatrix
{
    private readonly int[] _partners = new int[LayerMask.LayerCount];

    public CollisionMatrix()
    {
        Array.Fill(_partners, ~0);
        // Things on "IgnoreCollision" pass through cars and through each other, but still land on the road and stop at walls.
        var passThrough = LayerMask.NameToLayer("IgnoreCollision");
        SetIgnore(passThrough, LayerMask.NameToLayer("Default"), true);
        SetIgnore(passThrough, passThrough, true);
    }

    /// <summary>The layers that <paramref name="layer"/> collides with.</summary>
    public int PartnersOf(int layer) => _partners[layer & 31];

    public bool Collides(int a, int b) => (_partners[a & 31] & (1 << (b & 31))) != 0;

    public void SetIgnore(int a, int b, bool ignore)
    {
        Check(a, nameof(a));
        Check(b, nameof(b));
        if (ignore)
        {
            _partners[a] &= ~(1 << b);
            _partners[b] &= ~(1 << a);
        }
        else
        {
            _partners[a] |= 1 << b;
            _partners[b] |= 1 << a;
        }
    }

    public static void Check(int layer, string argument)
    {
        if (layer is < 0 or >= LayerMask.LayerCount)
            throw new ArgumentOutOfRangeException(argument, layer, "A layer is a number from 0 to 31.");
    }
}
