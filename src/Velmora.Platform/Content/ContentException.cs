namespace Velmora.Platform.Content;

/// <summary>
/// A table or text the game cannot do without is missing, refused or unreadable. The message says
/// which name and where it was looked for; the caller decides what the game does next.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string name, string message, Exception? inner = null) : base(message, inner) => Name = name;

    /// <summary>The logical name that was asked for.</summary>
    public string Name { get; }
}
