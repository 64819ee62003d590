using Velmora.Game.Race;
using Velmora.Platform.Input;

namespace Velmora.Game.Tests.Controls;

public class RebindTests
{
    static readonly ActionMap Defaults = RaceActions.Defaults();

    static IEnumerable<Key> Keyboard(Key[] keys) => keys.Where(KeyBindingRebind.IsBindableKey);

    public static TheoryData<string, Key, Key[], string, Key[]> Cases => new()
    {
        // A free key goes in front; the old primary stays behind it.
        { "GearUp", Key.K, new[] { Key.K, Key.W, Key.Right, Key.E }, "Pause", new[] { Key.P } },
        // Taken from Accelerate, which keeps Up.
        { "Pause", Key.Space, new[] { Key.Space, Key.P }, "Accelerate", new[] { Key.Up } },
        // Pause would be left with its gamepad button only, so it takes over GearUp's old primary.
        { "GearUp", Key.P, new[] { Key.P, Key.Right, Key.E }, "Pause", new[] { Key.W } },
        // A secondary key moves to the front.
        { "GearDown", Key.Q, new[] { Key.Q, Key.S, Key.Left }, "GearUp", new[] { Key.W, Key.Right, Key.E } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_key_becomes_the_primary_key_of_one_action_only(string actionName, Key key, Key[] ownKeys, string otherName,
        Key[] otherKeys)
    {
        InputAction action = new(actionName), other = new(otherName);
        var keys = Defaults.Rebind(action, key);

        Assert.Equal(ownKeys, Keyboard(keys.KeysOf(action)));
        Assert.Equal(otherKeys, Keyboard(keys.KeysOf(other)));
        var all = RaceActions.Rebindable.SelectMany(keys.KeysOf).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
        foreach (var a in RaceActions.Rebindable)
        {
            Assert.Equal(Defaults.KeysOf(a).Where(KeyBindingRebind.IsGamepad), keys.KeysOf(a).Where(KeyBindingRebind.IsGamepad));
            Assert.Equal(Defaults.BindingsOf(a).Where(b => b.IsAxis), keys.BindingsOf(a).Where(b => b.IsAxis));
        }
        // The menu keeps its keys: the arrows still navigate whatever the race does with them.
        foreach (var a in MenuActions.Defaults().Actions) Assert.Equal(Defaults.BindingsOf(a), keys.BindingsOf(a));
    }
}
