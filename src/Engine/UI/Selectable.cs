// Base of the elements a player presses: interactable switch, hover and press state, state tints.
namespace Redline.Engine.UI;

/// <summary>
/// A UI element the pointer works. Its <see cref="targetGraphic"/> (the graphic on the same
/// object unless set) is tinted by <see cref="colors"/> for the normal, hovered, pressed and
/// disabled states.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The graphic that shows the state tints; found on the same object when left empty.</summary>
    public Graphic? targetGraphic;

    public ColorBlock colors = ColorBlock.defaultColorBlock;

    [SerializeField] private bool _interactable = true;
    private Graphic? _tinted;

    /// <summary>Whether the element reacts to the pointer; off shows the disabled tint.</summary>
    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) isPointerDown = false;
            RefreshTint();
        }
    }

    /// <summary>True while a press that began on this element is held.</summary>
    public bool isPointerDown { get; private set; }

    /// <summary>True while the pointer is over this element.</summary>
    public bool isPointerInside { get; private set; }

    /// <summary>The object's rectangle; when it has none, one that fills the parent is added on first use.</summary>
    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>True when the element is interactable and live.</summary>
    public bool IsInteractable() => _interactable && isActiveAndEnabled;

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => RefreshTint();

    protected internal override void OnDisable()
    {
        isPointerDown = false;
        isPointerInside = false;
        if (_tinted is not null) _tinted.tint = Color.white;
        _tinted = null;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !IsInteractable()) return;
        isPointerDown = true;
        RefreshTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        isPointerDown = false;
        RefreshTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        RefreshTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        RefreshTint();
    }

    private void RefreshTint()
    {
        if (_tinted is not null && _tinted != targetGraphic) _tinted.tint = Color.white;
        _tinted = targetGraphic;
        if (_tinted is null) return;
        var tint = !IsInteractable() ? colors.disabledColor
            : isPointerDown ? colors.pressedColor
            : isPointerInside ? colors.highlightedColor
            : colors.normalColor;
        _tinted.tint = tint * colors.colorMultiplier;
    }
}
