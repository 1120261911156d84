// The proving ground's read-out: speed, gear, revs and nitro of the driven car, and the keys.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.UI;
using Redline.Vehicles;

namespace Redline.Game.Scenes;

/// <summary>Shows the driven package car's figures top left and the controls along the top.</summary>
public sealed class ProvingGroundHud : Behaviour
{
    /// <summary>The on-screen buttons, whose canvas the read-out joins.</summary>
    public DrivingButtons? buttons;

    private Text? _readout;
    private ProvingGroundVehicles? _vehicles;
    private float _sinceShown;
    private int _shownSpeed = -1, _shownGear = int.MinValue, _shownRpm = -1, _shownNitro = -1;

    protected override void Start()
    {
        _vehicles = GetComponent<ProvingGroundVehicles>();
        var canvas = buttons is not null ? buttons.transform : MakeCanvas();
        _readout = Label(canvas, "Readout", new Vector2(24f, -20f), 30);
        var help = Label(canvas, "Keys", new Vector2(24f, -64f), 18);
        help.text = "Arrows/WASD drive   Space handbrake   Shift nitro   V camera   R reset   C kit car   B motorbike";
        help.color = new Color(1f, 1f, 1f, 0.85f);
    }

    protected override void Update()
    {
        var car = _vehicles?.current?.GetComponent<CarController>();
        if (_readout is null) return;
        if (car is null)
        {
            _readout.text = "";
            _shownSpeed = -1;
            return;
        }
        // A tenth of a second is fast enough to read, and keeps the text from being rebuilt every frame.
        if ((_sinceShown += Time.unscaledDeltaTime) < 0.1f) return;
        _sinceShown = 0f;
        int speed = (int)MathF.Ceiling(car.speed), gear = car.currentGear, rpm = (int)(car.engineRPM / 50f) * 50, nitro = (int)car.nitroAmount;
        if (speed == _shownSpeed && gear == _shownGear && rpm == _shownRpm && nitro == _shownNitro) return;
        (_shownSpeed, _shownGear, _shownRpm, _shownNitro) = (speed, gear, rpm, nitro);
        var gearText = gear switch { -1 => "R", 0 => "N", _ => gear.ToString() };
        _readout.text = $"{speed} km/h   gear {gearText}   {rpm} rpm   nitro {nitro}";
    }

    private static Transform MakeCanvas()
    {
        var canvas = new GameObject("HUD");
        canvas.AddComponent<Canvas>();
        return canvas.transform;
    }

    private static Text Label(Transform parent, string name, Vector2 position, int size)
    {
        var obj = new GameObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 1f);
        rect.pivot = new Vector2(0f, 1f);
        rect.anchoredPosition = position;
        rect.sizeDelta = new Vector2(1200f, size + 12f);
        var text = obj.AddComponent<Text>();
        text.fontSize = size;
        text.color = Color.white;
        text.raycastTarget = false;
        return text;
    }
}
