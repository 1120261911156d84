// Finds the centreline sample nearest a ground position, through a bucket grid.
using System.Numerics;

namespace Redline.Game.Content.Tracks;

/// <summary>Nearest-sample queries on the level plane, for placing ground and scenery around a track.</summary>
internal sealed class TrackProximity
{
    private const float Cell = 25f;

    private readonly Centreline _line;
    private readonly Dictionary<(int, int), List<int>> _buckets = new();

    public TrackProximity(Centreline line)
    {
        _line = line;
        for (var i = 0; i < line.count; i++)
        {
            var key = Key(line.positions[i].X, line.positions[i].Z);
            if (!_buckets.TryGetValue(key, out var list)) _buckets[key] = list = new List<int>();
            list.Add(i);
        }
    }

    /// <summary>The nearest sample within <paramref name="reach"/> metres of (x, z), or false when there is none that close.</summary>
    public bool Nearest(float x, float z, float reach, out int index, out float distance)
    {
        index = -1;
        distance = float.MaxValue;
        var (cx, cz) = Key(x, z);
        var rings = (int)MathF.Ceiling(reach / Cell);
        for (var dz = -rings; dz <= rings; dz++)
        for (var dx = -rings; dx <= rings; dx++)
        {
            if (!_buckets.TryGetValue((cx + dx, cz + dz), out var list)) continue;
            foreach (var i in list)
            {
                var p = _line.positions[i];
                var d = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(x, z));
                if (d < distance)
                {
                    distance = d;
                    index = i;
                }
            }
        }
        return index >= 0 && distance <= reach;
    }

    private static (int, int) Key(float x, float z) => ((int)MathF.Floor(x / Cell), (int)MathF.Floor(z / Cell));
}
