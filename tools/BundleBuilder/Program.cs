/*
 * Reads the content folder, output root and optional selection file from the command line, builds
 * the bundle in one call and writes it out in another, then prints a summary. Exit code 0 means
 * written, 1 a failure while reading or writing, and 2 a bad command line.
 */
using Velmora.Servers.Bundles;

// Packs a content folder into the asset server's layout: gameplay, AssetBundles, Version.txt.
const string Usage =
    "usage: BundleBuilder --content DIR --out DIR [--selection FILE]\n" +
    "  --content DIR     the content folder to pack (the repository's content/)\n" +
    "  --out DIR         the server root; files go to DIR/" + ServerLayout.ContentPath + "\n" +
    "  --selection FILE  patterns of the files that go into gameplay, one a line (default: the built-in list)";

string? content = null, output = null, selectionFile = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] is "--help" or "-h")
    {
        Console.Out.WriteLine(Usage);
        return 0;
    }
    // Help was handled above, so whatever remains must be followed by a value; a trailing "--out"
    // stops here instead of running past the array.
    if (i + 1 >= args.Length) return Fail($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--content": content = args[++i]; break;
        case "--out": output = args[++i]; break;
        case "--selection": selectionFile = args[++i]; break;
        default: return Fail($"unknown option '{args[i]}'");
    }
}
if (content is null || output is null) return Fail("--content and --out are needed");

// Only file, data and access errors become a one-line message with exit code 1; other exceptions
// escape with their stack trace.
try
{
    var selection = selectionFile is null ? GameplaySelection.Default : GameplaySelection.Read(selectionFile);
    var built = BundleBuild.Build(content, selection);
    string folder = built.WriteTo(output);
    Console.Out.WriteLine($"{ServerLayout.GameplayBundle}: {built.Files.Count} files, {built.Gameplay.Length} bytes, hash {built.GameplayHash}");
    Console.Out.WriteLine($"written to {folder}");
    return 0;
}
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"BundleBuilder: {e.Message}");
    return 1;
}

static int Fail(string message)
{
    Console.Error.WriteLine($"BundleBuilder: {message}");
    Console.Error.WriteLine(Usage);
    return 2;
}
