using System.Text.Json;

namespace Velmora.Game.Localization;

/// <summary>
/// Reads a language file's text into a <see cref="LocalizationData"/>. A file that is not JSON, or
/// whose top level is not an object with an "items" list, gives no entries and one error; an entry
/// without a text "key" and "value" is skipped with a problem line; members other than these are ignored.
/// </summary>
public static class LocalizationFile
{
    public sealed record Result(LocalizationData Data, string? Error, IReadOnlyList<string> Problems);

    public static Result Parse(string text, string fileName)
    {
        var data = new LocalizationData();
        var problems = new List<string>();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            return new Result(data, $"{fileName} is not valid JSON ({e.Message}); no texts loaded.", problems);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("items", out var items) || items.ValueKind != JsonValueKind.Array)
                return new Result(data, $"{fileName} has no \"items\" list; no texts loaded.", problems);
            int position = 0;
            foreach (var entry in items.EnumerateArray())
            {
                position++;
                if (entry.ValueKind == JsonValueKind.Object
                    && entry.TryGetProperty("key", out var key) && key.ValueKind == JsonValueKind.String
                    && entry.TryGetProperty("value", out var value) && value.ValueKind == JsonValueKind.String)
                    data.items.Add(new LocalizationItem { key = key.GetString()!, value = value.GetString()! });
                else
                    problems.Add($"{fileName}: entry {position} has no text \"key\" and \"value\"; skipped.");
            }
        }
        return new Result(data, null, problems);
    }

    /// <summary>
    /// The file as the game ships it must be: JSON with an "items" list, every entry a text key
    /// and value, no key twice. The data, or the first thing wrong.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is not whole.</exception>
    public static LocalizationData Strict(string text, string fileName)
    {
        var result = Parse(text, fileName);
        if (result.Error is not null) throw new InvalidDataException(result.Error);
        if (result.Problems.Count > 0) throw new InvalidDataException(result.Problems[0]);
        if (result.Data.items.Count == 0) throw new InvalidDataException($"{fileName} holds no texts.");
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in result.Data.items)
            if (!keys.Add(item.key)) throw new InvalidDataException($"{fileName}: the key \"{item.key}\" is repeated.");
        return result.Data;
    }
}
