// The one GLSL 330 shader of the 3D pass: directional diffuse plus ambient, vertex colour × material × texture, linear fog.
using System.Numerics;
using RL = Raylib_cs;
using Redline.Engine.Rendering;

namespace Redline.Engine.Raylib;

internal sealed unsafe class LitShader : IDisposable
{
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
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float lit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float len = length(fragNormal);
            vec3 n = len > 0.0001 ? fragNormal / len : vec3(0.0, 1.0, 0.0);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 shade = mix(vec3(1.0), ambientColor + lightColor * diffuse, lit);
            vec3 rgb = base.rgb * shade;
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((fogRange.y - distance(fragPosition, viewPosition)) / (fogRange.y - fogRange.x), 0.0, 1.0);
                rgb = mix(fogColor, rgb, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    private readonly int _lightDirection, _lightColor, _ambientColor, _viewPosition, _fogColor, _fogRange, _lit, _uvTransform;
    private float _currentLit = -1f;
    private Vector4 _currentUv = new(float.NaN);

    public LitShader()
    {
        shader = RL.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!RL.Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The lit shader did not compile.");
        _lightDirection = Location("lightDirection");
        _lightColor = Location("lightColor");
        _ambientColor = Location("ambientColor");
        _viewPosition = Location("viewPosition");
        _fogColor = Location("fogColor");
        _fogRange = Location("fogRange");
        _lit = Location("lit");
        _uvTransform = Location("uvTransform");
    }

    public RL.Shader shader { get; }

    /// <summary>Light, ambient and fog for a frame; positions and directions already in drawing space.</summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange)
    {
        Set(_lightDirection, lightDirection);
        Set(_lightColor, lightColor);
        Set(_ambientColor, ambient);
        Set(_fogColor, fogColor);
        RL.Raylib.SetShaderValue(shader, _fogRange, &fogRange, RL.ShaderUniformDataType.Vec2);
    }

    public void SetViewPosition(Vector3 position) => Set(_viewPosition, position);

    /// <summary>Per-material values, sent only when they change.</summary>
    public void SetMaterial(bool lit, Vector4 uvTransform)
    {
        var value = lit ? 1f : 0f;
        if (value != _currentLit)
        {
            _currentLit = value;
            RL.Raylib.SetShaderValue(shader, _lit, &value, RL.ShaderUniformDataType.Float);
        }
        if (uvTransform != _currentUv)
        {
            _currentUv = uvTransform;
            RL.Raylib.SetShaderValue(shader, _uvTransform, &uvTransform, RL.ShaderUniformDataType.Vec4);
        }
    }

    private void Set(int location, Vector3 value) => RL.Raylib.SetShaderValue(shader, location, &value, RL.ShaderUniformDataType.Vec3);

    private int Location(string name) => RL.Raylib.GetShaderLocation(shader, name);

    public void Dispose() => RL.Raylib.UnloadShader(shader);
}
