// Uploads textures on first use, again after Apply, and frees the ones no longer drawn.
using RL = Raylib_cs;
using Redline.Engine.Rendering;

namespace Redline.Engine.Raylib;

/// <summary>
/// GPU copies of <see cref="Texture2D"/>s. Rows are uploaded bottom row first, so texture
/// coordinate (0, 0) is the bottom-left; 2D drawing that expects the top row first must flip.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private sealed class Entry
    {
        public RL.Texture2D texture;
        public int version;
        public int lastUsedFrame;
        public FilterMode filter;
        public TextureWrapMode wrap;
        public TextureFiltering filtering;
    }

    private readonly Dictionary<Texture2D, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture2D> _stale = new();
    private byte[] _staging = [];
    private TextureFiltering _filtering;

    /// <summary>How mipmapped textures are sampled; textures take a change at their next use.</summary>
    public TextureFiltering filtering
    {
        set => _filtering = value;
    }

    public RL.Texture2D Get(Texture2D texture, int frame)
    {
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { texture = Load(texture), version = texture.version, filter = texture.filterMode, wrap = texture.wrapMode, filtering = _filtering };
            if (texture.filterMode == FilterMode.Trilinear) RL.Raylib.GenTextureMipmaps(ref entry.texture);
            Configure(entry.texture, texture);
            _entries[texture] = entry;
        }
        else if (entry.version != texture.version)
        {
            fixed (byte* data = Stage(texture)) RL.Raylib.UpdateTexture(entry.texture, data);
            if (entry.texture.Mipmaps > 1) RL.Raylib.GenTextureMipmaps(ref entry.texture);
            entry.version = texture.version;
        }
        if (entry.filter != texture.filterMode || entry.wrap != texture.wrapMode || entry.filtering != _filtering)
        {
            if (texture.filterMode == FilterMode.Trilinear && entry.texture.Mipmaps <= 1) RL.Raylib.GenTextureMipmaps(ref entry.texture);
            entry.filtering = _filtering;
            Configure(entry.texture, texture);
            entry.filter = texture.filterMode;
            entry.wrap = texture.wrapMode;
        }
        entry.lastUsedFrame = frame;
        return entry.texture;
    }

    /// <summary>Frees textures not used for <paramref name="unusedFrames"/> frames.</summary>
    public void Evict(int frame, int unusedFrames)
    {
        foreach (var (texture, entry) in _entries)
            if (frame - entry.lastUsedFrame > unusedFrames) _stale.Add(texture);
        foreach (var texture in _stale)
        {
            RL.Raylib.UnloadTexture(_entries[texture].texture);
            _entries.Remove(texture);
        }
        _stale.Clear();
    }

    private RL.Texture2D Load(Texture2D texture)
    {
        fixed (byte* data = Stage(texture))
        {
            var image = new RL.Image
            {
                Data = data,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = RL.PixelFormat.UncompressedR8G8B8A8,
            };
            return RL.Raylib.LoadTextureFromImage(image);
        }
    }

    private void Configure(RL.Texture2D gpu, Texture2D texture)
    {
        var mipmapped = texture.filterMode == FilterMode.Trilinear && gpu.Mipmaps > 1;
        RL.Raylib.SetTextureFilter(gpu, texture.filterMode switch
        {
            FilterMode.Point => RL.TextureFilter.Point,
            // raylib's bilinear on a mipmapped texture reads the nearest level.
            FilterMode.Trilinear when mipmapped && _filtering != TextureFiltering.Bilinear => RL.TextureFilter.Trilinear,
            _ => RL.TextureFilter.Bilinear,
        });
        // raylib's anisotropic setting leaves the minifying and magnifying filters as they were, so it comes on top of trilinear.
        if (mipmapped && _filtering == TextureFiltering.Anisotropic) RL.Raylib.SetTextureFilter(gpu, RL.TextureFilter.Anisotropic4X);
        RL.Raylib.SetTextureWrap(gpu, texture.wrapMode == TextureWrapMode.Clamp ? RL.TextureWrap.Clamp : RL.TextureWrap.Repeat);
    }

    private byte[] Stage(Texture2D texture)
    {
        var pixels = texture.pixels;
        if (_staging.Length != pixels.Length * 4) _staging = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var (r, g, b, a) = pixels[i].ToBytes();
            _staging[i * 4] = r;
            _staging[i * 4 + 1] = g;
            _staging[i * 4 + 2] = b;
            _staging[i * 4 + 3] = a;
        }
        return _staging;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) RL.Raylib.UnloadTexture(entry.texture);
        _entries.Clear();
    }
}
