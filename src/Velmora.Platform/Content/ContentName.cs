namespace Velmora.Platform.Content;

/// <summary>
/// Logical content names: the file's path below the content root, parts joined by "/"
/// ("levels.json", "textures/hud/pedal.png", "cars/player/00-sparrow-s.json", "english.json").
/// A part is ASCII letters, digits, '_', '-' and '.', and starts with a letter or a digit, so a
/// name can never climb out of its source, start at a drive or a root, or reach a hidden file.
/// Names are case-sensitive everywhere, as on the shipped folder's file system.
/// </summary>
public static class ContentName
{
    /// <summary>Longest name accepted, in characters.</summary>
    public const int MaxLength = 160;

    public const string TexturesFolder = "textures";
    public const string SoundsFolder = "sounds";
    public const string FontsFolder = "fonts";

    const string PictureExtension = ".png";
    const string FontExtension = ".ttf";

    /// <summary>Why <paramref name="name"/> is not a content name, or null when it is one.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "it is empty";
        if (name.Length > MaxLength) return $"it is longer than {MaxLength} characters";
        if (name.Contains("..", StringComparison.Ordinal)) return "it contains \"..\"";
        if (name[0] == '/') return "it is an absolute path";
        foreach (char c in name)
            if (!IsNameCharacter(c) && c != '/')
                return c == '\\' ? "it contains '\\' (parts are joined by '/')" : $"it contains the character {Describe(c)}";
        foreach (var part in name.Split('/'))
        {
            if (part.Length == 0) return "it has an empty part";
            if (!char.IsAsciiLetterOrDigit(part[0])) return $"its part \"{part}\" does not start with a letter or digit";
        }
        return null;
    }

    public static bool IsValid(string? name) => Problem(name) is null;

    /// <summary>The texture a picture or shape names: "hud/pedal" → "textures/hud/pedal.png" (".png" optional).</summary>
    public static string Texture(string picture) => TexturesFolder + "/" + WithExtension(picture, PictureExtension);

    /// <summary>The font file a text names: "DejaVuSans-Bold" → "fonts/DejaVuSans-Bold.ttf".</summary>
    public static string Font(string font) => FontsFolder + "/" + WithExtension(font, FontExtension);

    /// <summary>The file name of a name without its folder and extension ("sounds/go_beep.wav" → "go_beep").</summary>
    public static string Stem(string name)
    {
        int slash = name.LastIndexOf('/');
        string file = name[(slash + 1)..];
        int dot = file.LastIndexOf('.');
        return dot > 0 ? file[..dot] : file;
    }

    /// <summary>The extension with its dot, lower case ("textures/a.PNG" → ".png"), or empty.</summary>
    public static string Extension(string name)
    {
        int slash = name.LastIndexOf('/'), dot = name.LastIndexOf('.');
        return dot > slash + 1 ? name[dot..].ToLowerInvariant() : "";
    }

    /// <summary>The name in quotes for a log line: control characters escaped and a long name cut, so one name stays one line.</summary>
    public static string Quote(string? name)
    {
        if (name is null) return "(none)";
        const int Shown = MaxLength + 20;
        var text = new System.Text.StringBuilder("\"");
        foreach (char c in name.Length > Shown ? name[..Shown] : name)
            text.Append(char.IsControl(c) ? $"\\u{(int)c:X4}" : c.ToString());
        if (name.Length > Shown) text.Append('…');
        return text.Append('"').ToString();
    }

    static string WithExtension(string name, string extension) => Extension(name).Length > 0 ? name : name + extension;

    static bool IsNameCharacter(char c) => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.';

    static string Describe(char c) => char.IsControl(c) || char.IsWhiteSpace(c) ? $"U+{(int)c:X4}" : $"'{c}'";
}
