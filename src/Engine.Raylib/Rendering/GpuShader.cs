// A compiled raylib shader with typed uniform setters, so each pass's shader class lists only its own uniforms.
using System.Numerics;
using RL = Raylib_cs;

namespace Redline.Engine.Raylib;

internal sealed unsafe class GpuShader : IDisposable
{
    /// <param name="vertex">GLSL source, or null for raylib's default vertex shader.</param>
    public GpuShader(string? vertex, string fragment, string what)
    {
        shader = RL.Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!RL.Raylib.IsShaderValid(shader)) throw new InvalidOperationException($"The {what} shader did not compile.");
    }

    public RL.Shader shader { get; }

    public int Location(string name) => RL.Raylib.GetShaderLocation(shader, name);

    public void Set(int location, float value) => RL.Raylib.SetShaderValue(shader, location, &value, RL.ShaderUniformDataType.Float);

    public void Set(int location, int value) => RL.Raylib.SetShaderValue(shader, location, &value, RL.ShaderUniformDataType.Int);

    public void Set(int location, Vector2 value) => RL.Raylib.SetShaderValue(shader, location, &value, RL.ShaderUniformDataType.Vec2);

    public void Set(int location, Vector3 value) => RL.Raylib.SetShaderValue(shader, location, &value, RL.ShaderUniformDataType.Vec3);

    public void Set(int location, Vector4 value) => RL.Raylib.SetShaderValue(shader, location, &value, RL.ShaderUniformDataType.Vec4);

    /// <summary>A matrix in raylib's layout (see <see cref="DrawingSpace"/>).</summary>
    public void Set(int location, Matrix4x4 value) => RL.Raylib.SetShaderValueMatrix(shader, location, value);

    public void Set(int location, ReadOnlySpan<Vector4> values, int count)
    {
        if (count <= 0) return;
        fixed (Vector4* p = values) RL.Raylib.SetShaderValueV(shader, location, p, RL.ShaderUniformDataType.Vec4, count);
    }

    public void Dispose() => RL.Raylib.UnloadShader(shader);
}
