/*
 * Wraps another IPreferenceStore and passes every call on to it; the calls that take a key first
 * run it through Note, which adds it to a set and returns it unchanged.
 */
using Ricochet.Engine.Storage;

namespace Ricochet.Game.Tests.Bot;

/// <summary>A store that notes every key the game reads or writes.</summary>
public sealed class KeyTrackingStore(IPreferenceStore inner) : IPreferenceStore
{
    private readonly HashSet<string> keys = new(StringComparer.Ordinal);

    /// <summary>
    /// A live view that neither Dispose nor anything else here clears, so it can still be read once
    /// the store is closed.
    /// </summary>
    public IReadOnlySet<string> Keys => keys;

    public string? SaveProblem => inner.SaveProblem;

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(Note(key), defaultValue);

    public void SetInt(string key, int value) => inner.SetInt(Note(key), value);

    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(Note(key), defaultValue);

    public void SetFloat(string key, float value) => inner.SetFloat(Note(key), value);

    public string GetString(string key, string defaultValue = "") => inner.GetString(Note(key), defaultValue);

    public void SetString(string key, string value) => inner.SetString(Note(key), value);

    public IDisposable BeginBatch() => inner.BeginBatch();

    public void Dispose() => inner.Dispose();

    private string Note(string key)
    {
        keys.Add(key);
        return key;
    }
}
