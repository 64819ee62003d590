using System.IO.Compression;
using System.IO.Hashing;
using Velmora.Platform.Content;

namespace Velmora.Platform.Bundles;

/// <summary>
/// The file format of a bundle: a zip archive of stored (uncompressed) entries, one per file, named
/// by content name. Written deterministically — entries sorted by name (ordinal), every time stamp
/// 1980-01-01 00:00, no attributes, no compression — so the same files always give the same bytes,
/// and with them the same content hash. Read defensively: every entry must be a plain file under a
/// valid content name, within the limits, and read back whole with its checksum intact.
/// </summary>
public static class BundleArchive
{
    /// <summary>The earliest time a zip entry can carry; every entry carries it.</summary>
    public static readonly DateTimeOffset EntryTime = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    const int FileTypeMask = 0xF000, RegularFile = 0x8000, SymbolicLink = 0xA000, Directory = 0x4000;

    /// <summary>The archive of the given files, entries in ordinal name order. Names are written as given.</summary>
    public static byte[] Write(IEnumerable<KeyValuePair<string, byte[]>> files)
    {
        using var output = new MemoryStream();
        using (var archive = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in files.OrderBy(f => f.Key, StringComparer.Ordinal))
            {
                var entry = archive.CreateEntry(name, CompressionLevel.NoCompression);
                entry.LastWriteTime = EntryTime;
                entry.ExternalAttributes = 0;
                using var stream = entry.Open();
                stream.Write(bytes);
            }
        }
        return output.ToArray();
    }

    /// <summary>The files of an archive by name.</summary>
    /// <exception cref="BundleException">The bytes are not an archive, or an entry is refused.</exception>
    public static IReadOnlyDictionary<string, byte[]> Read(byte[] bytes, BundleLimits limits)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        try
        {
            using var archive = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            if (archive.Entries.Count > limits.MaxEntries)
                throw new BundleException($"it holds {archive.Entries.Count} files, more than the {limits.MaxEntries} allowed");
            long total = 0;
            foreach (var entry in archive.Entries)
            {
                string name = entry.FullName;
                if (EntryProblem(entry) is { } problem)
                    throw new BundleException($"its entry {ContentName.Quote(name)} is refused: {problem}");
                if (entry.Length > limits.MaxEntryBytes)
                    throw new BundleException($"its entry {ContentName.Quote(name)} unpacks to {entry.Length} bytes, more than the {limits.MaxEntryBytes} allowed");
                total += entry.Length;
                if (total > limits.MaxBundleBytes)
                    throw new BundleException($"its files unpack to more than the {limits.MaxBundleBytes} bytes allowed");
                if (!files.TryAdd(name, ReadEntry(entry)))
                    throw new BundleException($"it holds {ContentName.Quote(name)} twice");
            }
        }
        catch (InvalidDataException e)
        {
            throw new BundleException($"it is not a valid archive ({e.Message.TrimEnd('.')})");
        }
        return files;
    }

    /// <summary>Why an entry is no plain file under a content name, or null.</summary>
    static string? EntryProblem(ZipArchiveEntry entry)
    {
        string name = entry.FullName;
        if (name.Length > 0 && (name[0] == '/' || name[0] == '\\' || (name.Length > 1 && name[1] == ':')))
            return "it is an absolute path";
        if (name.Split('/', '\\').Contains("..")) return "it climbs out of the bundle with \"..\"";
        if (name.EndsWith('/')) return "it is a folder";
        int type = (entry.ExternalAttributes >> 16) & FileTypeMask;
        if (type == SymbolicLink) return "it is a link";
        if (type != 0 && type != RegularFile) return type == Directory ? "it is a folder" : "it is not a plain file";
        return ContentName.Problem(name);
    }

    /// <summary>The entry's bytes, never more than it declares; a short or corrupt entry is refused.</summary>
    static byte[] ReadEntry(ZipArchiveEntry entry)
    {
        var bytes = new byte[entry.Length];
        using var stream = entry.Open();
        int read = 0;
        while (read < bytes.Length)
        {
            int n = stream.Read(bytes, read, bytes.Length - read);
            if (n == 0) throw new BundleException($"its entry {ContentName.Quote(entry.FullName)} ends early");
            read += n;
        }
        if (stream.ReadByte() != -1) throw new BundleException($"its entry {ContentName.Quote(entry.FullName)} is longer than it declares");
        // The zip reader does not check a stored entry's checksum itself.
        if (Crc32.HashToUInt32(bytes) != entry.Crc32)
            throw new BundleException($"it is not a valid archive (the checksum of {ContentName.Quote(entry.FullName)} does not match)");
        return bytes;
    }
}
