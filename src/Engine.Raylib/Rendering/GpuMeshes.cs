// Uploads meshes on first draw, again when their version moves, and frees the ones no longer drawn.
using System.Numerics;
using RL = Raylib_cs;
using Redline.Engine.Rendering;

namespace Redline.Engine.Raylib;

/// <summary>
/// GPU copies of meshes. Each sub-mesh becomes one or more raylib meshes (raylib indexes with
/// 16 bits, so big sub-meshes are split), wound for <see cref="DrawingSpace"/>.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private const int MaxChunkVertices = ushort.MaxValue;

    private sealed class Entry
    {
        public int version;
        public int lastUsedFrame;
        public RL.Mesh[][] subMeshes = [];

        /// <summary>The arrays hold live GPU meshes (not ones already freed).</summary>
        public bool uploaded;
    }

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = new();
    // Entries of freed meshes, with their arrays, for the next meshes uploaded: a piece of track seen again allocates nothing.
    private readonly List<Entry> _spare = new();
    private int[] _remap = [];
    private readonly List<int> _chunkVertices = new();
    private readonly List<ushort> _chunkIndices = new();
    private readonly List<RL.Mesh> _chunks = new();

    /// <summary>The uploaded chunks of each sub-mesh, uploading first when needed.</summary>
    public RL.Mesh[][] Get(Mesh mesh, int frame)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = TakeSpare(mesh.subMeshCount);
            entry.version = mesh.version - 1;
            _entries[mesh] = entry;
        }
        if (entry.version != mesh.version)
        {
            Unload(entry);
            entry.subMeshes = Upload(mesh, entry.subMeshes);
            entry.uploaded = true;
            entry.version = mesh.version;
        }
        entry.lastUsedFrame = frame;
        return entry.subMeshes;
    }

    /// <summary>Frees meshes not drawn for <paramref name="unusedFrames"/> frames.</summary>
    public void Evict(int frame, int unusedFrames)
    {
        foreach (var (mesh, entry) in _entries)
            if (frame - entry.lastUsedFrame > unusedFrames) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            var entry = _entries[mesh];
            Unload(entry);
            _entries.Remove(mesh);
            _spare.Add(entry);
        }
        _stale.Clear();
    }

    // One with as many sub-meshes as wanted if there is one, else any, else a new one.
    private Entry TakeSpare(int subMeshCount)
    {
        if (_spare.Count == 0) return new Entry();
        var at = _spare.Count - 1;
        for (var i = at; i >= 0; i--)
        {
            if (_spare[i].subMeshes.Length != subMeshCount) continue;
            at = i;
            break;
        }
        var entry = _spare[at];
        _spare[at] = _spare[^1];
        _spare.RemoveAt(_spare.Count - 1);
        return entry;
    }

    // Into the arrays it is given where their lengths fit, new ones where not.
    private RL.Mesh[][] Upload(Mesh mesh, RL.Mesh[][] kept)
    {
        var count = mesh.vertexCount;
        if (_remap.Length < count) _remap = new int[count];
        Array.Fill(_remap, -1, 0, count);
        var result = kept.Length == mesh.subMeshCount ? kept : new RL.Mesh[mesh.subMeshCount][];
        for (var s = 0; s < result.Length; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                // The vertex array may have shrunk since the triangles were set.
                if ((uint)a >= (uint)count || (uint)b >= (uint)count || (uint)c >= (uint)count) continue;
                if (_chunkVertices.Count + 3 > MaxChunkVertices) FlushChunk(mesh);
                var (first, second, third) = DrawingSpace.Winding(a, b, c);
                _chunkIndices.Add(Local(first));
                _chunkIndices.Add(Local(second));
                _chunkIndices.Add(Local(third));
            }
            FlushChunk(mesh);
            if (result[s]?.Length != _chunks.Count) result[s] = new RL.Mesh[_chunks.Count];
            _chunks.CopyTo(result[s]);
            _chunks.Clear();
        }
        return result;
    }

    private ushort Local(int vertex)
    {
        var local = _remap[vertex];
        if (local < 0)
        {
            local = _chunkVertices.Count;
            _remap[vertex] = local;
            _chunkVertices.Add(vertex);
        }
        return (ushort)local;
    }

    private void FlushChunk(Mesh mesh)
    {
        if (_chunkIndices.Count > 0) _chunks.Add(UploadChunk(mesh));
        foreach (var v in _chunkVertices) _remap[v] = -1;
        _chunkVertices.Clear();
        _chunkIndices.Clear();
    }

    private RL.Mesh UploadChunk(Mesh mesh)
    {
        var n = _chunkVertices.Count;
        var positions = mesh.vertices;
        var normals = mesh.normals.Length == positions.Length ? mesh.normals : null;
        var uv = mesh.uv.Length == positions.Length ? mesh.uv : null;
        var colors = mesh.colors.Length == positions.Length ? mesh.colors : null;

        var gpu = new RL.Mesh
        {
            VertexCount = n,
            TriangleCount = _chunkIndices.Count / 3,
            Vertices = (float*)RL.Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)RL.Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)RL.Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Colors = (byte*)RL.Raylib.MemAlloc((uint)(n * 4)),
            Indices = (ushort*)RL.Raylib.MemAlloc((uint)(_chunkIndices.Count * sizeof(ushort))),
        };
        for (var i = 0; i < n; i++)
        {
            var source = _chunkVertices[i];
            var p = positions[source];
            gpu.Vertices[i * 3] = p.X;
            gpu.Vertices[i * 3 + 1] = p.Y;
            gpu.Vertices[i * 3 + 2] = p.Z;
            var nn = normals is null ? Vector3.UnitY : normals[source];
            gpu.Normals[i * 3] = nn.X;
            gpu.Normals[i * 3 + 1] = nn.Y;
            gpu.Normals[i * 3 + 2] = nn.Z;
            var t = uv is null ? Vector2.Zero : uv[source];
            gpu.TexCoords[i * 2] = t.X;
            gpu.TexCoords[i * 2 + 1] = t.Y;
            var (r, g, b, a) = colors is null ? ((byte)255, (byte)255, (byte)255, (byte)255) : colors[source].ToBytes();
            gpu.Colors[i * 4] = r;
            gpu.Colors[i * 4 + 1] = g;
            gpu.Colors[i * 4 + 2] = b;
            gpu.Colors[i * 4 + 3] = a;
        }
        for (var i = 0; i < _chunkIndices.Count; i++) gpu.Indices[i] = _chunkIndices[i];
        RL.Raylib.UploadMesh(&gpu, false);
        return gpu;
    }

    // Frees the GPU copies; the arrays that held them stay for the next upload into this entry.
    private static void Unload(Entry entry)
    {
        if (!entry.uploaded) return;
        entry.uploaded = false;
        foreach (var chunks in entry.subMeshes)
        foreach (var chunk in chunks)
            RL.Raylib.UnloadMesh(chunk);
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Unload(entry);
        _entries.Clear();
        _spare.Clear();
    }
}
