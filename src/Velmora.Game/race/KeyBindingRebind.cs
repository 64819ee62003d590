using Velmora.Platform.Input;

namespace Velmora.Game.Race;

/// <summary>Reading and changing the rebindable actions' keys; an action's first keyboard key is the one the hints show.</summary>
public static class KeyBindingRebind
{
    /// <summary>Keys a player may bind from the controls panel: keyboard keys, without the two that cancel (Escape, Backspace).</summary>
    public static bool IsBindableKey(Key key) => key != Key.Back && key != Key.Backspace && !IsGamepad(key);

    // The gamepad keys close the key list.
    public static bool IsGamepad(Key key) => key >= Key.GamepadA;

    /// <summary>A key as the menu and the race hints write it.</summary>
    public static string KeyName(Key key) => key.ToString().ToUpperInvariant();

    /// <summary>The key the hints show for an action: its first keyboard key, else its first key.</summary>
    public static Key? PrimaryKey(this ActionMap map, InputAction action)
    {
        var keys = map.KeysOf(action);
        foreach (var k in keys) if (!IsGamepad(k)) return k;
        return keys.Length > 0 ? keys[0] : null;
    }

    /// <summary>
    /// A copy of <paramref name="map"/> in which <paramref name="key"/> is the first key of
    /// <paramref name="action"/> and no other rebindable action's. A rebindable action left without a
    /// keyboard key takes over this action's old first keyboard key, so every action keeps a key to
    /// show and press. Gamepad buttons, axes and the menu actions stay as they are.
    /// </summary>
    public static ActionMap Rebind(this ActionMap map, InputAction action, Key key)
    {
        var result = map.Copy();
        var own = map.BindingsOf(action);
        Key? oldPrimary = map.PrimaryKey(action) is { } p && p != key && !IsGamepad(p) ? p : null;
        bool oldPrimaryGiven = false;
        foreach (var other in RaceActions.Rebindable)
        {
            if (other == action) continue;
            var bindings = result.BindingsOf(other);
            if (!bindings.Contains(key)) continue;
            var left = bindings.Where(b => b != key).ToList();
            if (oldPrimary is { } swap && !oldPrimaryGiven && !left.Any(b => !b.IsAxis && IsBindableKey(b.Key)))
            {
                left.Insert(0, swap);
                oldPrimaryGiven = true;
            }
            result.Set(other, left);
        }
        var mine = own.Where(b => b != key && !(oldPrimaryGiven && b == oldPrimary)).Prepend(key);
        return result.Set(action, mine);
    }
}
