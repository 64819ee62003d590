namespace Velmora.Tools.DragSim;

/// <summary>Placeholder until the table is written.</summary>
static class ShiftPointsCommand
{
    public const string Name = "shift-points";

    public static int Run(string[] args, TextWriter output) => throw new ArgumentException("shift-points is not ready");
}
