/*
 * Checks how the player data folder is chosen from the command line and the environment, and where
 * the player's files lie inside it. `Resolve` takes its variable lookup as a delegate, so the
 * tests feed it made-up values and leave the process environment alone. The table covers the order
 * of precedence and the values that are passed over, and the last test covers relative paths.
 */
using Velmora.Platform.Application;

namespace Velmora.Platform.Tests.Application;

public class PlayerDataPathsTests
{
    /// <summary>
    /// The last `--data-dir` wins, so `/d/a` gives way to `/d/b`, and one without a value is
    /// ignored. An empty variable counts as unset, and a relative `XDG_DATA_HOME` is skipped in
    /// favour of the home folder. `VelmoraSprint` is appended only under the XDG and home folders;
    /// an option or variable names the folder itself.
    /// </summary>
    public static TheoryData<string[], string?, string?, string?, string> Cases => new()
    {
        // args, VELMORA_DATA_DIR, XDG_DATA_HOME, HOME, folder
        { ["--data-dir", "/d/option"], "/d/variable", "/xdg", "/home/p", "/d/option" },
        { ["--frames", "3", "--data-dir", "/d/a", "--data-dir", "/d/b"], null, null, "/home/p", "/d/b" },
        { ["--data-dir"], "/d/variable", "/xdg", "/home/p", "/d/variable" },
        { [], "/d/variable", "/xdg", "/home/p", "/d/variable" },
        { [], "", "/xdg", "/home/p", "/xdg/VelmoraSprint" },
        { [], null, "/xdg", "/home/p", "/xdg/VelmoraSprint" },
        { [], null, "relative/xdg", "/home/p", "/home/p/.local/share/VelmoraSprint" },
        { [], null, null, "/home/p", "/home/p/.local/share/VelmoraSprint" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_option_wins_over_the_variable_over_xdg_over_home(string[] args, string? variable, string? xdg, string? home, string folder)
    {
        var environment = new Dictionary<string, string?>
        {
            [PlayerDataPaths.DataDirVariable] = variable,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };
        // `GetValueOrDefault` answers null for a name not in the table, just as an unset variable
        // would.
        Assert.Equal(folder, PlayerDataPaths.Resolve(args, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_relative_data_dir_is_taken_from_the_working_folder_and_holds_the_player_files()
    {
        // With no variables set, only the option can decide. The result must be absolute, so that
        // a later change of working folder does not move the player's files.
        string folder = PlayerDataPaths.Resolve(["--data-dir", "saves"], _ => null);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), folder);
        Assert.Equal(Path.Combine(folder, "preferences.db"), PlayerDataPaths.PreferencesFile(folder));
        Assert.Equal(Path.Combine(folder, "velmora.log"), PlayerDataPaths.LogFile(folder));
    }
}
