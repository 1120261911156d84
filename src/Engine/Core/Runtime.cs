// The frame loop: one Tick per frame, the same code in a window and headless.
namespace Redline.Engine;

/// <summary>
/// Owns the frame loop and the state the engine's statics read. Creating one makes it current
/// and resets time, randomness, scenes and any quit request, so every test starts from nothing.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static Runtime? _current;
    private readonly List<RuntimeModule> _modules = new();
    private double _accumulator;

    internal readonly Lifecycle lifecycle;
    internal readonly CoroutineScheduler coroutines = new();
    internal readonly TimerScheduler timers = new();
    internal readonly Destroyer destroyer;
    internal readonly SceneRegistry scenes;
    internal bool inFrame;

    public Runtime(int seed = 0)
    {
        _current?.Dispose();
        _current = this;
        // Until a host says otherwise: a runtime of its own (a test's) runs everything.
        Application.isHeadless = false;
        Time.Reset();
        Application.ResetQuit();
        Random.InitState(seed);
        lifecycle = new Lifecycle(this);
        destroyer = new Destroyer(this);
        scenes = new SceneRegistry(this);
    }

    /// <summary>The runtime the engine's statics work on, or null before one is made.</summary>
    public static Runtime? Current => _current;

    /// <summary>When set, an exception in a callback ends the frame instead of being logged (for tests).</summary>
    public bool rethrowExceptions { get; set; }

    internal static Runtime Require() => _current ?? throw new InvalidOperationException("No engine runtime is running.");

    /// <summary>Adds a subsystem; modules run in the order added.</summary>
    public T AddModule<T>(T module) where T : RuntimeModule
    {
        _modules.Add(module);
        return module;
    }

    /// <summary>The first module of a kind, or null.</summary>
    public T? GetModule<T>() where T : RuntimeModule
    {
        foreach (var m in _modules)
            if (KindTable<T>.As(m, m.kind) is { } t) return t;
        return null;
    }

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void Tick(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        inFrame = true;
        try
        {
            RunFrame(realDelta);
        }
        finally
        {
            inFrame = false;
            Time.inFixedStep = false;
        }
    }

    private void RunFrame(float realDelta)
    {
        Time.frameCount++;
        for (var i = 0; i < _modules.Count; i++) _modules[i].BeginFrame();

        Time.unscaledFrameDelta = realDelta;
        Time.unscaledGameTime += realDelta;
        Time.realSinceStartup += realDelta;
        Time.frameDelta = Time.appPaused ? 0f : Math.Min(realDelta, Time.maximumDeltaTime) * Time.timeScale;
        Time.gameTime += Time.frameDelta;

        lifecycle.RunPendingStarts();
        RunFixedSteps();
        lifecycle.RunPendingStarts();

        var updates = lifecycle.updates;
        for (var i = 0; i < updates.Count; i++)
        {
            var b = updates[i];
            if (b is not null && b.live) Call(b, static x => x.Update(), "Update");
        }
        updates.Compact();
        coroutines.ResumeFrame();
        timers.Fire();

        var lates = lifecycle.lateUpdates;
        for (var i = 0; i < lates.Count; i++)
        {
            var b = lates[i];
            if (b is not null && b.live) Call(b, static x => x.LateUpdate(), "LateUpdate");
        }
        lates.Compact();

        destroyer.Flush();
        scenes.LoadPending();
        for (var i = 0; i < _modules.Count; i++) _modules[i].EndFrame();
    }

    private void RunFixedSteps()
    {
        var step = (double)Time.fixedDeltaTime;
        _accumulator += Time.frameDelta;
        var steps = 0;
        while (_accumulator + 1e-7 >= step)
        {
            if (steps == Time.maximumFixedStepsPerFrame)
            {
                _accumulator = 0;
                break;
            }
            _accumulator -= step;
            Time.fixedGameTime += step;
            Time.inFixedStep = true;
            var fixeds = lifecycle.fixedUpdates;
            for (var i = 0; i < fixeds.Count; i++)
            {
                var b = fixeds[i];
                if (b is not null && b.live) Call(b, static x => x.FixedUpdate(), "FixedUpdate");
            }
            fixeds.Compact();
            for (var i = 0; i < _modules.Count; i++) _modules[i].FixedStep((float)step);
            coroutines.ResumeFixed();
            Time.inFixedStep = false;
            steps++;
        }
    }

    internal void Call(Behaviour b, Action<Behaviour> callback, string what)
    {
        try
        {
            callback(b);
        }
        catch (Exception e)
        {
            Report(e, b, what);
        }
    }

    internal void Report(Exception e, Behaviour owner, string what)
    {
        if (rethrowExceptions) throw new InvalidOperationException($"{owner.GetType().Name}.{what} on \"{owner.name}\" failed: {e.Message}", e);
        Log.Error($"{owner.GetType().Name}.{what} on \"{owner.name}\" failed: {e}");
    }

    /// <summary>Destroys every object of a scene except the survivors of scene loads.</summary>
    internal void UnloadScene(Scene scene)
    {
        for (var i = 0; i < _modules.Count; i++) _modules[i].SceneUnloading(scene);
        var roots = scene.GetRootGameObjects();
        foreach (var root in roots) destroyer.DestroyNow(root);
        destroyer.DropDestroyed();
        lifecycle.updates.Compact();
        lifecycle.fixedUpdates.Compact();
        lifecycle.lateUpdates.Compact();
    }

    public void Dispose()
    {
        if (_current != this) return;
        for (var i = 0; i < _modules.Count; i++) _modules[i].Shutdown();
        _modules.Clear();
        _current = null;
    }
}
