// Chooses touch buttons or tilt for steering from the saved setting and shows the matching control panel.
using Redline.Engine;
using Redline.Game.Frontend;

namespace Redline.Game.Input;

/// <summary>
/// The race scene's on-screen control switch. "MobileControlType" in the store says "Touch"
/// (turn buttons) or "Tilt" (device tilt); a first race stores "Touch".
/// </summary>
public sealed class MobileControlManager : Behaviour
{

    /// <summary>The live manager of the current race scene.</summary>
    public static MobileControlManager? instance;

    /// <summary>The panel with the turn buttons.</summary>
    public GameObject? touchPanel;

    /// <summary>The panel shown while steering by tilt.</summary>
    public GameObject? tiltPanel;

    protected override void Awake()
    {
        instance = this;
        if (!SaveKeys.MobileControlType.exists) SaveKeys.MobileControlType.Set("Touch");
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Shows the panel of the stored control type and sets <paramref name="control"/>'s steering to match; unknown types change nothing.</summary>
    public void UpdateControls(PlayerControl? control)
    {
        switch (SaveKeys.MobileControlType.Get())
        {
            case "Touch":
                touchPanel?.SetActive(true);
                tiltPanel?.SetActive(false);
                if (control is not null) control.steerType = PlayerControl.SteerType.TouchSteer;
                break;
            case "Tilt":
                touchPanel?.SetActive(false);
                tiltPanel?.SetActive(true);
                if (control is not null) control.steerType = PlayerControl.SteerType.TiltToSteer;
                break;
        }
    }
}
