/*
 * Tests loading car records from JSON, one file per car, both from the repository's tables and
 * from small files written for a case. Loading a file fills omitted fields with defaults and
 * refuses a bad one by name; loading a folder also requires indices without gaps.
 */
using Velmora.VehicleKit.Content;
using Velmora.VehicleKit.Tests.Fixtures;

namespace Velmora.VehicleKit.Tests.Content;

public class CarTableTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has its own
    /// folder and Dispose removes it afterwards.
    /// </summary>
    readonly string _folder = Directory.CreateTempSubdirectory("velmora-cars-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    void Write(string file, string json) => File.WriteAllText(Path.Combine(_folder, file), json);

    [Theory]
    [InlineData("player", 10)]
    [InlineData("opponents", 11)]
    public void The_game_tables_load_in_index_order(string table, int count)
    {
        var cars = CarTable.LoadFolder(RepositoryFolders.Content("cars", table));
        // Comparing with 0 to count - 1 checks the number of cars, their order and the absence of
        // gaps at once.
        Assert.Equal(Enumerable.Range(0, count), cars.Select(c => c.Index));
        Assert.All(cars, c => Assert.Null(CarTable.FindProblem(c)));
    }

    [Fact]
    public void A_record_names_only_what_differs_from_the_defaults()
    {
        Write("a.json", """{ "index": 0, "name": "Plain", "massKg": 999, "drivenWheels": "All" }""");
        var car = CarTable.LoadFile(Path.Combine(_folder, "a.json"));

        Assert.Equal(new CarSpec { Name = "Plain", MassKg = 999f, DrivenWheels = DriveLayout.All }.MassKg, car.MassKg);
        Assert.Equal(DriveLayout.All, car.DrivenWheels);
        // The record leaves out gearRatios, so the loaded car must have the ratios of a new
        // CarSpec.
        Assert.Equal(new CarSpec().GearRatios, car.GearRatios);
    }

    [Theory]
    [InlineData("""{ "index": 0, "masKg": 999 }""", "masKg")]
    [InlineData("""{ "index": 0, "massKg": -1 }""", "massKg")]
    [InlineData("""{ "index": 0, "gearRatios": [1.0, 2.0] }""", "gearRatios")]
    [InlineData("""{ "index": 0, "torqueCurve": [[1, 0.5]] }""", "torqueCurve")]
    [InlineData("""{ "index": 0, "bodyColour": "red" }""", "bodyColour")]
    public void A_broken_record_is_refused_with_the_field_named(string json, string field)
    {
        Write("bad.json", json);
        var error = Assert.Throws<InvalidDataException>(() => CarTable.LoadFile(Path.Combine(_folder, "bad.json")));
        Assert.Contains(field, error.Message);
    }

    [Fact]
    public void A_table_with_a_gap_in_its_indices_is_refused()
    {
        Write("0.json", """{ "index": 0 }""");
        // Indices 0 and 2 leave out 1, and the message has to name that missing index.
        Write("2.json", """{ "index": 2 }""");
        var error = Assert.Throws<InvalidDataException>(() => CarTable.LoadFolder(_folder));
        Assert.Contains("index 1", error.Message);
    }
}
