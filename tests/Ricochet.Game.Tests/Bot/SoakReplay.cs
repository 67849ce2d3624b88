using Ricochet.Game.Bot;

namespace Ricochet.Game.Tests.Bot;

/// <summary>Keeps a failing soak run as a replay file, so its assertion can say where to watch it.</summary>
public static class SoakReplay
{
    /// <summary>Ends the recording and saves it to a temporary file; returns how to watch it.</summary>
    public static string Save(ReplayRecorder recorder, GameHost host, string name)
    {
        ArgumentNullException.ThrowIfNull(recorder);
        recorder.Finish(host);
        string path = Path.Combine(Path.GetTempPath(), $"failed-run-{name}-{Path.GetRandomFileName()}.jsonl");
        recorder.SaveTo(path);
        return "watch it with: ricochet-siege --replay " + path;
    }
}
