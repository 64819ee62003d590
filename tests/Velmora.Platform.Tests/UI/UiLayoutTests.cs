/*
 * Checks UiLayout.TryPlace, which turns anchors, pivot, position, size, scale and rotation into a
 * place on the canvas. The tests build a small tree inside UiFixture.Run, change transforms
 * afterwards where needed, and ask for the place directly, with no frame run in between.
 * Coordinates start at the top left, with Y downwards.
 */
using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Platform.Tests.UI;

public class UiLayoutTests
{
    /// <summary>
    /// Size is added to the span between the anchors, so a negative one is an inset: 1024 − 20 =
    /// 1004. The top-left is the pivot's point between the anchors, plus position, less pivot ×
    /// size: in the bottom-right case 1024 − 10 − 100 = 914 and 576 − 20 − 50 = 506.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Rects => new()
    {
        // case, anchor min, anchor max, pivot, position, size → top-left, size on the 1024 × 576 canvas
        { "centred point", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new(462, 263), new(100, 50) },
        { "top-left corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new(10, 20), new(100, 50) },
        { "bottom-right corner, moved in", Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new(914, 506), new(100, 50) },
        { "bottom-centre pivot", new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), Vector2.Zero, new(200, 100), new(412, 476), new(200, 100) },
        { "stretched, inset", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20, -40), new(10, 20), new(1004, 536) },
        { "stretched across the top", Vector2.Zero, new(1f, 0f), new(0.5f, 0f), new(0, 5), new(0, 60), new(0, 5), new(1024, 60) },
        { "stretched over the right half", new(0.5f, 0f), Vector2.One, Vector2.Zero, new(8, 0), Vector2.Zero, new(520, 0), new(512, 576) },
    };

    [Theory]
    [MemberData(nameof(Rects))]
    public void A_rect_is_placed_in_the_canvas_by_anchors_pivot_position_and_size(string name, Vector2 anchorMin,
        Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Vector2 expectedTopLeft, Vector2 expectedSize)
    {
        SceneObject? box = null;
        UiFixture.Run(scene =>
        {
            box = scene.World.CreateObject(name, UiFixture.Canvas(scene));
            var rect = box.Add<UiRect>();
            rect.AnchorMin = anchorMin;
            rect.AnchorMax = anchorMax;
            rect.Pivot = pivot;
            rect.Position = position;
            rect.Size = size;
        });

        Assert.True(UiLayout.TryPlace(box!, out var placed));
        AssertClose(expectedTopLeft, placed.Position);
        AssertClose(expectedSize, placed.Size);
    }

    [Fact]
    public void A_child_is_laid_out_in_its_parents_rect_and_scaled_with_it_about_the_parents_pivot()
    {
        SceneObject? parent = null, child = null, plain = null;
        UiFixture.Run(scene =>
        {
            parent = UiFixture.Box(UiFixture.Canvas(scene), "panel", new(100, 100), new(400, 200));
            child = scene.World.CreateObject("corner", parent);
            // Anchor and pivot are both the bottom-right corner, (500, 300) on the canvas, so the
            // 50 × 50 child ends there and starts at (450, 250).
            child.Add<UiRect>().Place(Vector2.One, Vector2.One, Vector2.Zero, new(50, 50));
            plain = scene.World.CreateObject("no rect", parent);
        });

        UiLayout.TryPlace(child!, out var placed);
        AssertClose(new(450, 250), placed.Position);
        // An object without a UiRect takes its parent's whole rect.
        UiLayout.TryPlace(plain!, out var filled);
        AssertClose(new(100, 100), filled.Position);
        AssertClose(new(400, 200), filled.Size);

        // The panel shrinks about its pivot at (100, 100): the child's offset (350, 150) becomes
        // (175, 75), which puts it at (275, 175). Its own scale is untouched, yet its size halves
        // too.
        parent!.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        UiLayout.TryPlace(child!, out var scaled);
        AssertClose(new(275, 175), scaled.Position);
        AssertClose(new(25, 25), scaled.Size);
    }

    [Fact]
    public void Euler_z_turns_a_rect_about_its_pivot_counter_clockwise_and_carries_its_children_round()
    {
        SceneObject? dial = null, mark = null;
        UiFixture.Run(scene =>
        {
            dial = scene.World.CreateObject("dial", UiFixture.Canvas(scene));
            dial.Add<UiRect>().Size = new(200, 200);
            mark = scene.World.CreateObject("mark", dial);
            // Centred on the middle of the dial's right edge, which is (612, 288) before the turn.
            mark.Add<UiRect>().Place(new(1f, 0.5f), new(0.5f), Vector2.Zero, new(10, 10));
        });

        // Euler Z counts counter-clockwise while RotationDegrees counts clockwise on the screen,
        // so −90 here reads back as 90.
        dial!.Transform.LocalEulerAngles = new Vector3(0, 0, -90);

        UiLayout.TryPlace(dial, out var turned);
        Assert.Equal(90f, turned.RotationDegrees, 3);
        AssertClose(new(512, 288), turned.PivotPoint);
        // The mark on the right edge swings a quarter turn clockwise, to below the centre.
        UiLayout.TryPlace(mark!, out var swung);
        AssertClose(new(512, 388), swung.PivotPoint);
        Assert.Equal(90f, swung.RotationDegrees, 3);
    }

    [Fact]
    public void A_world_rotation_set_by_game_code_shows_whatever_the_parent_is_turned()
    {
        SceneObject? needle = null;
        UiFixture.Run(scene =>
        {
            var meter = scene.World.CreateObject("meter", UiFixture.Canvas(scene));
            meter.Add<UiRect>();
            meter.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
            needle = scene.World.CreateObject("needle", meter);
            needle.Add<UiRect>();
        });

        // This is the world angle, so the parent's 30 has to be cancelled: locally −75 − 30 =
        // −105. Were −75 taken as local, the total of −45 would read back as 45.
        needle!.Transform.EulerAngles = new Vector3(0, 0, -75);

        UiLayout.TryPlace(needle, out var placed);
        Assert.Equal(75f, placed.RotationDegrees, 2);
    }

    [Fact]
    public void Objects_outside_any_canvas_have_no_place()
    {
        SceneObject? loose = null;
        // Created with no parent, so no canvas is above it, and TryPlace reports that by returning
        // false.
        UiFixture.Run(scene => loose = scene.CreateObject("loose"));
        Assert.False(UiLayout.TryPlace(loose!, out _));
    }

    /// <summary>
    /// Compares by distance, since scaling and turning leave small float errors; a gap of 0.001 or
    /// more fails and prints both points.
    /// </summary>
    static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
