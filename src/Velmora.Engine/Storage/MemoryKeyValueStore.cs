namespace Velmora.Engine.Storage;

/// <summary>A store that lives in memory only; for tests and throwaway runs.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    public void SetFloat(string key, float value) => values[key] = value;

    public void SetString(string key, string value) => values[key] = value ?? throw new ArgumentNullException(nameof(value));

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    /// <summary>A copy of every key and value, to compare what two runs stored.</summary>
    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(values, StringComparer.Ordinal);

    public void Save() { }

    public IDisposable Batch() => NoScope.Instance;

    private sealed class NoScope : IDisposable
    {
        public static readonly NoScope Instance = new();
        public void Dispose() { }
    }

    public StoreWriteFault? WriteFault => null;

    /// <summary>Every stored key, for tests that inspect what was written.</summary>
    public IReadOnlyCollection<string> Keys => values.Keys;
}
