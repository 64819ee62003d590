/*
 * Drives the DragSim command in-process, with string writers in place of the console, and judges
 * it by exit code and text. Bad input must leave standard output empty and put a single line on
 * the error stream. Good input is checked for its shift behaviour and for how it prints figures
 * that were never reached.
 */
using Velmora.Tools.DragSim;
using Velmora.VehicleKit.Content;
using Velmora.VehicleKit.Simulation;
using Velmora.VehicleKit.Tests.Fixtures;

namespace Velmora.VehicleKit.Tests.Tools;

public class DragSimCommandTests
{
    static readonly string Mustang = RepositoryFolders.Content("cars", "reference", "mustang-gt-2011.json");

    static (int Exit, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = DragSimCommand.Run(args, output, error);
        return (exit, output.ToString(), error.ToString());
    }

    public static TheoryData<string[]> BadCommandLines()
    {
        // Two files that exist but cannot be used: one breaks off in the middle of its JSON, the
        // other parses but gives a negative mass. The GUID in each name keeps parallel test runs
        // apart.
        string notJson = Path.Combine(Path.GetTempPath(), $"dragsim-{Guid.NewGuid():N}.json");
        File.WriteAllText(notJson, "{ \"massKg\": ");
        string impossible = Path.Combine(Path.GetTempPath(), $"dragsim-{Guid.NewGuid():N}.json");
        File.WriteAllText(impossible, "{ \"massKg\": -5 }");
        // The rows cover a missing option, a missing value, text that is no number, numbers out of
        // range, an unknown option, paths that are absent or a folder, and the garage subcommand's
        // own arguments.
        return new()
        {
            new string[0],
            new[] { "--car" },
            new[] { "--car", Mustang, "--distance" },
            new[] { "--car", Mustang, "--distance", "fast" },
            new[] { "--car", Mustang, "--distance", "0" },
            new[] { "--car", Mustang, "--shift-rpm", "NaN" },
            new[] { "--car", Mustang, "--shift-rpm", "-6000" },
            new[] { "--car", Mustang, "--shift", "early" },
            new[] { "--car", Mustang, "--shift-pitch", "0" },
            new[] { "--car", Mustang, "--rollout", "500" },
            new[] { "--car", Mustang, "--wheels", "4" },
            new[] { "--car", "/no/such/folder/car.json" },
            new[] { "--car", Path.GetTempPath() },
            new[] { "--car", notJson },
            new[] { "--car", impossible },
            new[] { "garage", "--fast" },
            new[] { "garage", "--content", "/no/such/folder" },
        };
    }

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_command_line_or_car_file_gives_one_error_line_and_exit_code_2(string[] args)
    {
        var (exit, output, error) = Run(args);

        Assert.Equal(DragSimCommand.BadInput, exit);
        Assert.Equal("", output);
        // The closing newline is trimmed first, or the split would count an empty second line.
        Assert.Single(error.TrimEnd('\n').Split('\n'));
        Assert.StartsWith("DragSim: ", error);
    }

    [Fact]
    public void A_shift_speed_beyond_the_engine_shifts_on_the_limiter()
    {
        var (exit, output, _) = Run("--car", Mustang, "--shift-rpm", "12000");
        // The limiter's rpm is passed as invariant text, so a comma culture cannot change what the
        // command parses.
        var (_, onLimiter, _) = Run("--car", Mustang, "--shift-rpm",
            DragStripSimulation.LimiterRpm(CarTable.LoadFile(Mustang)).ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(DragSimCommand.Finished, exit);
        Assert.Contains("1/4 mile", output);
        // Equal text means that 12000 rpm gave the same run as the limiter's own speed.
        Assert.Equal(onLimiter, output);
        // Crossing the line in second gear or higher proves that the car did shift.
        Assert.Matches(@"1/4 mile .* gear [2-5]", output);
    }

    [Theory]
    // Too short to reach 60 mph; too long to finish before the run is cut off.
    [InlineData("5", DragSimCommand.Finished, "0-60 mph        —")]
    [InlineData("5", DragSimCommand.Finished, "0-100 km/h      —")]
    [InlineData("60000", DragSimCommand.DidNotFinish, "trap            —")]
    public void A_figure_that_never_happened_prints_a_dash(string distance, int expectedExit, string line)
    {
        var (exit, output, error) = Run("--car", Mustang, "--distance", distance);

        // A run that is cut off has its own exit code, yet writes nothing to the error stream.
        Assert.Equal(expectedExit, exit);
        Assert.Equal("", error);
        Assert.Contains(line, output);
        // An infinite float prints as a word or as a symbol depending on culture, so both forms
        // are ruled out.
        Assert.DoesNotContain("Infinity", output);
        Assert.DoesNotContain("∞", output);
    }
}
