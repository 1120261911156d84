// The headless host: fixed frame time, the run length in frames, quitting, and drawing after each tick.
using Redline.Engine.Hosting;
using Redline.Engine.Rendering;

namespace Redline.Engine.Tests.Hosting;

/// <summary>
/// Checks how many frames HeadlessHost.Run plays and when it stops early. Each test runs the host
/// on a fresh Runtime and compares the returned count with Time.frameCount or with the frames a
/// recording renderer saw.
/// </summary>
public sealed class HeadlessHostTests
{
    private sealed class QuitAtFrame : Behaviour
    {
        public int frame;
        protected internal override void Update()
        {
            if (Time.frameCount == frame) Application.Quit();
        }
    }

    /// <summary>
    /// Notes the frame number at each draw, which shows whether drawing comes after the tick it
    /// belongs to.
    /// </summary>
    private sealed class FrameRecorder : IRenderBackend
    {
        public readonly List<int> frames = new();
        public void Render() => frames.Add(Time.frameCount);
    }

    /// <summary>
    /// A frame time of 0 selects the default of 0.01, hence 200 frames in 2 seconds. A part frame
    /// counts as a whole one: 0.015 seconds take 2 frames.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 200)]
    [InlineData(1f, 0.02f, 50)]
    [InlineData(0.015f, 0.01f, 2)]
    [InlineData(0f, 0f, 0)]
    public void RunsWholeFramesOfTheFixedTimeUntilTheSecondsAreUsed(float seconds, float frameTime, int frames)
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var host = new HeadlessHost(runtime, frameTime);

        Assert.Equal(frames, host.Run(seconds));
        Assert.Equal(frames, Time.frameCount);
        Assert.Equal(frames * host.frameTime, Time.unscaledTime, 4);
        Assert.True(Application.isHeadless);
    }

    [Fact]
    public void StopsAfterTheFrameInWhichTheGameQuits()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        new GameObject("Quitter").AddComponent<QuitAtFrame>().frame = 7;
        var recorder = new FrameRecorder();

        var ran = new HeadlessHost(runtime, renderer: recorder).Run(10f);

        // The quitting frame is still completed, counted and drawn.
        Assert.Equal(7, ran);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], recorder.frames);
    }

    [Fact]
    public void AnEarlierQuitDoesNotStopTheNextRun()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        Application.Quit();
        Assert.Equal(3, new HeadlessHost(runtime).Run(0.03f));
    }
}
