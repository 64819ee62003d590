using System.Text.Json;
using Velmora.Game.Frontend;
using Velmora.Game.Localization;
using Velmora.Game.Tests.Menu;
using Velmora.Scenes;

namespace Velmora.Game.Tests.Localization;

/// <summary>
/// Rules of the Arabic table a reader would otherwise correct one line at a time: the game's name has
/// one spelling, tanween has one spelling, and a counted number of coins takes the singular عملة
/// wherever it stands beside a number, the reward cards included.
/// </summary>
public sealed class ArabicWordingTests
{
    static readonly Dictionary<string, string> Arabic = Table(LanguageFiles.ArabicFile), English = Table(LanguageFiles.EnglishFile);

    static Dictionary<string, string> Table(string file)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentLocator.Find(), file)));
        return document.RootElement.GetProperty("items").EnumerateArray()
            .ToDictionary(i => i.GetProperty("key").GetString()!, i => i.GetProperty("value").GetString()!);
    }

    [Fact]
    public void The_game_s_name_and_tanween_are_each_spelled_one_way()
    {
        // Every text naming the game (menu, splash, rate prompt) writes its second word the same way.
        var spellings = Arabic.Values.Where(v => v.Contains("فيلمورا"))
            .Select(v => v[(v.IndexOf("فيلمورا", StringComparison.Ordinal) + "فيلمورا".Length)..].Trim().Split(' ', '؟')[0])
            .Distinct().ToList();
        Assert.True(spellings.Count == 1, $"the game's name is spelled {string.Join(", ", spellings)}");
        Assert.True(Arabic.Count(e => e.Value.Contains("فيلمورا")) >= 3);

        // Fathatan stands on the letter before the alif (جدًا), never on the alif (جداً).
        Assert.Empty(Arabic.Where(e => e.Value.Contains("\u0627\u064B")).Select(e => e.Key));
    }

    [Fact]
    public void Counted_coins_read_in_the_singular_beside_their_number()
    {
        var counted = English.Where(e => e.Value.Contains("{0} coins", StringComparison.OrdinalIgnoreCase)
                                         || e.Value.Contains("{1} coins", StringComparison.OrdinalIgnoreCase)).Select(e => e.Key).ToList();
        Assert.NotEmpty(counted);
        Assert.Empty(counted.Where(k => !Arabic[k].Contains("عملة")).Select(k => $"{k}: {Arabic[k]}"));

        using var menu = new MenuFixture(language: LanguageFiles.Arabic);
        menu.RunToMenu();
        var panel = menu.Host.World.FindComponent<DailyRewardPanel>()!;
        var units = panel.DayFaces.Select(face => face.Owner.FindChild("Coins")!.Get<Velmora.Platform.UI.UiText>()!.Text).Distinct();
        Assert.Equal(new[] { "عملة" }, units);
    }
}
