using System.Globalization;
using System.Text.Json;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Ads;

/// <summary>What kind of house ad a creative is.</summary>
public enum AdCreativeKind
{
    /// <summary>A garage car: its name, slot and paint.</summary>
    Car,
    /// <summary>A level: its number, rival and prize.</summary>
    Level,
}

/// <summary>
/// One ad as the ad server sends it: a house ad for the game itself, which the ad views draw from
/// its fields. A reward comes with rewarded videos only.
/// </summary>
public sealed record AdCreative(string Id, AdCreativeKind Kind, string Name, int Car, int Level, int Prize,
    Colour Body, Colour Accent, int RewardAmount, string RewardType)
{
    /// <summary>
    /// Reads an ad server answer: the creative when it was filled, null with <paramref name="problem"/>
    /// set ("No fill", or what is wrong with the answer) otherwise.
    /// </summary>
    public static AdCreative? FromAnswer(string json, out string? problem)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("fill", out var fill) || fill.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                problem = "the ad server's answer has no fill flag";
                return null;
            }
            if (fill.ValueKind == JsonValueKind.False)
            {
                problem = root.TryGetProperty("reason", out var reason) && reason.ValueKind == JsonValueKind.String ? reason.GetString() : "No fill";
                return null;
            }
            var c = root.GetProperty("creative");
            string kind = c.GetProperty("kind").GetString() ?? "";
            int amount = 0;
            string type = "";
            if (root.TryGetProperty("reward", out var reward) && reward.ValueKind == JsonValueKind.Object)
            {
                amount = reward.GetProperty("amount").GetInt32();
                type = reward.GetProperty("type").GetString() ?? "";
            }
            problem = null;
            return new AdCreative(
                c.GetProperty("id").GetString() ?? "",
                kind == "level" ? AdCreativeKind.Level : kind == "car" ? AdCreativeKind.Car : throw new FormatException($"a creative of the unknown kind \"{kind}\""),
                Text(c, "name"),
                Number(c, "car"), Number(c, "level"), Number(c, "prize"),
                Paint(c, "body", "#C8C8C8"), Paint(c, "accent", "#202020"),
                amount, type);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            problem = "the ad server's answer cannot be read: " + e.Message.TrimEnd('.');
            return null;
        }
    }

    static string Text(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";

    static int Number(JsonElement element, string name) =>
        element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number ? value.GetInt32() : 0;

    static Colour Paint(JsonElement element, string name, string fallback)
    {
        string hex = Text(element, name);
        bool valid = hex.Length == 7 && hex[0] == '#' && int.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _);
        return Colour.FromHex(valid ? hex : fallback);
    }
}
