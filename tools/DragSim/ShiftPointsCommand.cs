using Velmora.VehicleKit.Content;

namespace Velmora.Tools.DragSim;

/// <summary>
/// <c>DragSim shift-points [--content FOLDER] [--out FILE]</c>: finds the best shift point of every
/// garage and opponent car and writes the table the race reads (by default content/cars/shift-points.json).
/// </summary>
static class ShiftPointsCommand
{
    public const string Name = "shift-points";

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
        outFile ??= Path.Combine(cars, ShiftPointTable.FileName);
        var table = ShiftPointTable.Compute(
            CarTable.LoadFolder(Path.Combine(cars, "player")),
            CarTable.LoadFolder(Path.Combine(cars, "opponents")));
        File.WriteAllText(outFile, table.ToJson());
        output.Write(table.ToText());
        output.WriteLine($"wrote {outFile}");
        return DragSimCommand.Finished;
    }
}
