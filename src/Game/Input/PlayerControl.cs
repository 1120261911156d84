// Turns the player's keys, axes, touch buttons or tilt into the four inputs of a kit car or motorbike.
using Redline.Engine;
using Redline.Engine.Input;
using Redline.Engine.UI;
using Redline.Game.KitVehicle;
using Redline.Game.Progress;
using Redline.Game.Race;
using EngineInput = Redline.Engine.Input.Input;
using Redline.Game.Frontend;

namespace Redline.Game.Input;

/// <summary>
/// The player's driver for the kit vehicles on the same object: every frame it reads either the
/// desktop axes and keys or the on-screen hold buttons and tilt, and writes throttle, brake,
/// steering and nitro into the controllers.
/// </summary>
public sealed class PlayerControl : Behaviour
{
    /// <summary>Where the inputs come from.</summary>
    public enum InputTypes
    {
        Desktop = 0,
        Mobile = 1,
        Automatic = 2,
    }

    /// <summary>How mobile input steers.</summary>
    public enum SteerType
    {
        TiltToSteer = 0,
        TouchSteer = 1,
    }

    private const float RespawnIgnoreCollisionTime = 3f;

    public InputTypes inputType = InputTypes.Automatic;

    /// <summary>The kit car on this object, if any.</summary>
    public Car_Controller? car_controller;

    /// <summary>The kit motorbike on this object, if any.</summary>
    public Motorbike_Controller? bike_controller;

    /// <summary>Set in the scene, then by the <see cref="MobileControlManager"/>.</summary>
    public SteerType steerType;

    /// <summary>On-screen buttons, found by name before the first frame (mobile input only).</summary>
    public UIButton? accelerate, brake, nitro, rightTurn, leftTurn;

    /// <summary>Throttle always fully open.</summary>
    public bool autoAcceleration;

    protected override void Awake()
    {
        car_controller = GetComponent<Car_Controller>();
        bike_controller = GetComponent<Motorbike_Controller>();
    }

    protected override void Start()
    {
        if (inputType is InputTypes.Mobile or InputTypes.Automatic)
        {
            MobileControlManager.instance?.UpdateControls(this);
            FindControls();
        }
        autoAcceleration = SaveKeys.AutoAcceleration.Get() == "True";
    }

    protected override void Update()
    {
        if (inputType == InputTypes.Desktop) DesktopControl();
        else MobileControl();
    }

    /// <summary>Writes throttle (cut to 0 while braking), brake, steering and nitro to each kit controller present.</summary>
    public void SendInputs(float accel, float brake, float steer, bool nitro)
    {
        if (brake > 0f) accel = 0f;
        Send(car_controller, accel, brake, steer, nitro);
        Send(bike_controller, accel, brake, steer, nitro);
    }

    private static void Send(KitChassis? vehicle, float accel, float brake, float steer, bool nitro)
    {
        if (vehicle is null) return;
        vehicle.motorInput = accel;
        vehicle.brakeInput = brake;
        vehicle.steerInput = steer;
        vehicle.usingNitro = nitro;
    }

    /// <summary>Asks the race to put this racer back at the route node it passed last, ghosted for 3 s.</summary>
    public void Respawn()
    {
        var race = RaceManager.instance;
        if (race is null) return;
        var node = GetComponent<Statistics>()?.lastPassedNode;
        if (node is not null) race.RespawnRacer(gameObject, node, RespawnIgnoreCollisionTime);
    }

    private void FindControls()
    {
        if (FindObjectOfType<UIButton>() is not null)
        {
            accelerate = ButtonNamed("Accelerate_UI");
            brake = ButtonNamed("Brake_UI");
            if (steerType == SteerType.TouchSteer)
            {
                rightTurn = ButtonNamed("TurnRight");
                leftTurn = ButtonNamed("TurnLeft");
            }
            if (GameObject.Find("Nitro_UI") is { } nitroButton) nitro = nitroButton.GetComponent<UIButton>();
        }
        GameObject.Find("Respawn_UI")?.GetComponent<Button>()?.onClick.AddListener(Respawn);
    }

    private static UIButton? ButtonNamed(string objectName) => GameObject.Find(objectName)?.GetComponent<UIButton>();

    private void DesktopControl()
    {
        var vertical = EngineInput.GetAxis("Vertical");
        var accel = autoAcceleration ? 1f : Mathf.Clamp(vertical, 0f, 1f);
        var brakeValue = Mathf.Clamp(-vertical, 0f, 1f);
        var steer = Mathf.Clamp(EngineInput.GetAxis("Horizontal"), -1f, 1f);
        SendInputs(accel, brakeValue, steer, EngineInput.GetKey(KeyCode.LeftShift));
        if (EngineInput.GetKey(KeyCode.Return)) Respawn();
    }

    private void MobileControl()
    {
        if (accelerate is null || brake is null) return;
        var steer = 0f;
        if (steerType == SteerType.TouchSteer)
        {
            // Left wins when both are held; a released right button still gives its falling value.
            if (leftTurn is not null && rightTurn is not null) steer = leftTurn.buttonPressed ? -leftTurn.inputValue : rightTurn.inputValue;
        }
        else
        {
            steer = EngineInput.acceleration.X;
        }
        var accel = autoAcceleration ? 1f : accelerate.inputValue;
        SendInputs(accel, brake.inputValue, steer, nitro is not null && nitro.buttonPressed);
    }
}
