// A subsystem (input, physics, the store) that the frame loop calls at fixed points.
namespace Redline.Engine;

/// <summary>Hooks into the frame loop for engine subsystems.</summary>
public abstract class RuntimeModule
{
    /// <summary>The number of this module's type, for <see cref="Runtime.GetModule{T}"/>.</summary>
    internal readonly int kind;

    protected RuntimeModule() => kind = Kinds.Of(GetType());

    /// <summary>First thing in a frame, before time advances (input is polled here).</summary>
    public virtual void BeginFrame() { }

    /// <summary>After every behaviour's FixedUpdate in a fixed step (physics steps here).</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>Last thing in a frame, after destroys and scene loads (the store saves here).</summary>
    public virtual void EndFrame() { }

    /// <summary>Before the objects of a scene are destroyed by a scene load.</summary>
    public virtual void SceneUnloading(Scene scene) { }

    /// <summary>When the runtime shuts down.</summary>
    public virtual void Shutdown() { }
}
