using Velmora.Game.Race;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Frontend;

/// <summary>
/// The menu's controls panel: one button per race action showing its primary key. Clicking one waits
/// for the next keyboard key, which becomes that action's primary key; Back cancels the wait, or closes
/// the panel when nothing is waited for. Every change is saved at once.
/// </summary>
public sealed class ControlsPanel : Component, IEveryFrame
{
    public const string WaitingCaption = "PRESS A KEY";
    public const string IdlePrompt = "Click an action, then press its new key";
    public const string WaitingPrompt = "Press the new key · Esc cancels";

    /// <summary>The panel's root, shown while it is open.</summary>
    public SceneObject? Panel;

    /// <summary>One button per action, in <see cref="RaceAction"/> order.</summary>
    public UiButton[] ActionButtons = Array.Empty<UiButton>();

    /// <summary>The key caption on each action's button.</summary>
    public UiText[] KeyLabels = Array.Empty<UiText>();

    public UiText? Prompt;

    static readonly Key[] BindableKeys = Enum.GetValues<Key>().Where(KeyBindingRebind.IsBindableKey).ToArray();

    RaceKeyBindings _bindings = new();

    /// <summary>The action waiting for its key, or null.</summary>
    public RaceAction? Waiting { get; private set; }

    public RaceKeyBindings Bindings => _bindings;

    public bool IsOpen => Panel is { IsActiveInScene: true };

    public void Open()
    {
        _bindings = KeyBindingStore.For(World).Load();
        Waiting = null;
        Panel?.SetActive(true);
        ShowKeys();
    }

    public void Close()
    {
        Waiting = null;
        Panel?.SetActive(false);
    }

    public void Listen(RaceAction action)
    {
        Waiting = action;
        ShowKeys();
    }

    public void ResetDefaults()
    {
        Waiting = null;
        Apply(new RaceKeyBindings());
    }

    public void EveryFrame()
    {
        if (!IsOpen) return;
        var input = World.Input;
        if (input.WasKeyPressed(Key.Back))
        {
            if (Waiting is null) Close();
            else
            {
                Waiting = null;
                ShowKeys();
            }
            return;
        }
        if (Waiting is not { } action) return;
        foreach (var key in BindableKeys)
        {
            if (!input.WasKeyPressed(key)) continue;
            Waiting = null;
            Apply(_bindings.Rebind(action, key));
            return;
        }
    }

    void Apply(RaceKeyBindings bindings)
    {
        _bindings = bindings;
        KeyBindingStore.For(World).Save(bindings);
        ShowKeys();
    }

    void ShowKeys()
    {
        for (int i = 0; i < KeyLabels.Length && i < KeyBindingRebind.Actions.Length; i++)
        {
            var action = KeyBindingRebind.Actions[i];
            KeyLabels[i].Text = Waiting == action ? WaitingCaption : KeyBindingRebind.KeyName(_bindings.KeysOf(action)[0]);
        }
        if (Prompt is not null) Prompt.Text = Waiting is null ? IdlePrompt : WaitingPrompt;
    }
}
