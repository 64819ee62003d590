using System.Buffers.Binary;
using Velmora.Platform.Content;
using Velmora.Platform.Logging;

namespace Velmora.Desktop.Content;

/// <summary>A font file's bytes and the font name they belong to.</summary>
internal sealed record FontFile(string Name, byte[] Bytes);

/// <summary>
/// Finds the font file a text's font name stands for in the content chain. A font that is
/// missing, refused or not a sound font file gives the default font's file instead, with a log line;
/// when that fails too there is none and the renderer's built-in font stands in.
/// </summary>
internal sealed class FontFiles
{
    const string FontsFolder = "fonts", FontExtension = ".ttf";

    readonly ContentResolver _content;
    readonly GameLog _log;
    readonly string _defaultName;

    public FontFiles(ContentResolver content, GameLog log, string defaultName)
    {
        _content = content;
        _log = log;
        _defaultName = defaultName;
    }

    /// <summary>The file to draw <paramref name="name"/> with: its own, the default font's, or null.</summary>
    public FontFile? Find(string name)
    {
        if (TryRead(name, out var bytes)) return new FontFile(name, bytes);
        if (name == _defaultName)
        {
            _log.Error($"The default font {ContentName.Quote(name)} is not available; texts use the built-in font.");
            return null;
        }
        _log.Error($"Font {ContentName.Quote(name)} is not available; texts in it use the default font {ContentName.Quote(_defaultName)}.");
        return Find(_defaultName);
    }

    bool TryRead(string name, out byte[] bytes)
    {
        bytes = [];
        string file = ContentName.Font(name);
        // A font no source has is said once, by the caller's fallback line, not twice.
        if (ContentName.IsValid(file) && !_content.Files(FontsFolder, FontExtension).Contains(file)) return false;
        if (!_content.TryReadBytes(file, out var read)) return false;
        if (Problem(read) is { } problem)
        {
            _log.Error($"Font file \"{file}\" is not a font: {problem}.");
            return false;
        }
        bytes = read;
        return true;
    }

    // An sfnt font starts with a version tag and a table directory (tag, checksum, offset, length per table).
    const int DirectoryHeaderBytes = 12, TableRecordBytes = 16;

    /// <summary>Why the bytes are not a TrueType or OpenType font, or null: the directory and the tables it lists must fit in the file.</summary>
    internal static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < DirectoryHeaderBytes) return $"{font.Length} bytes is too short";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version is not (0x00010000u or 0x4F54544Fu /* OTTO */ or 0x74727565u /* true */))
            return "it does not start with a TrueType or OpenType tag";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (tables == 0 || DirectoryHeaderBytes + tables * TableRecordBytes > font.Length) return "its table directory does not fit";
        bool hasHead = false, hasCmap = false;
        for (int i = 0; i < tables; i++)
        {
            var record = font.Slice(DirectoryHeaderBytes + i * TableRecordBytes, TableRecordBytes);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]), length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > font.Length) return "a table lies past the end of the file (is it cut short?)";
            hasHead |= record[..4].SequenceEqual("head"u8);
            hasCmap |= record[..4].SequenceEqual("cmap"u8);
        }
        return hasHead && hasCmap ? null : "it has no head or cmap table";
    }
}
