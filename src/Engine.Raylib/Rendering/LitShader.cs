// The one GLSL 330 shader of the 3D pass: sun with filtered shadows, a few point and spot lights, ambient, vertex colour × material × texture, fog into the sky.
using System.Numerics;
using RL = Raylib_cs;

namespace Redline.Engine.Raylib;

internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>Most point and spot lights one draw takes.</summary>
    public const int MaxLocalLights = 8;

    // Fog is worked out per vertex: it changes slowly across a surface, and software GL pays per pixel.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogFromSky;
        uniform vec3 lightDirection;
        out vec2 fragTexCoord;
        out vec4 fragFog;
        #ifdef VERTEX_LIT
        uniform vec4 colDiffuse;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float lit;
        // Vertex colour x material colour x sunlight: the pixels only multiply in the texture.
        out vec4 fragTint;
        #else
        out vec3 fragPosition;
        out vec4 fragColor;
        out vec3 fragNormal;
        #endif
        #if SHADOW_TAPS > 0
        uniform mat4 lightMatrix;
        uniform mat4 stillLightMatrix;
        uniform vec4 shadowParams;
        // Where the vertex falls in each shadow layer: the sun's view is orthographic, so these
        // interpolate exactly across a face, and the pixels are spared two matrix products.
        out vec3 fragShadow;
        out vec3 fragStillShadow;
        #endif
        ATMOSPHERE
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 normal = vec3(matNormal * vec4(vertexNormal, 0.0));
            float len = length(normal);
            vec3 n = len > 0.0001 ? normal / len : vec3(0.0, 1.0, 0.0);
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #ifdef VERTEX_LIT
            vec3 shade = mix(vec3(1.0), ambientColor + lightColor * max(dot(n, -lightDirection), 0.0), lit);
            fragTint = vertexColor * colDiffuse * vec4(shade, 1.0);
        #else
            fragPosition = position;
            fragNormal = normal;
            fragColor = vertexColor;
        #endif
            fragFog = vec4(0.0);
            if (fogRange.y > fogRange.x)
            {
                vec3 toVertex = position - viewPosition;
                float d = length(toVertex);
                float f = clamp((d - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                fragFog = vec4(fogFromSky > 0.5 ? SkyColour(toVertex / max(d, 0.0001), 0.0) : fogColor, f);
            }
        #if SHADOW_TAPS > 0
            // Pushed off the surface along its normal, so a surface does not shadow itself.
            vec4 p = vec4(position + n * shadowParams.w * (2.5 - max(dot(n, -lightDirection), 0.0)), 1.0);
            fragShadow = (lightMatrix * p).xyz * 0.5 + 0.5;
            fragStillShadow = (stillLightMatrix * p).xyz * 0.5 + 0.5;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragFog;
        #ifdef VERTEX_LIT
        in vec4 fragTint;
        #else
        in vec3 fragPosition;
        in vec4 fragColor;
        in vec3 fragNormal;
        #endif
        #if SHADOW_TAPS > 0
        in vec3 fragShadow;
        in vec3 fragStillShadow;
        #endif
        uniform sampler2D texture0;
        uniform sampler2DShadow shadowMap;
        uniform sampler2DShadow stillShadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float lit;
        uniform mat4 lightMatrix;
        uniform mat4 stillLightMatrix;
        // x: texel size (0: no shadows), y: depth bias, z: samples a side, w: world metres a texel.
        uniform vec4 shadowParams;
        // The still layer's texel size and depth bias.
        uniform vec2 stillShadowParams;
        // xyz: centre of the shadowed area, w: its radius (shadows fade out towards it).
        uniform vec4 shadowArea;
        uniform int localCount;
        // Per light: position and range; colour and the cosine of the cone's edge (-2: all round); direction and the cosine where the cone is at full strength.
        uniform vec4 localPosition[8];
        uniform vec4 localColour[8];
        uniform vec4 localDirection[8];
        out vec4 finalColor;

        float SunShadow(float facing)
        {
        #if SHADOW_TAPS > 0
            float fade = clamp((shadowArea.w - distance(fragPosition, shadowArea.xyz)) / (shadowArea.w * 0.2), 0.0, 1.0);
            // More bias where the sun grazes the surface, where one texel spans the most depth.
            float slope = 1.0 + 3.0 * (1.0 - facing);
            vec3 uvz = fragShadow;
            float inside = step(0.0, uvz.x) * step(uvz.x, 1.0) * step(0.0, uvz.y) * step(uvz.y, 1.0) * step(uvz.z, 1.0) * fade;
            // Moving casters: one read, which compares and blends a 2x2 block.
            float moving = texture(shadowMap, vec3(uvz.xy, uvz.z - shadowParams.y * slope));
            // Still scenery, the wider layer, holds the softest edges: n-1 reads a side cover n texels a side.
            float stillDepth = fragStillShadow.z - stillShadowParams.y * slope;
            const int reads = max(SHADOW_TAPS - 1, 1);
            float first = -0.5 * float(reads - 1);
            float sum = 0.0;
            for (int i = 0; i < reads; i++)
            for (int j = 0; j < reads; j++)
            {
                vec2 offset = vec2(first + float(i), first + float(j)) * stillShadowParams.x;
                sum += texture(stillShadowMap, vec3(fragStillShadow.xy + offset, stillDepth));
            }
            return mix(1.0, min(moving, sum / float(reads * reads)), inside);
        #else
            return 1.0;
        #endif
        }

        vec3 LocalLight(vec3 n)
        {
            vec3 sum = vec3(0.0);
        #ifdef LOCAL_LIGHTS
            for (int i = 0; i < localCount; i++)
            {
                vec3 toLight = localPosition[i].xyz - fragPosition;
                float d = length(toLight);
                vec3 l = toLight / max(d, 0.0001);
                float reach = clamp(1.0 - d / localPosition[i].w, 0.0, 1.0);
                float cone = localColour[i].w < -1.0 ? 1.0 : smoothstep(localColour[i].w, localDirection[i].w, dot(-l, localDirection[i].xyz));
                sum += localColour[i].rgb * max(dot(n, l), 0.0) * reach * reach * cone;
            }
        #endif
            return sum;
        }

        #ifdef VERTEX_LIT
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragTint;
            finalColor = vec4(mix(base.rgb, fragFog.rgb, fragFog.a), base.a);
        }
        #else
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float len = length(fragNormal);
            vec3 n = len > 0.0001 ? fragNormal / len : vec3(0.0, 1.0, 0.0);
            float facing = dot(n, -lightDirection);
            float diffuse = max(facing, 0.0);
            diffuse *= SunShadow(diffuse);
            vec3 shade = mix(vec3(1.0), ambientColor + lightColor * diffuse + LocalLight(n), lit);
            finalColor = vec4(mix(base.rgb * shade, fragFog.rgb, fragFog.a), base.a);
        }
        #endif
        """;

    private readonly GpuShader _gpu;
    private readonly int _lightDirection, _lightColor, _ambientColor, _viewPosition, _fogColor, _fogRange, _fogFromSky, _lit, _uvTransform;
    private readonly int _lightMatrix, _shadowParams, _shadowArea, _stillLightMatrix, _stillShadowParams, _localCount, _localPosition, _localColour, _localDirection;
    private readonly SkyUniforms _sky;
    private float _currentLit = -1f;
    private Vector4 _currentUv = new(float.NaN);

    /// <param name="shadowTaps">Shadow map samples a side; 0 for a variant without shadows.</param>
    /// <param name="localLights">Whether the variant adds point and spot lights.</param>
    public LitShader(int shadowTaps, bool localLights)
    {
        // Variants rather than branches: software GL runs both sides of a branch. With neither
        // shadows nor lamps, the sun is worked out per vertex and a pixel reads one texture.
        var defines = $"#version 330\n#define SHADOW_TAPS {shadowTaps}\n{(localLights ? "#define LOCAL_LIGHTS\n" : "")}{(shadowTaps == 0 && !localLights ? "#define VERTEX_LIT\n" : "")}";
        var fragment = FragmentSource.Replace("#version 330\n", defines, StringComparison.Ordinal);
        var vertex = VertexSource.Replace("#version 330\n", defines, StringComparison.Ordinal).Replace("ATMOSPHERE", AtmosphereGlsl.Source, StringComparison.Ordinal);
        _gpu = new GpuShader(vertex, fragment, "lit");
        _lightDirection = _gpu.Location("lightDirection");
        _lightColor = _gpu.Location("lightColor");
        _ambientColor = _gpu.Location("ambientColor");
        _viewPosition = _gpu.Location("viewPosition");
        _fogColor = _gpu.Location("fogColor");
        _fogRange = _gpu.Location("fogRange");
        _fogFromSky = _gpu.Location("fogFromSky");
        _lit = _gpu.Location("lit");
        _uvTransform = _gpu.Location("uvTransform");
        _lightMatrix = _gpu.Location("lightMatrix");
        _shadowParams = _gpu.Location("shadowParams");
        _shadowArea = _gpu.Location("shadowArea");
        _stillLightMatrix = _gpu.Location("stillLightMatrix");
        _stillShadowParams = _gpu.Location("stillShadowParams");
        _localCount = _gpu.Location("localCount");
        _localPosition = _gpu.Location("localPosition");
        _localColour = _gpu.Location("localColour");
        _localDirection = _gpu.Location("localDirection");
        _sky = new SkyUniforms(_gpu);
        // raylib binds the material's second and third maps to these samplers.
        shader.Locs[(int)RL.ShaderLocationIndex.MapMetalness] = _gpu.Location("shadowMap");
        shader.Locs[(int)RL.ShaderLocationIndex.MapNormal] = _gpu.Location("stillShadowMap");
    }

    public RL.Shader shader => _gpu.shader;

    /// <summary>The sun and ambient light for a frame; directions already in drawing space.</summary>
    public void SetLight(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient)
    {
        _gpu.Set(_lightDirection, lightDirection);
        _gpu.Set(_lightColor, lightColor);
        _gpu.Set(_ambientColor, ambient);
    }

    public void SetSky(in SkyLook sky) => _sky.Set(sky);

    /// <summary>The camera's fog: into the sky behind the surface, or into a flat colour; range 0…0 for none.</summary>
    public void SetFog(Vector2 range, bool fromSky, Vector3 colour)
    {
        _gpu.Set(_fogRange, range);
        _gpu.Set(_fogFromSky, fromSky ? 1f : 0f);
        _gpu.Set(_fogColor, colour);
    }

    public void SetViewPosition(Vector3 position) => _gpu.Set(_viewPosition, position);

    /// <summary>The sun's shadow layers for a frame; texel size 0 switches shadows off.</summary>
    public void SetShadows(Matrix4x4 lightMatrix, Vector4 parameters, Vector4 area, Matrix4x4 stillLightMatrix, Vector2 stillParameters)
    {
        _gpu.Set(_lightMatrix, lightMatrix);
        _gpu.Set(_shadowParams, parameters);
        _gpu.Set(_shadowArea, area);
        _gpu.Set(_stillLightMatrix, stillLightMatrix);
        _gpu.Set(_stillShadowParams, stillParameters);
    }

    public void SetLocalLights(ReadOnlySpan<Vector4> positions, ReadOnlySpan<Vector4> colours, ReadOnlySpan<Vector4> directions, int count)
    {
        _gpu.Set(_localCount, count);
        _gpu.Set(_localPosition, positions, count);
        _gpu.Set(_localColour, colours, count);
        _gpu.Set(_localDirection, directions, count);
    }

    /// <summary>Per-material values, sent only when they change.</summary>
    public void SetMaterial(bool lit, Vector4 uvTransform)
    {
        var value = lit ? 1f : 0f;
        if (value != _currentLit)
        {
            _currentLit = value;
            _gpu.Set(_lit, value);
        }
        if (uvTransform != _currentUv)
        {
            _currentUv = uvTransform;
            _gpu.Set(_uvTransform, uvTransform);
        }
    }

    public void Dispose() => _gpu.Dispose();
}
