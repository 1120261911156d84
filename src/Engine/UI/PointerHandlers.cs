// The pointer events a UI component can receive by implementing the matching interface.
namespace Redline.Engine.UI;

/// <summary>The pointer went down over this object (or a child without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>The press that began on this object ended, wherever the pointer is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>The pointer went down and came up over this object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>The pointer moved onto this object or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

/// <summary>The pointer left this object and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>The pointer moved while the press that began on this object is held.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

/// <summary>This object became the event system's selected object (an input field takes the keyboard).</summary>
public interface ISelectHandler
{
    void OnSelect();
}

/// <summary>This object stopped being the selected object.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}

/// <summary>The direction of a navigation move, from the arrow keys, the d-pad or the stick.</summary>
public enum MoveDirection
{
    Left,
    Up,
    Right,
    Down,
}

/// <summary>Enter (or the gamepad's South button) was pressed while this object is selected.</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}

/// <summary>
/// Escape (or the gamepad's East button) was pressed while this object, or a child of it, is
/// selected. Return true when handled; otherwise the next parent with a handler is asked, then
/// <see cref="EventSystem.onCancel"/>.
/// </summary>
public interface ICancelHandler
{
    bool OnCancel();
}
