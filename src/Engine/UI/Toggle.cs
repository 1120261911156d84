// An on/off switch: clicking flips it, and its check mark shows while it is on.
namespace Redline.Engine.UI;

/// <summary>An on/off switch. Its <see cref="graphic"/> (the check mark) is enabled exactly while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>The check mark, or null.</summary>
    public Graphic? graphic;

    /// <summary>Called with the new state whenever it changes. Listeners are not carried over to copies.</summary>
    public readonly UiEvent<bool> onValueChanged = new();

    [SerializeField] private bool _isOn = true;

    public bool isOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Changes the state without calling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !IsInteractable()) return;
        isOn = !isOn;
    }

    public void OnSubmit()
    {
        if (IsInteractable()) isOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (graphic is { destroyed: false }) graphic.enabled = _isOn;
    }
}
