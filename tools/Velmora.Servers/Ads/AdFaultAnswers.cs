/*
 * Builds the JSON body AdServerHost sends when a fault other than a redirect applies. Answer
 * assembles a well-formed fill first, then the chosen case spoils parts of it in place, so
 * whatever a case leaves alone stays valid. Only the long "no fill" reason replaces the whole
 * answer.
 */
using System.Text.Json.Nodes;

namespace Velmora.Servers.Ads;

/// <summary>The lying answers of the <see cref="AdFault"/> modes that change what an ad answer holds, made from the creative the request would have got.</summary>
static class AdFaultAnswers
{
    /// <summary>The length of the name <see cref="AdFault.HugeCreative"/> sends.</summary>
    public const int HugeNameLength = 1_000_000;

    /// <summary>The length of every text <see cref="AdFault.LongTexts"/> and <see cref="AdFault.LongReason"/> send.</summary>
    public const int LongTextLength = 1_000;

    /// <summary>
    /// Edits the creative and makes it a child of the answer, and a JsonNode can have only one
    /// parent, so the caller must pass a fresh copy. AdServerHost passes a clone from the catalogue
    /// and reads its id for the log before calling, since some cases overwrite it.
    /// </summary>
    public static JsonObject Answer(AdFault fault, string format, JsonObject creative)
    {
        var reward = new JsonObject { ["amount"] = 1, ["type"] = "coins" };
        var answer = new JsonObject { ["fill"] = true, ["format"] = format, ["creative"] = creative, ["reward"] = reward };
        string longText = new('x', LongTextLength);
        // A fault without a case here falls through to the well-formed fill.
        switch (fault)
        {
            case AdFault.HugeCreative:
                creative["name"] = new string('W', HugeNameLength);
                break;
            case AdFault.LongTexts:
                answer["format"] = longText;
                creative["id"] = longText;
                creative["name"] = longText;
                // The "#" comes on top of the long text, making 1,001 characters.
                creative["body"] = "#" + longText;
                creative["accent"] = "#" + longText;
                reward["type"] = longText;
                break;
            case AdFault.LongReason:
                return new JsonObject { ["fill"] = false, ["reason"] = longText };
            case AdFault.HugeNumbers:
                creative["car"] = int.MaxValue;
                creative["level"] = int.MinValue;
                creative["prize"] = long.MaxValue;
                reward["amount"] = 1e300;
                break;
            case AdFault.NullFields:
                answer["format"] = null;
                // The list joins the fields of car and level creatives, so a car also gains null
                // "level" and "prize" entries.
                foreach (string field in new[] { "id", "kind", "name", "car", "level", "prize", "body", "accent" }) creative[field] = null;
                reward["amount"] = null;
                reward["type"] = null;
                break;
            case AdFault.WrongTypes:
                answer["format"] = 7;
                creative["id"] = 7;
                creative["name"] = new JsonArray("Sparrow", "S");
                creative["car"] = "3";
                creative["body"] = new JsonObject { ["r"] = 255 };
                reward["amount"] = "1";
                break;
            case AdFault.ControlCharacters:
                // ToJsonString escapes these characters, so the body stays valid JSON and the line
                // breaks reappear only once the game parses it.
                creative["id"] = "car-0\r\nfill level-9";
                creative["name"] = "Sparrow S\nReward Given\u001b[2J";
                break;
        }
        return answer;
    }
}
