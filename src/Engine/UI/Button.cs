// A pressable element that reports clicks.
namespace Redline.Engine.UI;

/// <summary>Calls <see cref="onClick"/> when pressed and released over it, or submitted from the keyboard or gamepad, while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Called on every click. Listeners are not carried over to copies of the button.</summary>
    public readonly UiEvent onClick = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !IsInteractable()) return;
        onClick.Invoke();
    }

    public void OnSubmit()
    {
        if (IsInteractable()) onClick.Invoke();
    }
}
