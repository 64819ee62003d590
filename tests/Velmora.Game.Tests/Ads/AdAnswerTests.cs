/*
 * Checks how AdAnswer.Read treats an ad server's JSON answer: which answers become a creative,
 * which are refused, and which merely report no fill. The theory changes one field at a time in a
 * valid answer, so a refusal can be traced to that field. The fact covers the unchanged answer,
 * the no-fill reason and the size of the whole text. Limits come from AdAnswer's own constants, so
 * the boundary cases move with them.
 */
using Velmora.Game.Ads;

namespace Velmora.Game.Tests.Ads;

public class AdAnswerTests
{
    const string Honest = """{"fill":true,"format":"rewarded","creative":{"id":"car-1","kind":"car","car":1,"name":"Kestrel LS","body":"#1D4ED8","accent":"#F0F0F0"},"reward":{"amount":1,"type":"coins"}}""";

    /// <summary>The honest answer with one field replaced by <paramref name="value"/> (JSON), or removed when it is null.</summary>
    static string With(string field, string? value)
    {
        // Parsed anew on each call, so one case's edit cannot leak into the next.
        var answer = System.Text.Json.Nodes.JsonNode.Parse(Honest)!.AsObject();
        // A dotted path edits a nested object: "creative.car" changes car inside creative, while
        // "reward" changes the top level. Only one dot is understood.
        var (owner, name) = field.Split('.') is [var o, var n] ? (answer[o]!.AsObject(), n) : (answer, field);
        // A C# null drops the field, whereas the text "null" keeps it with a JSON null; the
        // creative.name case relies on that difference.
        if (value is null) owner.Remove(name);
        else owner[name] = System.Text.Json.Nodes.JsonNode.Parse(value);
        return answer.ToJsonString();
    }

    static string Quoted(int length) => "\"" + new string('n', length) + "\"";

    /// <summary>Each field at its cap is taken, one past it refused; a missing optional field takes its default.</summary>
    public static TheoryData<string, string?, bool> Fields => new()
    {
        { "creative.name", Quoted(AdAnswer.MaxNameLength), true },
        { "creative.name", Quoted(AdAnswer.MaxNameLength + 1), false },
        { "creative.name", "null", false },
        { "creative.name", "\"Kestrel\\nLS\"", false },
        { "creative.id", Quoted(AdAnswer.MaxIdLength), true },
        { "creative.id", Quoted(AdAnswer.MaxIdLength + 1), false },
        { "creative.id", "\"\"", false },
        { "creative.kind", "\"video\"", false },
        { "creative.car", AdAnswer.MaxIndex.ToString(), true },
        { "creative.car", (AdAnswer.MaxIndex + 1).ToString(), false },
        { "creative.car", "-1", false },
        { "creative.car", "1.5", false },
        { "creative.car", "\"1\"", false },
        { "creative.car", null, true },
        { "creative.body", "\"#1d4ed8\"", true },
        { "creative.body", "\"#1D4ED\"", false },
        { "creative.body", "\"# 1D4ED\"", false },
        { "creative.body", null, true },
        { "format", Quoted(AdAnswer.MaxFormatLength + 1), false },
        { "format", null, true },
        { "reward.amount", AdAnswer.MaxRewardAmount.ToString(), true },
        { "reward.amount", "1e300", false },
        { "reward.type", Quoted(AdAnswer.MaxRewardTypeLength + 1), false },
        { "reward", null, true },
        { "reward", "[1]", false },
        { "creative", "\"car-1\"", false },
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void Every_field_of_a_filled_answer_has_a_cap(string field, string? value, bool taken)
    {
        var creative = AdAnswer.Read(With(field, value), out string? problem, out bool refused);
        Assert.Equal(taken, creative is not null);
        Assert.Equal(!taken, refused);
        // A run of n's can only come from Quoted, so this proves that an overlong value is not
        // echoed in the problem text.
        if (!taken) Assert.DoesNotContain("nnnnn", problem);
    }

    [Fact]
    public void The_honest_answer_reads_whole_and_a_reason_for_no_fill_is_capped_too()
    {
        var creative = AdAnswer.Read(Honest, out _, out _)!;
        Assert.Equal(("car-1", AdCreativeKind.Car, "Kestrel LS", 1, 1, "coins"),
            (creative.Id, creative.Kind, creative.Name, creative.Car, creative.RewardAmount, creative.RewardType));

        // No fill also gives a null creative, but without the refused flag; only that flag
        // separates it from a bad answer.
        Assert.Null(AdAnswer.Read("""{"fill":false,"reason":"No fill"}""", out string? reason, out bool refused));
        Assert.Equal(("No fill", false), (reason, refused));
        Assert.Null(AdAnswer.Read($$"""{"fill":false,"reason":{{Quoted(AdAnswer.MaxReasonLength + 1)}}}""", out _, out refused));
        Assert.True(refused);
        // The name alone fills MaxBytes, so the JSON around it pushes the text over. Checking for
        // "bytes long" shows that the size limit refused it, not the name's cap.
        Assert.Null(AdAnswer.Read("{\"fill\":true,\"creative\":{\"id\":\"car-1\",\"kind\":\"car\",\"name\":\"" + new string('W', AdAnswer.MaxBytes) + "\"}}", out reason, out refused));
        Assert.True(refused);
        Assert.Contains("bytes long", reason);
    }
}
