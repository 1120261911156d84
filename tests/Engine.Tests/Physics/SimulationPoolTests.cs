// The simulation's pools and working lists have their room before the first crash, so stepping through one allocates nothing.
using System.Numerics;

namespace Redline.Engine.Tests.Physics;

public sealed class SimulationPoolTests
{
    [Fact]
    public void A_first_hard_landing_on_a_new_surface_allocates_nothing()
    {
        // The least of three landings, each in a scene of its own: the runtime now and then grows
        // one of its own process-wide caches inside one of them (7 072 B once in a fresh-clone run),
        // while a pool the simulation lacks shows in every landing.
        var least = long.MaxValue;
        for (var i = 0; i < 3; i++) least = Math.Min(least, LandingOnAThreadOfItsOwn());

        Assert.Equal(0, least);
    }

    // A thread of its own: the simulation keeps some of its working memory per thread, and
    // another test on this thread may already have made it.
    private static long LandingOnAThreadOfItsOwn()
    {
        long allocated = -1;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                allocated = HardLanding();
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        thread.Join();

        Assert.Null(failure);
        return allocated;
    }

    // Crates settle on the ground; then one drops fast onto a crate and another onto a ledge,
    // the ledge's first contact, and both push in deep: bytes allocated over the landings.
    private static long HardLanding()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Ground();
        PhysicsScene.Box("Ledge", new Vector3(6f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        PhysicsScene.Crate("Below", new Vector3(0f, 0.5f, 0f));
        var onCrate = PhysicsScene.Crate("Falling", new Vector3(0f, 3f, 0f));
        var onLedge = PhysicsScene.Crate("Dropped", new Vector3(6f, 4f, 0f));
        onCrate.isKinematic = true;
        onLedge.isKinematic = true;
        scene.Run(1f);

        onCrate.isKinematic = false;
        onLedge.isKinematic = false;
        onCrate.velocity = new Vector3(0f, -40f, 0f);
        onLedge.velocity = new Vector3(0f, -40f, 0f);
        // The contacts are put in order each step; the runtime makes its sorter for numbers once per
        // process, at the first sort of two or more, which in a test process may be this one.
        new List<long> { 2, 1 }.Sort();
        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.Run(1f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(onCrate.position.Y, 1f, 2f);
        Assert.InRange(onLedge.position.Y, 1f, 2f);
        return allocated;
    }
}
