// Anti-aliasing as a pass over the finished 3D picture: the cameras draw into an off-screen target, which is then drawn to the screen through an edge-smoothing filter.
using System.Numerics;
using Redline.Engine.Rendering;
using RL = Raylib_cs;

namespace Redline.Engine.Raylib;

/// <summary>
/// Fast approximate anti-aliasing: where the brightness of neighbouring pixels says an edge
/// runs, the pixel is blended along the edge, by a fuller filter or a lighter blend that costs
/// software GL less a pixel. Works on any OpenGL 3.3, and can be switched on and off between
/// frames, which window multisampling cannot.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    // Five plain reads: the four side neighbours stand in for the filtered reads along the edge.
    private const string BlendSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        vec3 At(ivec2 at, ivec2 last) { return texelFetch(texture0, clamp(at, ivec2(0), last), 0).rgb; }
        void main()
        {
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 c = texelFetch(texture0, p, 0).rgb;
            vec3 n = At(p + ivec2(0, 1), last);
            vec3 s = At(p - ivec2(0, 1), last);
            vec3 e = At(p + ivec2(1, 0), last);
            vec3 w = At(p - ivec2(1, 0), last);
            // Green alone stands in for brightness, as in the fuller filter.
            float lo = min(c.g, min(min(n.g, s.g), min(e.g, w.g)));
            float hi = max(c.g, max(max(n.g, s.g), max(e.g, w.g)));
            // The edge runs square to the brightness gradient: a steep rise up the screen means an
            // edge lying flat, whose left and right neighbours fill in its steps.
            vec2 along = abs(vec2(n.g - s.g, e.g - w.g));
            along /= along.x + along.y + 1e-4;
            vec3 blended = 0.5 * c + 0.25 * (along.x * (e + w) + along.y * (n + s));
            finalColor = vec4(hi - lo < max(0.05, hi * 0.12) ? c : blended, 1.0);
        }
        """;

    private const string FxaaSource = """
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

    private GpuShader? _fxaa;
    private GpuShader? _blend;
    private int _texel;
    private RL.RenderTexture2D _target;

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

    /// <summary>Draws the target to the screen through the filter the level asks for.</summary>
    public void End(AntiAliasing filter)
    {
        RL.Raylib.EndTextureMode();
        var w = _target.Texture.Width;
        var h = _target.Texture.Height;
        var gpu = filter == AntiAliasing.EdgeBlend ? _blend ??= new GpuShader(null, BlendSource, "edge blend") : Fxaa();
        if (gpu == _fxaa) gpu.Set(_texel, new Vector2(1f / w, 1f / h));
        // Every pixel is overwritten, so the screen's old colour need not be read back.
        RL.Rlgl.DisableColorBlend();
        RL.Raylib.BeginShaderMode(gpu.shader);
        // Render targets are stored bottom row first.
        RL.Raylib.DrawTextureRec(_target.Texture, new RL.Rectangle(0, 0, w, -h), Vector2.Zero, RL.Color.White);
        RL.Raylib.EndShaderMode();
        RL.Rlgl.EnableColorBlend();
    }

    private GpuShader Fxaa()
    {
        if (_fxaa is not null) return _fxaa;
        _fxaa = new GpuShader(null, FxaaSource, "edge smoothing");
        _texel = _fxaa.Location("texel");
        return _fxaa;
    }

    private void Release()
    {
        if (_target.Id != 0) RL.Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose()
    {
        Release();
        _fxaa?.Dispose();
        _blend?.Dispose();
    }
}
