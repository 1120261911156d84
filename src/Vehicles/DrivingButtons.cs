// The on-screen driving controls: gas, brake, left, right, handbrake and nitro hold buttons.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.UI;

namespace Redline.Vehicles;

/// <summary>
/// Hold buttons that drive the player's car with the mouse or a finger, alongside the keyboard.
/// With <see cref="autoGas"/> set when it starts, the gas button is hidden, the handbrake button
/// takes its place and the car is on full throttle whenever the brake is not held. While tilt steering
/// is on, the left and right buttons are hidden and tilting steers.
/// </summary>
public sealed class DrivingButtons : Behaviour
{
    /// <summary>The car driven; null drives the car tagged "Player".</summary>
    public CarController? car;

    public HoldButton? gasButton;
    public HoldButton? brakeButton;
    public HoldButton? leftButton;
    public HoldButton? rightButton;
    public HoldButton? handbrakeButton;
    public HoldButton? nitroButton;

    /// <summary>Automatic throttle: the game's setting, handed in before the buttons start.</summary>
    public bool autoGas;

    protected override void Start()
    {
        if (autoGas && gasButton is not null) gasButton.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        var tilt = VehicleSettings.useAccelerometerForSteering;
        SetShown(leftButton, !tilt);
        SetShown(rightButton, !tilt);
        if (autoGas && gasButton is not null && handbrakeButton is not null)
        {
            var from = gasButton.GetComponent<RectTransform>();
            var to = handbrakeButton.GetComponent<RectTransform>();
            if (from is not null && to is not null)
            {
                to.anchorMin = from.anchorMin;
                to.anchorMax = from.anchorMax;
                to.anchoredPosition = from.anchoredPosition;
            }
        }

        if (car is { destroyed: true }) car = null;
        car ??= GameObject.FindWithTag("Player")?.GetComponent<CarController>();
        if (car is null) return;
        var brake = Held(brakeButton);
        var gas = autoGas ? 1f - brake : Held(gasButton);
        var steer = tilt ? 0f : Held(rightButton) - Held(leftButton);
        car.SetButtonInput(new ButtonInput(gas, brake, steer, Held(handbrakeButton), nitroButton is { pressed: true }));
    }

    protected override void OnDisable()
    {
        if (car is not null && !car.destroyed) car.SetButtonInput(default);
    }

    /// <summary>
    /// Makes a canvas with the six buttons in the usual places: steering bottom left, pedals bottom
    /// right, handbrake and nitro above the pedals.
    /// </summary>
    public static DrivingButtons Create(CarController? car = null)
    {
        var root = new GameObject("DrivingButtons");
        root.AddComponent<Canvas>().sortingOrder = 10;
        var buttons = root.AddComponent<DrivingButtons>();
        buttons.car = car;
        var grey = new Color(1f, 1f, 1f, 0.35f);
        buttons.leftButton = MakeButton(root.transform, "Left", "<", new Vector2(0f, 0f), new Vector2(110f, 90f), grey);
        buttons.rightButton = MakeButton(root.transform, "Right", ">", new Vector2(0f, 0f), new Vector2(250f, 90f), grey);
        buttons.brakeButton = MakeButton(root.transform, "Brake", "BRAKE", new Vector2(1f, 0f), new Vector2(-250f, 90f), new Color(0.9f, 0.25f, 0.2f, 0.45f));
        buttons.gasButton = MakeButton(root.transform, "Gas", "GAS", new Vector2(1f, 0f), new Vector2(-110f, 90f), new Color(0.25f, 0.85f, 0.3f, 0.45f));
        buttons.handbrakeButton = MakeButton(root.transform, "Handbrake", "HAND", new Vector2(1f, 0f), new Vector2(-250f, 220f), grey);
        buttons.nitroButton = MakeButton(root.transform, "Nitro", "NITRO", new Vector2(1f, 0f), new Vector2(-110f, 220f), new Color(0.2f, 0.6f, 1f, 0.45f));
        return buttons;
    }

    private static HoldButton MakeButton(Transform canvas, string name, string label, Vector2 anchor, Vector2 position, Color color)
    {
        var obj = new GameObject(name, canvas);
        var rect = obj.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = anchor;
        rect.anchoredPosition = position;
        rect.sizeDelta = new Vector2(120f, 110f);
        obj.AddComponent<Image>().color = color;
        var button = obj.AddComponent<HoldButton>();

        var caption = new GameObject("Label", obj.transform);
        caption.AddComponent<RectTransform>().FillParent();
        var text = caption.AddComponent<Text>();
        text.text = label;
        text.fontSize = 24;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;
        text.raycastTarget = false;
        return button;
    }

    private static float Held(HoldButton? button) => button is { pressed: true } && button.isActiveAndEnabled ? 1f : 0f;

    private static void SetShown(HoldButton? button, bool shown)
    {
        if (button is not null && button.gameObject.activeSelf != shown) button.gameObject.SetActive(shown);
    }
}
