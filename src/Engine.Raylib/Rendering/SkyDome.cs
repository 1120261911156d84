// The sky: a dome round the camera shaded by the shared atmosphere, drawn after the opaque pass where nothing else was drawn.
using System.Numerics;
using RL = Raylib_cs;

namespace Redline.Engine.Raylib;

/// <summary>The sky's colours for a frame, in drawing space.</summary>
internal readonly record struct SkyLook(Vector3 zenith, Vector3 horizon, Vector3 sunDirection, Vector3 sunGlow);

/// <summary>The atmosphere's uniforms, found in whichever shader includes <see cref="AtmosphereGlsl"/>.</summary>
internal sealed class SkyUniforms(GpuShader gpu)
{
    private readonly int _zenith = gpu.Location("skyZenith");
    private readonly int _horizon = gpu.Location("skyHorizon");
    private readonly int _sunDirection = gpu.Location("sunDirection");
    private readonly int _sunGlow = gpu.Location("sunGlow");

    public void Set(in SkyLook sky)
    {
        gpu.Set(_zenith, sky.zenith);
        gpu.Set(_horizon, sky.horizon);
        gpu.Set(_sunDirection, sky.sunDirection);
        gpu.Set(_sunGlow, sky.sunGlow);
    }
}

/// <summary>
/// A sphere centred on the camera whose every pixel lands on the far plane, so it shows only
/// where the opaque pass left the depth buffer clear: the sky costs no more than the sky seen.
/// </summary>
internal sealed unsafe class SkyDome : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 direction;
        void main()
        {
            direction = vertexPosition;
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            // Just inside the far plane: the depth test lets it through only where nothing was drawn.
            gl_Position = vec4(clip.xy, clip.w * 0.99999, clip.w);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 direction;
        out vec4 finalColor;
        ATMOSPHERE
        void main()
        {
            finalColor = vec4(SkyColour(normalize(direction), 1.0), 1.0);
        }
        """;

    private readonly GpuShader _gpu;
    private readonly SkyUniforms _sky;
    private readonly RL.Mesh _sphere;
    private RL.Material _material;

    public SkyDome()
    {
        _gpu = new GpuShader(VertexSource, FragmentSource.Replace("ATMOSPHERE", AtmosphereGlsl.Source, StringComparison.Ordinal), "sky");
        _sky = new SkyUniforms(_gpu);
        _sphere = RL.Raylib.GenMeshSphere(1f, 16, 24);
        _material = RL.Raylib.LoadMaterialDefault();
        _material.Shader = _gpu.shader;
    }

    public void SetSky(in SkyLook sky) => _sky.Set(sky);

    /// <summary>Draws the dome round a camera at <paramref name="eye"/> (drawing space), inside the current view.</summary>
    public void Draw(Vector3 eye, float radius)
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableBackfaceCulling();
        RL.Rlgl.DisableDepthMask();
        var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye));
        RL.Raylib.DrawMesh(_sphere, _material, model);
        RL.Rlgl.EnableDepthMask();
        RL.Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        RL.Raylib.UnloadMesh(_sphere);
        RL.Raylib.MemFree(_material.Maps);
        _gpu.Dispose();
    }
}
