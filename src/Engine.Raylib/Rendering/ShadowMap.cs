// The sun's shadow map: depth seen from the sun over a square round the camera, at the quality level's size and reach; still scenery is kept between frames, moving casters are drawn every frame.
using System.Numerics;
using RL = Raylib_cs;
using Redline.Engine.Rendering;

namespace Redline.Engine.Raylib;

/// <summary>
/// Renders shadow casters' depth from the sun into two layers the lit shader reads. Casters on
/// static objects go into a wider layer that is redrawn only when the camera's square wanders
/// near its edge (or the scenery, the sun or the level changes); the rest are drawn each frame
/// into a layer the size of the square. Redrawing every caster each frame was most of the
/// shadows' cost under software GL, whose vertex work runs on the drawing thread.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    // How far the square may wander from the still layer's centre before that layer is redrawn, as a share of its radius.
    private const float Slack = 0.3f;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentSource = """
        #version 330
        void main() { }
        """;

    private readonly GpuShader _depthOnly;
    private RL.Material _material;
    private readonly ShadowLayer _moving = new();
    private readonly ShadowLayer _still = new();
    private QualityPreset? _stillPreset;
    private Quaternion _stillSun;
    private int _stillVersion = -1;

    public ShadowMap()
    {
        _depthOnly = new GpuShader(VertexSource, FragmentSource, "shadow depth");
        _material = RL.Raylib.LoadMaterialDefault();
        _material.Shader = _depthOnly.shader;
    }

    public ShadowLayer moving => _moving;

    public ShadowLayer still => _still;

    /// <summary>The lit shader's shadow parameters; all zero when the frame has no shadows.</summary>
    public Vector4 parameters { get; private set; }

    /// <summary>The still layer's texel size and depth bias, as <see cref="parameters"/> has the moving layer's.</summary>
    public Vector2 stillParameters { get; private set; }

    /// <summary>Centre (drawing space) and radius of the shadowed square.</summary>
    public Vector4 area { get; private set; }

    /// <summary>True when this frame must redraw the still layer.</summary>
    public bool stillIsStale { get; private set; }

    /// <summary>Aims both layers for a frame; false (and shadows off) when the level has none or there is no sun.</summary>
    public bool Aim(QualityPreset preset, Light? sun, Camera? camera, int staticVersion)
    {
        if (preset.shadowResolution <= 0 || preset.shadowDistance <= 0f || sun is null || camera is null)
        {
            parameters = Vector4.Zero;
            return false;
        }
        var rotation = sun.transform.rotation;
        var radius = preset.shadowDistance * 0.6f;
        _moving.Aim(rotation, Focus(camera.transform, preset.shadowDistance), radius, preset.shadowResolution);

        stillIsStale = _still.resolution == 0 || !ReferenceEquals(preset, _stillPreset) || rotation != _stillSun
            || staticVersion != _stillVersion || _still.Across(_moving.focus) > radius * Slack;
        if (stillIsStale)
        {
            // Wider by the slack at the same texel size, so the square stays inside it as it wanders.
            _still.Aim(rotation, _moving.focus, radius * (1f + Slack), (int)MathF.Ceiling(preset.shadowResolution * (1f + Slack)));
            _stillPreset = preset;
            _stillSun = rotation;
            _stillVersion = staticVersion;
        }

        // Bias: a couple of centimetres of depth, as a share of each layer's depth range.
        parameters = new Vector4(1f / _moving.resolution, 0.03f / _moving.depthRange, preset.shadowFilterSize, 2f * radius / _moving.resolution);
        stillParameters = new Vector2(1f / _still.resolution, 0.03f / _still.depthRange);
        area = new Vector4(DrawingSpace.Mirrored(_moving.focus), radius);
        return true;
    }

    public void Draw(RL.Mesh[] chunks, Matrix4x4 model)
    {
        for (var i = 0; i < chunks.Length; i++) RL.Raylib.DrawMesh(chunks[i], _material, model);
    }

    // The square's centre: round the camera, pushed ahead of it.
    private static Vector3 Focus(Transform camera, float distance)
    {
        var ahead = camera.forward;
        ahead.Y = 0f;
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.Zero;
        return camera.position + ahead * (distance * 0.4f);
    }

    public void Dispose()
    {
        _moving.Dispose();
        _still.Dispose();
        RL.Raylib.MemFree(_material.Maps);
        _depthOnly.Dispose();
    }
}
