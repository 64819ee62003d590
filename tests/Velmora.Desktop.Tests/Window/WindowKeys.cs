using System.Diagnostics;

namespace Velmora.Desktop.Tests.Window;

/// <summary>Synthetic keys for one game's window, through xdotool.</summary>
internal static class WindowKeys
{
    /// <summary>
    /// Gives the game's own window the keyboard (other tests' windows may share the display) and
    /// presses each key in turn, holding it a moment as a player does: a tap shorter than a frame
    /// can fall between two polls.
    /// </summary>
    public static void Press(int gameProcess, params string[] keys)
    {
        foreach (var key in keys)
        {
            var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var part in new[] { "search", "--pid", gameProcess.ToString(), "--name", ".", "windowfocus", "keydown", key, "sleep", "0.15", "keyup", key })
                start.ArgumentList.Add(part);
            using var xdotool = Process.Start(start);
            xdotool?.WaitForExit(2000);
        }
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
