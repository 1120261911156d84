// A component with an enabled switch and the frame-loop callbacks the runtime calls on it.
using System.Collections;
using Redline.Engine.Physics;

namespace Redline.Engine;

/// <summary>
/// Base of scripted components. Override only the callbacks you need: the runtime calls
/// Update, FixedUpdate and LateUpdate only on types that override them.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool awoken;
    internal bool started;
    internal bool live;
    internal readonly CallbackSet callbacks;

    protected Behaviour() => callbacks = CallbackSet.For(GetType());

    /// <summary>Enabled behaviours get their callbacks while their object is active.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!destroyed && !gameObject.isTemplate) Runtime.Require().lifecycle.Refresh(this);
        }
    }

    /// <summary>True while the behaviour is enabled and its object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => live;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Starts a routine; it runs to its first yield before this returns.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Require().coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) Runtime.Require().coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => Runtime.Require().coroutines.StopAll(this);

    /// <summary>Calls <paramref name="method"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action method, float delay) => Runtime.Require().timers.Add(this, method, delay, -1f);

    /// <summary>Calls <paramref name="method"/> after <paramref name="time"/> seconds, then every <paramref name="repeatRate"/> seconds of game time.</summary>
    public void InvokeRepeating(Action method, float time, float repeatRate)
    {
        if (repeatRate <= 0f) throw new ArgumentOutOfRangeException(nameof(repeatRate), "A repeating timer needs a positive rate.");
        Runtime.Require().timers.Add(this, method, time, repeatRate);
    }

    public void CancelInvoke() => Runtime.Require().timers.CancelAll(this);
    public void CancelInvoke(Action method) => Runtime.Require().timers.Cancel(this, method);
    public bool IsInvoking(Action method) => Runtime.Require().timers.IsInvoking(this, method);
}
