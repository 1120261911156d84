// An on-screen button that reports whether it is held down, for driving with the mouse or a finger.
using Redline.Engine;
using Redline.Engine.UI;

namespace Redline.Vehicles;

/// <summary>Held from the pointer going down on it until that press ends; it darkens while held.</summary>
public sealed class HoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private Color _restColor;
    private Image? _image;

    /// <summary>True while a press that began on the button lasts.</summary>
    public bool pressed { get; private set; }

    protected override void Awake() => _image = GetComponent<Image>();

    protected override void OnDisable() => Release();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (pressed) return;
        pressed = true;
        if (_image is null) return;
        _restColor = _image.color;
        _image.color = new Color(_restColor.r * 0.6f, _restColor.g * 0.6f, _restColor.b * 0.6f, MathF.Min(1f, _restColor.a + 0.2f));
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    private void Release()
    {
        if (!pressed) return;
        pressed = false;
        if (_image is not null) _image.color = _restColor;
    }
}
