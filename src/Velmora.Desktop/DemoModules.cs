using System.Reflection;
using System.Runtime.Loader;
using Velmora.Scenes;

namespace Velmora.Desktop;

/// <summary>
/// Finds the demos module (the engine demo scene, the race autopilot) in demos/ beside the program.
/// The game itself never references it; a build for players leaves the folder out.
/// </summary>
internal static class DemoModules
{
    public const string FolderName = "demos";
    public const string AssemblyFileName = "Velmora.Demos.dll";

    public static IDemoModule? Load(string programFolder, out string? error)
    {
        string path = Path.Combine(programFolder, FolderName, AssemblyFileName);
        if (!File.Exists(path))
        {
            error = $"the demos module is not installed ({path} is missing)";
            return null;
        }
        try
        {
            // The default context shares the game's assemblies with the module instead of loading copies.
            var assembly = AssemblyLoadContext.Default.LoadFromAssemblyPath(path);
            var type = assembly.GetExportedTypes().FirstOrDefault(t => typeof(IDemoModule).IsAssignableFrom(t) && !t.IsAbstract);
            if (type is null)
            {
                error = $"{path} holds no demos module";
                return null;
            }
            error = null;
            return (IDemoModule)Activator.CreateInstance(type)!;
        }
        catch (Exception e) when (e is BadImageFormatException or FileLoadException or ReflectionTypeLoadException or TargetInvocationException or MissingMethodException)
        {
            error = $"the demos module could not be loaded: {e.Message}";
            return null;
        }
    }
}
