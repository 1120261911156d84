// An on-screen hold button whose value rises smoothly while it is held and falls back when let go.
using Redline.Engine;
using Redline.Engine.UI;

namespace Redline.Game.Input;

/// <summary>
/// Reports an analogue 0 … 1 value for a touch control: while held it climbs by
/// <see cref="inputSensitivity"/> per second, when released it falls back as fast.
/// Needs a raycast-target graphic on its object to receive the pointer.
/// </summary>
public sealed class UIButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Current value, 0 to 1.</summary>
    public float inputValue;

    /// <summary>Rise and fall of the value per second.</summary>
    public float inputSensitivity = 1.5f;

    /// <summary>True while the pointer holds the button.</summary>
    public bool buttonPressed;

    public void OnPointerDown(PointerEventData eventData) => buttonPressed = true;

    public void OnPointerUp(PointerEventData eventData) => buttonPressed = false;

    protected override void Update()
    {
        var change = Time.deltaTime * inputSensitivity;
        inputValue = Mathf.Clamp01(inputValue + (buttonPressed ? change : -change));
    }
}
