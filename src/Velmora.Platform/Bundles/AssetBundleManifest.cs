using System.Text;
using System.Text.Json;
using Velmora.Platform.Content;

namespace Velmora.Platform.Bundles;

/// <summary>One bundle as the manifest lists it.</summary>
public sealed record ManifestEntry(string Name, BundleHash Hash, long Size);

/// <summary>
/// The object "AssetBundleManifest" of the manifest bundle: each bundle's name, content hash and
/// size in bytes. Inside the manifest bundle it is the JSON file of that name:
/// <c>{"bundles":[{"name":"gameplay","hash":"32 hex digits","size":123}]}</c>.
/// </summary>
public sealed class AssetBundleManifest
{
    /// <summary>Name of the manifest object inside the manifest bundle.</summary>
    public const string ObjectName = "AssetBundleManifest";

    readonly Dictionary<string, ManifestEntry> _entries;

    public AssetBundleManifest(IEnumerable<ManifestEntry> entries)
    {
        _entries = new Dictionary<string, ManifestEntry>(StringComparer.Ordinal);
        foreach (var entry in entries)
            if (!_entries.TryAdd(entry.Name, entry))
                throw new ArgumentException($"The bundle {entry.Name} is listed twice.", nameof(entries));
    }

    public IEnumerable<ManifestEntry> Entries => _entries.Values.OrderBy(e => e.Name, StringComparer.Ordinal);

    /// <summary>The entry of the named bundle, or null when the manifest does not list it.</summary>
    public ManifestEntry? Find(string bundleName) => _entries.GetValueOrDefault(bundleName);

    /// <summary>The hash the manifest gives for the named bundle, or null.</summary>
    public BundleHash? HashOf(string bundleName) => Find(bundleName)?.Hash;

    /// <summary>The manifest object from a loaded manifest bundle.</summary>
    /// <exception cref="BundleException">The bundle has no manifest object or it is not a valid one.</exception>
    public static AssetBundleManifest From(ContentBundle manifestBundle, BundleLimits limits)
    {
        var bytes = manifestBundle.LoadObject(ObjectName)
                    ?? throw new BundleException($"it holds no object \"{ObjectName}\"");
        return Parse(bytes, limits);
    }

    /// <exception cref="BundleException">The text is not a valid manifest.</exception>
    public static AssetBundleManifest Parse(ReadOnlySpan<byte> json, BundleLimits limits)
    {
        var entries = new List<ManifestEntry>();
        try
        {
            using var document = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { MaxDepth = 8 });
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("bundles", out var bundles) || bundles.ValueKind != JsonValueKind.Array)
                throw new BundleException($"its \"{ObjectName}\" has no list \"bundles\"");
            foreach (var bundle in bundles.EnumerateArray())
                entries.Add(ReadEntry(bundle, limits));
        }
        catch (JsonException e)
        {
            throw new BundleException($"its \"{ObjectName}\" is not valid JSON ({e.Message.TrimEnd('.')})");
        }
        if (entries.Count == 0) throw new BundleException("it lists no bundles");
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in entries)
            if (!names.Add(entry.Name)) throw new BundleException($"it lists the bundle {entry.Name} twice");
        return new AssetBundleManifest(entries);
    }

    /// <summary>The manifest object as the manifest bundle carries it.</summary>
    public byte[] ToJson()
    {
        using var output = new MemoryStream();
        using (var writer = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("bundles");
            foreach (var entry in Entries)
            {
                writer.WriteStartObject();
                writer.WriteString("name", entry.Name);
                writer.WriteString("hash", entry.Hash.ToString());
                writer.WriteNumber("size", entry.Size);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        output.Write("\n"u8);
        return output.ToArray();
    }

    static ManifestEntry ReadEntry(JsonElement bundle, BundleLimits limits)
    {
        if (bundle.ValueKind != JsonValueKind.Object) throw new BundleException("a bundle entry is not an object");
        string? name = bundle.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
        if (name is null || name.Contains('/') || ContentName.Problem(name) is not null)
            throw new BundleException($"a bundle name {ContentName.Quote(name)} is not a valid bundle name");
        string? hashText = bundle.TryGetProperty("hash", out var h) && h.ValueKind == JsonValueKind.String ? h.GetString() : null;
        if (!BundleHash.TryParse(hashText, out var hash))
            throw new BundleException($"the hash of {name}, {ContentName.Quote(hashText)}, is not {BundleHash.TextLength} hexadecimal digits");
        if (!bundle.TryGetProperty("size", out var s) || s.ValueKind != JsonValueKind.Number || !s.TryGetInt64(out long size) || size < 0)
            throw new BundleException($"the size of {name} is not a whole number of bytes");
        if (size > limits.MaxBundleBytes)
            throw new BundleException($"the size of {name}, {size} bytes, is above the {limits.MaxBundleBytes} allowed");
        return new ManifestEntry(name, hash.Value, size);
    }

    public override string ToString() => Encoding.UTF8.GetString(ToJson());
}
