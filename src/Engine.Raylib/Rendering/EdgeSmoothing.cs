// Anti-aliasing as a pass over the finished 3D picture: the cameras draw into an off-screen target, which is then drawn to the screen through an edge-smoothing filter.
using System.Numerics;
using RL = Raylib_cs;

namespace Redline.Engine.Raylib;

/// <summary>
/// Fast approximate anti-aliasing: where the brightness of neighbouring pixels says an edge
/// runs, the pixel is blended along the edge. Works on any OpenGL 3.3, and can be switched on
/// and off between frames, which window multisampling cannot.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        // Green alone stands in for brightness: close enough to find edges, and cheap. The probes sit on
        // whole texels, so they read one texel each (software GL pays four for a filtered read).
        float Luma(ivec2 at) { return texelFetch(texture0, at, 0).g; }
        vec3 At(vec2 uv) { return texture(texture0, uv).rgb; }
        void main()
        {
            vec2 uv = fragTexCoord;
            // The target is drawn one texel to one pixel, and its rows run the way the screen's do.
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 centre = texelFetch(texture0, p, 0).rgb;
            float m = centre.g;
            float nw = Luma(clamp(p + ivec2(-1, -1), ivec2(0), last));
            float ne = Luma(clamp(p + ivec2(1, -1), ivec2(0), last));
            float sw = Luma(clamp(p + ivec2(-1, 1), ivec2(0), last));
            float se = Luma(clamp(p + ivec2(1, 1), ivec2(0), last));
            float lo = min(m, min(min(nw, ne), min(sw, se)));
            float hi = max(m, max(max(nw, ne), max(sw, se)));
            // Across the brightness gradient is along the edge.
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 0.0078125);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), -8.0, 8.0) * texel;
            vec3 blended = 0.5 * (At(uv - dir * 0.1667) + At(uv + dir * 0.1667));
            // Flat areas keep their own pixel.
            finalColor = vec4(hi - lo < max(0.05, hi * 0.12) ? centre : blended, 1.0);
        }
        """;

    private readonly GpuShader _gpu = new(null, FragmentSource, "edge smoothing");
    private readonly int _texel;
    private RL.RenderTexture2D _target;

    public EdgeSmoothing() => _texel = _gpu.Location("texel");

    /// <summary>Sends the cameras' drawing to the off-screen target, made or remade at the screen's size.</summary>
    public void Begin(int width, int height)
    {
        if (_target.Texture.Width != width || _target.Texture.Height != height)
        {
            Release();
            _target = RL.Raylib.LoadRenderTexture(width, height);
            RL.Raylib.SetTextureFilter(_target.Texture, RL.TextureFilter.Bilinear);
            RL.Raylib.SetTextureWrap(_target.Texture, RL.TextureWrap.Clamp);
        }
        RL.Raylib.BeginTextureMode(_target);
    }

    /// <summary>Draws the target to the screen through the filter.</summary>
    public void End()
    {
        RL.Raylib.EndTextureMode();
        var w = _target.Texture.Width;
        var h = _target.Texture.Height;
        _gpu.Set(_texel, new Vector2(1f / w, 1f / h));
        RL.Raylib.BeginShaderMode(_gpu.shader);
        // Render targets are stored bottom row first.
        RL.Raylib.DrawTextureRec(_target.Texture, new RL.Rectangle(0, 0, w, -h), Vector2.Zero, RL.Color.White);
        RL.Raylib.EndShaderMode();
    }

    private void Release()
    {
        if (_target.Id != 0) RL.Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose()
    {
        Release();
        _gpu.Dispose();
    }
}
