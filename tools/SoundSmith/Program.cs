using Velmora.SoundSmith;

// Writes the game's sound effects into content/sounds (or the folder given), overwriting them.
// Synthesis is deterministic, so running it again reproduces the committed files.
string folder = args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "content", "sounds");
Directory.CreateDirectory(folder);
foreach (var (name, make) in Recipes.All)
{
    var samples = make();
    var path = Path.Combine(folder, name + ".wav");
    WavWriter.Write(path, samples, Recipes.RateHz);
    Console.WriteLine($"{name}.wav  {samples.Length / (float)Recipes.RateHz:0.000} s");
}
return 0;

static string FindRepositoryRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "VelmoraSprint.sln"))) return dir.FullName;
    throw new DirectoryNotFoundException("Run from inside the repository or pass the output folder.");
}
