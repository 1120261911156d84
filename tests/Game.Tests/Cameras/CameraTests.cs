// The race cameras: one view and listener on at a time, the replay camera's slide, and the follow camera's swing.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Input;
using Redline.Engine.Physics;
using Redline.Engine.Rendering;
using Redline.Game.Cameras;
using Redline.Game.Progress;

namespace Redline.Game.Tests.Cameras;

/// <summary>
/// Runs the race cameras inside a real runtime with scripted keys and a silent audio backend, so
/// results come from ticking frames, not from calling camera code directly. The constructor adds
/// the input, audio and physics modules before a test creates its objects, and Dispose tears the
/// runtime down afterwards. Tests build views with Lens, advance time with Frame or TapV, then read
/// transforms, enabled flags and renderer state. Exceptions are rethrown, so a component that
/// throws during a tick fails the test.
/// </summary>
public sealed class CameraTests : IDisposable
{
    private readonly Runtime runtime = new() { rethrowExceptions = true };
    private readonly ScriptedInputBackend keys = new();

    public CameraTests()
    {
        Log.ConsoleEnabled = false;
        runtime.AddModule(new InputSystem(keys));
        runtime.AddModule(new AudioSystem(new NullAudioBackend()));
        runtime.AddModule(new PhysicsWorld());
    }

    public void Dispose() => runtime.Dispose();

    private void Frame(float dt = 0.02f) => runtime.Tick(dt);

    /// <summary>
    /// Spends two frames on one tap: the first sees the key go down and the second sees it up
    /// again, so the next tap counts as a new press.
    /// </summary>
    private void TapV()
    {
        keys.Press(KeyCode.V);
        Frame();
        keys.Release(KeyCode.V);
        Frame();
    }

    /// <summary>
    /// The listener sits on the same object as the camera, which the switching test needs when it
    /// compares their enabled flags.
    /// </summary>
    private static Camera Lens(string name, Transform? parent = null)
    {
        var obj = new GameObject(name, parent);
        obj.AddComponent<AudioListener>();
        return obj.AddComponent<Camera>();
    }

    /// <summary>
    /// The follow camera stands outside the rig and must still be collected, so the last case
    /// expects three cameras. The first has none, and there the taps only have to pass without an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    public void VCyclesTheCamerasKeepingExactlyOneViewAndItsListenerOn(int below, bool withFollowCamera)
    {
        var follow = withFollowCamera ? Lens("Follow") : null;
        follow?.gameObject.AddComponent<PlayerCamera>();
        var rig = new GameObject("Rig");
        var switcher = rig.AddComponent<CameraSwitcher>();
        for (var i = 0; i < below; i++) Lens("Camera" + i, rig.transform);
        Frame();
        var count = switcher.cameras.Count;
        Assert.Equal(below + (withFollowCamera ? 1 : 0), count);

        // Goes past the last camera to prove the index wraps: three cameras give 0, 1, 2, 0, 1.
        // The check comes before the tap, so press 0 covers the state at start-up.
        for (var press = 0; press <= count + 1; press++)
        {
            if (count > 0)
            {
                Assert.Equal(press % count, switcher.index);
                Assert.Single(switcher.cameras, c => c.enabled);
                Assert.True(switcher.cameras[switcher.index].enabled);
                Assert.All(switcher.cameras, c => Assert.Equal(c.enabled, c.GetComponent<AudioListener>()!.enabled));
            }
            TapV();
        }
        if (follow is not null) Assert.Same(follow, switcher.cameras[0]);
    }

    /// <summary>
    /// The slide covers 40 m in 16 s and then turns back, so at 24 s the camera is halfway home at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0f, -20f)]
    [InlineData(8f, 0f)]
    [InlineData(16f, 20f)]
    [InlineData(24f, 0f)]
    public void TheReplayCameraSlidesAlongTheTrackBesideTheCarOnGameTime(float seconds, float z)
    {
        new GameObject("Car") { tag = "Player" };
        var replay = Lens("Replay").gameObject.AddComponent<ReplayCamera>();
        // The small margin keeps rounding in the summed time from adding a step: 8 s must give 80
        // frames of 0.1 s, not 81.
        for (var t = 0f; t < seconds - 1e-3f; t += 0.1f) Frame(0.1f);
        // A frame of no length updates the camera without moving time on; it is the only frame the
        // 0 s case gets.
        Frame(0f);

        Assert.Equal(10f, replay.transform.position.X, 0.01f);
        Assert.Equal(5f, replay.transform.position.Y, 0.01f);
        Assert.Equal(z, replay.transform.position.Z, 0.3f);
    }

    [Theory]
    [InlineData(0.5f, false, false)]
    [InlineData(1.5f, false, true)]
    [InlineData(0f, true, true)]
    public void TheFollowCameraLooksFromTheFrontWhenReversingOrLookingBack(float reverse, bool lookBack, bool fromTheFront)
    {
        var car = new GameObject("Car") { tag = "Player" };
        var body = car.AddComponent<Rigidbody>();
        body.useGravity = false;
        var follow = Lens("Follow").gameObject.AddComponent<PlayerCamera>();
        if (lookBack) keys.Press(KeyCode.C);
        // The velocity is set again before each frame so that the physics step cannot wear it
        // down. A hundred frames are 2 s, time for the swing to settle within a degree.
        for (var i = 0; i < 100; i++)
        {
            body.velocity = new Vector3(0f, 0f, -reverse);
            Frame();
        }

        var behind = follow.transform.position.Z < car.transform.position.Z;
        Assert.Equal(!fromTheFront, behind);
        Assert.Equal(fromTheFront ? 180f : 0f, Mathf.Repeat(follow.currentRotationAngle, 360f), 1f);
    }

    // A racer whose body is a 2 m box around its origin; the wheel is a part of it drawn apart.
    private static (GameObject car, Renderer body, Renderer wheel) Racer(string name)
    {
        var car = new GameObject(name);
        car.AddComponent<Statistics>();
        // Both parts are centred on the car, so the small wheel lies inside the body and is
        // farther from the camera than the body's face. It must be hidden with the whole car, not
        // by its own distance.
        Renderer Part(string part, float size)
        {
            var obj = new GameObject(part, car.transform);
            obj.transform.localScale = new Vector3(size);
            obj.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
            return obj.AddComponent<MeshRenderer>();
        }
        return (car, Part("Body", 2f), Part("Wheel", 0.5f));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1.3f, true)]
    [InlineData(1.8f, false)]
    public void TheFollowCameraHidesAnotherCarItIsInsideOrNearlyTouchingUntilItIsClear(float offset, bool hidden)
    {
        var player = new GameObject("Player Car") { tag = "Player" };
        player.AddComponent<Rigidbody>().useGravity = false;
        var lens = Lens("Follow");
        var follow = lens.gameObject.AddComponent<PlayerCamera>();
        var (rival, body, wheel) = Racer("Rival");
        var (far, farBody, _) = Racer("Far");
        far.transform.position = new Vector3(30f, 0f, 0f);
        // Lets the follow camera take its place first, because the rival is then positioned
        // relative to it.
        Frame();

        // The box's face is offset - 1 m from the camera, beside it: the near plane is 0.3 m.
        rival.transform.position = follow.transform.position + new Vector3(offset, 0f, 0f);
        Frame();
        Assert.Equal(hidden, body.forceRenderingOff);
        Assert.Equal(hidden, wheel.forceRenderingOff);
        Assert.Equal(!hidden, body.isVisible);
        Assert.True(farBody.isVisible);

        // Eight metres ahead is clear, so the renderers switched off above must come back on.
        rival.transform.position = follow.transform.position + new Vector3(0f, 0f, 8f);
        Frame();
        Assert.False(body.forceRenderingOff);
        Assert.False(wheel.forceRenderingOff);
        Assert.True(body.isVisible);

        // Another view on: the follow camera's place is off screen, so nothing is hidden for it.
        rival.transform.position = follow.transform.position;
        lens.enabled = false;
        Frame();
        Assert.False(body.forceRenderingOff);
    }
}
