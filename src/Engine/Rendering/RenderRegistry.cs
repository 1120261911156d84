// The enabled renderers, cameras and lights of the current runtime, for the backend to walk.
namespace Redline.Engine.Rendering;

/// <summary>
/// Components register while enabled. A new runtime starts from empty lists, so objects left
/// over from an earlier runtime (a finished test) are never drawn.
/// </summary>
internal static class RenderRegistry
{
    private static Runtime? _owner;
    private static readonly List<Renderer> _renderers = new();
    private static readonly List<Camera> _cameras = new();
    private static readonly List<Light> _lights = new();
    private static readonly List<ParticleSystem> _particleSystems = new();
    private static int _liveParticles;
    private static int _staticVersion;

    public static List<Renderer> renderers => Current(_renderers);
    public static List<Camera> cameras => Current(_cameras);
    public static List<Light> lights => Current(_lights);
    public static List<ParticleSystem> particleSystems => Current(_particleSystems);

    /// <summary>Particles alive in all systems.</summary>
    public static int liveParticles
    {
        get
        {
            Current(_particleSystems);
            return _liveParticles;
        }
    }

    public static void Add(ParticleSystem p)
    {
        p.registryIndex = particleSystems.Count;
        _particleSystems.Add(p);
    }

    public static void Remove(ParticleSystem p, int liveParticles)
    {
        var list = particleSystems;
        var i = p.registryIndex;
        p.registryIndex = -1;
        if ((uint)i >= (uint)list.Count || list[i] != p) return;
        _liveParticles -= liveParticles;
        var last = list[^1];
        list[i] = last;
        last.registryIndex = i;
        list.RemoveAt(list.Count - 1);
    }

    /// <summary>Counts a new particle, or refuses it when the quality level's budget is spent.</summary>
    public static bool ParticleBorn()
    {
        if (liveParticles >= QualitySettings.particleLimit) return false;
        _liveParticles++;
        return true;
    }

    public static void ParticlesDied(int count) => _liveParticles -= count;

    /// <summary>Moves whenever a renderer of a static object comes or goes, so what was kept from them is known to be stale.</summary>
    public static int staticVersion
    {
        get
        {
            Current(_renderers);
            return _staticVersion;
        }
    }

    public static void Add(Renderer r)
    {
        r.registryIndex = renderers.Count;
        _renderers.Add(r);
        if (r.gameObject.isStatic) _staticVersion++;
    }

    public static void Remove(Renderer r)
    {
        var list = renderers;
        var i = r.registryIndex;
        r.registryIndex = -1;
        if ((uint)i >= (uint)list.Count || list[i] != r) return;
        if (r.gameObject.isStatic) _staticVersion++;
        // Swap-remove: draw order of opaque renderers does not matter.
        var last = list[^1];
        list[i] = last;
        last.registryIndex = i;
        list.RemoveAt(list.Count - 1);
    }

    private static List<T> Current<T>(List<T> list)
    {
        var runtime = Runtime.Current;
        if (_owner != runtime)
        {
            _owner = runtime;
            foreach (var r in _renderers) r.registryIndex = -1;
            foreach (var p in _particleSystems) p.registryIndex = -1;
            _renderers.Clear();
            _staticVersion++;
            _particleSystems.Clear();
            _liveParticles = 0;
            _cameras.Clear();
            _lights.Clear();
        }
        return list;
    }
}
