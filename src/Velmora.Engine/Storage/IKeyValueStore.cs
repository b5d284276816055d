namespace Velmora.Engine.Storage;

/// <summary>
/// The persistent key-value store that holds the player's progress and settings. Keys are
/// case-sensitive; a key holds one value of one kind, and setting another kind replaces it.
/// Setters never throw for a disk that refuses the write: the store keeps the change, retries it
/// with the next write and says why in <see cref="WriteFault"/> meanwhile.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Flushes anything not yet durable; stores that commit on every set may do nothing.</summary>
    void Save();

    /// <summary>
    /// Groups every change until the returned scope is disposed into one commit, so a game event that writes
    /// several keys lands whole or not at all (a kill or a refused write in between leaves none of them on
    /// disk). Scopes nest; the outermost one commits. Reads inside see the new values at once.
    /// </summary>
    IDisposable Batch();

    /// <summary>Why changes cannot be saved now, or null while they are saved.</summary>
    StoreWriteFault? WriteFault { get; }
}
