// A headless world for the kit vehicles: the real frame loop at 100 Hz with physics, scripted input and flat ground.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Input;
using Redline.Engine.Physics;
using Redline.Game.Input;
using Redline.Game.KitVehicle;
using Redline.Game.Race;

namespace Redline.Game.Tests.KitVehicle;

/// <summary>One runtime with physics, scripted input and a ground box on "Ground"; dispose it at the end of the test.</summary>
internal sealed class KitWorld : IDisposable
{
    public const float Step = 0.01f;

    private readonly Runtime _runtime;

    public KitWorld()
    {
        Log.ConsoleEnabled = false;
        _runtime = new Runtime(seed: 1) { rethrowExceptions = true };
        input = new ScriptedInputBackend();
        _runtime.AddModule(new InputSystem(input));
        physics = _runtime.AddModule(new PhysicsWorld());
        Prefs.Store = PreferenceStore.InMemory();
        // Scene-wide managers of earlier tests are gone with their runtime.
        RaceManager.instance = null;
        SoundManager.instance = null;
        MobileControlManager.instance = null;
        var ground = new GameObject("Ground") { layer = LayerMask.NameToLayer("Ground") };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(4000f, 1f, 4000f);
    }

    public ScriptedInputBackend input { get; }
    public PhysicsWorld physics { get; }

    /// <summary>A kit car standing at the origin facing +Z, controllable unless told otherwise.</summary>
    public Car_Controller Car(bool controllable = true, Vector3? position = null)
    {
        var car = KitVehicleBuilder.Car(position ?? Vector3.Zero, Quaternion.Identity, playerControlled: false).GetComponent<Car_Controller>()!;
        car.controllable = controllable;
        return car;
    }

    /// <summary>A kit motorbike standing at the origin facing +Z, controllable unless told otherwise.</summary>
    public Motorbike_Controller Bike(bool controllable = true, Vector3? position = null)
    {
        var bike = KitVehicleBuilder.Motorbike(position ?? Vector3.Zero, Quaternion.Identity, playerControlled: false).GetComponent<Motorbike_Controller>()!;
        bike.controllable = controllable;
        return bike;
    }

    /// <summary>Runs one frame, by default of one fixed step.</summary>
    public void Frame(float seconds = Step) => _runtime.Tick(seconds);

    /// <summary>Runs the frame loop for <paramref name="seconds"/> of game time, one fixed step per frame.</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < frames; i++) _runtime.Tick(Step);
    }

    /// <summary>Runs frame by frame, calling <paramref name="each"/> after every frame, for <paramref name="seconds"/>.</summary>
    public void Run(float seconds, Action each)
    {
        var frames = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < frames; i++)
        {
            _runtime.Tick(Step);
            each();
        }
    }

    /// <summary>Runs until <paramref name="done"/> holds or <paramref name="limit"/> seconds pass; returns the seconds taken, or null.</summary>
    public float? RunUntil(Func<bool> done, float limit)
    {
        var frames = (int)MathF.Round(limit / Step);
        for (var i = 1; i <= frames; i++)
        {
            _runtime.Tick(Step);
            if (done()) return i * Step;
        }
        return null;
    }

    public void Dispose()
    {
        _runtime.Dispose();
        Log.ConsoleEnabled = true;
    }
}
