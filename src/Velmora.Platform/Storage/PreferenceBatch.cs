namespace Velmora.Platform.Storage;

/// <summary>
/// Several sets and deletes that a store applies together (<see cref="IPreferenceStore.Commit"/>):
/// all of them or none, in the order given. A later change of the same key wins.
/// </summary>
public sealed class PreferenceBatch
{
    /// <summary>One change: a value of one type, or a delete when <see cref="Kind"/> is <see cref="PreferenceChangeKind.Delete"/>.</summary>
    public readonly record struct Change(string Key, PreferenceChangeKind Kind, int Int, float Float, string? Text);

    readonly List<Change> _changes = new();

    public IReadOnlyList<Change> Changes => _changes;

    public bool IsEmpty => _changes.Count == 0;

    public PreferenceBatch SetInt(string key, int value) => Add(new Change(CheckKey(key), PreferenceChangeKind.Int, value, 0f, null));

    public PreferenceBatch SetFloat(string key, float value) => Add(new Change(CheckKey(key), PreferenceChangeKind.Float, 0, value, null));

    public PreferenceBatch SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Add(new Change(CheckKey(key), PreferenceChangeKind.Text, 0, 0f, value));
    }

    public PreferenceBatch DeleteKey(string key) => Add(new Change(CheckKey(key), PreferenceChangeKind.Delete, 0, 0f, null));

    /// <summary>Keys changed by the batch, in order, each once.</summary>
    public IEnumerable<string> Keys => _changes.Select(c => c.Key).Distinct(StringComparer.Ordinal);

    /// <summary>Applies the batch one change at a time; for stores that have nothing to make atomic.</summary>
    public void ApplyTo(IPreferenceStore store)
    {
        foreach (var c in _changes)
        {
            switch (c.Kind)
            {
                case PreferenceChangeKind.Int: store.SetInt(c.Key, c.Int); break;
                case PreferenceChangeKind.Float: store.SetFloat(c.Key, c.Float); break;
                case PreferenceChangeKind.Text: store.SetString(c.Key, c.Text!); break;
                default: store.DeleteKey(c.Key); break;
            }
        }
    }

    PreferenceBatch Add(Change change)
    {
        _changes.Add(change);
        return this;
    }

    static string CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }
}

public enum PreferenceChangeKind { Int, Float, Text, Delete }
