// The sun's shadow map: depth seen from the sun over a square round the camera, redrawn every frame at the quality level's size and reach.
using System.Numerics;
using RL = Raylib_cs;
using Redline.Engine.Rendering;

namespace Redline.Engine.Raylib;

/// <summary>
/// Renders shadow casters' depth from the sun into a texture the lit shader samples. The square
/// follows the camera, a little ahead of it, and moves in whole texels so shadow edges stay still.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    // Metres above the shadowed square the sun's view starts, so tall casters outside it still count.
    private const float Headroom = 120f;

    // OpenGL's names for a texture's wrapping, which rlgl passes on as they are.
    private const int WrapS = 0x2802, WrapT = 0x2803, ClampToEdge = 0x812F;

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
    private RL.RenderTexture2D _target;
    private int _resolution;
    private Vector3 _focus, _right, _up, _forward;
    private float _radius, _depth;

    public ShadowMap()
    {
        _depthOnly = new GpuShader(VertexSource, FragmentSource, "shadow depth");
        _material = RL.Raylib.LoadMaterialDefault();
        _material.Shader = _depthOnly.shader;
    }

    /// <summary>The depth texture of the last frame drawn with shadows.</summary>
    public RL.Texture2D depth => _target.Depth;

    /// <summary>Light-space matrix for the lit shader (raylib layout, drawing space).</summary>
    public Matrix4x4 lightMatrix { get; private set; }

    /// <summary>The lit shader's shadow parameters; all zero when the frame has no shadows.</summary>
    public Vector4 parameters { get; private set; }

    /// <summary>Centre (drawing space) and radius of the shadowed square.</summary>
    public Vector4 area { get; private set; }

    /// <summary>Starts the depth pass for a frame; false (and shadows off) when the level has none or there is no sun.</summary>
    public bool Begin(QualityPreset preset, Light? sun, Camera? camera)
    {
        if (preset.shadowResolution <= 0 || preset.shadowDistance <= 0f || sun is null || camera is null)
        {
            parameters = Vector4.Zero;
            return false;
        }
        Resize(preset.shadowResolution);
        Aim(sun.transform.rotation, camera.transform, preset.shadowDistance);

        var texel = 2f * _radius / _resolution;
        var eye = _focus - _forward * (_radius + Headroom);
        var view = DrawingSpace.View(eye, sun.transform.rotation);
        var projection = Orthographic(_radius, 0.1f, _depth);
        lightMatrix = projection * view;
        // Bias: a couple of centimetres of depth, as a share of the depth range.
        parameters = new Vector4(1f / _resolution, 0.03f / _depth, preset.shadowFilterSize, texel);
        area = new Vector4(DrawingSpace.Mirrored(_focus), _radius);

        RL.Raylib.BeginTextureMode(_target);
        RL.Rlgl.ClearScreenBuffers();
        RL.Rlgl.SetMatrixProjection(projection);
        RL.Rlgl.SetMatrixModelView(view);
        RL.Rlgl.EnableDepthTest();
        // Open meshes (stands, signs) must shadow from both sides.
        RL.Rlgl.DisableBackfaceCulling();
        return true;
    }

    /// <summary>True when a box may cast a shadow into the square.</summary>
    public bool Sees(Bounds box)
    {
        var reach = _radius + box.extents.Length();
        var d = box.center - _focus;
        return MathF.Abs(Vector3.Dot(d, _right)) <= reach && MathF.Abs(Vector3.Dot(d, _up)) <= reach
            && Vector3.Dot(d, _forward) <= reach + Headroom;
    }

    public void Draw(RL.Mesh[] chunks, Matrix4x4 model)
    {
        for (var i = 0; i < chunks.Length; i++) RL.Raylib.DrawMesh(chunks[i], _material, model);
    }

    public void End()
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableBackfaceCulling();
        RL.Raylib.EndTextureMode();
    }

    // The square round the camera, pushed ahead of it, in the sun's axes and snapped to whole texels.
    private void Aim(Quaternion sun, Transform camera, float distance)
    {
        _right = Vector3.Transform(Vector3.UnitX, sun);
        _up = Vector3.Transform(Vector3.UnitY, sun);
        _forward = Vector3.Transform(Vector3.UnitZ, sun);
        _radius = distance * 0.6f;
        _depth = 2f * _radius + Headroom * 2f;
        var ahead = camera.forward;
        ahead.Y = 0f;
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.Zero;
        var focus = camera.position + ahead * (distance * 0.4f);
        var texel = 2f * _radius / _resolution;
        var x = Vector3.Dot(focus, _right);
        var y = Vector3.Dot(focus, _up);
        _focus = focus + _right * (MathF.Round(x / texel) * texel - x) + _up * (MathF.Round(y / texel) * texel - y);
    }

    private void Resize(int resolution)
    {
        if (resolution == _resolution) return;
        Release();
        _resolution = resolution;
        var fbo = RL.Rlgl.LoadFramebuffer();
        var depthId = RL.Rlgl.LoadTextureDepth(resolution, resolution, false);
        RL.Rlgl.FramebufferAttach(fbo, depthId, RL.FramebufferAttachType.Depth, RL.FramebufferAttachTextureType.Texture2D, 0);
        if (!RL.Rlgl.FramebufferComplete(fbo)) Log.Warning($"The {resolution}² shadow map is incomplete; shadows may be missing.");
        var depthTexture = new RL.Texture2D { Id = depthId, Width = resolution, Height = resolution, Mipmaps = 1 };
        // BeginTextureMode sizes the viewport from the colour texture, which a depth-only target lacks.
        _target = new RL.RenderTexture2D { Id = fbo, Texture = depthTexture with { Id = 0 }, Depth = depthTexture };
        RL.Rlgl.TextureParameters(depthId, WrapS, ClampToEdge);
        RL.Rlgl.TextureParameters(depthId, WrapT, ClampToEdge);
        DepthCompare.Enable(depthId);
    }

    /// <summary>OpenGL orthographic projection of a square of half-size <paramref name="half"/>.</summary>
    private static Matrix4x4 Orthographic(float half, float near, float far) => new(
        1f / half, 0f, 0f, 0f,
        0f, 1f / half, 0f, 0f,
        0f, 0f, -2f / (far - near), -(far + near) / (far - near),
        0f, 0f, 0f, 1f);

    private void Release()
    {
        if (_resolution == 0) return;
        // Frees the attached depth texture too.
        RL.Rlgl.UnloadFramebuffer(_target.Id);
        _resolution = 0;
    }

    public void Dispose()
    {
        Release();
        RL.Raylib.MemFree(_material.Maps);
        _depthOnly.Dispose();
    }
}
