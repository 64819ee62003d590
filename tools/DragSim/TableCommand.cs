namespace Velmora.Tools.DragSim;

/// <summary>
/// The shape every table-writing command shares: <c>[--content FOLDER] [--out FILE]</c>, a table
/// computed from the content's cars folder, written as JSON (by default beside the car records) and
/// printed as text.
/// </summary>
static class TableCommand
{
    public static int Run(string[] args, TextWriter output, string name, string fileName, Func<string, (string Json, string Text)> compute)
    {
        string content = "content";
        string? outFile = null;
        var reader = new ArgumentReader(args);
        while (reader.Next() is { } option)
        {
            switch (option)
            {
                case "--content": content = reader.Value(option); break;
                case "--out": outFile = reader.Value(option); break;
                default: throw new ArgumentException($"unknown option '{option}' for {name}");
            }
        }
        string cars = Path.Combine(content, "cars");
        outFile ??= Path.Combine(cars, fileName);
        var (json, text) = compute(cars);
        File.WriteAllText(outFile, json);
        output.Write(text);
        output.WriteLine($"wrote {outFile}");
        return DragSimCommand.Finished;
    }
}
