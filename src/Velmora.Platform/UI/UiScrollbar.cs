using Velmora.Platform.Objects;

namespace Velmora.Platform.UI;

/// <summary>
/// A scroll position 0…1 shown by a handle that covers <see cref="Size"/> of the bar. Pressing on
/// the handle drags it from where it was caught; pressing beside it centres it on the pointer first.
/// </summary>
public sealed class UiScrollbar : UiSelectable, ICreated
{
    float _value, _size = DefaultHandleShare;
    float _grabOffset;

    /// <summary>Share of the bar a fresh handle covers.</summary>
    public const float DefaultHandleShare = 0.2f;

    public UiAxisDirection Direction = UiAxisDirection.LeftToRight;

    /// <summary>Its anchors are set to the handle's span along the bar.</summary>
    public UiRect? HandleRect;

    public HandlerList<float> ValueChanged { get; private set; } = new();

    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>Share of the bar the handle covers, 0…1.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = Math.Clamp(value, 0f, 1f);
            ShowValue();
        }
    }

    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    public void OnCreated() => ShowValue();

    float HandleStart => _value * (1f - _size);

    void SetValue(float value, bool notify)
    {
        float next = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        bool changed = next != _value;
        _value = next;
        ShowValue();
        if (changed && notify) ValueChanged.Invoke(next);
    }

    void ShowValue()
    {
        if (HandleRect is not null) UiAxis.SetSpan(HandleRect, Direction, HandleStart, HandleStart + _size);
    }

    protected internal override void HandlePress(UiPointer pointer)
    {
        float along = UiAxis.Along(Direction, pointer.InRect);
        bool onHandle = along >= HandleStart && along <= HandleStart + _size;
        _grabOffset = onHandle ? along - HandleStart : _size / 2f;
        HandleDrag(pointer);
    }

    protected internal override void HandleDrag(UiPointer pointer)
    {
        float travel = 1f - _size;
        if (travel <= 0f) return;
        Value = (UiAxis.Along(Direction, pointer.InRect) - _grabOffset) / travel;
    }

    protected override void OnCopied() => ValueChanged = ValueChanged.Copy();
}
