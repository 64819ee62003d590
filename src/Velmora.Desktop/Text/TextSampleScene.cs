using System.Globalization;
using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;
using Velmora.Platform.UI;

namespace Velmora.Desktop.Text;

/// <summary>
/// A scene of sample texts for looking at shaping, opened only by --text-samples (never from the
/// game's menus). Each line of the file is a row, top to bottom; tags in square brackets before the
/// text set it up: [ltr] [rtl] for the direction (from the text otherwise), [start] [end] [left]
/// [right] [center] for the alignment (start otherwise), [size=N] for the font size, [bold];
/// [steps] shows the text growing, one row per character added; [type] types it live, a character
/// every 0.075 s; [clip] shows only the left half of the row, through a clip. Blank lines and lines
/// starting with # are skipped.
/// </summary>
internal static class TextSampleScene
{
    public const string SceneName = "TextSamples";

    const float DefaultSize = 26f, RowHeightShare = 1.5f, Padding = 14f, Spacing = 4f;
    static readonly Colour Background = Colour.FromBytes(18, 20, 28);
    static readonly Colour RowColour = Colour.FromBytes(40, 44, 60);
    static readonly Colour TextColour = Colour.FromBytes(240, 240, 232);

    public static void Build(Scene scene, IReadOnlyList<string> lines)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.Add<Canvas>();
        canvas.Add<UiImage>().Colour = Background;
        var column = canvas.Add<UiLayoutGroup>();
        column.Axis = UiLayoutAxis.Vertical;
        column.Padding = UiPadding.All(Padding);
        column.Spacing = Spacing;

        int row = 0;
        foreach (var line in lines)
        {
            if (string.IsNullOrWhiteSpace(line) || line.StartsWith('#')) continue;
            var sample = Sample.Parse(line);
            if (sample.Steps)
            {
                for (int length = 1; length <= sample.Text.Length; length++)
                    AddRow(canvas, row++, sample, sample.Text[..length]);
            }
            else
            {
                var text = AddRow(canvas, row++, sample, sample.Typed ? "" : sample.Text);
                if (sample.Typed) text.Owner.Add<SampleTypewriter>().Story = sample.Text;
            }
        }
    }

    static UiText AddRow(SceneObject canvas, int index, Sample sample, string text)
    {
        var row = canvas.World.CreateObject($"Row{index}", canvas);
        var rect = row.Add<UiRect>();
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.Size = new Vector2(0f, sample.Size * RowHeightShare);
        row.Add<UiImage>().Colour = RowColour;

        var holder = row;
        if (sample.Clipped)
        {
            // A window over the row's left half; the text inside still spans the whole row.
            holder = canvas.World.CreateObject("Clip", row);
            var window = holder.Add<UiRect>();
            window.AnchorMin = Vector2.Zero;
            window.AnchorMax = new Vector2(0.5f, 1f);
            window.Pivot = Vector2.Zero;
            window.Size = Vector2.Zero;
            holder.Add<UiClip>();
        }
        var label = canvas.World.CreateObject("Text", holder);
        var fill = label.Add<UiRect>();
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = sample.Clipped ? new Vector2(2f, 1f) : Vector2.One;
        fill.Size = new Vector2(-2f * Padding, 0f);
        var widget = label.Add<UiText>();
        widget.Text = text;
        widget.FontSize = sample.Size;
        widget.Align = sample.Align;
        widget.Direction = sample.Direction;
        widget.Font = sample.Bold ? "DejaVuSans-Bold" : null;
        widget.Colour = TextColour;
        return widget;
    }

    readonly record struct Sample(string Text, UiTextDirection Direction, UiTextAlign Align, float Size, bool Bold, bool Steps, bool Typed, bool Clipped)
    {
        public static Sample Parse(string line)
        {
            var sample = new Sample("", UiTextDirection.FromText, UiTextAlign.Start, DefaultSize, false, false, false, false);
            string rest = line;
            while (rest.StartsWith('[') && rest.IndexOf(']') is > 0 and var end)
            {
                string tag = rest[1..end];
                rest = rest[(end + 1)..].TrimStart();
                sample = tag switch
                {
                    "ltr" => sample with { Direction = UiTextDirection.LeftToRight },
                    "rtl" => sample with { Direction = UiTextDirection.RightToLeft },
                    "start" => sample with { Align = UiTextAlign.Start },
                    "end" => sample with { Align = UiTextAlign.End },
                    "left" => sample with { Align = UiTextAlign.Left },
                    "right" => sample with { Align = UiTextAlign.Right },
                    "center" => sample with { Align = UiTextAlign.Center },
                    "bold" => sample with { Bold = true },
                    "steps" => sample with { Steps = true },
                    "type" => sample with { Typed = true },
                    "clip" => sample with { Clipped = true },
                    _ when tag.StartsWith("size=", StringComparison.Ordinal) &&
                           float.TryParse(tag[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out float size) && size > 0f
                        => sample with { Size = size },
                    _ => sample,
                };
            }
            return sample with { Text = rest };
        }
    }
}

/// <summary>Types a sample text into its widget a character at a time, as the story texts do.</summary>
internal sealed class SampleTypewriter : Component, IEveryFrame
{
    const float SecondsPerCharacter = 0.075f;

    public string Story = "";
    float _elapsed;

    public void EveryFrame()
    {
        var text = Get<UiText>();
        if (text is null) return;
        _elapsed += Time.DeltaSeconds;
        int shown = Math.Min(Story.Length, (int)(_elapsed / SecondsPerCharacter));
        if (shown != text.Text.Length) text.Text = Story[..shown];
    }
}
