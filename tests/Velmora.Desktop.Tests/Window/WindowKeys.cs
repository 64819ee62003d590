using System.Diagnostics;

namespace Velmora.Desktop.Tests.Window;

/// <summary>Synthetic keys for one game's window, through xdotool.</summary>
internal static class WindowKeys
{
    /// <summary>
    /// Gives the game's own window the keyboard (other tests' windows may share the display) and
    /// presses each key in turn, holding it a moment as a player does: a tap shorter than a frame
    /// can fall between two polls. When the game has no window (it has just exited) nothing is
    /// pressed: a key sent then would reach whichever other game's window has the keyboard.
    /// </summary>
    public static void Press(int gameProcess, params string[] keys)
    {
        foreach (var key in keys)
        {
            if (WindowOf(gameProcess) is not { } window) return;
            Run("windowfocus", window, "keydown", key, "sleep", "0.15", "keyup", key);
        }
    }

    /// <summary>The game's window id, or null when it has none.</summary>
    static string? WindowOf(int gameProcess)
    {
        string found = Run("search", "--pid", gameProcess.ToString(), "--name", ".");
        return found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
    }

    static string Run(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var xdotool = Process.Start(start)!;
        string output = xdotool.StandardOutput.ReadToEnd();
        xdotool.WaitForExit(2000);
        return output;
    }

    /// <summary>
    /// Presses <paramref name="keys"/> again every <paramref name="every"/> until the game's output holds
    /// <paramref name="answer"/>; fails naming what never came.
    /// </summary>
    public static void PressUntil(GameProcess.Running game, string answer, TimeSpan every, TimeSpan timeout, params string[] keys) =>
        PressUntil(game, () => game.WaitForOutput(answer, every), $"\"{answer}\"", timeout, keys);

    /// <summary>Presses <paramref name="keys"/> again until <paramref name="done"/>, which may wait a moment itself; fails naming <paramref name="what"/>.</summary>
    public static void PressUntil(GameProcess.Running game, Func<bool> done, string what, TimeSpan timeout, params string[] keys)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            Assert.True(DateTime.UtcNow < deadline && !game.HasExited, $"No {what}:\n{game.Output}");
            Press(game.Id, keys);
            if (done()) return;
        }
    }
}
