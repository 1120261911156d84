// Many meshes drawn through one shader kept bound: raylib's DrawMesh binds and unbinds the shader and each of its maps for every mesh, and software GL checks its whole state again at each change.
using System.Numerics;
using RL = Raylib_cs;

namespace Redline.Engine.Raylib;

/// <summary>
/// Draws uploaded meshes as raylib's DrawMesh does (the same matrices and uniforms), between a
/// <see cref="Begin"/> and an <see cref="End"/> that bind the shader and the shadow maps once;
/// the albedo texture is bound again only when it changes.
/// </summary>
internal sealed unsafe class BoundDraws
{
    private const int AlbedoSlot = (int)RL.MaterialMapIndex.Albedo;
    private const int MovingShadowSlot = (int)RL.MaterialMapIndex.Metalness;
    private const int StillShadowSlot = (int)RL.MaterialMapIndex.Normal;

    private RL.Shader _shader;
    private Matrix4x4 _view, _projection;
    private uint _texture;
    private bool _shadows;

    /// <summary>Binds the shader and the shadow maps (id 0: none) for the draws that follow, under rlgl's current view and projection.</summary>
    public void Begin(RL.Shader shader, RL.Texture2D movingShadow, RL.Texture2D stillShadow)
    {
        _shader = shader;
        _view = RL.Rlgl.GetMatrixModelview();
        _projection = RL.Rlgl.GetMatrixProjection();
        _texture = 0;
        _shadows = movingShadow.Id != 0;
        RL.Rlgl.EnableShader(shader.Id);
        Sampler(AlbedoSlot);
        if (!_shadows) return;
        Bind(MovingShadowSlot, movingShadow.Id);
        Bind(StillShadowSlot, stillShadow.Id);
    }

    /// <summary>One mesh's chunks at a model matrix (raylib layout), tinted and textured.</summary>
    public void Draw(RL.Mesh[] chunks, Matrix4x4 model, RL.Color colour, RL.Texture2D texture)
    {
        var diffuse = new Vector4(colour.R / 255f, colour.G / 255f, colour.B / 255f, colour.A / 255f);
        RL.Rlgl.SetUniform(Location(RL.ShaderLocationIndex.ColorDiffuse), &diffuse, (int)RL.ShaderUniformDataType.Vec4, 1);
        if (texture.Id != _texture)
        {
            RL.Rlgl.ActiveTextureSlot(AlbedoSlot);
            RL.Rlgl.EnableTexture(texture.Id);
            _texture = texture.Id;
        }
        RL.Rlgl.SetUniformMatrix(Location(RL.ShaderLocationIndex.MatrixModel), model);
        RL.Rlgl.SetUniformMatrix(Location(RL.ShaderLocationIndex.MatrixNormal), RL.Raymath.MatrixTranspose(RL.Raymath.MatrixInvert(model)));
        RL.Rlgl.SetUniformMatrix(Location(RL.ShaderLocationIndex.MatrixMvp), RL.Raymath.MatrixMultiply(RL.Raymath.MatrixMultiply(model, _view), _projection));
        for (var i = 0; i < chunks.Length; i++)
        {
            RL.Rlgl.EnableVertexArray(chunks[i].VaoId);
            RL.Rlgl.DrawVertexArrayElements(0, chunks[i].TriangleCount * 3, null);
        }
    }

    /// <summary>Unbinds what <see cref="Begin"/> and the draws bound, as DrawMesh leaves things.</summary>
    public void End()
    {
        RL.Rlgl.DisableVertexArray();
        if (_shadows)
        {
            Unbind(StillShadowSlot);
            Unbind(MovingShadowSlot);
        }
        Unbind(AlbedoSlot);
        RL.Rlgl.DisableShader();
    }

    private int Location(RL.ShaderLocationIndex index) => _shader.Locs[(int)index];

    private void Bind(int slot, uint texture)
    {
        RL.Rlgl.ActiveTextureSlot(slot);
        RL.Rlgl.EnableTexture(texture);
        Sampler(slot);
    }

    private void Sampler(int slot) =>
        RL.Rlgl.SetUniform(Location(RL.ShaderLocationIndex.MapAlbedo + slot), &slot, (int)RL.ShaderUniformDataType.Int, 1);

    private static void Unbind(int slot)
    {
        RL.Rlgl.ActiveTextureSlot(slot);
        RL.Rlgl.DisableTexture();
    }
}
