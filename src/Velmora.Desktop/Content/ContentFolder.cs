using Velmora.Platform.Application;

namespace Velmora.Desktop.Content;

/// <summary>Where the shipped content lies: textures, fonts and tables under one root folder.</summary>
internal sealed class ContentFolder
{
    public ContentFolder(string root) => Root = root;

    public string Root { get; }

    /// <summary>The content folder copied beside the program at build time.</summary>
    public static ContentFolder BesideProgram() => new(Path.Combine(AppContext.BaseDirectory, DesktopApplicationServices.ShippedDataFolderName));

    /// <summary>Folder of the sound files, played by their file names.</summary>
    public string SoundsFolder => Path.Combine(Root, "sounds");

    /// <summary>Folder of the textures, looked up by their path below it.</summary>
    public string TexturesFolder => Path.Combine(Root, "textures");

    /// <summary>Path of a texture by name; a name without an extension means a PNG.</summary>
    public string TexturePath(string name) => Path.Combine(TexturesFolder, WithExtension(name, ".png"));

    /// <summary>Path of a font by name; a name without an extension means a TrueType file.</summary>
    public string FontPath(string name) => Path.Combine(Root, "fonts", WithExtension(name, ".ttf"));

    static string WithExtension(string name, string extension) =>
        Path.HasExtension(name) ? name : name + extension;
}
