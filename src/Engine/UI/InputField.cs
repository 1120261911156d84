// A one-line text box: click to focus, type, Return (or clicking elsewhere) to finish, Escape to undo.
namespace Redline.Engine.UI;

/// <summary>
/// A one-line text entry. Pressing it focuses it; while focused, typed characters are appended
/// (up to <see cref="characterLimit"/>), Backspace deletes, Return or a press elsewhere ends the
/// edit and Escape ends it restoring the text it started with. <see cref="textComponent"/> shows
/// the text with a blinking caret; <see cref="placeholder"/> shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable
{
    public Text? textComponent;
    public Graphic? placeholder;

    /// <summary>Longest text accepted, in characters; 0 for no limit.</summary>
    public int characterLimit;

    /// <summary>
    /// Asked about every typed character with the text and the index it would go at; the character
    /// returned is added, and '\0' refuses it.
    /// </summary>
    public Func<string, int, char, char>? onValidateInput;

    /// <summary>Called with the text after every change. Listeners are not carried over to copies.</summary>
    public readonly UiEvent<string> onValueChanged = new();

    /// <summary>Called with the text when an edit ends. Listeners are not carried over to copies.</summary>
    public readonly UiEvent<string> onEndEdit = new();

    [SerializeField] private string _text = "";
    private string _textBeforeEdit = "";
    private float _caretEpoch;

    public string text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>True while the field takes the keyboard.</summary>
    public bool isFocused { get; private set; }

    /// <summary>Changes the text without calling the listeners.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Focuses the field (selecting it in the event system when there is one).</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        var events = EventSystem.current;
        if (events is not null && events.currentSelectedGameObject != gameObject) events.SetSelectedGameObject(gameObject);
        else Focus();
    }

    /// <summary>Ends the edit, keeping the text.</summary>
    public void DeactivateInputField()
    {
        var events = EventSystem.current;
        if (events is not null && events.currentSelectedGameObject == gameObject) events.SetSelectedGameObject(null);
        else EndEdit();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    protected internal override void OnDisable()
    {
        EndEdit();
        base.OnDisable();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (isPointerDown) ActivateInputField();
    }

    public override void OnSelect()
    {
        base.OnSelect();
        if (IsInteractable()) Focus();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        EndEdit();
    }

    protected internal override void Update()
    {
        if (!isFocused) return;
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        if (Input.Input.GetKeyDown(Input.KeyCode.Escape))
        {
            SetText(_textBeforeEdit, notify: true);
            DeactivateInputField();
            return;
        }
        var typed = Input.Input.inputString;
        for (var i = 0; i < typed.Length; i++)
        {
            if (char.IsControl(typed[i]) || (characterLimit > 0 && _text.Length >= characterLimit)) continue;
            var c = onValidateInput is null ? typed[i] : onValidateInput(_text, _text.Length, typed[i]);
            if (c != '\0') SetText(_text + c, notify: true);
        }
        if (Input.Input.GetKeyDown(Input.KeyCode.Backspace) && _text.Length > 0) SetText(_text[..^1], notify: true);
        if (Input.Input.GetKeyDown(Input.KeyCode.Return))
        {
            DeactivateInputField();
            return;
        }
        ShowCaret();
    }

    private void Focus()
    {
        if (isFocused) return;
        isFocused = true;
        _textBeforeEdit = _text;
        _caretEpoch = Time.unscaledTime;
        ShowCaret();
    }

    private void EndEdit()
    {
        if (!isFocused) return;
        isFocused = false;
        if (textComponent is { destroyed: false }) textComponent.caretVisible = false;
        onEndEdit.Invoke(_text);
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (value == _text) return;
        _text = value;
        _caretEpoch = Time.unscaledTime;
        ShowText();
        if (notify) onValueChanged.Invoke(value);
    }

    private void ShowText()
    {
        if (textComponent is { destroyed: false }) textComponent.text = _text;
        if (placeholder is { destroyed: false }) placeholder.enabled = _text.Length == 0;
    }

    private void ShowCaret()
    {
        if (textComponent is { destroyed: false })
            textComponent.caretVisible = isFocused && Mathf.Repeat(Time.unscaledTime - _caretEpoch, 1f) < 0.5f;
    }
}
