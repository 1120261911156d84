// Coroutines: what each yield waits for, nested routines, stopping, and dying with the owner.
using System.Collections;

namespace Redline.Engine.Tests.Core;

/// <summary>
/// Runs small iterator routines on a Host behaviour and checks in which frame, or after which fixed
/// step, each one resumes. NewHost spends the first frame, so a routine started by a test begins at
/// frame count 1 and the following ticks are frames 2 and 3. The iterators at the end write frame
/// numbers or step counts into lists, and the tests compare those whole lists, which catches a
/// missed resume as well as an extra one.
/// </summary>
public sealed class CoroutineTests
{
    private sealed class Host : Behaviour
    {
        public int fixedSteps;
        public readonly List<string> trace = new();

        protected internal override void FixedUpdate() => fixedSteps++;
    }

    /// <summary>
    /// The tick brings the host into play and also runs one fixed step, so both the frame count and
    /// fixedSteps stand at 1 on return.
    /// </summary>
    private static Host NewHost(Runtime runtime)
    {
        var host = new GameObject("Host").AddComponent<Host>();
        runtime.Tick(0.01f);
        return host;
    }

    [Fact]
    public void YieldNullResumesOncePerFrameAfterRunningToTheFirstYieldAtStart()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var host = NewHost(runtime);
        var frames = new List<int>();
        host.StartCoroutine(EveryFrame(frames));

        // StartCoroutine runs the routine up to its first yield before returning, so frame 1 is
        // recorded without a tick.
        Assert.Equal([1], frames);
        runtime.Tick(0.01f);
        runtime.Tick(0.01f);
        Assert.Equal([1, 2, 3], frames);
    }

    [Fact]
    public void WaitForSecondsCountsScaledGameTime()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var host = NewHost(runtime);
        Time.timeScale = 0.5f;
        var done = false;
        host.StartCoroutine(WaitThen(new WaitForSeconds(0.5f), () => done = true));

        // At half scale a tick of 0.25 counts as 0.125 seconds, so the 0.5 second wait needs four
        // ticks and must not be over after three.
        for (var i = 0; i < 3; i++) runtime.Tick(0.25f);
        Assert.False(done);
        runtime.Tick(0.25f);
        Assert.True(done);
    }

    [Fact]
    public void WaitForFixedUpdateResumesAfterEveryFixedStep()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var host = NewHost(runtime);
        var stepsSeen = new List<int>();
        host.StartCoroutine(EveryFixedStep(host, stepsSeen));

        // One frame of 0.03 holds three fixed steps. Counting on from the step in NewHost, the
        // routine sees 2, 3 and 4, once after each step and not once per frame.
        runtime.Tick(0.03f);
        Assert.Equal([2, 3, 4], stepsSeen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ParentWaitsForItsNestedRoutineAndResumesInTheFrameItEnds(bool yieldHandle)
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var host = NewHost(runtime);
        host.StartCoroutine(Parent(host, yieldHandle));

        runtime.Tick(0.01f);
        runtime.Tick(0.01f);
        // A routine may yield a started handle or a bare enumerator with the same result. The
        // child ends in frame 3 and the parent goes on in that same frame, not one later.
        Assert.Equal(["parent 1", "child 1", "child 2", "child 3", "parent 3"], host.trace);
    }

    [Fact]
    public void StopCoroutineEndsOneRoutineAndStopAllEndsTheRest()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var host = NewHost(runtime);
        var first = new List<int>();
        var second = new List<int>();
        var stopped = host.StartCoroutine(EveryFrame(first));
        host.StartCoroutine(EveryFrame(second));

        host.StopCoroutine(stopped);
        runtime.Tick(0.01f);
        // The stopped routine keeps only its entry from the start, while its neighbour on the same
        // host runs on.
        Assert.True(stopped.isDone);
        Assert.Equal([1], first);
        Assert.Equal([1, 2], second);

        host.StopAllCoroutines();
        runtime.Tick(0.01f);
        Assert.Equal([1, 2], second);
    }

    [Fact]
    public void StoppingAParentStopsTheChildItWaitsFor()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var host = NewHost(runtime);
        var parent = host.StartCoroutine(Parent(host, yieldHandle: false));

        host.StopCoroutine(parent);
        runtime.Tick(0.01f);
        runtime.Tick(0.01f);
        // Only what ran inside StartCoroutine is left. Had the child outlived its parent, "child
        // 2" would follow.
        Assert.Equal(["parent 1", "child 1"], host.trace);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RoutineDiesWithItsOwner(bool destroyWholeObject)
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var host = NewHost(runtime);
        var frames = new List<int>();
        var routine = host.StartCoroutine(EveryFrame(frames));

        EngineObject.Destroy(destroyWholeObject ? host.gameObject : host);
        runtime.Tick(0.01f);
        runtime.Tick(0.01f);
        // Destroy takes effect at the end of the next tick, so the routine still resumes in frame
        // 2 and is gone by frame 3. That holds for the component alone and for its whole object.
        Assert.Equal([1, 2], frames);
        Assert.True(routine.isDone);
    }

    /// <summary>
    /// Has no end of its own, so it stops only when it is stopped or its owner dies.
    /// </summary>
    private static IEnumerator EveryFrame(List<int> frames)
    {
        while (true)
        {
            frames.Add(Time.frameCount);
            yield return null;
        }
    }

    private static IEnumerator EveryFixedStep(Host host, List<int> stepsSeen)
    {
        while (true)
        {
            // Yields before recording, so nothing is noted until a fixed step has run.
            yield return WaitForFixedUpdate.Instance;
            stepsSeen.Add(host.fixedSteps);
        }
    }

    private static IEnumerator WaitThen(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private static IEnumerator Parent(Host host, bool yieldHandle)
    {
        host.trace.Add($"parent {Time.frameCount}");
        if (yieldHandle) yield return host.StartCoroutine(Child(host));
        else yield return Child(host);
        host.trace.Add($"parent {Time.frameCount}");
    }

    private static IEnumerator Child(Host host)
    {
        host.trace.Add($"child {Time.frameCount}");
        yield return null;
        host.trace.Add($"child {Time.frameCount}");
        yield return null;
        host.trace.Add($"child {Time.frameCount}");
    }
}
