using System.Xml.Linq;

namespace Velmora.Desktop.Tests;

/// <summary>The layers of the solution, read from the project files: dependencies point one way and only the desktop uses Raylib.</summary>
public class LayeringTests
{
    static readonly string[] Layers = { "Velmora.Platform", "Velmora.VehicleKit", "Velmora.Game", "Velmora.Scenes", "Velmora.Desktop" };

    const string ServersAssembly = "Velmora.Servers";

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
            // A reference that only orders the build (the demos module the desktop loads on request) is no dependency.
            var referenced = Project(Layers[i]).Descendants("ProjectReference")
                .Where(p => !string.Equals((string?)p.Attribute("ReferenceOutputAssembly"), "false", StringComparison.OrdinalIgnoreCase))
                .Select(p => Path.GetFileNameWithoutExtension((string)p.Attribute("Include")!))
                .ToList();
            foreach (var name in referenced)
            {
                // The server hosts are the composition root's to start; no game layer talks to them but over HTTP.
                if (name == ServersAssembly && Layers[i] == "Velmora.Desktop") continue;
                int position = Array.IndexOf(Layers, name);
                Assert.True(position >= 0 && position < i, $"{Layers[i]} must not reference {name}.");
            }
        }
    }

    [Fact]
    public void No_assembly_of_the_game_depends_on_the_demos_module()
    {
        string[] assemblies = { "Velmora.Platform", "Velmora.VehicleKit", "Velmora.Game", "Velmora.Scenes", "VelmoraSprint" };
        foreach (var name in assemblies)
        {
            using var stream = File.OpenRead(Path.Combine(AppContext.BaseDirectory, name + ".dll"));
            using var pe = new System.Reflection.PortableExecutable.PEReader(stream);
            var metadata = System.Reflection.Metadata.PEReaderExtensions.GetMetadataReader(pe);
            var references = metadata.AssemblyReferences.Select(r => metadata.GetString(metadata.GetAssemblyReference(r).Name));
            Assert.DoesNotContain("Velmora.Demos", references);
        }
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "demos", "Velmora.Demos.dll")), "the demos module is not beside the built game");
    }
}
