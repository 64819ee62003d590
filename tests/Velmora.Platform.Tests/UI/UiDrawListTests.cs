/*
 * Pins down what UiDrawList.Collect turns a UI tree into: which widgets yield a command, in what
 * order, and with which values. Each test builds a scene through UiFixture.Run, which also runs
 * one frame, then reads the commands through the local Collect helper. Order and omission are
 * compared by the names NameOf gives, the rest by the fields of the commands.
 */
using System.Numerics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Platform.Tests.UI;

public class UiDrawListTests
{
    static List<UiDrawCommand> Collect(HeadlessHost host)
    {
        var commands = new List<UiDrawCommand> { default }; // left over from a previous frame: replaced
        UiDrawList.Collect(host.World, commands);
        return commands;
    }

    /// <summary>
    /// Relies on each expected widget having a picture or text of its own. An image drawn by
    /// mistake without a picture gives a null name, which still makes the list comparison fail.
    /// </summary>
    static string NameOf(UiDrawCommand c) => c.Kind == UiDrawKind.Text ? c.Text! : c.Picture!;

    [Fact]
    public void Commands_come_back_to_front_by_sort_order_then_hierarchy_with_kept_canvases_after_the_scenes()
    {
        var host = UiFixture.Run(scene =>
        {
            // Created first but drawn last: its sort order of 10 outranks creation order and even
            // the kept canvas, which stays at 0.
            var front = UiFixture.Canvas(scene, "front", sortOrder: 10);
            UiFixture.Image(front, "f", Vector2.Zero, new(10, 10)).Picture = "front";
            var main = UiFixture.Canvas(scene, "main");
            var panel = UiFixture.Image(main, "panel", Vector2.Zero, new(100, 100));
            panel.Picture = "panel";
            // Shares the object with the panel's image. The expected order is the object's image,
            // its text, its children, then its next sibling.
            var label = panel.Owner.Add<UiText>();
            label.Text = "panel label";
            UiFixture.Image(panel.Owner, "child", Vector2.Zero, new(10, 10)).Picture = "child";
            UiFixture.Image(main, "sibling", Vector2.Zero, new(10, 10)).Picture = "sibling";

            var kept = UiFixture.Canvas(scene, "kept");
            UiFixture.Image(kept, "k", Vector2.Zero, new(10, 10)).Picture = "kept";
            scene.World.KeepAcrossLoads(kept);
            // Created after "kept" in the scene, yet drawn before it: kept canvases go after the scene's.
            var late = UiFixture.Canvas(scene, "late");
            UiFixture.Image(late, "l", Vector2.Zero, new(10, 10)).Picture = "late";
        });

        Assert.Equal(new[] { "panel", "panel label", "child", "sibling", "late", "kept", "front" },
            Collect(host).Select(NameOf));
    }

    /// <summary>
    /// Each widget besides "shown" has its own reason to be left out, so a stray entry points to
    /// the rule that broke.
    /// </summary>
    [Fact]
    public void Inactive_disabled_and_transparent_things_are_left_out()
    {
        var host = UiFixture.Run(scene =>
        {
            var canvas = UiFixture.Canvas(scene);
            UiFixture.Image(canvas, "shown", Vector2.Zero, new(10, 10)).Picture = "shown";
            UiFixture.Image(canvas, "inactive", Vector2.Zero, new(10, 10)).Owner.SetActive(false);
            UiFixture.Image(canvas, "disabled", Vector2.Zero, new(10, 10)).IsEnabled = false;
            UiFixture.Image(canvas, "clear", Vector2.Zero, new(10, 10)).Colour = Colour.White.WithAlpha(0f);
            var empty = UiFixture.Image(canvas, "empty fill", Vector2.Zero, new(10, 10));
            // The fill method matters here: an amount of 0 leaves nothing to draw once the image
            // is filled by a method such as this.
            empty.Fill = UiFillMethod.Horizontal;
            empty.FillAmount = 0f;
            UiFixture.Box(canvas, "no text", Vector2.Zero, new(10, 10)).Add<UiText>();
            var hidden = UiFixture.Box(canvas, "hidden group", Vector2.Zero, new(10, 10));
            hidden.Add<CanvasGroup>().Alpha = 0f;
            // Active, enabled and opaque itself; it is left out only because its parent's group
            // alpha of 0 carries down to it.
            UiFixture.Image(hidden, "under hidden", Vector2.Zero, new(10, 10));
            UiFixture.Canvas(scene, "off canvas").Get<Canvas>()!.IsEnabled = false;
        });

        Assert.Equal(new[] { "shown" }, Collect(host).Select(NameOf));
    }

    [Fact]
    public void Canvas_group_alphas_multiply_into_the_colour_and_a_disabled_button_is_dimmed()
    {
        UiImage? image = null;
        UiButton? button = null;
        var host = UiFixture.Run(scene =>
        {
            var outer = UiFixture.Box(UiFixture.Canvas(scene), "outer", Vector2.Zero, new(200, 200));
            outer.Add<CanvasGroup>().Alpha = 0.5f;
            var inner = UiFixture.Box(outer, "inner", Vector2.Zero, new(100, 100));
            inner.Add<CanvasGroup>().Alpha = 0.5f;
            image = UiFixture.Image(inner, "image", Vector2.Zero, new(50, 50));
            image.Colour = new Colour(1f, 0.5f, 0.25f, 0.8f);
            button = image.Owner.Add<UiButton>();
        });

        // Only alpha takes the groups: 0.8 × 0.5 × 0.5 = 0.2, while red, green and blue stay as
        // set.
        Assert.Equal(new Colour(1f, 0.5f, 0.25f, 0.2f), Collect(host).Single().Colour);

        // No frame runs between this change and the next Collect, so the tint has to be worked out
        // when the commands are collected. It multiplies all four channels on top of the group
        // alphas.
        button!.Interactable = false;
        var tint = UiSelectable.DefaultDisabledTint;
        Assert.Equal(new Colour(tint.R, 0.5f * tint.G, 0.25f * tint.B, 0.2f * tint.A), Collect(host).Single().Colour);
    }

    [Fact]
    public void A_command_carries_the_rect_rotation_fill_and_text_settings()
    {
        var host = UiFixture.Run(scene =>
        {
            var canvas = UiFixture.Canvas(scene);
            var bar = UiFixture.Image(canvas, "bar", new(10, 20), new(300, 30));
            bar.Fill = UiFillMethod.Radial360;
            bar.FillAmount = 0.25f;
            bar.Owner.Transform.LocalEulerAngles = new Vector3(0, 0, -45);
            var rect = bar.Owner.Get<UiRect>()!;
            rect.Pivot = new(0.5f, 1f);
            // With the pivot at the middle of the bottom edge, the top-left corner is (160 − 150,
            // 50 − 30) = (10, 20), the same place as before the pivot moved. The command reports
            // that corner, not the pivot point.
            rect.Position = new(160, 50);
            var text = UiFixture.Box(canvas, "caption", new(0, 0), new(200, 40)).Add<UiText>();
            text.Text = "1 : 05";
            text.FontSize = 30;
            text.Align = UiTextAlign.Right;
            text.Font = "DejaVuSans";
            // Doubles the 200 × 40 box to 400 × 80 and the font size from 30 to 60.
            text.Owner.Transform.LocalScale = new Vector3(2, 2, 1);
        });

        var commands = Collect(host);
        var image = commands[0];
        Assert.Equal((UiDrawKind.Image, new Vector2(10, 20), new Vector2(300, 30), new Vector2(0.5f, 1f)),
            (image.Kind, image.Position, image.Size, image.Pivot));
        // The sign flips: −45 about z on the transform becomes +45 in the command. Compared to
        // three decimals, as the angle may pass through floating-point conversion.
        Assert.Equal(45f, image.RotationDegrees, 3);
        Assert.Equal((UiFillMethod.Radial360, 0.25f), (image.Fill, image.FillAmount));
        var caption = commands[1];
        // Scaled about its top-left pivot, with the font.
        Assert.Equal((Vector2.Zero, new Vector2(400, 80), 60f, UiTextAlign.Right, "DejaVuSans"),
            (caption.Position, caption.Size, caption.FontSize, caption.Align, caption.Font));
    }

    /// <summary>
    /// Runs with both origins and the same amount, so a command that dropped the origin or fixed it
    /// to one value would fail one of the cases.
    /// </summary>
    [Theory]
    [InlineData(UiFillOrigin.Near)]
    [InlineData(UiFillOrigin.Far)]
    public void A_filled_image_hands_its_fill_origin_to_the_renderer(UiFillOrigin origin)
    {
        var host = UiFixture.Run(scene =>
        {
            var bar = UiFixture.Image(UiFixture.Canvas(scene), "bar", new(10, 20), new(300, 30));
            bar.Fill = UiFillMethod.Horizontal;
            bar.FillAmount = 0.4f;
            bar.FillOrigin = origin;
        });

        var image = Collect(host).Single();
        Assert.Equal((UiFillMethod.Horizontal, 0.4f, origin), (image.Fill, image.FillAmount, image.FillOrigin));
    }
}
