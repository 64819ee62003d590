using Velmora.Platform.Objects;

namespace Velmora.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by dragging across the
/// slider's rectangle. It shows the value through a fill rect (stretched from the start to the
/// value) and a handle rect (anchored at the value); both are optional.
/// </summary>
public sealed class UiSlider : UiSelectable, ICreated
{
    float _minValue, _maxValue = 1f, _value;

    public UiAxisDirection Direction = UiAxisDirection.LeftToRight;

    /// <summary>Its anchors are set to span from the slider's start to the value.</summary>
    public UiRect? FillRect;

    /// <summary>Its anchors are set to the value along the slider, across its whole height (or width).</summary>
    public UiRect? HandleRect;

    /// <summary>Rounds every value to a whole number.</summary>
    public bool WholeNumbers;

    /// <summary>Called with the new value whenever it changes, by the pointer or by code.</summary>
    public HandlerList<float> ValueChanged { get; private set; } = new();

    public float MinValue
    {
        get => _minValue;
        set { _minValue = value; SetValue(_value, notify: true); }
    }

    public float MaxValue
    {
        get => _maxValue;
        set { _maxValue = value; SetValue(_value, notify: true); }
    }

    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0…1.</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : (_value - _minValue) / (_maxValue - _minValue);
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    public void OnCreated() => ShowValue();

    void SetValue(float value, bool notify)
    {
        float low = MathF.Min(_minValue, _maxValue), high = MathF.Max(_minValue, _maxValue);
        float next = Math.Clamp(value, low, high);
        if (WholeNumbers) next = MathF.Round(next);
        bool changed = next != _value;
        _value = next;
        ShowValue();
        if (changed && notify) ValueChanged.Invoke(next);
    }

    void ShowValue()
    {
        float n = NormalizedValue;
        if (FillRect is not null) UiAxis.SetSpan(FillRect, Direction, 0f, n);
        if (HandleRect is not null) UiAxis.SetSpan(HandleRect, Direction, n, n);
    }

    protected internal override void HandlePress(UiPointer pointer) => HandleDrag(pointer);

    protected internal override void HandleDrag(UiPointer pointer) => NormalizedValue = UiAxis.Along(Direction, pointer.InRect);

    /// <summary>Share of the range one navigation press moves the value (at least 1 with whole numbers).</summary>
    public const float MoveStep = 0.1f;

    /// <summary>Navigation along the slider's own axis moves its value a step; across it, the focus moves on.</summary>
    protected internal override bool HandleMove(UiMoveDirection direction)
    {
        int sign = (Direction, direction) switch
        {
            (UiAxisDirection.LeftToRight, UiMoveDirection.Right) or (UiAxisDirection.RightToLeft, UiMoveDirection.Left)
                or (UiAxisDirection.BottomToTop, UiMoveDirection.Up) or (UiAxisDirection.TopToBottom, UiMoveDirection.Down) => 1,
            (UiAxisDirection.LeftToRight, UiMoveDirection.Left) or (UiAxisDirection.RightToLeft, UiMoveDirection.Right)
                or (UiAxisDirection.BottomToTop, UiMoveDirection.Down) or (UiAxisDirection.TopToBottom, UiMoveDirection.Up) => -1,
            _ => 0,
        };
        if (sign == 0) return false;
        float step = (_maxValue - _minValue) * MoveStep;
        if (WholeNumbers) step = MathF.Max(1f, MathF.Round(MathF.Abs(step))) * MathF.Sign(step == 0f ? 1f : step);
        Value = _value + sign * step;
        return true;
    }

    protected override void OnCopied() => ValueChanged = ValueChanged.Copy();
}
