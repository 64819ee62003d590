using Velmora.Game.Race;
using Velmora.Platform.Input;

namespace Velmora.Game.Tests.Controls;

public class RebindTests
{
    static readonly RaceKeyBindings Defaults = new();

    static IEnumerable<Key> Keyboard(Key[] keys) => keys.Where(KeyBindingRebind.IsBindableKey);

    public static TheoryData<RaceAction, Key, Key[], RaceAction, Key[]> Cases => new()
    {
        // A free key goes in front; the old primary stays behind it.
        { RaceAction.GearUp, Key.K, new[] { Key.K, Key.W, Key.Right, Key.E }, RaceAction.Pause, new[] { Key.P } },
        // Taken from Accelerate, which keeps Up.
        { RaceAction.Pause, Key.Space, new[] { Key.Space, Key.P }, RaceAction.Accelerate, new[] { Key.Up } },
        // Pause would be left with its gamepad button only, so it takes over GearUp's old primary.
        { RaceAction.GearUp, Key.P, new[] { Key.P, Key.Right, Key.E }, RaceAction.Pause, new[] { Key.W } },
        // A secondary key moves to the front.
        { RaceAction.GearDown, Key.Q, new[] { Key.Q, Key.S, Key.Left }, RaceAction.GearUp, new[] { Key.W, Key.Right, Key.E } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_key_becomes_the_primary_key_of_one_action_only(RaceAction action, Key key, Key[] ownKeys, RaceAction other,
        Key[] otherKeys)
    {
        var keys = Defaults.Rebind(action, key);

        Assert.Equal(ownKeys, Keyboard(keys.KeysOf(action)));
        Assert.Equal(otherKeys, Keyboard(keys.KeysOf(other)));
        var all = KeyBindingRebind.Actions.SelectMany(keys.KeysOf).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
        foreach (var a in KeyBindingRebind.Actions)
            Assert.Equal(Defaults.KeysOf(a).Where(KeyBindingRebind.IsGamepad), keys.KeysOf(a).Where(KeyBindingRebind.IsGamepad));
    }
}
