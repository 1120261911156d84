// The 3D pass: the sun's shadow map, then every enabled camera by depth into its viewport (opaque surfaces, sky, transparent ones back to front), then edge smoothing.
using System.Numerics;
using RL = Raylib_cs;
using Redline.Engine.Rendering;

namespace Redline.Engine.Raylib;

/// <summary>
/// Draws the registered renderers with raylib, mirrored into OpenGL's right-handed space as
/// <see cref="DrawingSpace"/> describes.
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private const int EvictEvery = 120;
    private const int EvictAfterUnused = 600;

    private readonly LitShader?[] _variants = new LitShader?[8];
    private LitShader _shader;
    // This frame's variant for views that show shadows and lamps; the plain one serves the rest.
    private LitShader _full;
    private readonly GpuMeshes _meshes = new();
    private readonly GpuTextures _textures = new();
    private readonly ParticleBatch _particles = new();
    private RL.Material _material;
    private readonly RL.Texture2D _white;
    // Metres beyond its range a lamp may be from the camera and still be one of the view's lights.
    private const float LightReach = 60f;

    private readonly LocalLights _lights = new();
    private readonly KeptViews _keptViews = new();
    private SkyDome? _sky;
    private ShadowMap? _shadows;
    private RL.Texture2D _movingShadow, _stillShadow;
    private EdgeSmoothing? _smoothing;
    private Camera[] _cameraOrder = new Camera[4];
    private Transparent[] _transparent = new Transparent[64];
    private int _transparentCount;
    private int _frame;

    private Opaque[] _opaque = new Opaque[256];
    private int _opaqueCount;
    private readonly BoundDraws _bound = new();

    private struct Opaque
    {
        public RL.Mesh[] chunks;
        public Material? material;
        // Found when queued: uploading a texture would unbind the one the queue's draws keep bound.
        public RL.Texture2D texture;
        public Matrix4x4 model;
        public float reach;
    }

    // Nearest first, by the far side of each box: software GL skips shading what the depth test
    // already hides, and the big ground pieces, whose far side is farthest, go last.
    private static readonly Comparison<Opaque> NearestFirst = static (x, y) => x.reach.CompareTo(y.reach);

    private struct Transparent
    {
        public RL.Mesh[] chunks;
        public Mesh? streamed;
        public Material material;
        public Matrix4x4 model;
        public float distance;
    }

    // Cached so that sorting allocates nothing. Lower queues first (ground decals under the rest), then back to front.
    private static readonly Comparison<Transparent> FarthestFirst = static (x, y) =>
        x.material.renderQueue != y.material.renderQueue ? x.material.renderQueue.CompareTo(y.material.renderQueue) : y.distance.CompareTo(x.distance);

    /// <summary>Creates the backend; needs an open window (an OpenGL context).</summary>
    public RaylibRenderBackend()
    {
        _shader = _full = Variant(0, false);
        _material = RL.Raylib.LoadMaterialDefault();
        _material.Shader = _shader.shader;
        _white = _material.Maps[(int)RL.MaterialMapIndex.Albedo].Texture;
    }

    /// <summary>
    /// Draws every enabled camera in depth order, as the current quality level says: the sun's
    /// shadow map first, then per camera the opaque surfaces, the sky and the transparent ones,
    /// and last the edge smoothing over the whole picture. The UI is drawn after this, unsmoothed.
    /// </summary>
    public void Render()
    {
        _frame++;
        var preset = QualitySettings.current;
        _textures.filtering = preset.textureFiltering;
        RL.Raylib.ClearBackground(RL.Color.Black);
        var count = SortCameras();
        var shadowed = DrawShadowMap(preset, count > 0 ? Camera.main ?? _cameraOrder[count - 1] : null);
        _full = Variant(shadowed ? Math.Clamp(preset.shadowFilterSize, 1, 3) : 0, preset.pixelLightCount > 0 && HasLocalLights());
        SetSceneLighting(_full);
        if (shadowed) _full.SetShadows(_shadows!.moving.lightMatrix, _shadows.parameters, _shadows.area, _shadows.still.lightMatrix, _shadows.stillParameters);
        _movingShadow = shadowed ? _shadows!.moving.depth : default;
        _stillShadow = shadowed ? _shadows!.still.depth : default;
        if (_full != Plain) SetSceneLighting(Plain);

        DrawKeptViews(count, preset);
        var smooth = preset.antiAliasing != AntiAliasing.None && count > 0;
        if (smooth) (_smoothing ??= new EdgeSmoothing()).Begin(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
        for (var i = 0; i < count; i++)
            if (!smooth || _cameraOrder[i].smoothEdges) DrawCamera(_cameraOrder[i], preset);
        if (smooth)
        {
            // Software GL waits here for the smoothed views' pixels; the rest then draw straight to the screen.
            _smoothing!.End(preset.antiAliasing);
            for (var i = 0; i < count; i++)
                if (!_cameraOrder[i].smoothEdges) DrawCamera(_cameraOrder[i], preset);
        }

        Array.Clear(_cameraOrder, 0, count);
        if (_frame % EvictEvery == 0)
        {
            _meshes.Evict(_frame, EvictAfterUnused);
            _textures.Evict(_frame, EvictAfterUnused);
            _keptViews.Evict();
        }
    }

    private int SortCameras()
    {
        var cameras = RenderRegistry.cameras;
        if (_cameraOrder.Length < cameras.Count) _cameraOrder = new Camera[cameras.Count * 2];
        var count = 0;
        foreach (var camera in cameras)
        {
            // Insertion keeps cameras of equal depth in the order they were enabled.
            var at = count++;
            while (at > 0 && _cameraOrder[at - 1].depth > camera.depth)
            {
                _cameraOrder[at] = _cameraOrder[at - 1];
                at--;
            }
            _cameraOrder[at] = camera;
        }
        return count;
    }

    private LitShader Plain => _variants[0]!;

    private void SetSceneLighting(LitShader shader)
    {
        var sun = Light.sun;
        var direction = DrawingSpace.Mirrored(Vec3.Normalized(sun is null ? new Vector3(0f, -1f, 0f) : sun.transform.forward));
        var light = sun is null ? Color.black : sun.color * sun.intensity;
        shader.SetLight(direction, Rgb(light), Rgb(RenderSettings.ambientLight));
        var sky = new SkyLook(Rgb(RenderSettings.skyColor), Rgb(RenderSettings.horizonColor), -direction, Rgb(light));
        shader.SetSky(sky);
        (_sky ??= new SkyDome()).SetSky(sky);
    }

    // The lit shader built for what this frame draws, made on first use.
    private LitShader Variant(int shadowTaps, bool localLights) =>
        _variants[shadowTaps * 2 + (localLights ? 1 : 0)] ??= new LitShader(shadowTaps, localLights);

    private static bool HasLocalLights()
    {
        var lights = RenderRegistry.lights;
        for (var i = 0; i < lights.Count; i++)
            if (lights[i].type != LightType.Directional) return true;
        return false;
    }

    // Depth from the sun round the camera that shows the scene; the lit shader reads it in every view.
    private bool DrawShadowMap(QualityPreset preset, Camera? camera)
    {
        var map = preset.shadowResolution > 0 ? _shadows ??= new ShadowMap() : _shadows;
        if (map is null || !map.Aim(preset, Light.sun, camera, RenderRegistry.staticVersion)) return false;
        if (map.stillIsStale) DrawCasters(map, map.still, preset, still: true);
        DrawCasters(map, map.moving, preset, still: false);
        return true;
    }

    private void DrawCasters(ShadowMap map, ShadowLayer layer, QualityPreset preset, bool still)
    {
        layer.Begin();
        var renderers = RenderRegistry.renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.gameObject.isStatic != still) continue;
            if (!renderer.castShadows || renderer.forceRenderingOff || renderer.detailRank > preset.sceneryDensity) continue;
            var mesh = renderer.drawnMesh;
            // Streamed meshes are marks and trails on the ground: they cast nothing.
            if (mesh is null || mesh.vertexCount == 0 || mesh.isDynamic) continue;
            var world = renderer.transform.localToWorldMatrix;
            if (!layer.Sees(mesh.bounds.Transformed(world))) continue;
            var model = DrawingSpace.Model(world);
            var subMeshes = _meshes.Get(mesh, _frame);
            for (var s = 0; s < subMeshes.Length; s++)
            {
                var material = renderer.MaterialFor(s);
                if (material is not null && (material.isTransparent || material.shader.isUnlit)) continue;
                map.Draw(subMeshes[s], model);
            }
        }
        layer.End();
    }

    private void DrawCamera(Camera camera, QualityPreset preset)
    {
        int screenW = RL.Raylib.GetScreenWidth(), screenH = RL.Raylib.GetScreenHeight();
        var r = camera.ClampedRect();
        var x = (int)MathF.Round(r.x * screenW);
        var yBottom = (int)MathF.Round(r.y * screenH);
        var w = Math.Max(1, (int)MathF.Round((r.x + r.width) * screenW) - x);
        var h = Math.Max(1, (int)MathF.Round((r.y + r.height) * screenH) - yBottom);
        var yTop = screenH - yBottom - h;

        if (camera.frameInterval > 1)
        {
            _keptViews.Show(camera, x, yTop);
            return;
        }
        float scaleX = (float)RL.Raylib.GetRenderWidth() / screenW, scaleY = (float)RL.Raylib.GetRenderHeight() / screenH;
        DrawView(camera, preset, x, yTop, w, h, (int)(x * scaleX), (int)(yBottom * scaleY), (int)(w * scaleX), (int)(h * scaleY));
    }

    // Redraws the views kept between frames whose turn it is, each into its own picture.
    private void DrawKeptViews(int count, QualityPreset preset)
    {
        int screenW = RL.Raylib.GetScreenWidth(), screenH = RL.Raylib.GetScreenHeight();
        for (var i = 0; i < count; i++)
        {
            var camera = _cameraOrder[i];
            if (camera.frameInterval <= 1) continue;
            var r = camera.ClampedRect();
            var w = Math.Max(1, (int)MathF.Round((r.x + r.width) * screenW) - (int)MathF.Round(r.x * screenW));
            var h = Math.Max(1, (int)MathF.Round((r.y + r.height) * screenH) - (int)MathF.Round(r.y * screenH));
            if (!_keptViews.Begin(camera, w, h, _frame)) continue;
            DrawView(camera, preset, 0, 0, w, h, 0, 0, w, h);
            _keptViews.End();
        }
    }

    // One camera's picture: the scissor box in top-down pixels, the viewport in the target's own.
    private void DrawView(Camera camera, QualityPreset preset, int x, int yTop, int w, int h, int viewX, int viewY, int viewW, int viewH)
    {
        RL.Rlgl.DrawRenderBatchActive();
        _shader = camera.renderShadows ? _full : Plain;
        _material.Shader = _shader.shader;
        // Bound only where it is read: a view that samples the map waits for it to be drawn.
        _material.Maps[(int)RL.MaterialMapIndex.Metalness].Texture = camera.renderShadows ? _movingShadow : default;
        _material.Maps[(int)RL.MaterialMapIndex.Normal].Texture = camera.renderShadows ? _stillShadow : default;
        RL.Raylib.BeginScissorMode(x, yTop, w, h);
        Clear(camera);

        var savedProjection = RL.Rlgl.GetMatrixProjection();
        var savedModelView = RL.Rlgl.GetMatrixModelview();
        RL.Rlgl.Viewport(viewX, viewY, viewW, viewH);

        var near = MathF.Max(camera.nearClipPlane, 0.01f);
        var far = MathF.Max(camera.farClipPlane * preset.drawDistanceScale, near + 0.01f);
        var tanHalf = MathF.Tan(Math.Clamp(camera.fieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
        var aspect = (float)w / h;
        RL.Rlgl.SetMatrixProjection(DrawingSpace.Perspective(tanHalf, aspect, near, far));
        RL.Rlgl.SetMatrixModelView(DrawingSpace.View(camera.transform.position, camera.transform.rotation));
        RL.Rlgl.EnableDepthTest();
        var eye = DrawingSpace.Mirrored(camera.transform.position);
        _shader.SetViewPosition(eye);
        SetFog(camera, far);
        if (camera.renderShadows)
        {
            _lights.Choose(camera.transform.position, preset.pixelLightCount, LightReach);
            _shader.SetLocalLights(_lights.positions, _lights.colours, _lights.directions, _lights.count);
        }

        var frustum = new Frustum(camera, tanHalf, aspect, near, far);
        // Opaque surfaces and the sky cover what is behind them: blending would only make
        // software GL read every pixel back.
        RL.Rlgl.DisableColorBlend();
        DrawOpaque(camera, frustum, preset.sceneryDensity);
        if (camera.clearFlags == CameraClearFlags.Skybox) _sky!.Draw(eye, (near + far) * 0.5f);
        RL.Rlgl.EnableColorBlend();
        DrawTransparent();
        _particles.Draw(camera);

        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableDepthTest();
        RL.Rlgl.Viewport(0, 0, RL.Raylib.GetRenderWidth(), RL.Raylib.GetRenderHeight());
        RL.Rlgl.SetMatrixProjection(savedProjection);
        RL.Rlgl.SetMatrixModelView(savedModelView);
        RL.Raylib.EndScissorMode();
    }

    // Fog ends inside the drawn distance, so a shorter draw distance never shows a cut-off edge.
    private void SetFog(Camera camera, float far)
    {
        if (!RenderSettings.fog)
        {
            _shader.SetFog(Vector2.Zero, false, Vector3.Zero);
            return;
        }
        var end = MathF.Min(RenderSettings.fogEndDistance, far * 0.97f);
        var start = MathF.Min(RenderSettings.fogStartDistance, end * 0.6f);
        _shader.SetFog(new Vector2(start, end), camera.clearFlags == CameraClearFlags.Skybox, Rgb(RenderSettings.fogColor));
    }

    private static void Clear(Camera camera)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.Skybox:
                // The sky dome fills what the opaque pass leaves.
                RL.Raylib.ClearBackground(Bytes(RenderSettings.horizonColor));
                break;
            case CameraClearFlags.SolidColor:
                RL.Raylib.ClearBackground(Bytes(camera.backgroundColor));
                break;
            case CameraClearFlags.Depth:
                ClearDepth();
                break;
        }
    }

    private static void ClearDepth()
    {
        RL.Rlgl.ColorMask(false, false, false, false);
        RL.Rlgl.ClearScreenBuffers();
        RL.Rlgl.ColorMask(true, true, true, true);
    }

    private void DrawOpaque(Camera camera, Frustum frustum, float density)
    {
        _transparentCount = 0;
        var renderers = RenderRegistry.renderers;
        var cameraPosition = camera.transform.position;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if ((camera.cullingMask & (1 << (renderer.gameObject.layer & 31))) == 0) continue;
            if (renderer.forceRenderingOff || renderer.detailRank > density) continue;
            var mesh = renderer.drawnMesh;
            if (mesh is null || mesh.vertexCount == 0) continue;
            var world = renderer.transform.localToWorldMatrix;
            var box = mesh.bounds.Transformed(world);
            if (!frustum.Sees(box)) continue;
            if (mesh.isDynamic)
            {
                DrawStreamed(mesh, renderer.MaterialFor(0), world, Vector3.Distance(box.center, cameraPosition));
                continue;
            }

            var model = DrawingSpace.Model(world);
            var subMeshes = _meshes.Get(mesh, _frame);
            for (var s = 0; s < subMeshes.Length; s++)
            {
                var material = renderer.MaterialFor(s);
                if (material is not null && material.isTransparent)
                {
                    QueueTransparent(subMeshes[s], material, model, Vector3.Distance(box.center, cameraPosition));
                    continue;
                }
                QueueOpaque(subMeshes[s], material, model, Vector3.Distance(box.center, cameraPosition) + box.extents.Length());
            }
        }
        DrawQueuedOpaque();
    }

    private void QueueOpaque(RL.Mesh[] chunks, Material? material, Matrix4x4 model, float reach)
    {
        if (_opaqueCount == _opaque.Length) Array.Resize(ref _opaque, _opaque.Length * 2);
        _opaque[_opaqueCount++] = new Opaque { chunks = chunks, material = material, texture = TextureOf(material), model = model, reach = reach };
    }

    private void DrawQueuedOpaque()
    {
        _opaque.AsSpan(0, _opaqueCount).Sort(NearestFirst);
        _bound.Begin(_shader.shader, _material.Maps[(int)RL.MaterialMapIndex.Metalness].Texture, _material.Maps[(int)RL.MaterialMapIndex.Normal].Texture);
        for (var i = 0; i < _opaqueCount; i++)
        {
            ref var o = ref _opaque[i];
            if (o.chunks.Length > 0) _bound.Draw(o.chunks, o.model, SetMaterial(o.material), o.texture);
        }
        _bound.End();
        Array.Clear(_opaque, 0, _opaqueCount);
        _opaqueCount = 0;
    }

    private void QueueTransparent(RL.Mesh[] chunks, Material material, Matrix4x4 model, float distance, Mesh? streamed = null)
    {
        if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
        _transparent[_transparentCount++] = new Transparent { chunks = chunks, streamed = streamed, material = material, model = model, distance = distance };
    }

    // A dynamic mesh keeps its world matrix in the queue: it is streamed in world space, not drawn by model matrix.
    private void DrawStreamed(Mesh mesh, Material? material, Matrix4x4 world, float distance)
    {
        if (material is not null && material.isTransparent) QueueTransparent([], material, world, distance, mesh);
        else StreamedMeshes.Draw(mesh, material, world, TextureOf(material));
    }

    private RL.Texture2D TextureOf(Material? material) =>
        material?.mainTexture is null ? _white : _textures.Get(material.mainTexture, _frame);

    private void DrawTransparent()
    {
        if (_transparentCount == 0) return;
        _transparent.AsSpan(0, _transparentCount).Sort(FarthestFirst);
        RL.Rlgl.DisableDepthMask();
        for (var i = 0; i < _transparentCount; i++)
        {
            ref var t = ref _transparent[i];
            if (t.streamed is not null) StreamedMeshes.Draw(t.streamed, t.material, t.model, TextureOf(t.material));
            else Draw(t.chunks, t.material, t.model);
        }
        RL.Rlgl.EnableDepthMask();
        Array.Clear(_transparent, 0, _transparentCount);
        _transparentCount = 0;
    }

    private void Draw(RL.Mesh[] chunks, Material? material, Matrix4x4 model)
    {
        if (chunks.Length == 0) return;
        var map = &_material.Maps[(int)RL.MaterialMapIndex.Albedo];
        map->Color = SetMaterial(material);
        map->Texture = TextureOf(material);
        for (var i = 0; i < chunks.Length; i++) RL.Raylib.DrawMesh(chunks[i], _material, model);
    }

    // Sends the material's lighting and texture placement to the shader, and gives its tint.
    private RL.Color SetMaterial(Material? material)
    {
        if (material is null)
        {
            _shader.SetMaterial(true, new Vector4(1f, 1f, 0f, 0f));
            return RL.Color.White;
        }
        _shader.SetMaterial(!material.shader.isUnlit,
            new Vector4(material.mainTextureScale.X, material.mainTextureScale.Y, material.mainTextureOffset.X, material.mainTextureOffset.Y));
        // Opaque surfaces ignore alpha; only transparent materials blend.
        return Bytes(material.isTransparent ? material.color : material.color.WithAlpha(1f));
    }

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    private static RL.Color Bytes(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RL.Color(r, g, b, a);
    }

    /// <summary>Sphere test against the camera's view volume, in the camera's own axes.</summary>
    private readonly struct Frustum(Camera camera, float tanHalf, float aspect, float near, float far)
    {
        private readonly Vector3 _position = camera.transform.position;
        private readonly Quaternion _toView = Quaternion.Conjugate(camera.transform.rotation);
        private readonly Vector2 _sideX = SidePlane(tanHalf * aspect);
        private readonly Vector2 _sideY = SidePlane(tanHalf);

        public bool Sees(Bounds box)
        {
            var radius = box.extents.Length();
            var c = Vector3.Transform(box.center - _position, _toView);
            if (c.Z + radius < near || c.Z - radius > far) return false;
            if (MathF.Abs(c.X) * _sideX.X - c.Z * _sideX.Y > radius) return false;
            return MathF.Abs(c.Y) * _sideY.X - c.Z * _sideY.Y <= radius;
        }

        // Normal of a side plane through the eye at slope tan: (cos, -sin) in (across, depth).
        private static Vector2 SidePlane(float tan)
        {
            var length = MathF.Sqrt(1f + tan * tan);
            return new Vector2(1f / length, tan / length);
        }
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _particles.Dispose();
        RL.Raylib.MemFree(_material.Maps);
        foreach (var variant in _variants) variant?.Dispose();
        _sky?.Dispose();
        _shadows?.Dispose();
        _smoothing?.Dispose();
        _keptViews.Dispose();
    }
}
