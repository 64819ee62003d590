using Velmora.Game.Localization;
using Velmora.Game.Tests.UI;
using Velmora.Platform.UI;

namespace Velmora.Game.Tests.Garage;

/// <summary>In Arabic the garage's ratings and coins read from the right; the row of cars keeps its order.</summary>
public class GarageReadingOrderTests
{
    static MenuSetFixture Garage(int language)
    {
        var set = new MenuSetFixture();
        GameSession.Of(set.Host.World).language_id = language;
        set.Reload();
        set.ShowGarage();
        set.Host.RunFrames(60);
        return set;
    }

    [Fact]
    public void In_arabic_the_ratings_and_the_coins_change_sides_and_the_bars_fill_from_the_right()
    {
        var english = Garage(LanguageFiles.English);
        var arabic = Garage(LanguageFiles.Arabic);

        ReadingOrder.AssertMirrored(english.CarSelectPanel, arabic.CarSelectPanel,
            (true, ["Ratings", "CarName", "CoinPlate"]),
            (true, ["CoinsLabel", "totalCoins"]),
            (false, ["Previous_Btn", "SelectCar_Btn", "Next_Btn"]));
        ReadingOrder.AssertMirrored(english.CarSelectPanel.FindDescendant("buyCarFromCoins")!, arabic.CarSelectPanel.FindDescendant("buyCarFromCoins")!,
            (true, ["Yes", "No"]));

        // What the renderer is handed: the same share of each bar, grown from the other end.
        var englishBars = Bars(english);
        var arabicBars = Bars(arabic);
        Assert.Equal(3, englishBars.Count);
        Assert.All(englishBars, bar => Assert.Equal(UiFillOrigin.Near, bar.FillOrigin));
        Assert.All(arabicBars, bar => Assert.Equal(UiFillOrigin.Far, bar.FillOrigin));
        Assert.Equal(englishBars.Select(b => b.FillAmount), arabicBars.Select(b => b.FillAmount));
        Assert.All(englishBars, bar => Assert.InRange(bar.FillAmount, 0.01f, 1f));
    }

    /// <summary>The draw commands of the horizontally filled images: the garage's three rating bars.</summary>
    static List<UiDrawCommand> Bars(MenuSetFixture set)
    {
        var commands = new List<UiDrawCommand>();
        UiDrawList.Collect(set.Host.World, commands);
        return commands.Where(c => c.Fill == UiFillMethod.Horizontal).ToList();
    }
}
