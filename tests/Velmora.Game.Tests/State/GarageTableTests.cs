/*
 * Checks the garage's table of car ratings and prices from three sources: the shipped content, a
 * line-up of four made-up cars rated by GarageRatings.Build, and JSON texts that must be refused.
 * The shipped prices are weighed against the prizes in the race levels, so a change to either set
 * of numbers can fail these tests.
 */
using Velmora.Game.Frontend;
using Velmora.Platform.Content;
using Velmora.Platform.Logging;
using Velmora.Scenes;
using Velmora.VehicleKit.Content;
using Velmora.VehicleKit.Simulation;
using Xunit.Abstractions;

namespace Velmora.Game.Tests.State;

public class GarageTableTests(ITestOutputHelper output)
{
    /// <summary>
    /// Loads the table again on each read; keep it in a local where rows are compared by reference.
    /// </summary>
    static GarageTable Shipped => GarageTable.Load(ContentLocator.Open(new GameLog()));

    /// <summary>What one round of wins pays: every level's prize once; the tutorial race pays none.</summary>
    static int PrizesOfOneRound => TestContent.Race.Levels.Levels.Where(l => !l.IsTutorial).Sum(l => l.CoinsToWin);

    [Fact]
    public void The_shipped_table_reads_through_the_content_chain_one_row_per_player_car_in_order()
    {
        var table = Shipped;
        var cars = TestContent.Race.PlayerCars;

        Assert.Equal(cars.Select(c => (c.Index, c.Name)), table.Cars.Select(c => (c.Index, c.Name)));
        Assert.Equal(cars.Count, table.TopSpeedRatings().Length);
        Assert.Equal(0, table.Car(0)!.Price);
        // Car indices run from 0 to the count minus one; one past the end gives null and does not
        // throw.
        Assert.Null(table.Car(cars.Count));
        Assert.Same(table.Cars[3], table.For(cars[3]));
        // The index is still 3 and only the name differs, so a row has to match by name as well.
        Assert.Null(table.For(cars[3] with { Name = "Marten V8" }));
        // The top car of the line-up is the quickest, fastest and grippiest.
        var last = table.Cars[^1];
        Assert.Equal((1f, 1f, 1f), (last.TopSpeed, last.Handling, last.Acceleration));
    }

    [Fact]
    public void The_prizes_of_one_round_of_wins_buy_about_half_the_cars_locked_on_a_fresh_install()
    {
        int prizes = PrizesOfOneRound;
        // A fresh install owns car 0 only ("Cars" 1, "carSaved" "0"): every other car is locked.
        var locked = Shipped.Cars.Where(c => c.Index >= 1).OrderBy(c => c.Price).ToArray();
        int spent = 0, bought = 0;
        foreach (var car in locked)
        {
            // The cars are sorted by price, so once one is too dear each later one is too, and
            // stopping here loses nothing.
            if (spent + car.Price > prizes) break;
            spent += car.Price;
            bought++;
        }

        output.WriteLine($"prizes of one round {prizes}, locked cars {locked.Length}, bought cheapest first {bought} for {spent}, all locked cars {locked.Sum(c => c.Price)}");
        // The two bounds differ only for an odd count: 9 locked cars allow 4 or 5, 8 allow exactly
        // 4.
        Assert.InRange(bought, locked.Length / 2, (locked.Length + 1) / 2);
        Assert.True(locked[0].Price <= TestContent.Race.Levels.Levels.Where(l => !l.IsTutorial).Take(2).Sum(l => l.CoinsToWin),
            "the cheapest car is in reach after the first two wins");
    }

    [Fact]
    public void Bars_span_the_line_up_from_the_weakest_to_the_best_and_prices_follow_them()
    {
        var cars = Enumerable.Range(0, 4).Select(i => new CarSpec { Index = i, Name = $"Car {i}" }).ToArray();
        var figures = new[]
        {
            new CarFigures(200f, 8f, 1.1f),
            new CarFigures(250f, 4f, 1.0f),
            new CarFigures(225f, 6f, 1.3f),
            new CarFigures(300f, 2f, 1.3f),
        };

        var table = GarageRatings.Build(cars, figures);

        // The slowest car gets 0.1 and the fastest 1, the rest linearly between: 250 lies halfway
        // from 200 to 300, so 0.1 + 0.9 × 0.5 = 0.55.
        Assert.Equal([0.1f, 0.55f, 0.325f, 1f], table.TopSpeedRatings());
        // The same scale from 1.0 to 1.3: 1.1 is a third of the way, so 0.4, and the two cars that
        // tie for best both get 1.
        Assert.Equal([0.4f, 0.1f, 1f, 1f], table.HandlingRatings());
        // Linear in mean acceleration: 4 s pulls twice as hard as 8 s, 2 s four times.
        Assert.Equal([0.1f, 0.4f, 0.2f, 1f], table.AccelerationRatings());
        Assert.Equal(0, table.Cars[0].Price);
        Assert.All(table.Prices(), p => Assert.Equal(0, p % GarageRatings.PriceStep));
        // Sorted by rating, the prices must already be in rising order; equal prices are allowed.
        // Car 0 is left out because it is free whatever its rating.
        var forSale = table.Cars.Skip(1).OrderBy(c => c.CombinedRating).Select(c => c.Price).ToArray();
        Assert.Equal(forSale.Order(), forSale);
        // Car 3 is the best or ties for best in all three bars, so it costs the full base plus
        // span.
        Assert.Equal(GarageRatings.PriceBase + GarageRatings.PriceSpan, table.Cars[3].Price);
    }

    public static TheoryData<string, string> BrokenTables() => new()
    {
        { "not JSON", "{ \"cars\": [" },
        { "no cars", "{ \"cars\": [] }" },
        { "rows out of order", "{ \"cars\": [ { \"index\": 1, \"name\": \"B\" }, { \"index\": 0, \"name\": \"A\" } ] }" },
        { "a bar above full", "{ \"cars\": [ { \"index\": 0, \"name\": \"A\", \"topSpeed\": 1.5 } ] }" },
        { "a negative price", "{ \"cars\": [ { \"index\": 0, \"name\": \"A\", \"price\": -50 } ] }" },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_broken_table_is_a_content_failure_naming_the_file(string why, string json)
    {
        // The text is stored under the table's own content name, so Load meets it where it looks
        // for the real table.
        var content = new ContentResolver(new MemoryContentSource("test").Add(GarageTable.ContentName, json), new GameLog());

        // Assert.Throws takes this exact type only, so a JSON parser's own exception must not get
        // through.
        var failure = Assert.Throws<ContentException>(() => GarageTable.Load(content));
        Assert.Contains(GarageTable.ContentName, failure.Message);
        output.WriteLine($"{why}: {failure.Message}");
    }
}
