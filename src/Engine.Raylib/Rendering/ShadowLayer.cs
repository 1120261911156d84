// One depth picture from the sun over a square of ground: its target, its aim and the matrix the lit shader reads it with.
using System.Numerics;
using RL = Raylib_cs;
using Redline.Engine.Rendering;

namespace Redline.Engine.Raylib;

/// <summary>
/// A square depth target seen from the sun. The square sits round a focus point, moved in whole
/// texels so shadow edges stay still as it follows the camera.
/// </summary>
internal sealed class ShadowLayer : IDisposable
{
    // Metres above the shadowed square the sun's view starts, so tall casters outside it still count.
    private const float Headroom = 120f;

    // OpenGL's names for a texture's wrapping, which rlgl passes on as they are.
    private const int WrapS = 0x2802, WrapT = 0x2803, ClampToEdge = 0x812F;

    private RL.RenderTexture2D _target;
    private Vector3 _right, _up, _forward;

    public int resolution { get; private set; }

    /// <summary>The square's centre (world space, snapped) and half-size in metres.</summary>
    public Vector3 focus { get; private set; }

    public float radius { get; private set; }

    /// <summary>Depth range of the sun's view, metres.</summary>
    public float depthRange { get; private set; }

    public RL.Texture2D depth => _target.Depth;

    /// <summary>Light-space matrix for the lit shader (raylib layout, drawing space).</summary>
    public Matrix4x4 lightMatrix { get; private set; }

    private Matrix4x4 _view, _projection;

    /// <summary>Sets the square round <paramref name="around"/> in the sun's axes, at a size and resolution.</summary>
    public void Aim(Quaternion sun, Vector3 around, float halfSize, int texels)
    {
        Resize(texels);
        _right = Vector3.Transform(Vector3.UnitX, sun);
        _up = Vector3.Transform(Vector3.UnitY, sun);
        _forward = Vector3.Transform(Vector3.UnitZ, sun);
        radius = halfSize;
        depthRange = 2f * radius + Headroom * 2f;
        var texel = 2f * radius / resolution;
        var x = Vector3.Dot(around, _right);
        var y = Vector3.Dot(around, _up);
        focus = around + _right * (MathF.Round(x / texel) * texel - x) + _up * (MathF.Round(y / texel) * texel - y);
        _view = DrawingSpace.View(focus - _forward * (radius + Headroom), sun);
        _projection = Orthographic(radius, 0.1f, depthRange);
        lightMatrix = _projection * _view;
    }

    /// <summary>How far <paramref name="point"/> lies from the focus across the sun's view, in metres (the larger of the two axes).</summary>
    public float Across(Vector3 point)
    {
        var d = point - focus;
        return MathF.Max(MathF.Abs(Vector3.Dot(d, _right)), MathF.Abs(Vector3.Dot(d, _up)));
    }

    /// <summary>True when a box may cast a shadow into the square.</summary>
    public bool Sees(Bounds box)
    {
        var reach = radius + box.extents.Length();
        var d = box.center - focus;
        return MathF.Abs(Vector3.Dot(d, _right)) <= reach && MathF.Abs(Vector3.Dot(d, _up)) <= reach
            && Vector3.Dot(d, _forward) <= reach + Headroom;
    }

    /// <summary>Starts drawing depth into the layer, cleared.</summary>
    public void Begin()
    {
        RL.Raylib.BeginTextureMode(_target);
        RL.Rlgl.ClearScreenBuffers();
        RL.Rlgl.SetMatrixProjection(_projection);
        RL.Rlgl.SetMatrixModelView(_view);
        RL.Rlgl.EnableDepthTest();
        // Open meshes (stands, signs) must shadow from both sides.
        RL.Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableBackfaceCulling();
        RL.Raylib.EndTextureMode();
    }

    private void Resize(int texels)
    {
        if (texels == resolution) return;
        Release();
        resolution = texels;
        var fbo = RL.Rlgl.LoadFramebuffer();
        var depthId = RL.Rlgl.LoadTextureDepth(texels, texels, false);
        RL.Rlgl.FramebufferAttach(fbo, depthId, RL.FramebufferAttachType.Depth, RL.FramebufferAttachTextureType.Texture2D, 0);
        if (!RL.Rlgl.FramebufferComplete(fbo)) Log.Warning($"The {texels}² shadow map is incomplete; shadows may be missing.");
        var depthTexture = new RL.Texture2D { Id = depthId, Width = texels, Height = texels, Mipmaps = 1 };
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
        if (resolution == 0) return;
        // Frees the attached depth texture too.
        RL.Rlgl.UnloadFramebuffer(_target.Id);
        resolution = 0;
    }

    public void Dispose() => Release();
}
