// A value between a minimum and a maximum, shown by a fill and a handle and set by dragging.
using System.Numerics;

namespace Redline.Engine.UI;

/// <summary>
/// A value in [<see cref="minValue"/>, <see cref="maxValue"/>]. The fill rectangle's anchors span
/// from the start to the value and the handle's anchors sit at the value. Pressing or dragging
/// sets the value from the pointer's place along the handle's parent (else the fill's parent,
/// else the slider itself).
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    public enum Direction
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;

    /// <summary>Called with the new value whenever it changes. Listeners are not carried over to copies.</summary>
    public readonly UiEvent<float> onValueChanged = new();

    [SerializeField] private float _minValue;
    [SerializeField] private float _maxValue = 1f;
    [SerializeField] private bool _wholeNumbers;
    [SerializeField] private float _value;

    public float minValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    public float maxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>When on, the value is rounded to whole numbers.</summary>
    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>The value, kept within the range (and whole when <see cref="wholeNumbers"/> is on).</summary>
    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 … 1.</summary>
    public float normalizedValue
    {
        get => _maxValue == _minValue ? 0f : Mathf.InverseLerp(_minValue, _maxValue, _value);
        set => this.value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    /// <summary>Changes the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (isPointerDown) FollowPointer(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (isPointerDown && IsInteractable()) FollowPointer(eventData.position);
    }

    /// <summary>Moves along the slider's own axis step it by a tenth of the range (a whole number at least when <see cref="wholeNumbers"/> is on).</summary>
    public override bool OnMove(MoveDirection move)
    {
        var horizontal = direction is Direction.LeftToRight or Direction.RightToLeft;
        var sign = (horizontal, move) switch
        {
            (true, MoveDirection.Right) or (false, MoveDirection.Up) => 1f,
            (true, MoveDirection.Left) or (false, MoveDirection.Down) => -1f,
            _ => 0f,
        };
        if (sign == 0f || !IsInteractable()) return false;
        if (IsReversed()) sign = -sign;
        var step = (_maxValue - _minValue) * 0.1f;
        if (_wholeNumbers) step = MathF.Sign(step) * MathF.Max(1f, MathF.Round(MathF.Abs(step)));
        value = _value + sign * step;
        return true;
    }

    private void FollowPointer(Vector2 screenPoint)
    {
        var area = ContainerOf(handleRect) ?? ContainerOf(fillRect) ?? rectTransform;
        if (!area.ScreenPointToLocal(screenPoint, out var local)) return;
        var r = area.rect;
        var horizontal = direction is Direction.LeftToRight or Direction.RightToLeft;
        var t = horizontal
            ? (r.width > 0f ? (local.X - r.xMin) / r.width : 0f)
            : (r.height > 0f ? (local.Y - r.yMin) / r.height : 0f);
        t = Mathf.Clamp01(t);
        normalizedValue = IsReversed() ? 1f - t : t;
    }

    private RectTransform? ContainerOf(RectTransform? element)
    {
        var parent = element?.transform.parent;
        return parent is null || parent == transform ? null : parent.gameObject.GetComponent<RectTransform>();
    }

    private bool IsReversed() => direction is Direction.RightToLeft or Direction.TopToBottom;

    private void Set(float newValue, bool notify)
    {
        var low = MathF.Min(_minValue, _maxValue);
        var high = MathF.Max(_minValue, _maxValue);
        var clamped = Mathf.Clamp(float.IsNaN(newValue) ? low : newValue, low, high);
        if (_wholeNumbers) clamped = MathF.Round(clamped);
        if (clamped == _value) return;
        _value = clamped;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(clamped);
    }

    private void UpdateVisuals()
    {
        var n = normalizedValue;
        var axis = direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
        var reversed = IsReversed();
        if (fillRect is { destroyed: false })
        {
            var min = fillRect.anchorMin;
            var max = fillRect.anchorMax;
            SetAxis(ref min, axis, reversed ? 1f - n : 0f);
            SetAxis(ref max, axis, reversed ? 1f : n);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect is { destroyed: false })
        {
            var at = reversed ? 1f - n : n;
            var min = handleRect.anchorMin;
            var max = handleRect.anchorMax;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
