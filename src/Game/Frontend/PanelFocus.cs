// Where the keyboard and gamepad focus goes when a panel opens, and a dialog that keeps the focus to itself until it closes.
using Redline.Engine;
using Redline.Engine.UI;

namespace Redline.Game.Frontend;

/// <summary>
/// On a panel: focuses the first usable control of <see cref="order"/> whenever the panel opens,
/// so Enter works at once. A <see cref="modal"/> panel also confines navigation to itself while
/// open, takes the focus back whenever it has none (a button it focused was hidden), and when it
/// closes hands the focus back to what had it before.
/// </summary>
public sealed class PanelFocus : Behaviour
{
    public List<Selectable> order = new();
    public bool modal;

    private GameObject? _before;
    private bool _opening;

    protected override void OnEnable()
    {
        var events = EventSystem.current;
        if (events is null) return;
        if (modal)
        {
            _before = events.currentSelectedGameObject;
            events.navigationScope = transform;
        }
        // Once the frame's handlers have set the panel up (a button may become usable only after it shows).
        _opening = true;
    }

    protected override void Update()
    {
        if (_opening || (modal && EventSystem.current is { currentSelectable: null })) FocusFirst();
        _opening = false;
    }

    protected override void OnDisable()
    {
        var events = EventSystem.current;
        if (events is null || !modal) return;
        if (events.navigationScope == transform) events.navigationScope = null;
        if (_before is { destroyed: false, activeInHierarchy: true }) events.SetSelectedGameObject(_before);
        else RefocusPanelBehind();
        _before = null;
    }

    // A dialog that opened with its scene had nothing to hand back: the screen under it focuses its own first control.
    private void RefocusPanelBehind()
    {
        PanelFocus? behind = null;
        foreach (var panel in FindObjectsOfType<PanelFocus>())
            if (panel != this) behind = panel;
        if (behind is not null) behind._opening = true;
    }

    private void FocusFirst()
    {
        foreach (var control in order)
        {
            if (!control.IsNavigable()) continue;
            control.Select();
            return;
        }
    }
}
