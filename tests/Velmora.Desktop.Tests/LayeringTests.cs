using System.Xml.Linq;

namespace Velmora.Desktop.Tests;

/// <summary>The layers of the solution, read from the project files: dependencies point one way and only the desktop uses Raylib.</summary>
public class LayeringTests
{
    static readonly string[] Layers = { "Velmora.Platform", "Velmora.VehicleKit", "Velmora.Game", "Velmora.Scenes", "Velmora.Desktop" };

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "VelmoraSprint.sln"))) return dir.FullName;
        throw new InvalidOperationException("The tests do not run inside the repository.");
    }

    static XDocument Project(string name) =>
        XDocument.Load(Path.Combine(RepositoryRoot(), "src", name, name + ".csproj"));

    [Fact]
    public void Only_the_desktop_references_raylib()
    {
        foreach (var layer in Layers)
        {
            bool usesRaylib = Project(layer).Descendants("PackageReference")
                .Any(p => ((string?)p.Attribute("Include"))?.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase) == true);
            Assert.True(usesRaylib == (layer == "Velmora.Desktop"), $"{layer} {(usesRaylib ? "must not" : "should")} reference Raylib-cs.");
        }
    }

    [Fact]
    public void Each_layer_references_only_layers_below_it()
    {
        for (int i = 0; i < Layers.Length; i++)
        {
            var referenced = Project(Layers[i]).Descendants("ProjectReference")
                .Select(p => Path.GetFileNameWithoutExtension((string)p.Attribute("Include")!))
                .ToList();
            foreach (var name in referenced)
            {
                int position = Array.IndexOf(Layers, name);
                Assert.True(position >= 0 && position < i, $"{Layers[i]} must not reference {name}.");
            }
        }
    }
}
