using Ricochet.Engine.Storage;
using Ricochet.Game.Bot;

namespace Ricochet.Game.Tests.Bot;

/// <summary>One bot run of five levels from fresh progress, recorded, shared by the replay tests.</summary>
public sealed class RecordedRun
{
    public const int Seed = 7;
    public const int Levels = 5;

    public RecordedRun()
    {
        using var recorder = ReplayRecorder.InMemory("bot 5 levels");
        var progress = new KeyTrackingStore(PreferenceStore.InMemory());
        using (GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = Seed, Preferences = progress, Recorder = recorder, StrictErrors = false }))
        {
            host.RunBotLevels(Levels);
            recorder.Finish(host);
            Frames = host.Scene.Time.FrameCount;
            Level = host.Level.currentLevel;
            Gold = host.Level.gameGold;
            Hash = host.StateHash();
        }

        Text = recorder.Text();
        KeysUsed = progress.Keys;
    }

    public string Text { get; }

    public int Frames { get; }

    public int Level { get; }

    public int Gold { get; }

    public ulong Hash { get; }

    /// <summary>Every key the game read or wrote during the run.</summary>
    public IReadOnlySet<string> KeysUsed { get; }
}
