// Base of the elements a player presses: interactable switch, hover, press and focus state, state tints, navigation.
using System.Numerics;

namespace Redline.Engine.UI;

/// <summary>Whether keyboard and gamepad navigation can reach a selectable.</summary>
public enum NavigationMode
{
    /// <summary>Reached by Tab and by the arrows towards it, by where it lies on screen.</summary>
    Automatic,

    /// <summary>Never focused: for controls worked only by pointer or touch, such as driving buttons.</summary>
    None,
}

/// <summary>
/// A UI element the pointer works and the keyboard or gamepad can focus. Its
/// <see cref="targetGraphic"/> (the graphic on the same object unless set) is tinted by
/// <see cref="colors"/> for the normal, hovered or focused, pressed and disabled states; while it
/// is the event system's selected object the painter also draws <see cref="focusOutline"/> round it.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    /// <summary>The graphic that shows the state tints; found on the same object when left empty.</summary>
    public Graphic? targetGraphic;

    public ColorBlock colors = ColorBlock.defaultColorBlock;

    public NavigationMode navigation = NavigationMode.Automatic;

    /// <summary>Colour of the frame drawn round the element while it has the focus; clear for none.</summary>
    public Color focusOutline = new(1f, 0.8f, 0.15f);

    /// <summary>Width of the focus frame in reference units.</summary>
    public float focusOutlineWidth = 3f;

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

    /// <summary>True while this element is the event system's selected object.</summary>
    public bool hasSelection { get; private set; }

    /// <summary>The object's rectangle; when it has none, one that fills the parent is added on first use.</summary>
    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>True when the element is interactable and live.</summary>
    public bool IsInteractable() => _interactable && isActiveAndEnabled;

    /// <summary>True when keyboard and gamepad navigation may focus the element now.</summary>
    public bool IsNavigable() => navigation != NavigationMode.None && IsInteractable() && InScope();

    private bool InScope()
    {
        var scope = EventSystem.current?.navigationScope;
        if (scope is null || scope.destroyed) return true;
        for (var t = transform; t is not null; t = t.parent)
            if (t == scope) return true;
        return false;
    }

    /// <summary>Makes this the event system's selected object.</summary>
    public void Select() => EventSystem.current?.SetSelectedGameObject(gameObject);

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable()
    {
        SelectableRegistry.all.Add(this);
        RefreshTint();
    }

    protected internal override void OnDisable()
    {
        SelectableRegistry.Remove(this);
        isPointerDown = false;
        isPointerInside = false;
        if (_tinted is not null) _tinted.tint = Color.white;
        _tinted = null;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !IsInteractable()) return;
        isPointerDown = true;
        if (navigation != NavigationMode.None) Select();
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

    public virtual void OnSelect()
    {
        hasSelection = true;
        RefreshTint();
    }

    public virtual void OnDeselect()
    {
        hasSelection = false;
        RefreshTint();
    }

    /// <summary>
    /// An arrow, d-pad or stick move while focused. Return true to keep the focus here (a slider
    /// takes the moves along its axis); false lets the event system move the focus.
    /// </summary>
    public virtual bool OnMove(MoveDirection direction) => false;

    /// <summary>
    /// The navigable selectable nearest in <paramref name="direction"/> (screen axes, y up) from this
    /// one's centre, favouring those straight ahead; null when there is none that way.
    /// </summary>
    public Selectable? FindSelectable(Vector2 direction)
    {
        var from = ScreenCentre(this);
        Selectable? best = null;
        var bestScore = 0f;
        var all = SelectableRegistry.all;
        for (var i = 0; i < all.Count; i++)
        {
            var other = all[i];
            if (other == this || !other.IsNavigable()) continue;
            var offset = ScreenCentre(other) - from;
            var ahead = Vector2.Dot(offset, direction);
            if (ahead <= 0f) continue;
            // Ahead over distance squared: near and in line beats far or off to the side.
            var score = ahead / offset.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = other;
            }
        }
        return best;
    }

    /// <summary>The rectangle's centre on screen, y up, so directions read like the arrow keys.</summary>
    internal static Vector2 ScreenCentre(Selectable selectable)
    {
        var centre = selectable.rectTransform.GetScreenRect().center;
        return new Vector2(centre.X, -centre.Y);
    }

    private void RefreshTint()
    {
        if (_tinted is not null && _tinted != targetGraphic) _tinted.tint = Color.white;
        _tinted = targetGraphic;
        if (_tinted is null) return;
        var tint = !IsInteractable() ? colors.disabledColor
            : isPointerDown ? colors.pressedColor
            : isPointerInside || hasSelection ? colors.highlightedColor
            : colors.normalColor;
        _tinted.tint = tint * colors.colorMultiplier;
    }
}
