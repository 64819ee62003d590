namespace Velmora.Platform.Storage;

/// <summary>
/// Key/value store of the player's progress. Keys are case-sensitive; each key holds one value
/// of one type. Every set is durable when it returns, unless <see cref="SaveProblem"/> says why not.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);

    /// <summary>
    /// Applies every change of the batch as one: durable when it returns, and a process killed on
    /// the way leaves either all of them or none on disk.
    /// </summary>
    void Commit(PreferenceBatch batch);

    /// <summary>
    /// Why changes are not reaching the disk at the moment (a full disk, an I/O error, a file that
    /// cannot be used), or null while every change does. The run goes on with its changes either way.
    /// </summary>
    string? SaveProblem => null;

    /// <summary>Where the damaged save files found when the store opened were moved, in order; empty when none was.</summary>
    IReadOnlyList<string> MovedAside => [];
}
