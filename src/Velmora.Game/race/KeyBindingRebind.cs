using Velmora.Platform.Input;

namespace Velmora.Game.Race;

/// <summary>Reading and changing one action's keys; the first key of an action is the one the hints show.</summary>
public static class KeyBindingRebind
{
    public static readonly RaceAction[] Actions = Enum.GetValues<RaceAction>();

    /// <summary>Keys a player may bind from the controls panel: keyboard keys, without Back, which cancels.</summary>
    public static bool IsBindableKey(Key key) => key != Key.Back && !IsGamepad(key);

    // The gamepad keys close the key list.
    public static bool IsGamepad(Key key) => key >= Key.GamepadA;

    /// <summary>A key as the menu and the race hints write it.</summary>
    public static string KeyName(Key key) => key.ToString().ToUpperInvariant();

    public static Key[] KeysOf(this RaceKeyBindings bindings, RaceAction action) => action switch
    {
        RaceAction.Accelerate => bindings.Accelerate,
        RaceAction.GearUp => bindings.GearUp,
        RaceAction.GearDown => bindings.GearDown,
        RaceAction.Pause => bindings.Pause,
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };

    public static RaceKeyBindings WithKeys(this RaceKeyBindings bindings, RaceAction action, Key[] keys) => action switch
    {
        RaceAction.Accelerate => bindings with { Accelerate = keys },
        RaceAction.GearUp => bindings with { GearUp = keys },
        RaceAction.GearDown => bindings with { GearDown = keys },
        RaceAction.Pause => bindings with { Pause = keys },
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };

    /// <summary>
    /// Makes <paramref name="key"/> the primary key of <paramref name="action"/> and takes it from every
    /// other action. An action left without a keyboard key takes over this action's old primary key,
    /// so every action keeps a key to show and press.
    /// </summary>
    public static RaceKeyBindings Rebind(this RaceKeyBindings bindings, RaceAction action, Key key)
    {
        var own = bindings.KeysOf(action);
        Key? oldPrimary = own.Length > 0 && own[0] != key ? own[0] : null;
        var result = bindings;
        bool oldPrimaryGiven = false;
        foreach (var other in Actions)
        {
            if (other == action) continue;
            var keys = result.KeysOf(other);
            if (!keys.Contains(key)) continue;
            var left = keys.Where(k => k != key).ToList();
            if (oldPrimary is { } swap && !oldPrimaryGiven && !left.Any(IsBindableKey))
            {
                left.Insert(0, swap);
                oldPrimaryGiven = true;
            }
            result = result.WithKeys(other, left.ToArray());
        }
        var mine = own.Where(k => k != key && !(oldPrimaryGiven && k == oldPrimary)).Prepend(key).ToArray();
        return result.WithKeys(action, mine);
    }
}
