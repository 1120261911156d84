// Hides any other racer the chase camera sits in or nearly touches, so its near-clipped panels never fill the view.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Rendering;
using Redline.Game.Progress;

namespace Redline.Game.Cameras;

/// <summary>
/// The racers around a follow camera. Each frame a racer other than the followed one whose
/// drawn bounds, grown by <see cref="Margin"/> beyond the near plane, hold the camera is not drawn;
/// it is drawn again once the camera is clear. Only what is drawn changes: nothing the race reads.
/// </summary>
public sealed class NearCarHider
{
    /// <summary>Distance beyond the near plane a car's bounds are grown by, metres.</summary>
    private const float Margin = 0.25f;

    // Farther than this from a car's origin the camera is clear of any car: the bounds of its
    // parts, which cost a matrix product each, are then not worked out at all.
    private const float Clear = 8f;

    private sealed class Racer(GameObject car, Renderer[] renderers)
    {
        public readonly GameObject car = car;
        public readonly Renderer[] renderers = renderers;
        public bool hidden;
    }

    private readonly List<Racer> _racers = new(16);
    private readonly List<Statistics> _found = new(16);
    private GameObject? _followed;
    private int _racerCount = -1;

    /// <summary>Hides or shows the racers other than <paramref name="followed"/> for a camera at <paramref name="eye"/>.</summary>
    public void Check(GameObject followed, Vector3 eye, float nearClipPlane)
    {
        // The race recounts its racers when it places them and at each knockout; the list is found again only then.
        var count = RankManager.instance?.totalRacers ?? 0;
        if (followed != _followed || count != _racerCount) Find(followed, count);
        var reach = new Vector3(nearClipPlane + Margin);
        for (var i = 0; i < _racers.Count; i++)
        {
            var racer = _racers[i];
            if (racer.car.destroyed) continue;
            var inside = Vector3.DistanceSquared(racer.car.transform.position, eye) < Clear * Clear
                && Contains(racer.renderers, eye, reach);
            if (inside != racer.hidden) SetHidden(racer, inside);
        }
    }

    /// <summary>Draws every racer hidden here again.</summary>
    public void ShowAll()
    {
        for (var i = 0; i < _racers.Count; i++)
            if (_racers[i].hidden) SetHidden(_racers[i], false);
    }

    private void Find(GameObject followed, int count)
    {
        ShowAll();
        _racers.Clear();
        _followed = followed;
        _racerCount = count;
        _found.Clear();
        EngineObject.FindObjectsOfType(_found);
        foreach (var stats in _found)
        {
            if (stats.gameObject == followed) continue;
            _racers.Add(new Racer(stats.gameObject, stats.GetComponentsInChildren<Renderer>(includeInactive: true)));
        }
    }

    private static bool Contains(Renderer[] renderers, Vector3 eye, Vector3 reach)
    {
        var any = false;
        var box = default(Bounds);
        foreach (var renderer in renderers)
        {
            if (renderer.destroyed || !renderer.isActiveAndEnabled) continue;
            var part = renderer.bounds;
            if (any) box.Encapsulate(part);
            else box = part;
            any = true;
        }
        if (!any) return false;
        box.extents += reach;
        return box.Contains(eye);
    }

    private static void SetHidden(Racer racer, bool hidden)
    {
        racer.hidden = hidden;
        foreach (var renderer in racer.renderers)
            if (!renderer.destroyed) renderer.forceRenderingOff = hidden;
    }
}
