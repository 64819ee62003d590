/*
 * Checks how UiLayoutGroup places children along its axis, with spacing, padding and reversal, and
 * across it, by each child's own anchors. Row and the column test build a fresh scene through
 * UiFixture.Run, set the group up inside the callback and keep the children. Their places are then
 * read with UiLayout.TryPlace in canvas coordinates, Y growing downwards.
 */
using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Platform.Tests.UI;

public class UiLayoutGroupTests
{
    /// <summary>A 400 × 100 row at (100, 50) with three children 50, 80 and 30 wide, the middle one's own anchors at the bottom.</summary>
    static (UiLayoutGroup Group, SceneObject[] Children) Row(Action<UiLayoutGroup, SceneObject[]>? adjust = null)
    {
        UiLayoutGroup? group = null;
        var children = new SceneObject[3];
        UiFixture.Run(scene =>
        {
            var row = UiFixture.Box(UiFixture.Canvas(scene), "row", new(100, 50), new(400, 100));
            group = row.Add<UiLayoutGroup>();
            group.Spacing = 10f;
            // Left, top, right, bottom: the row at (100, 50), 400 × 100, leaves 120 to 460 across
            // and 55 to 135 down.
            group.Padding = new UiPadding(20f, 5f, 40f, 15f);
            float[] widths = { 50f, 80f, 30f };
            for (int i = 0; i < 3; i++)
            {
                children[i] = scene.World.CreateObject($"item{i}", row);
                var rect = children[i].Add<UiRect>();
                rect.Size = new Vector2(widths[i], 20f);
            }
            children[1].Get<UiRect>()!.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(80f, 20f));
            // Runs last, so a test can override the spacing, padding, anchors and activity set
            // above.
            adjust?.Invoke(group, children);
        });
        return (group!, children);
    }

    /// <summary>
    /// Inactive children are dropped, so the expected array is shorter when one is off. An unplaced
    /// child gives NaN, which matches no expected number and fails the test.
    /// </summary>
    static float[] Lefts(SceneObject[] children) =>
        children.Where(c => c.IsActive).Select(c => UiLayout.TryPlace(c, out var p) ? p.Position.X : float.NaN).ToArray();

    /// <summary>
    /// With widths 50, 80 and 30, forward gives 120, 120 + 50 + 10 = 180 and 180 + 80 + 10 = 270.
    /// Reversed gives 460 − 50 = 410, 410 − 10 − 80 = 320 and 320 − 10 − 30 = 280.
    /// </summary>
    public static TheoryData<string, float[]> RowCases => new()
    {
        // from the row's left edge (100) plus the left padding, 10 apart
        { "left to right", new[] { 120f, 180f, 270f } },
        // from the right edge (500) less the right padding, first child rightmost
        { "reversed", new[] { 410f, 320f, 280f } },
        // an inactive child leaves no gap
        { "middle inactive", new[] { 120f, 180f } },
    };

    [Theory]
    [MemberData(nameof(RowCases))]
    public void A_row_lines_up_its_active_children_after_the_padding_with_spacing(string name, float[] expectedLefts)
    {
        // The case name picks the set-up, so a case renamed in the data must be renamed here too.
        var (_, children) = Row((group, items) =>
        {
            group.Reverse = name == "reversed";
            if (name == "middle inactive") items[1].SetActive(false);
        });
        Assert.Equal(expectedLefts, Lefts(children));
    }

    [Fact]
    public void Reversing_a_row_with_even_padding_mirrors_it_about_the_rows_centre()
    {
        float[] Mirrored(bool reverse)
        {
            var (_, children) = Row((group, _) =>
            {
                // The mirror needs equal padding; 20 and 40 would shift the reversed children off
                // it. With 12, the first centre is 100 + 12 + 25 = 137 and its mirror 600 − 137 =
                // 463.
                group.Padding = UiPadding.All(12f);
                group.Reverse = reverse;
            });
            return children.Select(c => UiLayout.TryPlace(c, out var p) ? p.Position.X + p.Size.X / 2f : float.NaN).ToArray();
        }

        var forward = Mirrored(false);
        var reversed = Mirrored(true);
        const float rowCentre = 300f;
        for (int i = 0; i < forward.Length; i++) Assert.Equal(rowCentre - (forward[i] - rowCentre), reversed[i], 3);
    }

    [Fact]
    public void Across_the_axis_a_child_keeps_its_own_anchors_inside_the_padding_and_can_still_slide_along()
    {
        var (_, children) = Row((_, items) => items[2].Transform.LocalPosition = new Vector3(7f, 3f, 0f));
        UiLayout.TryPlace(children[0], out var first);
        UiLayout.TryPlace(children[1], out var bottom);
        UiLayout.TryPlace(children[2], out var slid);
        // Centred between the top padding (55) and the bottom one (135): 55 + (80 − 20) / 2.
        Assert.Equal(85f, first.Position.Y, 3);
        // Anchored to the bottom of the padded span.
        Assert.Equal(115f, bottom.Position.Y, 3);
        // The child's own offset is added to the place the group gives it: 270 + 7 and 85 + 3.
        Assert.Equal(new Vector2(277f, 88f), slid.Position);
    }

    [Fact]
    public void A_column_runs_top_to_bottom_and_reversed_from_the_bottom()
    {
        float[] Tops(bool reverse)
        {
            var children = new SceneObject[2];
            UiFixture.Run(scene =>
            {
                var column = UiFixture.Box(UiFixture.Canvas(scene), "column", new(0, 100), new(200, 300));
                var group = column.Add<UiLayoutGroup>();
                group.Axis = UiLayoutAxis.Vertical;
                group.Spacing = 4f;
                group.Padding = new UiPadding(0f, 10f, 0f, 20f);
                group.Reverse = reverse;
                for (int i = 0; i < 2; i++)
                {
                    children[i] = scene.World.CreateObject($"line{i}", column);
                    children[i].Add<UiRect>().Size = new Vector2(100f, 30f + 10f * i);
                }
            });
            return children.Select(c => UiLayout.TryPlace(c, out var p) ? p.Position.Y : float.NaN).ToArray();
        }

        // Heights are 30 and 40. Forward: 100 + 10 = 110, then 110 + 30 + 4 = 144. Reversed, from
        // 400 − 20 = 380: 380 − 30 = 350, then 350 − 4 − 40 = 306.
        Assert.Equal(new[] { 110f, 144f }, Tops(false));
        Assert.Equal(new[] { 350f, 306f }, Tops(true));
    }
}
