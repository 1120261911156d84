// Turns the pointer into UI events: finds what is under it and tells the handlers there.
using System.Numerics;

namespace Redline.Engine.UI;

/// <summary>
/// Each frame, after input is polled (add it after the input module), hit-tests the pointer against
/// the raycast-target graphics of the live canvases — the highest sorting order first, and within a
/// canvas the element drawn last — and sends pointer events to the enabled behaviours implementing
/// the matching handler, on the hit object or the nearest parent that has one. A press is released
/// on the object that took it, even if the pointer has slid off; a click needs the release over that
/// same object.
/// </summary>
public sealed class EventSystem : RuntimeModule
{
    private readonly PointerEventData _pointer = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiNode> _nodes = new();
    private readonly List<GameObject> _hovered = new();
    private readonly List<GameObject> _hoverChain = new();
    private bool _held;

    /// <summary>The current runtime's event system, or null when it has none.</summary>
    public static EventSystem? current => Runtime.Current?.GetModule<EventSystem>();

    /// <summary>The pointer's state as of this frame.</summary>
    public PointerEventData pointer => _pointer;

    /// <summary>The selected object (the focused input field), or null.</summary>
    public GameObject? currentSelectedGameObject { get; private set; }

    /// <summary>True while the pointer is over a raycast-target UI element.</summary>
    public bool IsPointerOverGameObject() => _pointer.pointerEnter is { destroyed: false };

    public override void BeginFrame() =>
        Process(Input.Input.mousePosition, Input.Input.GetMouseButtonDown(0), Input.Input.GetMouseButtonUp(0));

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
            Execute<IDragHandler>(dragged, static (h, d) => h.OnDrag(d), nameof(IDragHandler.OnDrag));
        }
        if (released && _held) Release(hit);
    }

    /// <summary>Moves the selection; the old object is told first, then the new one.</summary>
    public void SetSelectedGameObject(GameObject? selected)
    {
        if (selected == currentSelectedGameObject) return;
        var old = currentSelectedGameObject;
        currentSelectedGameObject = selected;
        if (old is { destroyed: false }) Execute<IDeselectHandler>(old, static (h, _) => h.OnDeselect(), nameof(IDeselectHandler.OnDeselect));
        if (selected is not null) Execute<ISelectHandler>(selected, static (h, _) => h.OnSelect(), nameof(ISelectHandler.OnSelect));
    }

    /// <summary>The object of the topmost raycast-target graphic under a screen point (pixels, y down), or null.</summary>
    public GameObject? RaycastAt(Vector2 screenPosition)
    {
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
        if (target is not null) Execute<IPointerDownHandler>(target, static (h, d) => h.OnPointerDown(d), nameof(IPointerDownHandler.OnPointerDown));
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
        Execute<IPointerUpHandler>(pressed, static (h, d) => h.OnPointerUp(d), nameof(IPointerUpHandler.OnPointerUp));
        if (!pressed.destroyed && FindHandler<IPointerClickHandler>(hit) == pressed)
            Execute<IPointerClickHandler>(pressed, static (h, d) => h.OnPointerClick(d), nameof(IPointerClickHandler.OnPointerClick));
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
                Execute<IPointerExitHandler>(left, static (h, d) => h.OnPointerExit(d), nameof(IPointerExitHandler.OnPointerExit));
        }
        for (var i = 0; i < _hoverChain.Count; i++)
        {
            var entered = _hoverChain[i];
            if (!_hovered.Contains(entered))
                Execute<IPointerEnterHandler>(entered, static (h, d) => h.OnPointerEnter(d), nameof(IPointerEnterHandler.OnPointerEnter));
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
