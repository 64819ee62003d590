using Velmora.Desktop.Tests.Window;

namespace Velmora.Desktop.Tests.Startup;

/// <summary>
/// The game run from a copy of its program folder whose content tables are damaged: one line
/// naming the file and what is wrong, on the console and in the log, and exit code 1.
/// </summary>
public sealed class BrokenContentTests : IDisposable
{
    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("velmora-content-");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>Copies the program with its content beside it, so the copy can be damaged.</summary>
    string CopyOfProgram()
    {
        string program = Path.Combine(_folder.FullName, "program");
        string from = AppContext.BaseDirectory;
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the subfolders, so the copy finds its content beside it as
            // the built program does.
            string relative = Path.GetRelativePath(from, file);
            string to = Path.Combine(program, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return program;
    }

    public static TheoryData<string, string, string> Damage => new()
    {
        // what to do, the file, what the line says about it
        { "delete", "levels.json", "\"levels.json\" not found" },
        { "garble", "levels.json", "\"levels.json\" is not valid" },
        { "folder", "levels.json", "levels.json" },
        { "garble", "cars/player/03-marten-v6.json", "03-marten-v6.json" },
        { "impossible", "cars/opponents/02-ember.json", "massKg" },
        { "delete", "cars/player/04-halcyon-v8.json", "has no car with index 4" },
        { "delete-folder", "cars/opponents", "\"cars/opponents\" has no car records" },
        { "write:{}", "levels.json", "\"levels.json\" is not valid: JSON deserialization for type" },
        { "write:{\"stripLengthMetres\": 402, \"levels\": null}", "levels.json", "\"levels.json\" is not valid: The property or field 'levels'" },
        { "write:{\"stripLengthMetres\": 402, \"levels\": [null]}", "levels.json", "\"levels.json\" is not valid: it has an empty row" },
        { "empty-folder", "cars/player", "\"cars/player\" has no car records" },
        // Values the game cannot use: missing, null, out of range.
        { "replace:\"rival\": \"Night Owl\"=>\"rival\": null", "levels.json", "\"levels.json\" is not valid: The property or field 'rival'" },
        { "replace:\"stripLengthMetres\": 402.336=>\"stripLengthMetres\": 1e308", "levels.json", "stripLengthMetres is Infinity" },
        { "replace:\"coinsToWin\": 300,=>", "levels.json", "missing required properties including: 'coinsToWin'" },
        { "replace:\"totalGears\": 5=>\"totalGears\": 5000", "levels.json", "totalGears is 5000, outside 1 … 10" },
        { "replace:\"massKg\": 1280=>\"massKg\": 1e300", "cars/opponents/02-ember.json", "massKg must be a finite number" },
        { "replace:\"pitch\": 0.82,=>\"pitch\": 7,", "cars/shift-points.json", "player point 0: pitch is 7, outside 0 … 1" },
        // The menu's tables, the ads and the texts are checked at start too.
        { "garble", "cars/garage.json", "garage.json" },
        { "replace:\"price\": 400=>\"price\": 400000000", "cars/garage.json", "price is 400000000, outside 0 … 1000000" },
        { "replace:\"topSpeedKmh\": 194.2=>\"topSpeedKmh\": null", "cars/garage.json", "garage.json" },
        { "replace:https://velmorasprint.example/store/velmora-sprint=>ftp://elsewhere", "links.json", "\"links.json\" is not valid: \"store\" is no web address" },
        { "replace:\"interstitialAds\": []=>\"interstitialAds\": null", "ads.json", "\"ads.json\" is not valid" },
        { "garble", "arabic.json", "\"arabic.json\" is not valid" },
        { "replace:\"value\": \"DOWNLOAD\"=>\"value\": null", "english.json", "\"english.json\" is not valid: english.json: entry" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_table_stops_the_start_with_one_line_naming_it_and_code_1(string damage, string file, string mention)
    {
        string program = CopyOfProgram();
        string path = Path.Combine(program, "content", file);
        if (damage.StartsWith("write:", StringComparison.Ordinal)) File.WriteAllText(path, damage["write:".Length..]);
        if (damage.StartsWith("replace:", StringComparison.Ordinal))
        {
            var (from, to) = (damage["replace:".Length..].Split("=>")[0], damage.Split("=>")[1]);
            string text = File.ReadAllText(path);
            Assert.Contains(from, text);
            File.WriteAllText(path, text.Replace(from, to));
        }
        switch (damage)
        {
            case "empty-folder": foreach (var record in Directory.GetFiles(path)) File.Delete(record); break;
            case "delete": File.Delete(path); break;
            case "delete-folder": Directory.Delete(path, recursive: true); break;
            case "garble": File.WriteAllText(path, "{ \"index\": 3, "); break;
            case "folder": File.Delete(path); Directory.CreateDirectory(path); break;
            case "impossible": File.WriteAllText(path, System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(path), "\"massKg\":\\s*[0-9.]+", "\"massKg\": -1")); break;
        }

        string data = Path.Combine(_folder.FullName, "data");
        var (exitCode, output) = GameProcess.Run(new GameProcess.Launch { ProgramFolder = program }, "--data-dir", data);

        Assert.True(exitCode == 1, $"Exit code {exitCode}:\n{output}");
        Assert.DoesNotContain("Unhandled exception", output);
        Assert.DoesNotContain("   at ", output);
        string line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries)).TrimEnd('\r');
        Assert.True(line.Contains(mention, StringComparison.Ordinal), $"\"{mention}\" is not in: {line}");
        Assert.Contains(line, File.ReadAllText(Path.Combine(data, "velmora.log")));
    }
}
