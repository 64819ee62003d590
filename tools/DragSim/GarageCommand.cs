using Velmora.Game.Frontend;
using Velmora.VehicleKit.Content;

namespace Velmora.Tools.DragSim;

/// <summary>
/// <c>DragSim garage [--content FOLDER] [--out FILE]</c>: measures every garage car and writes the
/// garage's figures, rating bars and prices (by default content/cars/garage.json).
/// </summary>
static class GarageCommand
{
    public const string Name = "garage";

    public static int Run(string[] args, TextWriter output)
    {
        string content = "content";
        string? outFile = null;
        var reader = new ArgumentReader(args);
        while (reader.Next() is { } option)
        {
            switch (option)
            {
                case "--content": content = reader.Value(option); break;
                case "--out": outFile = reader.Value(option); break;
                default: throw new ArgumentException($"unknown option '{option}' for {Name}");
            }
        }
        string cars = Path.Combine(content, "cars");
        outFile ??= Path.Combine(cars, GarageTable.FileName);
        var table = GarageRatings.Compute(CarTable.LoadFolder(Path.Combine(cars, "player")));
        File.WriteAllText(outFile, table.ToJson());
        output.Write(table.ToText());
        output.WriteLine($"wrote {outFile}");
        return DragSimCommand.Finished;
    }
}
