// Turns the pointer, the keyboard and the gamepad into UI events: hit-tests the pointer, moves the focus, presses and backs out.
using System.Numerics;
using Redline.Engine.Input;

namespace Redline.Engine.UI;

/// <summary>
/// Each frame, after input is polled (add it after the input module), hit-tests the pointer against
/// the raycast-target graphics of the live canvases — the highest sorting order first, and within a
/// canvas the element drawn last — and sends pointer events to the enabled behaviours implementing
/// the matching handler, on the hit object or the nearest parent that has one. A press is released
/// on the object that took it, even if the pointer has slid off; a click needs the release over that
/// same object.
/// Navigation: the arrows, the d-pad or the left stick move the focus to the nearest navigable
/// selectable that way (Tab and Shift+Tab step through them in reading order, wrapping round);
/// Enter or the pad's South button submits the focused one; Escape or the pad's East button is
/// offered to it and its parents as a cancel, and, when none takes it, to <see cref="onCancel"/>.
/// The first move with nothing focused focuses the first selectable in reading order.
/// </summary>
public sealed class EventSystem : RuntimeModule
{
    private const float StickThreshold = 0.5f;

    private readonly PointerEventData _pointer = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiNode> _nodes = new();
    private readonly List<GameObject> _hovered = new();
    private readonly List<GameObject> _hoverChain = new();
    private readonly List<Selectable> _ordered = new();
    private bool _held;
    private MoveDirection? _heldMove;
    private float _nextRepeat;

    /// <summary>Keys and the gamepad move the focus, submit and cancel; off leaves them to the game.</summary>
    public bool sendNavigationEvents = true;

    /// <summary>While set, keys and the gamepad reach only the selectables below it: a dialog keeps the focus to itself.</summary>
    public Transform? navigationScope;

    /// <summary>Seconds of real time a held direction waits before it repeats.</summary>
    public float repeatDelay = 0.4f;

    /// <summary>Seconds of real time between repeats of a held direction.</summary>
    public float repeatRate = 0.12f;

    /// <summary>Called when a cancel (Escape, the pad's East button) finds no handler on the focused object or its parents.</summary>
    public readonly UiEvent onCancel = new();

    /// <summary>The current runtime's event system, or null when it has none.</summary>
    public static EventSystem? current => Runtime.Current?.GetModule<EventSystem>();

    /// <summary>The pointer's state as of this frame.</summary>
    public PointerEventData pointer => _pointer;

    /// <summary>The selected object (the focused input field), or null.</summary>
    public GameObject? currentSelectedGameObject { get; private set; }

    /// <summary>True while the pointer is over a raycast-target UI element.</summary>
    public bool IsPointerOverGameObject() => _pointer.pointerEnter is { destroyed: false };

    public override void BeginFrame()
    {
        Process(Input.Input.mousePosition, Input.Input.GetMouseButtonDown(0), Input.Input.GetMouseButtonUp(0));
        if (sendNavigationEvents) Navigate();
    }

    /// <summary>Runs one frame of pointer handling; a press and a release in the same frame make a click.</summary>
    internal void Process(Vector2 position, bool pressed, bool released)
    {
        _pointer.delta = position - _pointer.position;
        _pointer.position = position;
        var hit = RaycastAt(position);
        UpdateHover(hit);
        if (pressed)
        {
            if (_held) Release(hit);
            Press(hit);
        }
        else if (_held && _pointer.delta != Vector2.Zero && _pointer.pointerDrag is { destroyed: false } dragged)
        {
            Execute<IDragHandler>(dragged, Calls.OnDrag, nameof(IDragHandler.OnDrag));
        }
        if (released && _held) Release(hit);
    }

    /// <summary>Moves the selection; the old object is told first, then the new one.</summary>
    public void SetSelectedGameObject(GameObject? selected)
    {
        if (selected == currentSelectedGameObject) return;
        var old = currentSelectedGameObject;
        currentSelectedGameObject = selected;
        if (old is { destroyed: false }) Execute<IDeselectHandler>(old, Calls.OnDeselect, nameof(IDeselectHandler.OnDeselect));
        if (selected is not null) Execute<ISelectHandler>(selected, Calls.OnSelect, nameof(ISelectHandler.OnSelect));
    }

    /// <summary>The selectable that has the focus, if it is still live and navigable.</summary>
    public Selectable? currentSelectable
    {
        get
        {
            var selected = currentSelectedGameObject;
            if (selected is null || selected.destroyed) return null;
            var selectable = selected.GetComponent<Selectable>();
            return selectable is not null && selectable.IsNavigable() ? selectable : null;
        }
    }

    private void Navigate()
    {
        var selected = currentSelectable;
        // A focus on something hidden or switched off is dropped, so the next move starts afresh.
        if (selected is null && currentSelectedGameObject is { } stale && (stale.destroyed || !stale.activeInHierarchy)) SetSelectedGameObject(null);
        var typing = selected is InputField { isFocused: true };

        var move = ReadMove();
        if (Input.Input.GetKeyDown(KeyCode.Tab))
        {
            var back = Input.Input.GetKey(KeyCode.LeftShift) || Input.Input.GetKey(KeyCode.RightShift);
            Focus(Step(selected, back ? -1 : 1));
        }
        else if (move is { } direction && !(typing && direction is MoveDirection.Left or MoveDirection.Right))
        {
            if (selected is null) Focus(Step(null, 1));
            else if (!selected.OnMove(direction)) Focus(selected.FindSelectable(Vector(direction)));
        }
        if (typing) return;

        if (selected is not null && (Input.Input.GetKeyDown(KeyCode.Return) || Input.Input.GetKeyDown(KeyCode.KeypadEnter) || Input.Input.GetGamepadButtonDown(GamepadButton.South)))
            Execute<ISubmitHandler>(selected.gameObject, Calls.OnSubmit, nameof(ISubmitHandler.OnSubmit));
        if (Input.Input.GetKeyDown(KeyCode.Escape) || Input.Input.GetGamepadButtonDown(GamepadButton.East)) Cancel(selected);
    }

    private void Focus(Selectable? next)
    {
        if (next is not null) SetSelectedGameObject(next.gameObject);
    }

    // A held direction repeats after a pause, on real time so a paused game still navigates.
    private MoveDirection? ReadMove()
    {
        var held = HeldDirection();
        var now = Time.unscaledTime;
        if (held != _heldMove)
        {
            _heldMove = held;
            _nextRepeat = now + repeatDelay;
            return held;
        }
        if (held is null || now < _nextRepeat) return null;
        _nextRepeat = now + repeatRate;
        return held;
    }

    private static MoveDirection? HeldDirection()
    {
        if (Input.Input.GetKey(KeyCode.UpArrow) || Input.Input.GetGamepadButton(GamepadButton.DPadUp)) return MoveDirection.Up;
        if (Input.Input.GetKey(KeyCode.DownArrow) || Input.Input.GetGamepadButton(GamepadButton.DPadDown)) return MoveDirection.Down;
        if (Input.Input.GetKey(KeyCode.LeftArrow) || Input.Input.GetGamepadButton(GamepadButton.DPadLeft)) return MoveDirection.Left;
        if (Input.Input.GetKey(KeyCode.RightArrow) || Input.Input.GetGamepadButton(GamepadButton.DPadRight)) return MoveDirection.Right;
        var x = Input.Input.GetGamepadAxis(GamepadAxis.LeftStickX);
        var y = Input.Input.GetGamepadAxis(GamepadAxis.LeftStickY);
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickThreshold) return null;
        if (MathF.Abs(y) >= MathF.Abs(x)) return y > 0f ? MoveDirection.Up : MoveDirection.Down;
        return x > 0f ? MoveDirection.Right : MoveDirection.Left;
    }

    private static Vector2 Vector(MoveDirection direction) => direction switch
    {
        MoveDirection.Up => Vector2.UnitY,
        MoveDirection.Down => -Vector2.UnitY,
        MoveDirection.Left => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };

    // The navigable selectable `step` places after `from` in reading order (top to bottom, then left to right), wrapping round.
    private Selectable? Step(Selectable? from, int step)
    {
        _ordered.Clear();
        var all = SelectableRegistry.all;
        for (var i = 0; i < all.Count; i++)
            if (all[i].IsNavigable()) _ordered.Add(all[i]);
        if (_ordered.Count == 0) return null;
        _ordered.Sort(ReadingOrder);
        var at = from is null ? -1 : _ordered.IndexOf(from);
        var next = at < 0 ? (step > 0 ? 0 : _ordered.Count - 1) : (at + step + _ordered.Count) % _ordered.Count;
        var chosen = _ordered[next];
        _ordered.Clear();
        return chosen;
    }

    private static readonly Comparison<Selectable> ReadingOrder = static (a, b) =>
    {
        var ca = Selectable.ScreenCentre(a);
        var cb = Selectable.ScreenCentre(b);
        // Centres within a few pixels of the same height read as one row.
        if (MathF.Abs(ca.Y - cb.Y) > 4f) return cb.Y.CompareTo(ca.Y);
        return ca.X.CompareTo(cb.X);
    };

    private void Cancel(Selectable? selected)
    {
        for (var t = selected?.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Behaviour { isActiveAndEnabled: true } behaviour || behaviour is not ICancelHandler handler) continue;
                try
                {
                    if (handler.OnCancel()) return;
                }
                catch (Exception e)
                {
                    Runtime.Require().Report(e, behaviour, nameof(ICancelHandler.OnCancel));
                }
            }
        }
        onCancel.Invoke();
    }

    /// <summary>The object of the topmost raycast-target graphic under a screen point (pixels, y down), or null.</summary>
    public GameObject? RaycastAt(Vector2 screenPosition)
    {
        // Off the screen (a lifted finger, a mouse outside the window) the pointer is over nothing,
        // whatever reaches past the edge; nor does the canvas tree then need walking.
        if (!(screenPosition.X >= 0f && screenPosition.X < Screen.width && screenPosition.Y >= 0f && screenPosition.Y < Screen.height)) return null;
        CanvasRegistry.CopyRootsInDrawOrder(_canvases);
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            _nodes.Clear();
            UiTree.Collect(_canvases[c], _nodes);
            for (var n = _nodes.Count - 1; n >= 0; n--)
            {
                var node = _nodes[n];
                if (IsRaycastTarget(node.gameObject) && UiGeometry.ToLocal(screenPosition, node.toScreen, out var local) && node.rect.Contains(local))
                {
                    _nodes.Clear();
                    return node.gameObject;
                }
            }
        }
        _nodes.Clear();
        return null;
    }

    private void Press(GameObject? hit)
    {
        _pointer.pressPosition = _pointer.position;
        if (FindHandler<ISelectHandler>(hit) != currentSelectedGameObject) SetSelectedGameObject(null);
        var target = FindHandler<IPointerDownHandler>(hit);
        if (target is not null) Execute<IPointerDownHandler>(target, Calls.OnPointerDown, nameof(IPointerDownHandler.OnPointerDown));
        else target = FindHandler<IPointerClickHandler>(hit);
        _pointer.pointerPress = target;
        _pointer.pointerDrag = FindHandler<IDragHandler>(hit);
        _held = true;
    }

    private void Release(GameObject? hit)
    {
        var pressed = _pointer.pointerPress;
        _pointer.pointerPress = null;
        _pointer.pointerDrag = null;
        _held = false;
        if (pressed is null || pressed.destroyed) return;
        Execute<IPointerUpHandler>(pressed, Calls.OnPointerUp, nameof(IPointerUpHandler.OnPointerUp));
        if (!pressed.destroyed && FindHandler<IPointerClickHandler>(hit) == pressed)
            Execute<IPointerClickHandler>(pressed, Calls.OnPointerClick, nameof(IPointerClickHandler.OnPointerClick));
    }

    private void UpdateHover(GameObject? hit)
    {
        if (hit == _pointer.pointerEnter) return;
        _pointer.pointerEnter = hit;
        _hoverChain.Clear();
        for (var t = hit?.transform; t is not null; t = t.parent) _hoverChain.Add(t.gameObject);
        for (var i = 0; i < _hovered.Count; i++)
        {
            var left = _hovered[i];
            if (!left.destroyed && !_hoverChain.Contains(left))
                Execute<IPointerExitHandler>(left, Calls.OnPointerExit, nameof(IPointerExitHandler.OnPointerExit));
        }
        for (var i = 0; i < _hoverChain.Count; i++)
        {
            var entered = _hoverChain[i];
            if (!_hovered.Contains(entered))
                Execute<IPointerEnterHandler>(entered, Calls.OnPointerEnter, nameof(IPointerEnterHandler.OnPointerEnter));
        }
        _hovered.Clear();
        for (var i = 0; i < _hoverChain.Count; i++) _hovered.Add(_hoverChain[i]);
    }

    private static bool IsRaycastTarget(GameObject obj)
    {
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { isActiveAndEnabled: true, raycastTarget: true }) return true;
        return false;
    }

    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Behaviour { isActiveAndEnabled: true } and T) return t.gameObject;
        }
        return null;
    }

    // Made with the event system rather than at each call site's first use, which may come mid-race
    // (the results panel taking the focus).
    private static class Calls
    {
        public static readonly Action<IDragHandler, PointerEventData> OnDrag = static (h, d) => h.OnDrag(d);
        public static readonly Action<IDeselectHandler, PointerEventData> OnDeselect = static (h, _) => h.OnDeselect();
        public static readonly Action<ISelectHandler, PointerEventData> OnSelect = static (h, _) => h.OnSelect();
        public static readonly Action<ISubmitHandler, PointerEventData> OnSubmit = static (h, _) => h.OnSubmit();
        public static readonly Action<IPointerDownHandler, PointerEventData> OnPointerDown = static (h, d) => h.OnPointerDown(d);
        public static readonly Action<IPointerUpHandler, PointerEventData> OnPointerUp = static (h, d) => h.OnPointerUp(d);
        public static readonly Action<IPointerClickHandler, PointerEventData> OnPointerClick = static (h, d) => h.OnPointerClick(d);
        public static readonly Action<IPointerExitHandler, PointerEventData> OnPointerExit = static (h, d) => h.OnPointerExit(d);
        public static readonly Action<IPointerEnterHandler, PointerEventData> OnPointerEnter = static (h, d) => h.OnPointerEnter(d);
    }

    private void Execute<T>(GameObject target, Action<T, PointerEventData> call, string what) where T : class
    {
        var components = target.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { isActiveAndEnabled: true } behaviour || behaviour is not T handler) continue;
            try
            {
                call(handler, _pointer);
            }
            catch (Exception e)
            {
                Runtime.Require().Report(e, behaviour, what);
            }
        }
    }
}
