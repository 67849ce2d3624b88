namespace Ricochet.Engine.Storage;

/// <summary>
/// The key-value store the saved progress lives in: one flat namespace of keys, each holding a 32-bit integer,
/// a single-precision real or a text. Reads take the default to return for an absent key; every write is durable
/// when the call returns, unless it is part of a batch, which is durable as a whole when the batch ends.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    /// <summary>
    /// What keeps the progress from reaching the disk, in a few words for the player ("the disk is full"); null
    /// while every write is saved. The values are kept meanwhile, and reads return them.
    /// </summary>
    string? SaveProblem { get; }

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    /// <summary>
    /// Starts writes that belong together: they are read back at once but saved in one commit when the returned
    /// batch is disposed, all of them or none. Batches nest; the outermost one commits.
    /// </summary>
    IDisposable BeginBatch();
}
