using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;

namespace Velmora.Platform.UI;

/// <summary>
/// A choice among text options. A click opens the list of options under the control, in front of
/// the rest of its canvas; a click on an option picks it and closes the list, a click anywhere
/// else only closes it. The caption text shows the picked option.
/// </summary>
public sealed class UiDropDown : UiSelectable, ICreated, IDeactivated
{
    /// <summary>Name of the full-canvas object that catches clicks beside the open list.</summary>
    public const string BlockerName = "Drop-down Blocker";

    /// <summary>Name of the object holding the open list.</summary>
    public const string ListName = "Drop-down List";

    List<string> _options = new();
    int _value;
    SceneObject? _blocker, _list;

    /// <summary>Shows the picked option's text; optional.</summary>
    public UiText? CaptionText;

    /// <summary>Height of one option in the list, canvas pixels; 0 uses the control's own height.</summary>
    public float ItemHeight;

    public Colour ListColour = Colour.White;
    public Colour ItemColour = Colour.White;
    public Colour ItemTextColour = Colour.Black;
    public float ItemFontSize = UiText.DefaultFontSize;
    public string? ItemFont;

    /// <summary>Called with the new index when the pick changes.</summary>
    public HandlerList<int> ValueChanged { get; private set; } = new();

    public IReadOnlyList<string> Options => _options;

    /// <summary>Index of the picked option, kept within the options (0 when there are none).</summary>
    public int Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    public bool IsOpen => _list is not null;

    public void AddOptions(IEnumerable<string> options)
    {
        _options.AddRange(options);
        SetValue(_value, notify: false);
    }

    public void ClearOptions()
    {
        _options.Clear();
        SetValue(0, notify: false);
    }

    public void SetValueWithoutNotify(int value) => SetValue(value, notify: false);

    public void OnCreated() => ShowCaption();

    public void OnDeactivated() => Hide();

    /// <summary>Opens the list of options; does nothing when it is open or the control is not on a canvas.</summary>
    public void Show()
    {
        if (IsOpen) return;
        var canvas = UiLayout.RootCanvasOf(Owner);
        if (canvas is null || !UiLayout.TryPlace(Owner, out var placement)) return;
        var root = canvas.Owner;
        float itemHeight = ItemHeight > 0f ? ItemHeight : placement.Size.Y;

        _blocker = World.CreateObject(BlockerName, root);
        _blocker.Add<UiRect>().Stretch();
        _blocker.Add<UiImage>().Colour = Colour.Clear;
        var blocker = _blocker.Add<UiButton>();
        blocker.Navigable = false;
        blocker.Click.Add(Hide);

        _list = World.CreateObject(ListName, root);
        _list.Add<UiRect>().Place(Vector2.Zero, Vector2.Zero,
            new Vector2(placement.Position.X, placement.Position.Y + placement.Size.Y),
            new Vector2(placement.Size.X, itemHeight * _options.Count));
        _list.Add<UiImage>().Colour = ListColour;
        for (int i = 0; i < _options.Count; i++) AddItem(_list, i, itemHeight);
    }

    /// <summary>Confirm on the focused control opens its list, or closes it when open.</summary>
    protected internal override void HandleSubmit()
    {
        if (IsOpen) Hide();
        else Show();
    }

    /// <summary>Closes the list without changing the pick.</summary>
    public void Hide()
    {
        Discard(ref _blocker);
        Discard(ref _list);
    }

    void AddItem(SceneObject list, int index, float height)
    {
        var item = World.CreateObject($"Item {index}: {_options[index]}", list);
        var rect = item.Add<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = Vector2.Zero;
        rect.Position = new Vector2(0f, height * index);
        rect.Size = new Vector2(0f, height);
        item.Add<UiImage>().Colour = ItemColour;
        item.Add<UiButton>().Click.Add(() =>
        {
            Value = index;
            Hide();
        });

        var label = World.CreateObject("Label", item);
        label.Add<UiRect>().Stretch();
        var text = label.Add<UiText>();
        text.Text = _options[index];
        text.Colour = ItemTextColour;
        text.FontSize = ItemFontSize;
        text.Font = ItemFont;
    }

    void Discard(ref SceneObject? obj)
    {
        if (obj is null) return;
        // Hidden at once so it is neither hit nor drawn before its destroy is applied at the end of the frame.
        obj.SetActive(false);
        obj.Destroy();
        obj = null;
    }

    void SetValue(int value, bool notify)
    {
        int next = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        bool changed = next != _value;
        _value = next;
        ShowCaption();
        if (changed && notify) ValueChanged.Invoke(next);
    }

    void ShowCaption()
    {
        if (CaptionText is not null) CaptionText.Text = _options.Count == 0 ? "" : _options[_value];
    }

    protected internal override void HandleRelease(UiPointer pointer, bool over)
    {
        if (over && IsInteractableInHierarchy) Show();
    }

    protected override void OnCopied()
    {
        _options = new List<string>(_options);
        ValueChanged = ValueChanged.Copy();
        _blocker = null;
        _list = null;
    }
}
