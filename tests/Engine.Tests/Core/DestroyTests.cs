// Destroy waits for the end of the frame (or a span of game time) and leaves nothing reachable behind.
namespace Redline.Engine.Tests.Core;

/// <summary>
/// Checks when EngineObject.Destroy takes effect and what it takes along. Killer destroys its
/// victim in Update and Witness looks for it in LateUpdate of the same frame, which shows the
/// object still whole until the frame ends. The other tests call Destroy between ticks, then tick
/// and look at the destroyed flags, lookups by name or component, and the recorded callbacks.
/// </summary>
public sealed class DestroyTests
{
    private sealed class Killer : Behaviour
    {
        public EngineObject? victim;

        protected internal override void Update()
        {
            if (victim is not null) Destroy(victim);
        }
    }

    private sealed class Witness : Behaviour
    {
        public bool victimFoundInLateUpdate;
        /// <summary>
        /// Starts true, the failing value, so a Witness whose LateUpdate never ran cannot pass the
        /// test. A victim that is not found counts as destroyed too.
        /// </summary>
        public bool victimMarkedDestroyed = true;

        protected internal override void LateUpdate()
        {
            var victim = GameObject.Find("Victim");
            victimFoundInLateUpdate = victim is not null && victim.GetComponent<Marker>() is not null;
            victimMarkedDestroyed = victim?.destroyed ?? true;
        }
    }

    [Fact]
    public void DestroyedObjectStaysForTheRestOfTheFrameThenIsGone()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var victim = new GameObject("Victim");
        var marker = victim.AddComponent<Marker>();
        // Destroying the parent must take this child and the marker along, though neither is
        // destroyed by name.
        var child = new GameObject("Child", victim.transform);
        new GameObject("Killer").AddComponent<Killer>().victim = victim;
        var witness = new GameObject("Witness").AddComponent<Witness>();

        runtime.Tick(0.01f);

        Assert.True(witness.victimFoundInLateUpdate);
        Assert.False(witness.victimMarkedDestroyed);
        Assert.True(victim.destroyed);
        Assert.True(child.destroyed);
        Assert.True(marker.destroyed);
        Assert.Null(GameObject.Find("Victim"));
        Assert.Null(victim.GetComponent<Marker>());
        Assert.DoesNotContain(victim, SceneManager.GetActiveScene().GetRootGameObjects());
    }

    [Fact]
    public void DestroyingAComponentLeavesItsObject()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var host = new GameObject("Host");
        var marker = host.AddComponent<Marker>();

        EngineObject.Destroy(marker);
        // Until the tick the component can still be found. After it the host survives with its
        // Transform.
        Assert.Same(marker, host.GetComponent<Marker>());
        runtime.Tick(0.01f);

        Assert.Null(host.GetComponent<Marker>());
        Assert.False(host.destroyed);
        Assert.NotNull(host.GetComponent<Transform>());
    }

    /// <summary>
    /// The delay of 0.5 runs on scaled time: at scale 1 a tick of 0.125 needs four frames, at 0.5
    /// eight, and at 0 it never runs out.
    /// </summary>
    [Theory]
    [InlineData(1f, 3, false)]
    [InlineData(1f, 4, true)]
    [InlineData(0.5f, 7, false)]
    [InlineData(0.5f, 8, true)]
    [InlineData(0f, 100, false)]
    public void DelayedDestroyCountsGameTime(float timeScale, int frames, bool gone)
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var victim = new GameObject("Victim");
        Time.timeScale = timeScale;

        EngineObject.Destroy(victim, 0.5f);
        for (var i = 0; i < frames; i++) runtime.Tick(0.125f);

        Assert.Equal(gone, victim.destroyed);
    }

    [Fact]
    public void DestroyingTwiceIsHarmless()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var log = new CallLog();
        var victim = TestScene.Record(log, "A");
        // Empties the log of the calls made while the object was created, so the final comparison
        // starts at Start.
        log.Take();

        EngineObject.Destroy(victim.gameObject);
        // The object and its own component are both queued in one frame, and the object is
        // destroyed again once it is gone. OnDisable and OnDestroy must still come just once.
        EngineObject.Destroy(victim);
        runtime.Tick(0.01f);
        EngineObject.Destroy(victim.gameObject);
        runtime.Tick(0.01f);

        Assert.Equal("A.Start A.FixedUpdate A.Update A.LateUpdate A.OnDisable A.OnDestroy", log.Take());
    }
}
