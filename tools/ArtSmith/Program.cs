using System.Globalization;
using Velmora.ArtSmith;
using Velmora.ArtSmith.Drawing;

// Draws the game's textures into content/textures (or the folder given), overwriting them.
// Everything is seeded and drawn on the CPU with the bundled fonts, so a run reproduces the committed files.
var root = FindRepositoryRoot();
var folder = Path.GetFullPath(args.Length > 0 ? args[0] : Path.Combine(root, "content", "textures"));
using var fonts = new FontBook(Path.Combine(root, "content", "fonts"));

long totalBytes = 0;
var count = 0;
foreach (var picture in Catalog.All(fonts))
{
    var bytes = PngFile.Write(picture, Path.Combine(folder, picture.RelativePath));
    totalBytes += bytes;
    count++;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{picture.RelativePath,-32} {picture.WidthPx,4}x{picture.HeightPx,-4} {bytes / 1024.0,7:0.0} KiB"));
}
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{count} pictures, {totalBytes / 1024.0:0.0} KiB in {folder}"));
return 0;

static string FindRepositoryRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "VelmoraSprint.sln"))) return dir.FullName;
    throw new DirectoryNotFoundException("Run from inside the repository.");
}
