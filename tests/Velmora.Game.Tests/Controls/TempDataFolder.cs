using Velmora.Platform.Application;

namespace Velmora.Game.Tests.Controls;

/// <summary>A player's data folder of its own under the temp folder, removed when the test ends.</summary>
sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "velmora-controls-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Application = new HeadlessApplicationServices { PlayerDataFolder = Path };
    }

    public string Path { get; }
    public HeadlessApplicationServices Application { get; }
    public string ControlsFile => System.IO.Path.Combine(Path, Velmora.Game.Race.KeyBindingStore.FileName);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
