using Raylib_cs;

namespace Velmora.Desktop;

/// <summary>
/// A small window that tells the player why the game will not start and closes by itself after
/// a few seconds, or at once on a key, a click or the close button. It draws with raylib's
/// built-in font, so it needs nothing from the content folder.
/// </summary>
internal static class MessageScreen
{
    const int Width = 720, Height = 180, Margin = 24, TitleSize = 30, LineSize = 20;
    const double ShowSeconds = 4;

    public static void Show(string title, IReadOnlyList<string> lines)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Velmora Sprint");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(30);
        double closeAt = Raylib.GetTime() + ShowSeconds;
        while (!Raylib.WindowShouldClose() && Raylib.GetTime() < closeAt)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(18, 22, 34, 255));
            Raylib.DrawText(title, Margin, Margin, TitleSize, new Color(255, 196, 0, 255));
            for (int i = 0; i < lines.Count; i++)
                Raylib.DrawText(lines[i], Margin, Margin + TitleSize + 16 + i * (LineSize + 8), FittingSize(lines[i]), Color.RayWhite);
            Raylib.EndDrawing();
            if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)) break;
        }
        Raylib.CloseWindow();
    }

    /// <summary>The line size, smaller for a line (a long folder path) that would run off the window.</summary>
    static int FittingSize(string line)
    {
        int size = LineSize;
        while (size > 10 && Raylib.MeasureText(line, size) > Width - 2 * Margin) size--;
        return size;
    }
}
