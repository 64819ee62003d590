using System.Text.Json;
using Velmora.Platform.Content;

namespace Velmora.Scenes.Menu;

/// <summary>
/// The outside pages the menu opens, from "links.json": the maker's further games, the game's own
/// store page and the privacy policy. A missing or broken file is logged and leaves the addresses
/// empty, which the address opener refuses: the buttons then open nothing.
/// </summary>
public sealed record MenuLinks(string MoreGames, string Store, string Privacy)
{
    public const string FileName = "links.json";

    public static readonly MenuLinks None = new("", "", "");

    public static MenuLinks Load(ContentResolver? content)
    {
        if (content is null) return None;
        try
        {
            return content.ReadTable(FileName, Parse);
        }
        catch (ContentException)
        {
            return None;
        }
    }

    public static MenuLinks Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object.");
        return new MenuLinks(Member(root, "moreGames"), Member(root, "store"), Member(root, "privacy"));
    }

    /// <summary>A member that must be an address the opener would open.</summary>
    static string Member(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String)
            throw new InvalidDataException($"\"{name}\" is missing or not a text.");
        string address = value.GetString()!;
        if (!Velmora.Platform.Application.AddressPolicy.TryNormalise(address, out _, out string? reason))
            throw new InvalidDataException($"\"{name}\" is no web address ({reason}).");
        return address;
    }
}
