// The starting grid: keeps its slots listed and numbered 01, 02, … in hierarchy order.
using Redline.Engine;

namespace Redline.Game.Race;

/// <summary>Parent of the grid slots; names every slot below it by its 1-based place, "00" format.</summary>
public sealed class SpawnpointContainer : Behaviour
{
    private static string[] slotNames = Array.Empty<string>();

    /// <summary>The container itself first, then every slot below it in hierarchy order.</summary>
    [NonSerialized] public Transform[] spawnpoints = Array.Empty<Transform>();

    /// <summary>Colour of the slot markers drawn while authoring.</summary>
    public Color spawnpointColor = new(1f, 0f, 0f, 0.5f);

    private readonly List<Transform> buffer = new();

    // Named already on creation, so everything that wakes with the scene sees the final names.
    protected override void Awake() => Refresh();

    protected override void Update() => Refresh();

    /// <summary>Re-lists and renames the slots.</summary>
    public void Refresh()
    {
        HierarchySnapshot.Take(transform, buffer, ref spawnpoints);
        for (var n = 1; n < spawnpoints.Length; n++)
        {
            var slotName = SlotName(n);
            if (spawnpoints[n].gameObject.name != slotName) spawnpoints[n].gameObject.name = slotName;
        }
    }

    /// <summary>The name of grid position <paramref name="n"/>: at least two digits, zero-padded.</summary>
    public static string SlotName(int n)
    {
        if (n >= slotNames.Length)
        {
            var grown = new string[Math.Max(n + 1, slotNames.Length * 2)];
            slotNames.CopyTo(grown, 0);
            slotNames = grown;
        }
        return slotNames[n] ??= n.ToString("00");
    }
}
