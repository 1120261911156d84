// When each loop callback runs: for scene objects, objects made mid-frame, disabled, destroyed and deactivated ones.
using System.Collections;

namespace Redline.Engine.Tests.Core;

/// <summary>
/// Checks callback order by comparing exact text: Recorder objects write "label.Callback" into one
/// CallLog, and Take returns and empties it, so an assertion covers what happened since the
/// previous Take. The test framework makes a new instance per test, so the log starts empty. Most
/// tests build their objects through TestScene.Load, where fields are set before Awake, then
/// advance frames with runtime.Tick. Hooks passed to Record run code from inside a callback, which
/// is how objects are created, destroyed or made to throw mid-frame.
/// </summary>
public sealed class LifecycleTests
{
    private readonly CallLog log = new();

    [Fact]
    public void SceneObjectGetsEveryCallbackInLoopOrder()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        TestScene.Load(_ => TestScene.Record(log, "A"));
        // A tick of 0.01 covers exactly one fixed step, hence a single FixedUpdate in the expected
        // text.
        runtime.Tick(0.01f);

        Assert.Equal("A.Awake A.OnEnable A.Start A.FixedUpdate A.Update A.LateUpdate", log.Take());
    }

    /// <summary>
    /// The three strings are the log after loading, after the first tick and after the second. Made
    /// in A.Awake, B is enabled before A and stays ahead of it in later passes. Made in Start or
    /// FixedUpdate, B starts at once and joins the passes still to come, but misses the fixed step
    /// it was born in. Made in Update, it gets no LateUpdate that frame and starts at the beginning
    /// of the next.
    /// </summary>
    [Theory]
    [InlineData("Awake",
        "A.Awake B.Awake B.OnEnable A.OnEnable",
        "B.Start A.Start B.FixedUpdate A.FixedUpdate B.Update A.Update B.LateUpdate A.LateUpdate",
        "B.FixedUpdate A.FixedUpdate B.Update A.Update B.LateUpdate A.LateUpdate")]
    [InlineData("Start",
        "A.Awake A.OnEnable",
        "A.Start B.Awake B.OnEnable B.Start A.FixedUpdate B.FixedUpdate A.Update B.Update A.LateUpdate B.LateUpdate",
        "A.FixedUpdate B.FixedUpdate A.Update B.Update A.LateUpdate B.LateUpdate")]
    [InlineData("FixedUpdate",
        "A.Awake A.OnEnable",
        "A.Start A.FixedUpdate B.Awake B.OnEnable B.Start A.Update B.Update A.LateUpdate B.LateUpdate",
        "A.FixedUpdate B.FixedUpdate A.Update B.Update A.LateUpdate B.LateUpdate")]
    [InlineData("Update",
        "A.Awake A.OnEnable",
        "A.Start A.FixedUpdate A.Update B.Awake B.OnEnable A.LateUpdate",
        "B.Start A.FixedUpdate B.FixedUpdate A.Update B.Update A.LateUpdate B.LateUpdate")]
    public void ObjectMadeInACallbackWakesAtOnceAndStartsBeforeItsFirstUpdate(string createdIn, string atLoad, string frame1, string frame2)
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        // The hook runs for every callback of A, and FixedUpdate and Update come back each frame,
        // so this flag limits the test to one B.
        var made = false;
        TestScene.Load(_ => TestScene.Record(log, "A", (_, callback) =>
        {
            if (callback != createdIn || made) return;
            made = true;
            TestScene.Spawn(log, "B");
        }));

        Assert.Equal(atLoad, log.Take());
        runtime.Tick(0.01f);
        Assert.Equal(frame1, log.Take());
        runtime.Tick(0.01f);
        Assert.Equal(frame2, log.Take());
    }

    [Fact]
    public void CoroutinesThenTimersResumeBetweenUpdateAndLateUpdate()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        // Made outside a scene builder, so A wakes inside AddComponent, before its log is
        // assigned. That is why Awake and OnEnable are missing from the expected text.
        var a = TestScene.Record(log, "A");
        a.StartCoroutine(CountFrames(() => log.Add("routine")));
        // The delay equals the tick length, so the timer falls due in the very next frame.
        a.Invoke(() => log.Add("timer"), 0.01f);
        runtime.Tick(0.01f);

        Assert.Equal("A.Start A.FixedUpdate A.Update routine timer A.LateUpdate", log.Take());
    }

    [Fact]
    public void DisabledBehaviourWaitsForEnableBeforeStartAndUpdates()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        Recorder a = null!;
        TestScene.Load(_ =>
        {
            a = TestScene.Record(log, "A");
            // Still inside the builder, so the behaviour is already disabled when the scene wakes.
            // Awake runs all the same; OnEnable and Start wait.
            a.enabled = false;
        });
        runtime.Tick(0.01f);
        Assert.Equal("A.Awake", log.Take());
        Assert.False(a.isActiveAndEnabled);

        // OnEnable runs inside the setter, without a tick; Start follows in the next frame.
        a.enabled = true;
        Assert.Equal("A.OnEnable", log.Take());
        runtime.Tick(0.01f);
        Assert.Equal("A.Start A.FixedUpdate A.Update A.LateUpdate", log.Take());

        // The disabled frame adds nothing beyond OnDisable, and enabling again does not repeat
        // Start, because that had already run once.
        a.enabled = false;
        runtime.Tick(0.01f);
        a.enabled = true;
        runtime.Tick(0.01f);
        Assert.Equal("A.OnDisable A.OnEnable A.FixedUpdate A.Update A.LateUpdate", log.Take());
    }

    [Fact]
    public void DestroyedObjectGetsOnDisableAndOnDestroyAtTheEndOfTheFrame()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        TestScene.Load(_ => TestScene.Record(log, "A", (self, callback) =>
        {
            // Destroy leaves the object alive for the rest of the frame, so LateUpdate still comes
            // before OnDisable and OnDestroy.
            if (callback == "Update") EngineObject.Destroy(self.gameObject);
        }));
        runtime.Tick(0.01f);
        // A second frame shows that nothing more is called on the destroyed object.
        runtime.Tick(0.01f);

        Assert.Equal("A.Awake A.OnEnable A.Start A.FixedUpdate A.Update A.LateUpdate A.OnDisable A.OnDestroy", log.Take());
    }

    /// <summary>
    /// An enabled, active object gets its full frame and both closing callbacks. A disabled one has
    /// had Awake but no OnEnable, so OnDestroy comes without OnDisable. An inactive one never woke
    /// and ends silently.
    /// </summary>
    [Theory]
    [InlineData(true, true, "A.Start A.FixedUpdate A.Update A.LateUpdate A.OnDisable A.OnDestroy")]
    [InlineData(false, true, "A.OnDestroy")]
    [InlineData(true, false, "")]
    public void DestroyEndsOnlyWhatHadBegun(bool enabled, bool active, string frame)
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        Recorder a = null!;
        TestScene.Load(_ =>
        {
            a = TestScene.Record(log, "A");
            a.enabled = enabled;
            a.gameObject.SetActive(active);
        });
        // Drops the Awake and OnEnable lines from loading, so the expected text starts at the
        // Destroy call.
        log.Take();
        // Asked for between frames, the destruction still waits for the end of the next one, which
        // is why the first case logs Start to LateUpdate.
        EngineObject.Destroy(a.gameObject);
        runtime.Tick(0.01f);

        Assert.Equal(frame, log.Take());
        Assert.True(a.destroyed);
    }

    [Fact]
    public void ObjectMadeInactiveSleepsUntilFirstActivated()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        Recorder a = null!;
        TestScene.Load(_ =>
        {
            a = TestScene.Record(log, "A");
            // Deactivated before the scene wakes its objects, so even Awake is held back until the
            // first activation.
            a.gameObject.SetActive(false);
        });
        runtime.Tick(0.01f);
        Assert.Equal("", log.Take());

        a.gameObject.SetActive(true);
        Assert.Equal("A.Awake A.OnEnable", log.Take());
        runtime.Tick(0.01f);
        Assert.Equal("A.Start A.FixedUpdate A.Update A.LateUpdate", log.Take());
    }

    [Fact]
    public void DeactivatingAParentDisablesItsChildrenAndEndsTheirCoroutines()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var parent = new GameObject("Parent");
        var child = new GameObject("Child", parent.transform).AddComponent<Recorder>();
        child.log = log;
        child.label = "C";
        var resumes = 0;
        // Counts resumes in a plain variable, apart from the log, so the coroutine can be checked
        // separately from the callbacks.
        child.StartCoroutine(CountFrames(() => resumes++));
        runtime.Tick(0.01f);
        log.Take();
        Assert.Equal(1, resumes);

        parent.SetActive(false);
        runtime.Tick(0.01f);
        Assert.Equal("C.OnDisable", log.Take());
        // The child's own flag is untouched; it is inactive only through its parent, and that is
        // enough to disable its behaviours.
        Assert.True(child.gameObject.activeSelf);
        Assert.False(child.gameObject.activeInHierarchy);
        Assert.False(child.isActiveAndEnabled);

        // Reactivation brings OnEnable and the updates back, but neither Start nor the coroutine:
        // the resume count stays at 1.
        parent.SetActive(true);
        runtime.Tick(0.01f);
        Assert.Equal("C.OnEnable C.FixedUpdate C.Update C.LateUpdate", log.Take());
        Assert.Equal(1, resumes);
    }

    [Fact]
    public void ComponentAddedAtRunTimeWakesAtOnceAndStartsNextFrame()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var host = new GameObject("Host");
        runtime.Tick(0.01f);
        var added = host.AddComponent<Recorder>();

        // The log was not yet assigned when the component woke, so this state stands in for the
        // missing Awake and OnEnable lines.
        Assert.True(added.isActiveAndEnabled);
        added.log = log;
        added.label = "A";
        runtime.Tick(0.01f);
        Assert.Equal("A.Start A.FixedUpdate A.Update A.LateUpdate", log.Take());
    }

    /// <summary>
    /// Writes to the same CallLog as the recorders, which makes the order between module and
    /// behaviour calls visible in one text.
    /// </summary>
    private sealed class Probe(CallLog log) : RuntimeModule
    {
        public override void BeginFrame() => log.Add("M.BeginFrame");
        /// <summary>
        /// Invariant culture keeps the decimal point, so the expected "0.01" holds whatever the
        /// machine's settings.
        /// </summary>
        public override void FixedStep(float dt) => log.Add($"M.FixedStep({dt.ToString(System.Globalization.CultureInfo.InvariantCulture)})");
        /// <summary>
        /// Looks A up by name to show whether destruction has already happened: "gone" means the
        /// end-of-frame destroys ran before EndFrame.
        /// </summary>
        public override void EndFrame() => log.Add($"M.EndFrame({GameObject.Find("A")?.name ?? "gone"})");
        public override void SceneUnloading(Scene scene) => log.Add($"M.SceneUnloading({scene.name})");
    }

    [Fact]
    public void ModulesRunAtTheirPointsOfTheFrame()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        TestScene.Load(_ => TestScene.Record(log, "A", (self, callback) =>
        {
            if (callback == "LateUpdate") EngineObject.Destroy(self.gameObject);
        }));
        runtime.AddModule(new Probe(log));
        log.Take();
        // 0.02 is split into two fixed steps of 0.01. In each, the behaviours' FixedUpdate comes
        // before the module's FixedStep.
        runtime.Tick(0.02f);

        Assert.Equal("M.BeginFrame A.Start A.FixedUpdate M.FixedStep(0.01) A.FixedUpdate M.FixedStep(0.01) "
            + "A.Update A.LateUpdate A.OnDisable A.OnDestroy M.EndFrame(gone)", log.Take());

        // Loading the scene again runs its builder again, so lines from the new A follow; the test
        // therefore checks just the beginning, which must be the unloading notice.
        SceneManager.LoadScene("Test");
        Assert.StartsWith("M.SceneUnloading(Test)", log.Take());
    }

    [Fact]
    public void FailingCallbackIsLoggedAndTheFrameGoesOn()
    {
        // rethrowExceptions is left off here, so the exception is turned into a log line instead
        // of leaving Tick.
        using var runtime = new Runtime();
        using var capture = Log.Capture();
        TestScene.Load(_ =>
        {
            TestScene.Record(log, "A", (_, callback) =>
            {
                if (callback == "Update") throw new InvalidOperationException("boom");
            });
            TestScene.Record(log, "B");
        });
        log.Take();
        runtime.Tick(0.01f);

        // The recorder logs before it runs its hook, so A.Update appears although it throws. B
        // still gets its Update, and A itself still gets LateUpdate.
        Assert.Equal("A.Start B.Start A.FixedUpdate B.FixedUpdate A.Update B.Update A.LateUpdate B.LateUpdate", log.Take());
        var error = Assert.Single(capture.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith("Recorder.Update on \"A\" failed: System.InvalidOperationException: boom", error.Message);
    }

    [Fact]
    public void FailingCallbackEndsTheFrameWhenTestsAskForIt()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        TestScene.Load(_ => TestScene.Record(log, "A", (_, callback) =>
        {
            if (callback == "Update") throw new InvalidOperationException("boom");
        }));

        var e = Assert.Throws<InvalidOperationException>(() => runtime.Tick(0.01f));
        // Tick throws an exception that wraps the callback's own, so "boom" has to be looked for
        // one level down.
        Assert.Equal("boom", e.InnerException?.Message);
    }

    /// <summary>
    /// Yields before the first call, so onResume runs on a later frame and not inside
    /// StartCoroutine. The loop has no end of its own: a count that stops rising means the engine
    /// dropped the coroutine.
    /// </summary>
    private static IEnumerator CountFrames(Action onResume)
    {
        while (true)
        {
            yield return null;
            onResume();
        }
    }
}
