using System.Numerics;
using Ricochet.Engine.Audio;
using Ricochet.Engine.Core;
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Input;
using Ricochet.Engine.Storage;
using Ricochet.Engine.Timing;

namespace Ricochet.Game;

/// <summary>
/// Runs one game: builds the game scene and steps it, with or without a window. The desktop program feeds it
/// real frame times and the mouse; tests and the bot feed it fixed frame times and scripted pointer input.
/// </summary>
public sealed class GameHost : IDisposable, IPointerHandler
{
    private readonly GameHostOptions options;
    private bool disposed;

    private GameHost(GameHostOptions options)
    {
        this.options = options;
        Log = options.Log ?? new GameLog { Capture = true };
        Preferences = options.Preferences ?? PreferenceStore.InMemory();
        Clock = options.Clock ?? new FixedClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local));
        Scene = new Scene(options.Seed, Log, new ScreenInfo(options.ScreenWidth, options.ScreenHeight))
        {
            StrictErrors = options.StrictErrors,
            Audio = options.Audio ?? new SilentAudio(),
        };
    }

    public Scene Scene { get; }

    public GameLog Log { get; }

    public IPreferenceStore Preferences { get; }

    public IClock Clock { get; }

    /// <summary>The diagnostic lines written so far (when the log captures).</summary>
    public IReadOnlyList<string> LogLines => Log.Lines;

    /// <summary>Builds the whole game scene without a window.</summary>
    public static GameHost CreateHeadless(GameHostOptions options)
    {
        var host = new GameHost(options);
        host.Build();
        return host;
    }

    /// <summary>Runs one frame that took <paramref name="realDeltaTime"/> real seconds.</summary>
    public void Frame(float realDeltaTime)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Scene.Tick(realDeltaTime);
    }

    public void RunFrames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Frame(options.FrameTime);
        }
    }

    /// <summary>Runs frames of the configured length until <paramref name="seconds"/> of game time have passed.</summary>
    public void RunFor(float seconds)
    {
        double end = Scene.Time.TimeAsDouble + seconds;
        int guard = 0;
        while (Scene.Time.TimeAsDouble < end - 1e-9)
        {
            Frame(options.FrameTime);
            // A frozen clock (time scale 0) would never get there.
            if (Scene.Time.TimeScale <= 0f && ++guard > 100_000)
            {
                break;
            }
        }
    }

    public void PointerDown(Vector2 position)
    {
    }

    public void PointerMove(Vector2 position)
    {
    }

    public void PointerUp(Vector2 position)
    {
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (options.Preferences is null)
        {
            Preferences.Dispose();
        }
    }

    private void Build()
    {
    }
}
