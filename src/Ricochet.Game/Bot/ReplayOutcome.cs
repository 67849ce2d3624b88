using System.Globalization;

namespace Ricochet.Game.Bot;

/// <summary>How a replay ended: the frames played, the state digest reached, and what the recording said.</summary>
public sealed record ReplayOutcome(int Frames, ulong Hash, ulong? RecordedHash)
{
    /// <summary>The recording had no end line: it was played to its last input.</summary>
    public bool CutShort => RecordedHash is null;

    /// <summary>The replay reached the recorded state.</summary>
    public bool Matches => RecordedHash == Hash;

    /// <summary>The one line a replay prints.</summary>
    public string Line()
    {
        string start = string.Create(CultureInfo.InvariantCulture, $"replay: {Frames} frames, state hash {GameStateHash.Text(Hash)}");
        return CutShort ? start + ", the recording was cut short (no end line): played to its last input"
            : Matches ? start + ", matches the recording"
            : start + $", differs from the recording ({GameStateHash.Text(RecordedHash!.Value)} recorded)";
    }
}
