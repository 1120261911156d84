// Frame input: key and button edges, smoothed and raw axes, pointer, typing, gamepad and tilt.
using System.Numerics;
using Redline.Engine.Input;
using EngineInput = Redline.Engine.Input.Input;

namespace Redline.Engine.Tests.Input;

/// <summary>
/// Checks what the static input class reports after each frame for a given state of the devices. A
/// test changes the scripted backend, ticks the Runtime so that InputSystem reads it, and then asks
/// for keys, axes, pointer or tilt. Nothing changes between a device call and the next tick, so the
/// order of the two matters. xUnit builds a new instance for each test, which gives each its own
/// Runtime and devices, and Dispose closes the Runtime.
/// </summary>
public sealed class InputTests : IDisposable
{
    /// <summary>
    /// With this frame time a held key moves a smoothed axis by 0.3 a frame, the figure behind the
    /// expected axis values below.
    /// </summary>
    private const float Frame = 0.1f;

    private readonly Runtime runtime = new() { rethrowExceptions = true };
    private readonly ScriptedInputBackend devices = new();

    public InputTests() => runtime.AddModule(new InputSystem(devices));

    public void Dispose() => runtime.Dispose();

    private void Tick() => runtime.Tick(Frame);

    [Fact]
    public void KeyDownAndUpLastExactlyOneFrameAndHeldLastsWhileHeld()
    {
        devices.Press(KeyCode.Space);
        Tick();
        Assert.True(EngineInput.GetKeyDown(KeyCode.Space));
        Assert.True(EngineInput.GetKey(KeyCode.Space));
        Assert.True(EngineInput.anyKeyDown);

        Tick();
        Assert.False(EngineInput.GetKeyDown(KeyCode.Space));
        Assert.True(EngineInput.GetKey(KeyCode.Space));
        Assert.False(EngineInput.anyKeyDown);
        Assert.True(EngineInput.anyKey);

        devices.Release(KeyCode.Space);
        Tick();
        Assert.True(EngineInput.GetKeyUp(KeyCode.Space));
        Assert.False(EngineInput.GetKey(KeyCode.Space));

        Tick();
        Assert.False(EngineInput.GetKeyUp(KeyCode.Space));
        Assert.False(EngineInput.anyKey);
    }

    /// <summary>
    /// Press and release both come before the first tick. The down edge shows in the first frame
    /// and the release is held back to the second, so the tap is not lost.
    /// </summary>
    [Fact]
    public void ATapBetweenTwoFramesIsStillSeen()
    {
        devices.Press(KeyCode.P);
        devices.Release(KeyCode.P);

        Tick();
        Assert.True(EngineInput.GetKeyDown(KeyCode.P));
        Tick();
        Assert.True(EngineInput.GetKeyUp(KeyCode.P));
    }

    [Fact]
    public void KeysSeenInUpdateMatchWhatWasPolledAtTheStartOfTheFrame()
    {
        var probe = new GameObject("probe").AddComponent<KeyProbe>();
        devices.Press(KeyCode.Escape);
        Tick();
        Tick();
        // The key stays held over both ticks, so a count of 1 means that Update met the down edge
        // in a single frame.
        Assert.Equal(1, probe.downs);
    }

    private sealed class KeyProbe : Behaviour
    {
        public int downs;
        protected internal override void Update()
        {
            if (EngineInput.GetKeyDown(KeyCode.Escape)) downs++;
        }
    }

    [Fact]
    public void HorizontalRisesToOneSnapsOnReversalAndFallsBack()
    {
        var seen = new List<float>();
        // Takes one sample after each tick, so the list holds the axis frame by frame.
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                Tick();
                seen.Add(EngineInput.GetAxis("Horizontal"));
            }
        }

        devices.Press(KeyCode.RightArrow);
        Frames(5);
        devices.Release(KeyCode.RightArrow);
        devices.Press(KeyCode.A);
        Frames(1);
        devices.Release(KeyCode.A);
        Frames(2);

        // The rise of 0.3 a frame stops at 1. On reversal the axis drops to 0 and takes its first
        // step the other way in the same frame, giving -0.3; after release it stops at 0 without
        // passing it.
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 1f, 1f, -0.3f, 0f, 0f }, seen.ToArray(), new Near());
    }

    /// <summary>
    /// With game time stopped, two real frames of 0.1 still bring the axis to 0.6.
    /// </summary>
    [Fact]
    public void AxesSmoothOnRealTimeSoTheyMoveWhilePaused()
    {
        Time.timeScale = 0f;
        devices.Press(KeyCode.W);
        Tick();
        Tick();
        Assert.Equal(0.6f, EngineInput.GetAxis("Vertical"), 4);
    }

    /// <summary>
    /// The axis is read only after the third tick. Smoothing done on reading alone would have
    /// reached 0.3 and not 0.9.
    /// </summary>
    [Fact]
    public void AnAxisNobodyReadsStillSmoothsEveryFrame()
    {
        devices.Press(KeyCode.D);
        Tick();
        Tick();
        Tick();
        Assert.Equal(0.9f, EngineInput.GetAxis("Horizontal"), 4);
    }

    /// <summary>
    /// Keys are summed first and clamped afterwards: RightArrow, D and A give 1 + 1 - 1 = 1, where
    /// clamping each side first would give 0.
    /// </summary>
    [Theory]
    [InlineData("Horizontal", 1f, KeyCode.RightArrow)]
    [InlineData("Horizontal", 1f, KeyCode.D)]
    [InlineData("Horizontal", 1f, KeyCode.RightArrow, KeyCode.D)]
    [InlineData("Horizontal", -1f, KeyCode.LeftArrow, KeyCode.A)]
    [InlineData("Horizontal", 0f, KeyCode.LeftArrow, KeyCode.D)]
    [InlineData("Horizontal", 1f, KeyCode.RightArrow, KeyCode.D, KeyCode.A)]
    [InlineData("Vertical", 1f, KeyCode.UpArrow)]
    [InlineData("Vertical", -1f, KeyCode.S)]
    [InlineData("Vertical", 0f, KeyCode.W, KeyCode.DownArrow)]
    [InlineData("Vertical", 0f, KeyCode.D)]
    public void RawAxesSumTheirKeysAndClamp(string axis, float expected, params KeyCode[] keys)
    {
        foreach (var key in keys) devices.Press(key);
        Tick();
        Assert.Equal(expected, EngineInput.GetAxisRaw(axis));
    }

    /// <summary>
    /// The larger push wins. After one frame the smoothed key stands at 0.3, so the stick's -0.5
    /// counts and is not smoothed; the raw key is already at 1 and beats the stick.
    /// </summary>
    [Fact]
    public void TheStickCountsAsItStandsWhenPushedFurtherThanTheKeys()
    {
        devices.SetStick(-0.5f, 0.25f);
        devices.Press(KeyCode.RightArrow);
        Tick();

        Assert.Equal(-0.5f, EngineInput.GetAxis("Horizontal"));
        Assert.Equal(1f, EngineInput.GetAxisRaw("Horizontal"));
        Assert.Equal(0.25f, EngineInput.GetAxis("Vertical"));
        Assert.Equal(0.25f, EngineInput.GetGamepadAxis(GamepadAxis.LeftStickY));
    }

    /// <summary>
    /// Names must match exactly, including case, and the message quotes the refused name.
    /// </summary>
    [Theory]
    [InlineData("horizontal")]
    [InlineData("Steer")]
    [InlineData("")]
    public void UnknownAxesAreRefusedByName(string axis)
    {
        var error = Assert.Throws<ArgumentException>(() => EngineInput.GetAxis(axis));
        Assert.Contains($"\"{axis}\"", error.Message);
        Assert.Throws<ArgumentException>(() => EngineInput.GetAxisRaw(axis));
    }

    [Fact]
    public void PointerButtonsHaveEdgesAndThePointerMovesTheMouseAxes()
    {
        devices.SetPointer(new Vector2(100f, 100f));
        // This tick sets the position from which the next frame's movement is measured.
        Tick();
        devices.SetPointer(new Vector2(130f, 80f));
        devices.PointerDown(0);
        Tick();

        Assert.Equal(new Vector2(130f, 80f), EngineInput.mousePosition);
        Assert.True(EngineInput.GetMouseButtonDown(0));
        Assert.True(EngineInput.GetMouseButton(0));
        Assert.False(EngineInput.GetMouseButton(1));
        Assert.True(EngineInput.anyKeyDown);
        // Movement is scaled by 0.1, so 30 to the right gives 3. The vertical sign is turned
        // round: from 100 to 80 is -20, which gives +2.
        Assert.Equal(3f, EngineInput.GetAxis("Mouse X"), 4);
        Assert.Equal(2f, EngineInput.GetAxisRaw("Mouse Y"), 4);

        devices.PointerUp(0);
        Tick();
        Assert.True(EngineInput.GetMouseButtonUp(0));
        Assert.False(EngineInput.GetMouseButtonDown(0));
        // The edge is over and the pointer did not move in this frame, so the mouse axis is back
        // at 0.
        Assert.Equal(0f, EngineInput.GetAxis("Mouse X"));
        Assert.Throws<ArgumentOutOfRangeException>(() => EngineInput.GetMouseButton(3));
    }

    /// <summary>
    /// The whole text arrives in one frame and is gone in the next.
    /// </summary>
    [Fact]
    public void TypedCharactersLastOneFrame()
    {
        devices.Type("Ab1");
        Tick();
        Assert.Equal("Ab1", EngineInput.inputString);
        Tick();
        Assert.Equal("", EngineInput.inputString);
    }

    /// <summary>
    /// The third component fills the tilt up to length 1: 0.6 sideways leaves -0.8. The right
    /// button is held as well, which shows that the stick goes first.
    /// </summary>
    [Fact]
    public void TiltComesFromTheStickWhenAPadIsConnected()
    {
        devices.SetStick(0.6f, 0f);
        devices.PointerDown(1);
        Tick();
        Assert.Equal(new Vector3(0.6f, 0f, -0.8f), EngineInput.acceleration, new NearVector());
    }

    [Fact]
    public void WithoutAPadTheRightButtonTiltsTowardsThePointer()
    {
        // The pointer is at the right edge at half height. Until the button is held this has no
        // effect and the tilt stays at rest; with it, the edge gives the full sideways tilt.
        devices.SetPointer(new Vector2(Screen.width, Screen.height * 0.5f));
        Tick();
        Assert.Equal(new Vector3(0f, 0f, -1f), EngineInput.acceleration);

        devices.PointerDown(1);
        Tick();
        Assert.Equal(new Vector3(1f, 0f, 0f), EngineInput.acceleration, new NearVector());

        // Left of the middle gives a negative X and the top edge a positive Y, with the length
        // still 1.
        devices.SetPointer(new Vector2(Screen.width * 0.25f, 0f));
        Tick();
        var tilt = EngineInput.acceleration;
        Assert.True(tilt.X < 0f && tilt.Y > 0f);
        Assert.Equal(1f, tilt.Length(), 4);
    }

    /// <summary>
    /// The resting tilt is (0, 0, -1) even without a module, not a zero vector.
    /// </summary>
    [Fact]
    public void WithoutAnInputModuleNothingIsHeld()
    {
        using var bare = new Runtime();
        bare.Tick(Frame);
        Assert.False(EngineInput.GetKey(KeyCode.Space));
        Assert.Equal(0f, EngineInput.GetAxis("Horizontal"));
        Assert.Equal(new Vector3(0f, 0f, -1f), EngineInput.acceleration);
    }

    /// <summary>
    /// The length of the stick vector counts, not each axis alone. Lengths up to 0.15 give 0 and
    /// the rest is stretched to start from there: (0.575 - 0.15) / 0.85 = 0.5. A full diagonal is
    /// cut to length 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(0.15f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -0.575f, 0f, -0.5f)]
    [InlineData(1f, 1f, 0.70710677f, 0.70710677f)]
    public void TheStickDeadZoneKeepsRestAtZeroWithoutAJump(float x, float y, float expectedX, float expectedY)
    {
        var result = StickDeadZone.Apply(new Vector2(x, y));
        Assert.Equal(expectedX, result.X, 4);
        Assert.Equal(expectedY, result.Y, 4);
    }

    /// <summary>
    /// Lets whole sequences be compared with a tolerance. The constant hash keeps the rule that
    /// values held equal share a hash code.
    /// </summary>
    private sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        public int GetHashCode(float value) => 0;
    }

    /// <summary>
    /// Compares by distance, so the errors of the three components count together.
    /// </summary>
    private sealed class NearVector : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector3 value) => 0;
    }
}
