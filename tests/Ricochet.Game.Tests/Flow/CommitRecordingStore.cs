using Ricochet.Engine.Storage;

namespace Ricochet.Game.Tests.Flow;

/// <summary>
/// An in-memory store that records its commits: each write outside a batch is a commit of its own, the writes of
/// a batch are one commit when the outermost batch ends.
/// </summary>
public sealed class CommitRecordingStore : IPreferenceStore
{
    private readonly InMemoryPreferenceStore values = new();
    private readonly List<string> open = [];
    private int depth;

    /// <summary>The keys of each commit, in order.</summary>
    public List<string[]> Commits { get; } = [];

    public string? SaveProblem => null;

    /// <summary>The last commit that wrote the key.</summary>
    public string[] CommitOf(string key) => Commits.FindLast(c => c.Contains(key)) ?? [];

    public int GetInt(string key, int defaultValue = 0) => values.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        values.SetInt(key, value);
        Written(key);
    }

    public float GetFloat(string key, float defaultValue = 0f) => values.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value)
    {
        values.SetFloat(key, value);
        Written(key);
    }

    public string GetString(string key, string defaultValue = "") => values.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        values.SetString(key, value);
        Written(key);
    }

    public IDisposable BeginBatch()
    {
        depth++;
        return new Batch(this);
    }

    public void Dispose() => values.Dispose();

    private void Written(string key)
    {
        if (depth == 0)
        {
            Commits.Add([key]);
        }
        else if (!open.Contains(key))
        {
            open.Add(key);
        }
    }

    private void End()
    {
        if (--depth == 0 && open.Count > 0)
        {
            Commits.Add([.. open]);
            open.Clear();
        }
    }

    private sealed class Batch(CommitRecordingStore store) : IDisposable
    {
        private bool ended;

        public void Dispose()
        {
            if (!ended)
            {
                ended = true;
                store.End();
            }
        }
    }
}
