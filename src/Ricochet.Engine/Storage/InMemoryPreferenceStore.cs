namespace Ricochet.Engine.Storage;

/// <summary>
/// A preference store that lives only as long as the object: for tests, and the fallback when the save file
/// cannot be opened. Like the SQLite store, a key holds one typed value and a read of another kind gets the default.
/// </summary>
public sealed class InMemoryPreferenceStore : IPreferenceStore
{
    private static readonly IDisposable NoBatch = new PreferenceBatch(null);

    // Boxed int, float or string; the boxed type is the key's kind.
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private bool disposed;

    public InMemoryPreferenceStore()
    {
    }

    /// <summary>A stand-in for a save that could not be opened: it says why progress is not saved.</summary>
    public InMemoryPreferenceStore(string saveProblem)
    {
        ArgumentException.ThrowIfNullOrEmpty(saveProblem);
        SaveProblem = saveProblem;
    }

    public string? SaveProblem { get; }

    public int GetInt(string key, int defaultValue = 0) => Get(key) is int value ? value : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => Get(key) is float value ? value : defaultValue;

    public void SetFloat(string key, float value) => Set(key, value);

    public string GetString(string key, string defaultValue = "") => Get(key) is string value ? value : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    /// <summary>Every write is already where reads find it; a batch changes nothing.</summary>
    public IDisposable BeginBatch() => NoBatch;

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            values.Clear();
        }
    }

    private object? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return values.GetValueOrDefault(key);
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            values[key] = value;
        }
    }
}
