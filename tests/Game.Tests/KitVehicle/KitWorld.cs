// A headless world for the kit vehicles: the real frame loop at 100 Hz with physics, scripted input and flat ground.
using System.Numerics;
using Redline.Engine.Input;
using Redline.Engine.Physics;
using Redline.Game.Input;
using Redline.Game.KitVehicle;
using Redline.Game.Race;
using Redline.TestSupport;

namespace Redline.Game.Tests.KitVehicle;

/// <summary>One test runtime with physics, scripted input and flat ground; dispose it at the end of the test.</summary>
internal sealed class KitWorld : IDisposable
{
    public const float Step = TestRuntime.Step;

    private readonly TestRuntime _test = new(seed: 1, physics: true);

    public KitWorld()
    {
        // Scene-wide managers of earlier tests are gone with their runtime.
        RaceManager.instance = null;
        SoundManager.instance = null;
        MobileControlManager.instance = null;
        Rigs.FlatGround();
    }

    public ScriptedInputBackend input => _test.input;
    public PhysicsWorld physics => _test.physics!;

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
    public void Frame(float seconds = Step) => _test.Tick(1, seconds);

    /// <summary>Runs the frame loop for <paramref name="seconds"/> of game time, one fixed step per frame.</summary>
    public void Run(float seconds) => _test.Run(seconds);

    /// <summary>Runs frame by frame, calling <paramref name="each"/> after every frame, for <paramref name="seconds"/>.</summary>
    public void Run(float seconds, Action each) => _test.RunUntil(() =>
    {
        each();
        return false;
    }, seconds);

    /// <inheritdoc cref="TestRuntime.RunUntil"/>
    public float? RunUntil(Func<bool> done, float limit) => _test.RunUntil(done, limit);

    public void Dispose() => _test.Dispose();
}
