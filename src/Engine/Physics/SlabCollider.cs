// A static collider made of convex slabs: a face that things meet, and the solid depth behind it.
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Redline.Engine.Rendering;

namespace Redline.Engine.Physics;

/// <summary>
/// Static ground and walls as a few convex pieces, where a triangle mesh would give the
/// simulation many small shapes to pair with every moving body. Each slab is a face (a convex
/// polygon, nearly flat, whose front is the side (b − a) × (c − a) of its corners points to, as
/// in <see cref="MeshCollider"/>) carried <c>depth</c> metres straight back from its front.
/// </summary>
public sealed class SlabCollider : Collider
{
    /// <summary>Faces this much smaller than a square centimetre are left out: they hold no volume.</summary>
    private const float LeastArea = 1e-4f;

    [SerializeField] private List<Vector3> _corners = new();
    [SerializeField] private List<int> _starts = new();
    [SerializeField] private List<float> _depths = new();

    /// <summary>Number of slabs kept.</summary>
    public int slabCount => _depths.Count;

    /// <summary>
    /// Adds a slab: the face's corners in the object's space, in order round the face, and its
    /// depth behind the face. False (and nothing added) when the face has no area.
    /// </summary>
    public bool AddSlab(ReadOnlySpan<Vector3> face, float depth)
    {
        if (face.Length < 3) throw new ArgumentException($"A slab's face needs at least 3 corners; got {face.Length}.", nameof(face));
        if (!(depth > 0f) || float.IsInfinity(depth)) throw new ArgumentOutOfRangeException(nameof(depth), depth, "A slab needs a positive depth.");
        if (!(Front(face).Length() > 2f * LeastArea)) return false;
        _starts.Add(_corners.Count);
        foreach (var corner in face) _corners.Add(corner);
        _depths.Add(depth);
        GeometryChanged();
        return true;
    }

    /// <summary>Removes every slab.</summary>
    public void Clear()
    {
        _corners.Clear();
        _starts.Clear();
        _depths.Clear();
        GeometryChanged();
    }

    internal override bool isStaticOnly => true;

    internal override Bounds LocalBounds()
    {
        if (_corners.Count == 0) return default;
        var bounds = new Bounds(_corners[0], Vector3.Zero);
        for (var s = 0; s < _depths.Count; s++)
        {
            var face = Face(s);
            var back = Vec3.Normalized(Front(face)) * -_depths[s];
            foreach (var corner in face)
            {
                bounds.Encapsulate(corner);
                bounds.Encapsulate(corner + back);
            }
        }
        return bounds;
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        for (var s = 0; s < _depths.Count; s++) Add(Scaled(Face(s), scale), _depths[s], into);
    }

    internal override void CreateWorldShapes(Transform t, List<RigidBodyShape> into)
    {
        for (var s = 0; s < _depths.Count; s++) Add(Placed(Face(s), t), _depths[s], into);
    }

    private void Add(Vector3[] face, float depth, List<RigidBodyShape> into)
    {
        var normal = Front(face);
        if (normal.Length() > 2f * LeastArea) into.Add(new SlabShape(this, face, Vector3.Normalize(normal), depth));
    }

    private ReadOnlySpan<Vector3> Face(int slab)
    {
        var end = slab + 1 < _starts.Count ? _starts[slab + 1] : _corners.Count;
        return CollectionsMarshal.AsSpan(_corners)[_starts[slab]..end];
    }

    /// <summary>Twice the face's area along its front normal: the fan of cross products from its first corner.</summary>
    private static Vector3 Front(ReadOnlySpan<Vector3> face)
    {
        var sum = Vector3.Zero;
        for (var i = 1; i + 1 < face.Length; i++) sum += Vector3.Cross(face[i] - face[0], face[i + 1] - face[0]);
        return sum;
    }
}
