namespace Velmora.Platform.Content;

/// <summary>
/// One place content comes from: the shipped content folder, or a loaded content bundle.
/// Sources only ever see names that passed <see cref="ContentName"/>; the
/// <see cref="ContentResolver"/> asks them in order and does the logging.
/// </summary>
public interface IContentSource
{
    /// <summary>How log lines name this source ("content folder /opt/game/content", "content bundle gameplay").</summary>
    string Description { get; }

    /// <summary>The named file opened for reading, or null when this source has no such file.</summary>
    /// <exception cref="IOException">The file is there but cannot be read.</exception>
    Stream? Open(string name);

    /// <summary>The names of every file below <paramref name="folder"/>, at any depth, in any order.</summary>
    IEnumerable<string> Files(string folder);
}
