// Invoke and InvokeRepeating on game time, and cancelling them.
namespace Redline.Engine.Tests.Core;

/// <summary>
/// Checks on which frames a Behaviour's timers fire and how they are cancelled. Each test sets
/// timers on a Host, ticks the Runtime by a fixed time, and compares the frame numbers that Ping
/// recorded with the expected list.
/// </summary>
public sealed class TimerTests
{
    /// <summary>
    /// Stores the frame number of each call, so a list shows both the timing and repeated calls
    /// within one frame.
    /// </summary>
    private sealed class Host : Behaviour
    {
        public readonly List<int> calls = new();
        /// <summary>
        /// At its default of 0 Start sets no timer, which leaves the other tests free to set their
        /// own.
        /// </summary>
        public float rateFromStart;

        protected internal override void Start()
        {
            if (rateFromStart > 0f) InvokeRepeating(Ping, 0f, rateFromStart);
        }

        public void Ping() => calls.Add(Time.frameCount);
    }

    /// <summary>
    /// In the third row calls fall due at 0.05, 0.07, 0.09, 0.11, 0.13, 0.15 and so on. Frame 2
    /// ends at 0.10 and makes two calls, frame 3 ends at 0.15 and makes three, as a call due
    /// exactly at the frame's time counts.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0.1f, 0.1f, 30, new[] { 10, 20, 30 })]
    [InlineData(0.125f, 0.5f, 0.25f, 8, new[] { 4, 6, 8 })]
    [InlineData(0.05f, 0.05f, 0.02f, 6, new[] { 1, 2, 2, 3, 3, 3, 4, 4, 5, 5, 5, 6, 6 })]
    public void RepeatingTimerFiresAtItsTimeThenEveryRateOfGameTime(float frame, float time, float rate, int frames, int[] expectedFrames)
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var host = new GameObject().AddComponent<Host>();
        host.InvokeRepeating(host.Ping, time, rate);

        for (var i = 0; i < frames; i++) runtime.Tick(frame);
        Assert.Equal(expectedFrames, host.calls);
    }

    /// <summary>
    /// Start runs in frame 1, at time 0.01, and the timer still fires in that frame. The next calls
    /// fall due at 0.03 and 0.05, which are frames 3 and 5.
    /// </summary>
    [Fact]
    public void TimerStartedInAFrameWithNoDelayFiresInThatFrame()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var host = new GameObject().AddComponent<Host>();
        host.rateFromStart = 0.02f;

        for (var i = 0; i < 5; i++) runtime.Tick(0.01f);
        Assert.Equal([1, 3, 5], host.calls);
    }

    [Fact]
    public void CancelInvokeStopsARepeatingTimer()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var host = new GameObject().AddComponent<Host>();
        host.InvokeRepeating(host.Ping, 0.01f, 0.01f);
        runtime.Tick(0.01f);
        Assert.True(host.IsInvoking(host.Ping));

        host.CancelInvoke(host.Ping);
        runtime.Tick(0.01f);
        Assert.Equal([1], host.calls);
        Assert.False(host.IsInvoking(host.Ping));
    }

    [Fact]
    public void InvokeFiresOnceAfterItsDelay()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var host = new GameObject().AddComponent<Host>();
        host.Invoke(host.Ping, 0.05f);

        // Ten frames go well past the due time in frame 5, so a second call would show.
        for (var i = 0; i < 10; i++) runtime.Tick(0.01f);
        Assert.Equal([5], host.calls);
        Assert.False(host.IsInvoking(host.Ping));
    }

    /// <summary>
    /// Both kinds of timer on one host are dropped before the first tick, while the same method on
    /// another host keeps firing.
    /// </summary>
    [Fact]
    public void CancelInvokeWithoutAMethodStopsEveryTimerOfTheBehaviourOnly()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var host = new GameObject().AddComponent<Host>();
        var other = new GameObject().AddComponent<Host>();
        host.InvokeRepeating(host.Ping, 0.01f, 0.01f);
        host.Invoke(host.Ping, 0.02f);
        other.InvokeRepeating(other.Ping, 0.01f, 0.01f);

        host.CancelInvoke();
        runtime.Tick(0.01f);
        runtime.Tick(0.01f);
        Assert.Empty(host.calls);
        Assert.Equal([1, 2], other.calls);
    }

    [Fact]
    public void InactiveObjectsTimersPauseAndPickUpTheirCadenceWithoutABurst()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var host = new GameObject().AddComponent<Host>();
        host.InvokeRepeating(host.Ping, 0.01f, 0.02f);
        host.Invoke(host.Ping, 0.04f);
        runtime.Tick(0.01f);

        host.gameObject.SetActive(false);
        for (var i = 0; i < 10; i++) runtime.Tick(0.01f);
        host.gameObject.SetActive(true);
        for (var i = 0; i < 4; i++) runtime.Tick(0.01f);

        // The repeats due from 0.03 to 0.11 and the single call due at 0.04 all fall in the
        // inactive frames, yet frame 12 has just one call. Frames 13 and 15 are back on the beat
        // of 0.01 plus multiples of 0.02.
        Assert.Equal([1, 12, 13, 15], host.calls);
    }

    [Fact]
    public void RepeatingTimerNeedsAPositiveRate()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var host = new GameObject().AddComponent<Host>();

        // The call itself throws, before any tick. With a rate of 0 the next due time would never
        // move on.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.InvokeRepeating(host.Ping, 0f, 0f));
    }
}
