/*
 * Picks between two table-writing subcommands and a single-car run, and turns the expected
 * exceptions of all three into one error line and an exit code. Parsing code therefore reports bad
 * input by throwing, with no error codes passed back. The single-car run reads its options through
 * ArgumentReader, settles the shift rule, simulates the strip and prints the slip.
 */
using System.Globalization;
using Velmora.VehicleKit.Content;
using Velmora.VehicleKit.Simulation;

namespace Velmora.Tools.DragSim;

/// <summary>
/// The command line of DragSim. Exit codes: 0 a finished run (or a table written), 1 a run that did
/// not reach the finish, 2 a bad command line or a car file that cannot be read (one line on the error output).
/// </summary>
public static class DragSimCommand
{
    public const int Finished = 0, DidNotFinish = 1, BadInput = 2;

    public const string Usage =
        "usage: DragSim --car FILE [--distance METRES] [--shift-rpm RPM | --shift-pitch SHARE | --shift best] [--rollout METRES]\n" +
        "       DragSim shift-points [--content FOLDER] [--out FILE]\n" +
        "       DragSim garage [--content FOLDER] [--out FILE]";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        try
        {
            // A subcommand counts only as the first argument. Its name is cut off, so the
            // subcommand's own parser sees just its options.
            if (args.Length > 0 && args[0] == ShiftPointsCommand.Name) return ShiftPointsCommand.Run(args[1..], output);
            if (args.Length > 0 && args[0] == GarageCommand.Name) return GarageCommand.Run(args[1..], output);
            return RunCar(args, output);
        }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException or IOException
                                      or InvalidDataException or UnauthorizedAccessException)
        {
            // Exception messages can span lines, so they are flattened to keep the report to one
            // line.
            error.WriteLine($"DragSim: {OneLine(e.Message)} (DragSim --help for usage)");
            return BadInput;
        }
    }

    static int RunCar(string[] args, TextWriter output)
    {
        string? carFile = null;
        float distance = DragStripSimulation.QuarterMileM;
        float rollout = DragStripSimulation.FootM;
        string? shiftChoice = null;
        // Null here means no rule was given on the command line, and it is passed to the
        // simulation as null unless the best-shift search fills it in.
        ShiftRule? shift = null;
        var reader = new ArgumentReader(args);
        while (reader.Next() is { } option)
        {
            switch (option)
            {
                case "--car": carFile = reader.Value(option); break;
                case "--distance": distance = reader.Number(option, min: 0f, minIncluded: false); break;
                case "--rollout": rollout = reader.Number(option, min: 0f, minIncluded: true); break;
                case "--shift-rpm":
                    shift = new ShiftRule.AtRpm(reader.Number(option, min: 0f, minIncluded: false));
                    shiftChoice = option;
                    break;
                case "--shift-pitch":
                    shift = new ShiftRule.AtPitch(reader.Number(option, min: 0f, minIncluded: false));
                    shiftChoice = option;
                    break;
                case "--shift":
                    string rule = reader.Value(option);
                    if (rule != "best") throw new ArgumentException($"--shift takes 'best', not '{rule}'");
                    // The last shift option wins: "--shift-rpm 6000 --shift best" drops the 6000
                    // and searches, while the reverse order sets shiftChoice to "--shift-rpm" and
                    // skips the search.
                    shift = null;
                    shiftChoice = rule;
                    break;
                // Options are handled in order, so help works without --car, but a bad option
                // before it is reported first.
                case "--help" or "-h": output.WriteLine(Usage); return Finished;
                default: throw new ArgumentException($"unknown option '{option}'");
            }
        }
        if (carFile is null) throw new ArgumentException("--car FILE is required");
        // The default rollout is checked too, so a very short --distance can fail even when
        // --rollout was not given.
        if (rollout >= distance) throw new ArgumentException("--rollout must be shorter than --distance");

        var carRecord = CarTable.LoadFile(carFile);
        // The search waits until all options are read because it depends on the final distance,
        // wherever --distance stood.
        if (shiftChoice == "best")
        {
            var best = BestShiftPoint.Find(carRecord, distance);
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "best shift: {0:0} rpm (pitch {1:0.000})", best.Rpm, best.Pitch));
            shift = new ShiftRule.AtRpm(best.Rpm);
        }
        var slip = new DragStripSimulation(carRecord, distance, shift) { RolloutM = rollout }.Run();
        output.Write(slip.ToText());
        return slip.Finished ? Finished : DidNotFinish;
    }

    static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}

/// <summary>Walks a command line: options and their values.</summary>
sealed class ArgumentReader(string[] args)
{
    /// <summary>
    /// Index of the first argument not yet consumed; Next and Value both advance it, so a value is
    /// never read again as an option.
    /// </summary>
    int _next;

    public string? Next() => _next < args.Length ? args[_next++] : null;

    /// <summary>
    /// A following "--" word is taken as the next option, so "--car --distance 400" reports a
    /// missing value for --car. A single dash passes, which lets "-5" reach the range check in
    /// Number.
    /// </summary>
    public string Value(string option) =>
        _next < args.Length && !args[_next].StartsWith("--", StringComparison.Ordinal)
            ? args[_next++]
            : throw new ArgumentException($"{option} needs a value");

    public float Number(string option, float min, bool minIncluded)
    {
        string text = Value(option);
        // The finite test matters because NaN compares false with everything and would slip
        // through the range check below.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
            throw new ArgumentException($"{option} takes a number, not '{text}'");
        // With min 0, "--rollout 0" is accepted because its minimum is included, while "--distance
        // 0" is refused.
        if (minIncluded ? value < min : value <= min)
            throw new ArgumentException($"{option} must be {(minIncluded ? "at least" : "above")} {min.ToString(CultureInfo.InvariantCulture)}, not {text}");
        return value;
    }
}
