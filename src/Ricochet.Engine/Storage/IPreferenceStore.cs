namespace Ricochet.Engine.Storage;

/// <summary>
/// The key-value store the saved progress lives in: one flat namespace of keys, each holding a 32-bit integer,
/// a single-precision real or a text. Reads take the default to return for an absent key; every write is durable
/// when the call returns.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);
}
