// Gives the simulation's internal pools and lists their room up front, so that a race grows none of them as it goes.
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Redline.Engine.Physics;

/// <summary>
/// The simulation keeps its contacts, islands and per-body contact sets in pools and lists that
/// start empty and grow the first time a crowd of cars touches: a few hundred bytes at a time,
/// tens of kilobytes when a grid bunches up. None of them has a setting, so this reserves the
/// world's room when it gets its first body, and each body's when it is made. Room changes no
/// result: the lists keep their order, the sets and maps their entry order, and a pooled contact
/// or island carries nothing over. Should a later version of the library keep them elsewhere,
/// the world just grows them itself.
/// </summary>
internal static class SimulationPools
{
    /// <summary>Contacts held at once by a full grid pressed together, with room to spare.</summary>
    public const int Contacts = 512;

    /// <summary>Separate groups of touching bodies at once.</summary>
    public const int Islands = 64;

    /// <summary>Contacts one body holds at once.</summary>
    public const int ContactsPerBody = 16;

    private const BindingFlags Inside = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly FieldInfo? ArbiterPool = typeof(World).GetField("arbiterPool", Inside);
    private static readonly FieldInfo? IslandPool = typeof(World).GetField("islandPool", Inside);
    private static readonly FieldInfo? Arbiters = typeof(World).GetField("arbiters", Inside);
    private static readonly string[] WorldLists = ["dispatchArbiters", "retiredArbiters", "sortedContacts", "islandRanges"];
    private static readonly string[] WorldBags = ["deferredArbiters", "brokenArbiters"];
    private static readonly FieldInfo? HandleToIsland = typeof(World).GetField("handleToIsland", Inside);
    private static readonly FieldInfo? BodyContacts = typeof(RigidBody).GetField("InternalContacts", Inside);
    private static readonly FieldInfo? BodyConnections = typeof(RigidBody).GetField("InternalConnections", Inside);
    private static readonly FieldInfo? IslandBodies = typeof(Island).GetField("InternalBodies", Inside);

    /// <summary>Fills the world's contact and island pools and gives its working lists their room.</summary>
    public static void Reserve(World world)
    {
        if (ArbiterPool?.GetValue(world) is Stack<Arbiter> arbiters)
        {
            arbiters.EnsureCapacity(Contacts);
            while (arbiters.Count < Contacts) arbiters.Push(new Arbiter());
        }
        if (IslandPool?.GetValue(world) is Stack<Island> islands)
        {
            islands.EnsureCapacity(Islands);
            while (islands.Count < Islands)
            {
                var island = new Island();
                if (IslandBodies?.GetValue(island) is HashSet<RigidBody> bodies) bodies.EnsureCapacity(ContactsPerBody);
                islands.Push(island);
            }
        }
        foreach (var name in WorldLists)
            if (typeof(World).GetField(name, Inside)?.GetValue(world) is IList list) Grow(list, Contacts);
        if (HandleToIsland?.GetValue(world) is Dictionary<int, int> handles) handles.EnsureCapacity(Islands);
        // The contact map is split in shards; any one of them may end up holding most pairs.
        if (Arbiters?.GetValue(world)?.GetType().GetField("dictionaries", Inside)?.GetValue(Arbiters.GetValue(world)) is Dictionary<ArbiterKey, Arbiter>[] shards)
            foreach (var shard in shards) shard.EnsureCapacity(Contacts / 4);
        foreach (var name in WorldBags) GrowBag(typeof(World).GetField(name, Inside)?.GetValue(world), Contacts);
        GrowBag(typeof(DynamicTree).GetField("movedProxies", Inside)?.GetValue(world.DynamicTree), Contacts);
        if (typeof(DynamicTree).GetField("freeNodes", Inside)?.GetValue(world.DynamicTree) is Stack<int> freeNodes) freeNodes.EnsureCapacity(Contacts);
        ReserveSearchQueues();
        ReserveContactSolver();
        ReserveFirstContact();
    }

    /// <summary>
    /// Gives a body room for the contacts and connections it will hold: a static body holds one
    /// contact per shape a car touches, so a long piece of road needs more than a car does.
    /// </summary>
    public static void Reserve(RigidBody body)
    {
        var room = Math.Clamp(body.Shapes.Count * 4, ContactsPerBody, Contacts);
        if (BodyContacts?.GetValue(body) is HashSet<Arbiter> contacts) contacts.EnsureCapacity(room);
        if (BodyConnections?.GetValue(body) is List<RigidBody> connections && connections.Capacity < ContactsPerBody) connections.Capacity = ContactsPerBody;
    }

    // Splitting an island searches it with queues kept per thread; these are the stepping thread's.
    private static void ReserveSearchQueues()
    {
        // Looked for among the library's types rather than by name: the first lookup by name starts
        // the runtime's type-name parser, several times the cost, in the race's first frame.
        var helper = Array.Find(typeof(World).Assembly.GetTypes(), t => t.FullName == "Jitter2.Collision.IslandHelper");
        if (helper is null) return;
        const BindingFlags Static = BindingFlags.Static | BindingFlags.NonPublic;
        foreach (var name in new[] { "leftSearchQueue", "rightSearchQueue" })
        {
            var field = helper.GetField(name, Static);
            if (field is not null && field.GetValue(null) is null) field.SetValue(null, new Queue<RigidBody>(Contacts));
        }
        foreach (var name in new[] { "visitedBodiesLeft", "visitedBodiesRight" })
        {
            var field = helper.GetField(name, Static);
            if (field is not null && field.GetValue(null) is null) field.SetValue(null, new List<RigidBody>(Contacts));
        }
    }

    // The deep-contact solver keeps its working polytope (some 35 KB) per thread and makes it at
    // the thread's first deep contact, often two cars meeting mid-race. One deep solve makes it now.
    private static void ReserveContactSolver()
    {
        var ball = new SphereShape(1f);
        NarrowPhase.Collision(ball, ball, JQuaternion.Identity, new JVector(0f, 0.5f, 0f), out _, out _, out _, out _);
    }

    // Two bodies' first contact builds the library's manifold table (a static array) and the
    // contact map's key comparer (made through reflection): some 160 B once, mid-race. Both now.
    private static void ReserveFirstContact()
    {
        RuntimeHelpers.RunClassConstructor(typeof(CollisionManifold).TypeHandle);
        _ = EqualityComparer<ArbiterKey>.Default;
    }

    // The library's own bag type: an array that doubles, swapped here for a bigger one while still empty.
    private static void GrowBag(object? bag, int capacity)
    {
        var type = bag?.GetType();
        var items = type?.GetField("array", Inside);
        if (items?.GetValue(bag) is not Array current || current.Length >= capacity) return;
        if (type!.GetField("counter", Inside)?.GetValue(bag) is not 0) return;
        items.SetValue(bag, Array.CreateInstance(current.GetType().GetElementType()!, capacity));
    }

    private static void Grow(IList list, int capacity)
    {
        var property = list.GetType().GetProperty(nameof(List<int>.Capacity));
        if (property?.GetValue(list) is int current && current < capacity) property.SetValue(list, capacity);
    }
}
