// Draws every live particle of the scene as a camera-facing quad, in one batch with one soft round texture.
using System.Numerics;
using RL = Raylib_cs;
using Redline.Engine.Rendering;

namespace Redline.Engine.Raylib;

/// <summary>Streams the particles into raylib's vertex batch after the transparent surfaces.</summary>
internal sealed class ParticleBatch : IDisposable
{
    private const int Puff = 32;
    private readonly RL.Texture2D _texture;

    public ParticleBatch()
    {
        // Both ends of the gradient are white and only alpha falls to zero, so the vertex colour
        // alone tints the puff.
        var image = RL.Raylib.GenImageGradientRadial(Puff, Puff, 0f, RL.Color.White, new RL.Color(255, 255, 255, 0));
        _texture = RL.Raylib.LoadTextureFromImage(image);
        RL.Raylib.UnloadImage(image);
        RL.Raylib.SetTextureFilter(_texture, RL.TextureFilter.Bilinear);
    }

    /// <summary>Draws the particles seen by a camera whose view has already been set.</summary>
    public void Draw(Camera camera)
    {
        var systems = RenderRegistry.particleSystems;
        if (systems.Count == 0) return;
        var rotation = camera.transform.rotation;
        // The camera's axes are mirrored like the particle centres, so each quad lies parallel to
        // the view plane in drawing space.
        var right = DrawingSpace.Mirrored(Vector3.Transform(Vector3.UnitX, rotation));
        var up = DrawingSpace.Mirrored(Vector3.Transform(Vector3.UnitY, rotation));
        // Queued vertices are drawn with the state in force at the flush, so earlier geometry must
        // go out before the state changes.
        RL.Rlgl.DrawRenderBatchActive();
        // Without depth writes, overlapping puffs blend instead of cutting holes in one another.
        RL.Rlgl.DisableDepthMask();
        RL.Rlgl.DisableBackfaceCulling();
        RL.Rlgl.SetTexture(_texture.Id);
        foreach (var system in systems)
        {
            // The mask keeps the shift within 0 to 31: layer 33 tests bit 1.
            if ((camera.cullingMask & (1 << (system.gameObject.layer & 31))) == 0) continue;
            var particles = system.particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var half = system.SizeOf(p) * 0.5f;
                var (r, g, b, a) = system.ColorOf(p).ToBytes();
                var centre = DrawingSpace.Mirrored(p.position);
                var dx = right * half;
                var dy = up * half;
                // Flushes early if four more vertices would not fit; it must come before Begin so
                // that no quad is split.
                RL.Rlgl.CheckRenderBatchLimit(4);
                RL.Rlgl.Begin(RL.DrawMode.Quads);
                RL.Rlgl.Color4ub(r, g, b, a);
                Corner(centre - dx - dy, 0f, 1f);
                Corner(centre + dx - dy, 1f, 1f);
                Corner(centre + dx + dy, 1f, 0f);
                Corner(centre - dx + dy, 0f, 0f);
                RL.Rlgl.End();
            }
        }
        // Flushes while the texture is bound and depth writes and culling are still off; restoring
        // first would draw the puffs with the wrong state.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.SetTexture(0);
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.EnableDepthMask();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        // The texture coordinate goes first because Vertex3f stores the current one with the
        // vertex.
        RL.Rlgl.TexCoord2f(u, v);
        RL.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => RL.Raylib.UnloadTexture(_texture);
}
