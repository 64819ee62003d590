using Velmora.Game.Localization;
using Velmora.Game.Race;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Frontend;

/// <summary>
/// The menu's controls panel: one button per rebindable action showing its first keyboard key.
/// Clicking or confirming one waits for the next keyboard key, which becomes that action's first key;
/// while it waits, keys do no action. Escape cancels the wait; back closes the panel when nothing is
/// waited for. Every change is saved at once and applies to the world's bindings.
/// </summary>
public sealed class ControlsPanel : Component, ICreated, IDeactivated, IEveryFrame
{
    /// <summary>Shown for an action without a keyboard key.</summary>
    public const string NoKeyCaption = "-";

    /// <summary>The panel's root, shown while it is open.</summary>
    public SceneObject? Panel;

    /// <summary>One button per action, in <see cref="RaceActions.Rebindable"/> order.</summary>
    public UiButton[] ActionButtons = Array.Empty<UiButton>();

    /// <summary>The key caption on each action's button.</summary>
    public UiText[] KeyLabels = Array.Empty<UiText>();

    public UiText? Prompt;

    static readonly Key[] BindableKeys = Enum.GetValues<Key>().Where(KeyBindingRebind.IsBindableKey).ToArray();

    ActionMap _bindings = RaceActions.Defaults();
    long _listenFrame = -1;

    /// <summary>The action waiting for its key, or null.</summary>
    public InputAction? Waiting { get; private set; }

    public ActionMap Bindings => _bindings;

    public bool IsOpen => Panel is { IsActiveInScene: true };

    public void OnCreated() => _bindings = KeyBindingStore.Apply(World);

    // Leaving the menu while a key is awaited must not leave the keys without actions.
    public void OnDeactivated() => SetWaiting(null);

    public void Open()
    {
        _bindings = KeyBindingStore.For(World).Load();
        SetWaiting(null);
        Panel?.SetActive(true);
        ShowKeys();
    }

    public void Close()
    {
        SetWaiting(null);
        Panel?.SetActive(false);
    }

    public void Listen(InputAction action)
    {
        SetWaiting(action);
        // The key that confirmed this button is not the new key.
        _listenFrame = Time.FrameCount;
        ShowKeys();
    }

    public void ResetDefaults()
    {
        SetWaiting(null);
        Apply(RaceActions.Defaults());
    }

    public void EveryFrame()
    {
        if (!IsOpen) return;
        var input = World.Input;
        if (Waiting is not { } action)
        {
            if (input.Actions.WasPressed(MenuActions.Back))
            {
                MenuBack.Claim(this);
                Close();
            }
            return;
        }
        if (Time.FrameCount == _listenFrame) return;
        if (input.WasKeyPressed(Key.Back) || input.WasKeyPressed(Key.Backspace))
        {
            MenuBack.Claim(this);
            SetWaiting(null);
            ShowKeys();
            return;
        }
        foreach (var key in BindableKeys)
        {
            if (!input.WasKeyPressed(key)) continue;
            SetWaiting(null);
            Apply(_bindings.Rebind(action, key));
            return;
        }
    }

    void SetWaiting(InputAction? action)
    {
        Waiting = action;
        World.Input.Actions.BindingsPaused = action is not null;
    }

    void Apply(ActionMap bindings)
    {
        _bindings = bindings;
        KeyBindingStore.For(World).Save(bindings);
        World.Input.Actions.Map = bindings;
        ShowKeys();
    }

    void ShowKeys()
    {
        var actions = RaceActions.Rebindable;
        for (int i = 0; i < KeyLabels.Length && i < actions.Length; i++)
        {
            var action = actions[i];
            KeyLabels[i].Text = Waiting == action ? Texts.Get(World, TextKeys.ControlsPressKey)
                : _bindings.PrimaryKey(action) is { } key ? KeyBindingRebind.KeyName(key) : NoKeyCaption;
        }
        if (Prompt is not null) Prompt.Text = Texts.Get(World, Waiting is null ? TextKeys.ControlsPromptIdle : TextKeys.ControlsPromptWaiting);
    }
}
