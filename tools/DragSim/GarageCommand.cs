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

    public static int Run(string[] args, TextWriter output) =>
        TableCommand.Run(args, output, Name, GarageTable.FileName, cars =>
        {
            var table = GarageRatings.Compute(CarTable.LoadFolder(Path.Combine(cars, "player")));
            return (table.ToJson(), table.ToText());
        });
}
