// Frame and fixed-step clocks: the delta cap, step counts, time scale 0 and deltaTime inside FixedUpdate.
using System.Collections;

namespace Redline.Engine.Tests.Core;

/// <summary>
/// Checks how Runtime.Tick turns real frame times into game time and fixed steps. Each test opens
/// its own Runtime before it makes objects, adds a Clock, ticks by hand, and then compares what the
/// Clock recorded with the static Time values.
/// </summary>
public sealed class TimeTests
{
    /// <summary>
    /// Samples Time from inside the callbacks, because deltaTime differs there from what a test
    /// reads after Tick. The counters add up over the run, while the float fields keep only the
    /// latest call.
    /// </summary>
    private sealed class Clock : Behaviour
    {
        public int fixedSteps, updates;
        public float updateDelta, fixedDelta, fixedTimeSeen, fixedClockSeen;

        protected internal override void FixedUpdate()
        {
            fixedSteps++;
            fixedDelta = Time.deltaTime;
            fixedTimeSeen = Time.time;
            fixedClockSeen = Time.fixedTime;
        }

        protected internal override void Update()
        {
            updates++;
            updateDelta = Time.deltaTime;
        }
    }

    /// <summary>
    /// The cap comes before the scale: a real second is cut to 1/3 and then halved to 1/6 at scale
    /// 0.5. The unscaled values keep the full second.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 0.02f)]
    [InlineData(1f, 1f, 1f / 3f)]
    [InlineData(1f, 0.5f, 1f / 6f)]
    [InlineData(0.02f, 2f, 0.04f)]
    [InlineData(0.02f, 0f, 0f)]
    public void FrameDeltaIsTheCappedRealDeltaTimesTheScale(float realDelta, float scale, float expected)
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var clock = new GameObject().AddComponent<Clock>();
        Time.timeScale = scale;
        runtime.Tick(realDelta);

        Assert.Equal(expected, clock.updateDelta, 6);
        Assert.Equal(expected, Time.time, 6);
        Assert.Equal(realDelta, Time.unscaledDeltaTime);
        Assert.Equal(realDelta, Time.unscaledTime, 6);
    }

    /// <summary>
    /// The default step is 0.01 and a remainder carries over: two frames of 0.025 give 2 and then 3
    /// steps. In the last row the second frame adds just one step, so steps cut off by the maximum
    /// are not made up later.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.05f }, 5)]
    [InlineData(new[] { 0.01f, 0.01f, 0.01f }, 3)]
    [InlineData(new[] { 0.005f, 0.005f }, 1)]
    [InlineData(new[] { 0.025f, 0.025f }, 5)]
    [InlineData(new[] { 0.03f }, 3)]
    [InlineData(new[] { 0.2f }, Time.maximumFixedStepsPerFrame)]
    [InlineData(new[] { 0.2f, 0.01f }, Time.maximumFixedStepsPerFrame + 1)]
    public void FixedStepsTakeWholeHundredthsOfGameTime(float[] frames, int expectedSteps)
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var clock = new GameObject().AddComponent<Clock>();
        foreach (var frame in frames) runtime.Tick(frame);

        Assert.Equal(expectedSteps, clock.fixedSteps);
    }

    [Fact]
    public void InsideFixedUpdateDeltaTimeIsTheFixedStep()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var clock = new GameObject().AddComponent<Clock>();
        Time.fixedDeltaTime = 0.02f;
        runtime.Tick(0.05f);

        // A frame of 0.05 holds two steps of 0.02 and leaves 0.01 over, so the second step sees
        // time 0.04 while Update sees the whole 0.05.
        Assert.Equal(2, clock.fixedSteps);
        Assert.Equal(0.02f, clock.fixedDelta);
        Assert.Equal(0.05f, clock.updateDelta);
        Assert.Equal(0.04f, clock.fixedTimeSeen, 6);
        Assert.Equal(0.04f, clock.fixedClockSeen, 6);
        Assert.Equal(0.05f, Time.deltaTime);
    }

    [Fact]
    public void TimeScaleZeroFreezesStepsWaitsAndTimersWhileFramesGoOn()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var clock = new GameObject().AddComponent<Clock>();
        var scaledWaits = 0;
        var realWaits = 0;
        var timerCalls = 0;
        clock.StartCoroutine(Repeat(() => new WaitForSeconds(0.05f), () => scaledWaits++));
        clock.StartCoroutine(Repeat(() => new WaitForSecondsRealtime(0.05f), () => realWaits++));
        clock.InvokeRepeating(() => timerCalls++, 0.05f, 0.05f);

        Time.timeScale = 0f;
        for (var i = 0; i < 20; i++) runtime.Tick(0.01f);

        Assert.Equal(20, clock.updates);
        Assert.Equal(0, clock.fixedSteps);
        Assert.Equal(0, scaledWaits);
        Assert.Equal(0, timerCalls);
        // Twenty real frames of 0.01 make 0.2 seconds, which is four waits of 0.05, though game
        // time stood still.
        Assert.Equal(4, realWaits);
        Assert.Equal(0f, Time.time);
        Assert.Equal(20, Time.frameCount);

        Time.timeScale = 1f;
        for (var i = 0; i < 10; i++) runtime.Tick(0.01f);

        Assert.Equal(10, clock.fixedSteps);
        Assert.Equal(2, scaledWaits);
        Assert.Equal(2, timerCalls);
    }

    /// <summary>
    /// Takes a factory so that each round yields a new wait object. The callback runs only after
    /// the yield resumes, so its count is the number of completed waits.
    /// </summary>
    private static IEnumerator Repeat(Func<object> wait, Action onResume)
    {
        while (true)
        {
            yield return wait();
            onResume();
        }
    }
}
