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
}
