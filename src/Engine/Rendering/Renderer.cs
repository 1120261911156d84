// Base of components that draw: the materials, one per sub-mesh, and world bounds.
using System.Numerics;

namespace Redline.Engine.Rendering;

/// <summary>
/// Draws geometry with one material per sub-mesh while enabled and active. Sub-meshes beyond
/// the last material use the last material; a renderer without materials draws white.
/// </summary>
public abstract class Renderer : Behaviour
{
    [SerializeField] private Material[] _sharedMaterials = [];
    private bool _ownsMaterials;
    internal int registryIndex = -1;

    /// <summary>
    /// For optional scenery: drawn only while the quality level's
    /// <see cref="QualityPreset.sceneryDensity"/> is at least this. 0 (the default): always drawn.
    /// </summary>
    public float detailRank;

    /// <summary>Whether it casts a shadow from the sun.</summary>
    public bool castShadows = true;

    /// <summary>
    /// Keeps it from being drawn, shadow included, while leaving it enabled: for hiding that must
    /// not fight scripts which switch the renderer on and off.
    /// </summary>
    public bool forceRenderingOff;

    /// <summary>The first material, shared with whoever else holds it.</summary>
    public Material? sharedMaterial
    {
        get => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
        set
        {
            if (value is null) _sharedMaterials = [];
            else if (_sharedMaterials.Length == 0) _sharedMaterials = [value];
            else _sharedMaterials[0] = value;
            _ownsMaterials = false;
        }
    }

    /// <summary>All materials, shared. Assigning keeps a copy of the array, not of the materials.</summary>
    public Material[] sharedMaterials
    {
        get => (Material[])_sharedMaterials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _sharedMaterials = (Material[])value.Clone();
            _ownsMaterials = false;
        }
    }

    /// <summary>
    /// The first material as this renderer's own copy: the first read copies the shared
    /// materials, so changing it leaves other renderers as they are.
    /// </summary>
    public Material? material
    {
        get
        {
            OwnMaterials();
            return sharedMaterial;
        }
        set => sharedMaterial = value;
    }

    /// <summary>All materials as this renderer's own copies (see <see cref="material"/>).</summary>
    public Material[] materials
    {
        get
        {
            OwnMaterials();
            return (Material[])_sharedMaterials.Clone();
        }
        set => sharedMaterials = value;
    }

    /// <summary>Number of materials held.</summary>
    public int sharedMaterialCount => _sharedMaterials.Length;

    /// <summary>The shared material in slot <paramref name="index"/>, or null past the last; copies nothing.</summary>
    public Material? GetSharedMaterial(int index) => (uint)index < (uint)_sharedMaterials.Length ? _sharedMaterials[index] : null;

    /// <summary>The box around the drawn geometry in world space.</summary>
    public Bounds bounds
    {
        get
        {
            var mesh = drawnMesh;
            return mesh is null ? new Bounds(transform.position, Vector3.Zero) : mesh.bounds.Transformed(transform.localToWorldMatrix);
        }
    }

    /// <summary>Whether the renderer is drawn now: enabled, its object active, not forced off, and something to draw.</summary>
    public bool isVisible => isActiveAndEnabled && !forceRenderingOff && drawnMesh is not null;

    /// <summary>The geometry this renderer draws, or null.</summary>
    internal abstract Mesh? drawnMesh { get; }

    /// <summary>The material of a sub-mesh, without copying.</summary>
    internal Material? MaterialFor(int submesh) =>
        _sharedMaterials.Length == 0 ? null : _sharedMaterials[Math.Min(submesh, _sharedMaterials.Length - 1)];

    protected internal override void OnEnable() => RenderRegistry.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Remove(this);

    private void OwnMaterials()
    {
        if (_ownsMaterials) return;
        for (var i = 0; i < _sharedMaterials.Length; i++)
            _sharedMaterials[i] = new Material(_sharedMaterials[i]) { name = _sharedMaterials[i].name + " (Instance)" };
        _ownsMaterials = true;
    }
}
