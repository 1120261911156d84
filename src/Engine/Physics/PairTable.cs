// Starts the simulation's table of candidate shape pairs small, since it is walked slot by slot every step.
using System.Reflection;
using Jitter2.Collision;

namespace Redline.Engine.Physics;

/// <summary>
/// The simulation keeps the candidate pairs of its broad phase in an open-addressed table and
/// walks every slot of it each step. The table starts at 16 384 slots and has no setting for
/// that, so an empty world already spends most of a step's collision time walking empty slots,
/// while a race holds a few hundred pairs. This swaps the empty table's slots for
/// <see cref="StartSlots"/> before any shape goes in; the table still doubles by itself (to
/// its usual size) should a scene ever hold more pairs. Should a later version of the library
/// keep the table elsewhere, the world keeps its own table and only runs slower.
/// </summary>
internal static class PairTable
{
    /// <summary>Slots to start with: a power of two, at least twice the pairs a full grid of cars makes.</summary>
    public const int StartSlots = 1024;

    private static readonly FieldInfo? Pairs = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>Shrinks the tree's pair table; true when it now has <see cref="StartSlots"/> slots.</summary>
    public static bool StartSmall(DynamicTree tree)
    {
        if (tree.HashSetInfo.Count != 0) return false;
        var table = Pairs?.GetValue(tree);
        var slots = table?.GetType().GetField("Slots", BindingFlags.Instance | BindingFlags.Public);
        if (table is null || slots is null || slots.GetValue(table) is not Array current) return false;
        var element = current.GetType().GetElementType();
        if (element is null) return false;
        slots.SetValue(table, Array.CreateInstance(element, StartSlots));
        return tree.HashSetInfo.TotalSize == StartSlots;
    }
}
