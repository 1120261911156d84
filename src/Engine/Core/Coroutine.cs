// A running routine and the scheduler that resumes routines on game time.
using System.Collections;

namespace Redline.Engine;

/// <summary>Handle of a started routine; yield it to wait for the routine to end.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        this.routine = routine;
    }

    internal readonly Behaviour owner;
    internal readonly IEnumerator routine;
    internal WaitKind wait;
    /// <summary>
    /// On the scaled or the unscaled clock, depending on the wait kind.
    /// </summary>
    internal double resumeAt;
    internal int readyFrame;
    /// <summary>
    /// Two ends of one link: WaitFor sets both, and Finish of the child clears both.
    /// </summary>
    internal Coroutine? child;
    internal Coroutine? parent;

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool isDone { get; internal set; }
}

internal enum WaitKind
{
    NextFrame,
    GameTime,
    RealTime,
    FixedStep,
    Child,
}

/// <summary>
/// Routines advance only through Step: once in Start, then from the frame or fixed pass when due,
/// or from Finish when their child ends. Finished entries stay listed until a pass ends, so indexes
/// hold while routines start and stop others.
/// </summary>
internal sealed class CoroutineScheduler
{
    private readonly List<Coroutine?> _running = new();
    private bool _compactPending;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
            throw new InvalidOperationException($"Cannot start a coroutine on {owner.name}: its object is inactive or destroyed.");
        var coroutine = new Coroutine(owner, routine);
        _running.Add(coroutine);
        // The first stretch runs before Start returns, so the handle may already be done.
        Step(coroutine);
        return coroutine;
    }

    public void Stop(Coroutine coroutine)
    {
        if (coroutine.isDone) return;
        // Child first: its Finish parks this routine for the next frame, which the Finish below
        // then overrides.
        if (coroutine.child is not null) Stop(coroutine.child);
        Finish(coroutine, resumeParent: false);
    }

    public void StopAll(Behaviour owner)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (c is not null && c.owner == owner && !c.isDone) Finish(c, resumeParent: false);
        }
    }

    /// <summary>Stops every routine of every behaviour on an object (it was deactivated or destroyed).</summary>
    public void StopAllOn(GameObject obj)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (c is not null && !c.isDone && c.owner.gameObject == obj) Finish(c, resumeParent: false);
        }
    }

    public void ResumeFrame() => ResumeWhere(fixedStep: false);

    public void ResumeFixed() => ResumeWhere(fixedStep: true);

    public void Clear()
    {
        _running.Clear();
        _compactPending = false;
    }

    private void ResumeWhere(bool fixedStep)
    {
        // Routines started during the pass land beyond this count; they have had their first step
        // and wait for a later pass.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _running[i];
            if (c is null || c.isDone || !IsDue(c, fixedStep)) continue;
            Step(c);
        }
        if (_compactPending)
        {
            _running.RemoveAll(static c => c is null || c.isDone);
            _compactPending = false;
        }
    }

    /// <summary>
    /// A routine waiting on a child is never due here; only the child's Finish wakes it.
    /// </summary>
    private static bool IsDue(Coroutine c, bool fixedStep) => c.wait switch
    {
        WaitKind.FixedStep => fixedStep,
        WaitKind.NextFrame => !fixedStep && Time.frameCount >= c.readyFrame,
        WaitKind.GameTime => !fixedStep && Time.Reached(c.resumeAt),
        WaitKind.RealTime => !fixedStep && Time.ReachedUnscaled(c.resumeAt),
        _ => false,
    };

    private void Step(Coroutine c)
    {
        bool more;
        try
        {
            more = c.routine.MoveNext();
        }
        catch (Exception e)
        {
            // A failed routine ends before the error is reported, and its parent carries on next
            // frame.
            Finish(c, resumeParent: false);
            Runtime.Require().Report(e, c.owner, "coroutine");
            return;
        }
        // The routine may have been stopped from inside its own MoveNext; parking it would be
        // pointless.
        if (c.isDone) return;
        if (!more)
        {
            Finish(c, resumeParent: true);
            return;
        }
        Park(c, c.routine.Current);
    }

    private void Park(Coroutine c, object? yielded)
    {
        switch (yielded)
        {
            case WaitForSeconds w:
                c.wait = WaitKind.GameTime;
                // At game time 12.5, a wait of 2 seconds gives 14.5.
                c.resumeAt = Time.gameTime + w.seconds;
                break;
            case WaitForSecondsRealtime w:
                c.wait = WaitKind.RealTime;
                c.resumeAt = Time.unscaledGameTime + w.seconds;
                break;
            case WaitForFixedUpdate:
                c.wait = WaitKind.FixedStep;
                break;
            case Coroutine child:
                WaitFor(c, child);
                break;
            case IEnumerator nested:
                // The nested routine takes its first step here and belongs to the same owner, so
                // StopAll reaches it too.
                WaitFor(c, Start(c.owner, nested));
                break;
            default:
                c.wait = WaitKind.NextFrame;
                // Null and unrecognised values land here. Yielded in frame 10, the routine is
                // ready in 11, so a later pass in frame 10 skips it.
                c.readyFrame = Time.frameCount + 1;
                break;
        }
    }

    private void WaitFor(Coroutine c, Coroutine child)
    {
        if (child.isDone)
        {
            // An ended child will never call back, so the parent continues at once, without losing
            // a frame.
            Step(c);
            return;
        }
        c.wait = WaitKind.Child;
        c.child = child;
        child.parent = c;
    }

    private void Finish(Coroutine c, bool resumeParent)
    {
        c.isDone = true;
        _compactPending = true;
        var parent = c.parent;
        c.parent = null;
        if (parent is null || parent.isDone) return;
        parent.child = null;
        // After a normal end the parent continues within this same call; after a stop or failure
        // it waits for the next frame, so stopping a child never runs parent code inside the stop.
        if (resumeParent) Step(parent);
        else
        {
            parent.wait = WaitKind.NextFrame;
            parent.readyFrame = Time.frameCount + 1;
        }
    }
}
