/*
 * Checks that input bindings survive conversion to text and back, that bad text is refused without
 * an exception, and that a copied action map can change without touching its source.
 */
using Velmora.Platform.Input;

namespace Velmora.Platform.Tests.Actions;

public class ActionBindingTests
{
    public static TheoryData<string> Written => new() { "Space", "Digit3", "GamepadA", "Gamepad Left Y+", "Gamepad Right Trigger-" };

    [Theory]
    [MemberData(nameof(Written))]
    public void A_binding_reads_back_from_its_text(string text)
    {
        Assert.True(ActionBinding.TryParse(text, out var binding));
        Assert.Equal(text, binding.Value.ToString());
    }

    /// <summary>
    /// Case matters: "space" fails where "Space" parses. Null and empty text give false too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("3")] // a number is not a key's name
    [InlineData("space")]
    [InlineData("NoSuchKey")]
    [InlineData("+")]
    [InlineData(null)]
    public void Text_that_names_no_key_or_axis_is_refused(string? text) => Assert.False(ActionBinding.TryParse(text, out _));

    [Fact]
    public void A_map_keeps_the_first_of_repeated_bindings_and_copies_are_apart()
    {
        var go = new InputAction("Go");
        var map = new ActionMap().Set(go, Key.G, Key.H, Key.G);
        // Set replaces the copied G and H with K instead of adding to them.
        var copy = map.Copy().Set(go, Key.K);
        Assert.Equal(new[] { Key.G, Key.H }, map.KeysOf(go));
        Assert.Equal(new[] { Key.K }, copy.KeysOf(go));
        Assert.Empty(map.BindingsOf(new InputAction("Other")));
    }
}
