using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Bench;

/// <summary>
/// Arabic texts laid over a race, as the HUD shows them in Arabic: labels with numbers in them and
/// Latin names inside Arabic sentences, right-to-left and from the text, in a row mirrored for
/// right-to-left and a clipped panel. Added once the race has started; steady frames then draw them.
/// </summary>
static class ArabicRaceTexts
{
    static readonly string[] Lines =
    {
        "السرعة القصوى 240 كم/س",
        "المركز 2 من 2",
        "الجولة 3 — BMW M3",
        "اضغط [SPACE] للانطلاق",
        "أفضل وقت: 12.45 ثانية",
    };

    public static void AddTo(GameWorld world)
    {
        var canvas = world.CreateObject("ArabicTexts");
        canvas.Add<Canvas>().SortOrder = 50;
        var panel = world.CreateObject("Panel", canvas);
        panel.Add<UiRect>().Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(420f, 230f));
        panel.Add<UiImage>().Colour = new Colour(0f, 0f, 0f, 0.5f);
        panel.Add<UiClip>();
        var column = panel.Add<UiLayoutGroup>();
        column.Axis = UiLayoutAxis.Vertical;
        column.Padding = UiPadding.All(10f);
        column.Spacing = 6f;
        for (int i = 0; i < Lines.Length; i++)
        {
            var row = world.CreateObject($"Line{i}", panel);
            var rect = row.Add<UiRect>();
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = new Vector2(1f, 0f);
            rect.Size = new Vector2(0f, 36f);
            var text = row.Add<UiText>();
            text.Text = Lines[i];
            text.FontSize = 24f;
            text.Direction = i % 2 == 0 ? UiTextDirection.RightToLeft : UiTextDirection.FromText;
        }
    }
}
