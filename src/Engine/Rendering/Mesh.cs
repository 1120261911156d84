// Triangle geometry: vertex attributes, sub-meshes (one material each), bounds and a change counter.
using System.Numerics;

namespace Redline.Engine.Rendering;

/// <summary>
/// Triangle geometry. Front faces wind clockwise when seen from the front. The arrays are held,
/// not copied: after changing one in place, assign it again so the mesh notices the change.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private int[][] _subMeshes = [[]];
    private Bounds _bounds;

    public Mesh(string name = "Mesh") => this.name = name;

    public string name { get; set; }

    /// <summary>Grows on every change; the renderer uploads the mesh again when it moves.</summary>
    public int version { get; private set; }

    public int vertexCount => _vertices.Length;

    /// <summary>
    /// True for meshes rewritten most frames (skid marks): the renderer streams them each frame
    /// instead of uploading a copy on every change. Streamed meshes draw unlit.
    /// </summary>
    public bool isDynamic { get; private set; }

    /// <summary>Marks the mesh as frequently updated (see <see cref="isDynamic"/>).</summary>
    public void MarkDynamic() => isDynamic = true;

    /// <summary>Vertex positions in the object's local space.</summary>
    public Vector3[] vertices
    {
        get => _vertices;
        set { _vertices = value ?? []; Changed(); }
    }

    /// <summary>One unit normal per vertex, or empty.</summary>
    public Vector3[] normals
    {
        get => _normals;
        set { _normals = value ?? []; Changed(); }
    }

    /// <summary>One texture coordinate per vertex ((0, 0) is the texture's bottom-left), or empty.</summary>
    public Vector2[] uv
    {
        get => _uv;
        set { _uv = value ?? []; Changed(); }
    }

    /// <summary>One colour per vertex, multiplied with the material colour, or empty (white).</summary>
    public Color[] colors
    {
        get => _colors;
        set { _colors = value ?? []; Changed(); }
    }

    /// <summary>Number of sub-meshes; raising it adds empty ones, lowering it drops the last ones.</summary>
    public int subMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            if (value == _subMeshes.Length) return;
            var resized = new int[value][];
            for (var i = 0; i < value; i++) resized[i] = i < _subMeshes.Length ? _subMeshes[i] : [];
            _subMeshes = resized;
            Changed();
        }
    }

    /// <summary>
    /// The triangle indices of all sub-meshes in order. Setting it makes a mesh of one sub-mesh
    /// and recalculates the bounds.
    /// </summary>
    public int[] triangles
    {
        get
        {
            if (_subMeshes.Length == 1) return _subMeshes[0];
            var total = 0;
            foreach (var s in _subMeshes) total += s.Length;
            var all = new int[total];
            var at = 0;
            foreach (var s in _subMeshes)
            {
                s.CopyTo(all, at);
                at += s.Length;
            }
            return all;
        }
        set
        {
            _subMeshes = [Checked(value)];
            RecalculateBounds();
            Changed();
        }
    }

    /// <summary>The local-space box around the vertices, as last computed or set.</summary>
    public Bounds bounds
    {
        get => _bounds;
        set => _bounds = value;
    }

    /// <summary>Sets the triangles of one sub-mesh: three vertex indices per triangle.</summary>
    public void SetTriangles(int[] triangles, int submesh, bool calculateBounds = true)
    {
        if (submesh < 0 || submesh >= _subMeshes.Length)
            throw new ArgumentOutOfRangeException(nameof(submesh), $"The mesh has {_subMeshes.Length} sub-meshes.");
        _subMeshes[submesh] = Checked(triangles);
        if (calculateBounds) RecalculateBounds();
        Changed();
    }

    /// <summary>The triangles of one sub-mesh (the mesh's own array).</summary>
    public int[] GetTriangles(int submesh)
    {
        if (submesh < 0 || submesh >= _subMeshes.Length)
            throw new ArgumentOutOfRangeException(nameof(submesh), $"The mesh has {_subMeshes.Length} sub-meshes.");
        return _subMeshes[submesh];
    }

    /// <summary>Removes all geometry.</summary>
    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _subMeshes = [[]];
        _bounds = default;
        Changed();
    }

    /// <summary>
    /// Replaces this mesh with the given sub-meshes, each moved by its matrix, as one sub-mesh: the
    /// parts of a rigid object drawn once instead of once each. Normals and texture coordinates are
    /// kept when every source has them; colours when any has them (white for the rest).
    /// </summary>
    public void CombineMeshes(CombineInstance[] combine)
    {
        ArgumentNullException.ThrowIfNull(combine);
        int vertexTotal = 0, indexTotal = 0;
        bool normalsEverywhere = true, uvEverywhere = true, anyColours = false;
        foreach (var part in combine)
        {
            ArgumentNullException.ThrowIfNull(part.mesh, nameof(combine));
            var source = part.mesh;
            vertexTotal += source.vertexCount;
            indexTotal += source.GetTriangles(part.subMeshIndex).Length;
            normalsEverywhere &= source._normals.Length == source.vertexCount;
            uvEverywhere &= source._uv.Length == source.vertexCount;
            anyColours |= source._colors.Length == source.vertexCount && source.vertexCount > 0;
        }
        var vertices = new Vector3[vertexTotal];
        var normals = normalsEverywhere ? new Vector3[vertexTotal] : [];
        var uv = uvEverywhere ? new Vector2[vertexTotal] : [];
        var colours = anyColours ? new Color[vertexTotal] : [];
        var indices = new int[indexTotal];
        int at = 0, index = 0;
        foreach (var part in combine)
        {
            var source = part.mesh;
            var m = part.transform;
            // Normals go through the inverse transpose, so they stay square to stretched faces.
            Matrices.Invert(m, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (var i = 0; i < source.vertexCount; i++)
            {
                vertices[at + i] = Matrices.TransformPoint(source._vertices[i], m);
                if (normalsEverywhere) normals[at + i] = Vec3.Normalized(Matrices.TransformVector(source._normals[i], normalMatrix));
                if (uvEverywhere) uv[at + i] = source._uv[i];
                if (anyColours) colours[at + i] = source._colors.Length == source.vertexCount ? source._colors[i] : Color.white;
            }
            // A mirroring matrix turns faces inside out unless the winding is turned too.
            var mirrored = m.GetDeterminant() < 0f;
            var tris = source.GetTriangles(part.subMeshIndex);
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                indices[index++] = at + tris[i];
                indices[index++] = at + (mirrored ? tris[i + 2] : tris[i + 1]);
                indices[index++] = at + (mirrored ? tris[i + 1] : tris[i + 2]);
            }
            at += source.vertexCount;
        }
        _vertices = vertices;
        _normals = normals;
        _uv = uv;
        _colors = colours;
        _subMeshes = [indices];
        RecalculateBounds();
        Changed();
    }

    /// <summary>Smooth normals from the triangles: each vertex gets the area-weighted mean of its faces.</summary>
    public void RecalculateNormals()
    {
        var n = _normals.Length == _vertices.Length ? _normals : new Vector3[_vertices.Length];
        Array.Clear(n);
        foreach (var tris in _subMeshes)
        {
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                if ((uint)a >= (uint)n.Length || (uint)b >= (uint)n.Length || (uint)c >= (uint)n.Length) continue;
                var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                n[a] += face;
                n[b] += face;
                n[c] += face;
            }
        }
        for (var i = 0; i < n.Length; i++) n[i] = Vec3.Normalized(n[i]);
        normals = n;
    }

    /// <summary>Sets <see cref="bounds"/> to the box around the vertices.</summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            _bounds = default;
            return;
        }
        Vector3 lo = _vertices[0], hi = _vertices[0];
        for (var i = 1; i < _vertices.Length; i++)
        {
            lo = Vector3.Min(lo, _vertices[i]);
            hi = Vector3.Max(hi, _vertices[i]);
        }
        _bounds.SetMinMax(lo, hi);
    }

    private int[] Checked(int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"Triangle lists hold three indices per triangle; got {triangles.Length}.", nameof(triangles));
        for (var i = 0; i < triangles.Length; i++)
            if ((uint)triangles[i] >= (uint)_vertices.Length)
                throw new ArgumentException($"Triangle index {triangles[i]} is outside the {_vertices.Length} vertices.", nameof(triangles));
        return triangles;
    }

    private void Changed() => version++;

    public override string ToString() => name;
}
