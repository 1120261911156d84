// A headless world for player input: the frame loop with scripted input, the UI event system and one canvas.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Input;
using Redline.Engine.UI;
using Redline.Game.Input;
using Redline.Game.KitVehicle;
using Redline.Game.Race;
using Redline.TestSupport;

namespace Redline.Game.Tests.Input;

/// <summary>One test runtime with scripted input and pointer events on a 1280×720 canvas; dispose it at the end of the test.</summary>
internal sealed class InputWorld : IDisposable
{
    public const float Step = TestRuntime.Step;
    private const float ButtonSize = 100f;

    private readonly TestRuntime _test;

    public InputWorld()
    {
        Screen.SetSize(1280, 720);
        _test = new TestRuntime(events: true);
        // Scene-wide managers of earlier tests are gone with their runtime.
        RaceManager.instance = null;
        MobileControlManager.instance = null;
        canvas = new GameObject("Controls").AddComponent<Canvas>().transform;
    }

    public ScriptedInputBackend input => _test.input;
    public Transform canvas { get; }

    /// <summary>An on-screen hold button named <paramref name="name"/>, its top-left corner at (left, top) screen pixels.</summary>
    public UIButton Button(string name, float left, float top = 500f, Transform? parent = null)
    {
        var obj = new GameObject(name, parent ?? canvas);
        var rect = obj.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 1f);
        rect.pivot = new Vector2(0f, 1f);
        rect.anchoredPosition = new Vector2(left, -top);
        rect.sizeDelta = new Vector2(ButtonSize, ButtonSize);
        obj.AddComponent<Image>();
        return obj.AddComponent<UIButton>();
    }

    /// <summary>A panel (plain object) on the canvas.</summary>
    public GameObject Panel(string name) => new(name, canvas);

    /// <summary>Presses the mouse on the middle of a button; the event arrives in the next frame.</summary>
    public void PressOn(UIButton button)
    {
        var corner = button.GetComponent<RectTransform>()!.anchoredPosition;
        input.SetPointer(new Vector2(corner.X + ButtonSize / 2f, -corner.Y + ButtonSize / 2f));
        input.PointerDown();
    }

    /// <summary>
    /// A kit car driven by a <see cref="PlayerControl"/> of the given input type. The car's own
    /// controller is switched off, so only the player control writes its inputs.
    /// </summary>
    public (Car_Controller car, PlayerControl control) Car(PlayerControl.InputTypes type)
    {
        var root = KitVehicleBuilder.Car(Vector3.Zero, Quaternion.Identity);
        var control = root.GetComponent<PlayerControl>()!;
        control.inputType = type;
        var car = root.GetComponent<Car_Controller>()!;
        car.enabled = false;
        return (car, control);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="Step"/> seconds.</summary>
    public void Frames(int frames) => _test.Tick(frames);

    public void Dispose() => _test.Dispose();
}
