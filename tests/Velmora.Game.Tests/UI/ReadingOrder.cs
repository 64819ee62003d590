using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Tests.UI;

/// <summary>Where widgets stand across the canvas, by the centres of their laid-out rectangles.</summary>
static class ReadingOrder
{
    /// <summary>
    /// The widgets named by <paramref name="paths"/> ("Row/Child" walks down from <paramref name="root"/>),
    /// ordered from the left of the canvas to the right.
    /// </summary>
    public static string[] LeftToRight(SceneObject root, params string[] paths) =>
        paths.OrderBy(path => CentreX(root, path)).ToArray();

    static float CentreX(SceneObject root, string path)
    {
        var obj = root;
        foreach (var name in path.Split('/'))
            obj = obj.FindDescendant(name) ?? throw new InvalidOperationException($"No {name} below {obj.Name} on the way to {path}.");
        Assert.True(UiLayout.TryGetCentre(obj, out var centre), $"{path} is on no canvas.");
        return centre.X;
    }

    /// <summary>
    /// Each row of names stands left to right in English as written; in Arabic a mirrored row stands
    /// the other way round and a kept one as in English.
    /// </summary>
    public static void AssertMirrored(SceneObject english, SceneObject arabic, params (bool Mirrored, string[] Paths)[] rows)
    {
        foreach (var (mirrored, paths) in rows)
        {
            string row = string.Join(", ", paths);
            Assert.True(paths.SequenceEqual(LeftToRight(english, paths)), $"In English {row} stand as {string.Join(", ", LeftToRight(english, paths))}.");
            var expected = mirrored ? paths.Reverse().ToArray() : paths;
            var shown = LeftToRight(arabic, paths);
            Assert.True(expected.SequenceEqual(shown), $"In Arabic {row} should stand as {string.Join(", ", expected)}, not {string.Join(", ", shown)}.");
        }
    }
}
