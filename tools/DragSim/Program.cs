using System.Globalization;
using Velmora.VehicleKit.Content;
using Velmora.VehicleKit.Simulation;

// Runs a car record down a simulated drag strip and prints its time slip.
// dotnet run --project tools/DragSim -- --car FILE [--distance METRES] [--shift-rpm RPM | --shift perfect] [--rollout METRES]

const string Usage = "usage: DragSim --car FILE [--distance METRES] [--shift-rpm RPM | --shift perfect] [--rollout METRES]";

string? carFile = null;
float distance = DragStripSimulation.QuarterMileM;
float rollout = DragStripSimulation.FootM;
ShiftRule? shift = null;
try
{
    for (int i = 0; i < args.Length; i++)
    {
        string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
        float Number() => float.Parse(Value(), CultureInfo.InvariantCulture);
        switch (args[i])
        {
            case "--car": carFile = Value(); break;
            case "--distance": distance = Number(); break;
            case "--shift-rpm": shift = new ShiftRule.AtRpm(Number()); break;
            case "--shift":
                shift = Value() == "perfect" ? new ShiftRule.Perfect() : throw new ArgumentException("--shift takes 'perfect'");
                break;
            case "--rollout": rollout = Number(); break;
            case "--help" or "-h": Console.WriteLine(Usage); return 0;
            default: throw new ArgumentException($"unknown option {args[i]}");
        }
    }
    if (carFile is null) throw new ArgumentException("--car is required");

    var carRecord = CarTable.LoadFile(carFile);
    var slip = new DragStripSimulation(carRecord, distance, shift) { RolloutM = rollout }.Run();
    Console.Write(slip.ToText());
    return slip.Finished ? 0 : 2;
}
catch (Exception e) when (e is ArgumentException or FormatException or IOException or InvalidDataException)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(Usage);
    return 1;
}
