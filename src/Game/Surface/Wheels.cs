// Per wheel, every frame: the surface under it, and the skid effects that follow from its slip on that surface.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Physics;
using Redline.Engine.Rendering;

namespace Redline.Game.Surface;

/// <summary>
/// Sits on a physics wheel. It finds the texture under the wheel (the dominant splat layer of a
/// terrain, or the material of a mesh), picks the rows of <see cref="surfaceTypes"/> with that
/// texture and, while the wheel slips past a row's limits, runs its particles, its looping
/// skid sound and skid marks. With surface detection off one fixed effect, sound and pair of
/// limits serve every ground. Headless, wheels do nothing.
/// </summary>
public sealed class Wheels : Behaviour
{
    private const float RayLift = 0.1f;
    private const float RayReach = 0.2f;

    public bool useSurfaceDetection = true;
    public bool enableSkidmarks = true;
    public Skidmark? skidmarks;

    /// <summary>This wheel's last skid-mark section, −1 for none.</summary>
    public int lastSkid = -1;

    public MeshSurfaceDetection meshSurfaceDetection = MeshSurfaceDetection.SingleMaterial;
    public AudioSource? skidAudioSource;

    /// <summary>The surface table, in priority order; an empty one takes the scene's.</summary>
    public List<SurfaceType> surfaceTypes = new();

    /// <summary>The texture of the surface under the wheel; null until something is hit.</summary>
    public Texture2D? currentTexture;

    /// <summary>Fixed effect, sound and limits used with surface detection off.</summary>
    public ParticleSystem? _skidObject;
    public AudioClip? _skidSound;
    public float sidewaySlipLimit = 0.25f;
    public float forwardSlipLimit = 0.4f;

    private WheelCollider? _wc;
    private Rigidbody? _body;
    private WheelHit wheelHit;
    private bool _grounded;
    private Terrain? terrain;
    private TerrainData? terrainData;
    private SplatPrototype[] splatPrototypes = [];
    private RaycastHit hit;
    private float[] _mix = [];
    private string[] _rowEffectNames = [];
    private string _fixedEffectName = "";
    private readonly List<ParticleSystem> _effects = new();

    protected override void Start()
    {
        _wc = GetComponent<WheelCollider>();
        _body = _wc?.attachedRigidbody ?? GetComponentInParent<Rigidbody>();
        if (skidAudioSource is not null)
        {
            skidAudioSource.spatialBlend = 1f;
            skidAudioSource.loop = true;
            skidAudioSource.volume = 0f;
            skidAudioSource.Play();
        }
        if (surfaceTypes.Count == 0)
        {
            var scene = FindObjectOfType<SceneSurfaces>();
            if (scene is not null) surfaceTypes.AddRange(scene.surfaceTypes);
        }
        if (useSurfaceDetection)
        {
            _rowEffectNames = new string[surfaceTypes.Count];
            for (var i = 0; i < surfaceTypes.Count; i++)
            {
                var template = surfaceTypes[i].skidParticle;
                _rowEffectNames[i] = template is null ? "" : template.gameObject.name + "(Clone)";
                if (template is not null) AttachEffect(template);
            }
        }
        if (enableSkidmarks) skidmarks = FindObjectOfType<Skidmark>();
        if (!useSurfaceDetection)
        {
            if (_skidObject is not null)
            {
                _fixedEffectName = _skidObject.gameObject.name + "(Clone)";
                AttachEffect(_skidObject);
            }
            if (_skidSound is not null && skidAudioSource is not null) skidAudioSource.clip = _skidSound;
        }
        terrain = Terrain.activeTerrain;
        if (terrain?.terrainData is { } data)
        {
            terrainData = data;
            splatPrototypes = data.splatPrototypes;
        }
    }

    private void AttachEffect(ParticleSystem template)
    {
        var copy = Instantiate(template, transform.position, Quaternion.Identity);
        copy.transform.SetParent(transform);
        var emission = copy.emission;
        emission.enabled = false;
        _effects.Add(copy);
    }

    // Everything that follows from the surface is seen or heard, so a headless run skips it all.
    protected override void Update()
    {
        if (_wc is null || Application.isHeadless) return;
        _grounded = _wc.GetGroundHit(out wheelHit);
        if (useSurfaceDetection) SurfaceDetection();
        else NonSurfaceDetection();
    }

    /// <summary>Finds the surface under the wheel and runs the skid effects of its rows.</summary>
    public void SurfaceDetection()
    {
        if (CastSurfaceRay(out hit))
        {
            if (hit.collider.GetComponentInParent<Terrain>() is not null)
            {
                var layer = GetTerrainTexture(transform.position);
                if (layer < splatPrototypes.Length) currentTexture = splatPrototypes[layer].texture;
            }
            else if (hit.collider.gameObject.GetComponent<Renderer>() is { } renderer)
            {
                currentTexture = meshSurfaceDetection == MeshSurfaceDetection.MultipleMaterial
                    ? SurfaceTextureOf(hit)
                    : renderer.sharedMaterial?.mainTexture;
            }
        }
        if (skidAudioSource is not null && !skidAudioSource.isPlaying) skidAudioSource.Play();
        for (var i = 0; i < surfaceTypes.Count; i++) SurfaceRow(i);
    }

    private void SurfaceRow(int i)
    {
        var row = surfaceTypes[i];
        if (!ReferenceEquals(row.texture, currentTexture))
        {
            SetEmission(_rowEffectNames[i], false);
            return;
        }
        if (row.skidSound is not null && skidAudioSource is not null) skidAudioSource.clip = row.skidSound;
        if (Skids(row.sidewaySlipLimit, row.forwardSlipLimit))
        {
            SetEmission(_rowEffectNames[i], true);
            if (skidmarks is not null && row.allowSkidmark) lastSkid = skidmarks.AddSkidMark(MarkPoint(), wheelHit.normal, 1f, lastSkid);
            if (skidAudioSource is not null) skidAudioSource.volume = SlipSum() + 0.5f;
        }
        else
        {
            for (var k = 0; k < _effects.Count; k++) Emit(_effects[k], false);
            lastSkid = -1;
            if (skidAudioSource is not null) skidAudioSource.volume -= Time.deltaTime;
        }
    }

    /// <summary>The skid effects with the wheel's own limits, effect and sound, whatever the ground.</summary>
    public void NonSurfaceDetection()
    {
        if (Skids(sidewaySlipLimit, forwardSlipLimit))
        {
            SetEmission(_fixedEffectName, true);
            if (skidmarks is not null) lastSkid = skidmarks.AddSkidMark(MarkPoint(), wheelHit.normal, 0.75f, lastSkid);
            if (skidAudioSource is not null) skidAudioSource.volume = SlipSum();
        }
        else
        {
            if (skidAudioSource is not null) skidAudioSource.volume -= Time.deltaTime;
            lastSkid = -1;
            SetEmission(_fixedEffectName, false);
        }
    }

    private bool Skids(float sidewaysLimit, float forwardLimit) =>
        Skids(_grounded, wheelHit.sidewaysSlip, wheelHit.forwardSlip, sidewaysLimit, forwardLimit);

    /// <summary>A wheel skids when it is on the ground and slips at least a limit's worth sideways or forward.</summary>
    public static bool Skids(bool grounded, float sidewaysSlip, float forwardSlip, float sidewaysLimit, float forwardLimit) =>
        grounded && (MathF.Abs(sidewaysSlip) >= sidewaysLimit || MathF.Abs(forwardSlip) >= forwardLimit);

    private float SlipSum() => MathF.Abs(wheelHit.sidewaysSlip) + MathF.Abs(wheelHit.forwardSlip);

    // Where the contact will be after this physics step, so the mark keeps up with a fast car.
    private Vector3 MarkPoint() => wheelHit.point + (_body?.velocity ?? Vector3.Zero) * Time.fixedDeltaTime;

    private void SetEmission(string effectName, bool on)
    {
        if (effectName.Length == 0) return;
        for (var k = 0; k < _effects.Count; k++)
            if (!_effects[k].destroyed && _effects[k].gameObject.name == effectName) Emit(_effects[k], on);
    }

    private static void Emit(ParticleSystem effect, bool on)
    {
        if (effect.destroyed) return;
        var emission = effect.emission;
        emission.enabled = on;
    }

    /// <summary>The weight of each texture layer of the active terrain at a world position.</summary>
    public float[] GetTextureMix(Vector3 worldPos)
    {
        terrain = Terrain.activeTerrain;
        terrainData = terrain?.terrainData;
        if (terrain is null || terrainData is null) return [];
        var corner = terrain.GetPosition();
        var size = terrainData.size;
        var mapX = (int)((worldPos.X - corner.X) / size.X * terrainData.alphamapWidth);
        var mapZ = (int)((worldPos.Z - corner.Z) / size.Z * terrainData.alphamapHeight);
        if (_mix.Length != terrainData.alphamapLayers) _mix = new float[terrainData.alphamapLayers];
        terrainData.GetAlphamapWeights(mapX, mapZ, _mix);
        return _mix;
    }

    /// <summary>The dominant terrain layer at a world position; ties go to the lower layer, and all-zero weights give 0.</summary>
    public int GetTerrainTexture(Vector3 worldPos)
    {
        var mix = GetTextureMix(worldPos);
        float best = 0f;
        var index = 0;
        for (var i = 0; i < mix.Length; i++)
        {
            if (!(mix[i] > best)) continue;
            best = mix[i];
            index = i;
        }
        return index;
    }

    /// <summary>The main texture of the sub-mesh under the wheel of a multi-material mesh, or null.</summary>
    public Texture2D? GetSurfaceTexture() => CastSurfaceRay(out var under) ? SurfaceTextureOf(under) : null;

    /// <summary>The main texture of the material of the sub-mesh holding the hit triangle, or null.</summary>
    public static Texture2D? SurfaceTextureOf(in RaycastHit at)
    {
        var obj = at.collider.gameObject;
        var renderer = obj.GetComponent<Renderer>();
        var mesh = obj.GetComponent<MeshFilter>()?.sharedMesh;
        if (renderer is null || mesh is null) return null;
        var s = SubMeshOf(mesh, at.triangleIndex);
        if (s < 0) return null;
        return renderer.GetSharedMaterial(s)?.mainTexture;
    }

    /// <summary>The sub-mesh holding triangle <paramref name="triangleIndex"/> of the mesh's triangles in order, or −1.</summary>
    public static int SubMeshOf(Mesh mesh, int triangleIndex)
    {
        if (triangleIndex < 0) return -1;
        var total = 0;
        for (var s = 0; s < mesh.subMeshCount; s++)
        {
            total += mesh.GetTriangles(s).Length / 3;
            if (total - 1 >= triangleIndex) return s;
        }
        return -1;
    }

    // Straight down from just above the wheel's centre, past the bottom of the tyre, through the car's own colliders and trigger volumes.
    private bool CastSurfaceRay(out RaycastHit found)
    {
        var origin = WheelCentre() + new Vector3(0f, RayLift, 0f);
        var reach = (_wc?.radius ?? 0f) + RayReach;
        return Physics.Raycast(origin, -Vector3.UnitY, out found, reach, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, _body);
    }

    // Where the tyre is, on its spring, rather than its mounting point.
    private Vector3 WheelCentre()
    {
        if (_wc is null) return transform.position;
        _wc.GetWorldPose(out var position, out _);
        return position;
    }
}
