// A terrain in the scene: its data, placed with its corner at the object's position.
namespace Redline.Engine.Rendering;

/// <summary>
/// Marks the ground below it as a terrain and carries its <see cref="TerrainData"/>. The last
/// terrain enabled is the active one.
/// </summary>
public sealed class Terrain : Behaviour
{
    public TerrainData? terrainData;

    private static Terrain? _active;
    private static Runtime? _owner;

    /// <summary>The terrain of the current runtime enabled last, or null.</summary>
    public static Terrain? activeTerrain => _owner == Runtime.Current && _active is { destroyed: false } ? _active : null;

    /// <summary>The terrain's corner of lowest x and z, in world space.</summary>
    public System.Numerics.Vector3 GetPosition() => transform.position;

    protected internal override void OnEnable()
    {
        _active = this;
        _owner = Runtime.Current;
    }

    protected internal override void OnDisable()
    {
        if (_active == this) _active = null;
    }
}
