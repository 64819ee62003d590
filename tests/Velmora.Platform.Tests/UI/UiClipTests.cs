/*
 * Verifies that a UiClip limits both where the pointer lands and what the draw commands may show.
 * Carousel builds a window with two cards over a full-size button, so a press that the clip keeps
 * from a card falls through to a named widget. The draw test nests clips and compares the
 * rectangles that UiDrawList.Collect puts on its commands.
 */
using System.Numerics;
using Velmora.Platform.Hosting;
using Velmora.Platform.UI;

namespace Velmora.Platform.Tests.UI;

public class UiClipTests
{
    /// <summary>A clipping window at (100, 100), 200 × 100, with a card half inside it (its left half) and one wholly outside; a button behind the window.</summary>
    static (HeadlessHost Host, List<string> Log) Carousel(Action<UiClip>? adjust = null)
    {
        var log = new List<string>();
        var host = UiFixture.Run(scene =>
        {
            var canvas = UiFixture.Canvas(scene);
            UiFixture.Button(canvas, "behind", new(0, 0), new(1024, 576), log);
            var window = UiFixture.Box(canvas, "window", new(100, 100), new(200, 100));
            var clip = window.Add<UiClip>();
            // Positions are relative to the window, so this card spans x 250 to 350 on the canvas
            // and the window's edge at 300 cuts it in two. The next card spans 350 to 450.
            UiFixture.Button(window, "half", new(150, 10), new(100, 80), log);
            UiFixture.Button(window, "outside", new(250, 10), new(100, 80), log);
            adjust?.Invoke(clip);
        });
        return (host, log);
    }

    public static TheoryData<string, Vector2, string?> Points => new()
    {
        { "the card's part inside the window", new(270, 150), "half" },
        { "the card's part outside the window", new(320, 150), "behind" },
        { "a card wholly outside", new(400, 150), "behind" },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void The_pointer_reaches_only_what_shows_inside_a_clip(string name, Vector2 point, string? expected)
    {
        var (host, _) = Carousel();
        Assert.True(expected == host.World.Ui.WidgetAt(point)?.Owner.Name, name);
    }

    /// <summary>
    /// The counterpart of the case at (400, 150) above: with the clip disabled the same point hits
    /// the card, so it is the clip that hides it there.
    /// </summary>
    [Fact]
    public void Without_the_clip_the_card_outside_takes_the_press()
    {
        var (host, _) = Carousel(clip => clip.IsEnabled = false);
        Assert.Equal("outside", host.World.Ui.WidgetAt(new(400, 150))?.Owner.Name);
    }

    /// <summary>
    /// The inner box runs from (250, 150) to (450, 250) and the outer one ends at (300, 200), so
    /// their intersection is (250, 150) to (300, 200).
    /// </summary>
    [Fact]
    public void Draw_commands_carry_the_intersection_of_nested_clips_and_a_clip_with_no_area_hides_its_children()
    {
        var commands = new List<UiDrawCommand>();
        var host = UiFixture.Run(scene =>
        {
            var canvas = UiFixture.Canvas(scene);
            var outer = UiFixture.Image(canvas, "outer", new(100, 100), new(200, 100));
            outer.Owner.Add<UiClip>();
            var inner = UiFixture.Image(outer.Owner, "inner", new(150, 50), new(200, 100));
            inner.Owner.Add<UiClip>();
            UiFixture.Image(inner.Owner, "leaf", new(0, 0), new(10, 10));
            var empty = UiFixture.Box(canvas, "empty", new(600, 100), new(0, 50));
            empty.Add<UiClip>();
            UiFixture.Image(empty, "hidden", new(0, 0), new(10, 10));
        });
        UiDrawList.Collect(host.World, commands);

        // Outer, inner and leaf, parents first; "hidden" yields no command because its parent's
        // clip is 0 wide.
        Assert.Equal(3, commands.Count);
        Assert.Equal(new Vector2(250, 150), commands[2].Position);
        // A clip also applies to the image on its own object: the outer image carries the outer
        // rect, and the inner image already carries the intersection.
        Assert.Equal(UiClipRect.FromCorners(new(100, 100), new(300, 200)), commands[0].Clip);
        Assert.Equal(UiClipRect.FromCorners(new(250, 150), new(300, 200)), commands[1].Clip);
        Assert.Equal(commands[1].Clip, commands[2].Clip);
    }
}
