using Velmora.Desktop.Tests.Window;

namespace Velmora.Desktop.Tests.Startup;

/// <summary>
/// The race drawn with a damaged copy of its main font, from a copy of the program folder: every kind
/// of damage ends in the default font or the damaged one drawn as it is, never in a crash.
/// </summary>
public sealed class DamagedFontTests : IClassFixture<DamagedFontTests.ProgramCopy>
{
    const string Font = "DejaVuSans-Bold.ttf";

    /// <summary>One copy of the built program for all the cases; each case writes its own font into it.</summary>
    public sealed class ProgramCopy : IDisposable
    {
        readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("velmora-font-");

        public ProgramCopy()
        {
            Program = Path.Combine(_folder.FullName, "program");
            foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
            {
                string to = Path.Combine(Program, Path.GetRelativePath(AppContext.BaseDirectory, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to);
            }
            Original = File.ReadAllBytes(FontPath);
        }

        public string Program { get; }
        public byte[] Original { get; }
        public string FontPath => Path.Combine(Program, "content", "fonts", Font);
        public string Folder => _folder.FullName;

        public void Dispose() => _folder.Delete(recursive: true);
    }

    readonly ProgramCopy _copy;

    public DamagedFontTests(ProgramCopy copy) => _copy = copy;

    /// <summary>Eight ways a font file gets damaged: cut short, bytes flipped in its tables, its directory or its glyph data.</summary>
    public static TheoryData<string> Damage => new()
    {
        "empty", "header-only", "half", "directory-zeroed", "flipped-1-in-64", "flipped-tables-start", "glyphs-zeroed", "random-tail",
    };

    static byte[] Damaged(byte[] font, string damage)
    {
        var bytes = (byte[])font.Clone();
        // A fixed seed per kind of damage, so a failing case fails again.
        var random = new Random(StableSeed(damage));
        switch (damage)
        {
            case "empty": return [];
            case "header-only": return bytes[..12];
            case "half": return bytes[..(bytes.Length / 2)];
            case "directory-zeroed": Array.Clear(bytes, 12, Math.Min(256, bytes.Length - 12)); return bytes;
            case "flipped-1-in-64":
                for (int i = 0; i < bytes.Length; i += 64) bytes[i] ^= (byte)random.Next(1, 256);
                return bytes;
            case "flipped-tables-start":
                for (int i = 256; i < Math.Min(bytes.Length, 8192); i++) bytes[i] = (byte)random.Next(256);
                return bytes;
            case "glyphs-zeroed": Array.Clear(bytes, bytes.Length / 3, bytes.Length / 3); return bytes;
            case "random-tail":
                for (int i = bytes.Length - bytes.Length / 4; i < bytes.Length; i++) bytes[i] = (byte)random.Next(256);
                return bytes;
            default: throw new ArgumentException(damage);
        }
    }

    static int StableSeed(string text)
    {
        int seed = 17;
        foreach (char c in text) seed = unchecked(seed * 31 + c);
        return seed & 0x7fffffff;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_race_with_a_damaged_font_draws_and_exits_cleanly(string damage)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "DISPLAY is not set, so the game cannot open its window: run the tests with scripts/test, which starts Xvfb.");
        File.WriteAllBytes(_copy.FontPath, Damaged(_copy.Original, damage));
        try
        {
            string shot = Path.Combine(_copy.Folder, damage + ".png");
            var (exitCode, output) = GameProcess.Run(new GameProcess.Launch { ProgramFolder = _copy.Program },
                "--scene", "3", "--data-dir", Path.Combine(_copy.Folder, "data-" + damage),
                "--frame-seconds", "0.0166667", "--screenshot", shot, "--frames", "45");

            Assert.True(exitCode == 0, $"{damage}: exit code {exitCode}\n{output}");
            Assert.True(File.Exists(shot), $"{damage}: no frame was drawn\n{output}");
            Assert.DoesNotContain("Unhandled exception", output);
        }
        finally
        {
            File.WriteAllBytes(_copy.FontPath, _copy.Original);
        }
    }
}
