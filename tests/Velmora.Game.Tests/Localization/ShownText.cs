namespace Velmora.Game.Tests.Localization;

/// <summary>
/// A shown text as a reader reads it: without the isolates that keep its values in their own order
/// (laid out they draw nothing). Tests of what a screen says compare this; the isolates themselves are
/// the formatter's test.
/// </summary>
internal static class ShownText
{
    public static string Plain(string? text) =>
        string.Concat((text ?? "").Where(c => c is not (>= '\u2066' and <= '\u2069')));
}
