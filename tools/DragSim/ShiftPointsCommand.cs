using Velmora.VehicleKit.Content;

namespace Velmora.Tools.DragSim;

/// <summary>
/// <c>DragSim shift-points [--content FOLDER] [--out FILE]</c>: finds the best shift point of every
/// garage and opponent car and writes the table the race reads (by default content/cars/shift-points.json).
/// </summary>
static class ShiftPointsCommand
{
    public const string Name = "shift-points";

    public static int Run(string[] args, TextWriter output) =>
        TableCommand.Run(args, output, Name, ShiftPointTable.FileName, cars =>
        {
            var table = ShiftPointTable.Compute(
                CarTable.LoadFolder(Path.Combine(cars, "player")),
                CarTable.LoadFolder(Path.Combine(cars, "opponents")));
            return (table.ToJson(), table.ToText());
        });
}
