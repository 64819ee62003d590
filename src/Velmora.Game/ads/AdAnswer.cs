using System.Globalization;
using System.Text;
using System.Text.Json;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Ads;

/// <summary>
/// Reads an ad server's answer within caps on every field, since what a server sends is drawn and
/// logged: the whole answer at most <see cref="MaxBytes"/>, each text a string within its length
/// and without control characters, each number a whole number in its range, each paint "#RRGGBB".
/// An answer that breaks one is refused, and its load fails as one with no ad would. The reasons
/// give lengths and field names, never the answer's own text.
/// </summary>
public static class AdAnswer
{
    /// <summary>The largest answer taken, in bytes; a house ad needs a few hundred.</summary>
    public const int MaxBytes = 16 * 1024;

    public const int MaxIdLength = 64, MaxNameLength = 64, MaxReasonLength = 200, MaxFormatLength = 16, MaxRewardTypeLength = 32;

    /// <summary>The highest car index and level number an ad may name.</summary>
    public const int MaxIndex = 999;

    /// <summary>The highest prize an ad may show, in coins.</summary>
    public const int MaxPrize = 99_999_999;

    /// <summary>The largest reward a rewarded video may report.</summary>
    public const int MaxRewardAmount = 1_000_000;

    /// <summary>The answer nests three deep (answer, creative, value); anything much deeper is no answer of ours.</summary>
    const int MaxDepth = 8;

    static readonly JsonDocumentOptions Options = new() { MaxDepth = MaxDepth };

    sealed class Refusal(string reason) : Exception(reason);

    /// <summary>
    /// The creative when the answer is filled and within its caps. Otherwise null, with
    /// <paramref name="problem"/> the server's reason for no fill ("No fill") or, when
    /// <paramref name="refused"/>, what is wrong with the answer.
    /// </summary>
    public static AdCreative? Read(string json, out string? problem, out bool refused)
    {
        refused = false;
        try
        {
            int bytes = Encoding.UTF8.GetByteCount(json);
            if (bytes > MaxBytes) throw new Refusal($"it is {bytes} bytes long, more than the {MaxBytes} allowed");
            using var document = JsonDocument.Parse(json, Options);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("fill", out var fill) || fill.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                throw new Refusal("it has no fill flag");
            if (fill.ValueKind == JsonValueKind.False)
            {
                problem = TextField(root, "reason", "its reason", MaxReasonLength, required: false) ?? "No fill";
                return null;
            }
            TextField(root, "format", "its format", MaxFormatLength, required: false);
            if (!root.TryGetProperty("creative", out var c) || c.ValueKind != JsonValueKind.Object) throw new Refusal("it has no creative");
            string id = TextField(c, "id", "its creative's id", MaxIdLength, required: true)!;
            if (id.Length == 0) throw new Refusal("its creative's id is empty");
            var kind = TextField(c, "kind", "its creative's kind", MaxFormatLength, required: true) switch
            {
                "car" => AdCreativeKind.Car,
                "level" => AdCreativeKind.Level,
                _ => throw new Refusal("its creative is of no kind the game draws"),
            };
            string name = TextField(c, "name", "its creative's name", MaxNameLength, required: true)!;
            int amount = 0;
            string type = "";
            if (root.TryGetProperty("reward", out var reward) && reward.ValueKind != JsonValueKind.Null)
            {
                if (reward.ValueKind != JsonValueKind.Object) throw new Refusal("its reward is not an object");
                amount = NumberField(reward, "amount", "its reward's amount", MaxRewardAmount, required: true);
                type = TextField(reward, "type", "its reward's type", MaxRewardTypeLength, required: true)!;
            }
            problem = null;
            return new AdCreative(id, kind, name,
                NumberField(c, "car", "its creative's car", MaxIndex, required: false),
                NumberField(c, "level", "its creative's level", MaxIndex, required: false),
                NumberField(c, "prize", "its creative's prize", MaxPrize, required: false),
                PaintField(c, "body", "its creative's body paint", "#C8C8C8"), PaintField(c, "accent", "its creative's accent paint", "#202020"),
                amount, type);
        }
        catch (Exception e) when (e is Refusal or JsonException or InvalidOperationException)
        {
            refused = true;
            problem = e is Refusal ? e.Message : "it is not valid JSON";
            return null;
        }
    }

    /// <summary>A text field: absent or null gives null unless <paramref name="required"/>; anything but a short clean string is refused.</summary>
    static string? TextField(JsonElement element, string field, string what, int maxLength, bool required)
    {
        if (!element.TryGetProperty(field, out var value) || value.ValueKind == JsonValueKind.Null)
            return required ? throw new Refusal($"{what} is missing") : null;
        if (value.ValueKind != JsonValueKind.String) throw new Refusal($"{what} is not a text");
        string text = value.GetString()!;
        if (text.Length > maxLength) throw new Refusal($"{what} is {text.Length} characters long, more than the {maxLength} allowed");
        if (text.Any(char.IsControl)) throw new Refusal($"{what} holds control characters");
        return text;
    }

    static int NumberField(JsonElement element, string field, string what, int max, bool required)
    {
        if (!element.TryGetProperty(field, out var value) || value.ValueKind == JsonValueKind.Null)
            return required ? throw new Refusal($"{what} is missing") : 0;
        if (value.ValueKind != JsonValueKind.Number) throw new Refusal($"{what} is not a number");
        if (!value.TryGetInt32(out int number) || number < 0 || number > max) throw new Refusal($"{what} is not a whole number from 0 to {max}");
        return number;
    }

    static Colour PaintField(JsonElement element, string field, string what, string fallback)
    {
        string? hex = TextField(element, field, what, "#RRGGBB".Length, required: false);
        if (hex is null) return Colour.FromHex(fallback);
        if (hex.Length != 7 || hex[0] != '#' || !int.TryParse(hex.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _))
            throw new Refusal($"{what} is not a colour of the form #RRGGBB");
        return Colour.FromHex(hex);
    }
}
