using Raylib_cs;
using Ricochet.Game;
using Ricochet.Game.Bot;

namespace Ricochet.Desktop.Tests.Rendering;

/// <summary>A run recorded in a window (real pictures, uneven frames) replays without one to the same state.</summary>
[Collection(nameof(ConsoleCollection))]
public sealed class WindowReplayTests(WindowFixture window) : IClassFixture<WindowFixture>
{
    [Fact]
    public void A_bot_level_recorded_in_the_window_replays_headless_to_the_recorded_state()
    {
        using var recorder = ReplayRecorder.InMemory("window bot 1 levels");
        ulong recorded;
        int frames;
        using (GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 5, Recorder = recorder, StrictErrors = false, ScreenWidth = 360, ScreenHeight = 640 }))
        {
            host.Scene.Capture = window.Renderer.Pictures;
            // The window's frames are as long as the machine makes them: here uneven, from 12 to 57 ms.
            var lengths = new Random(3);
            var bot = new BotPlayer(host, 1f / 60f, _ =>
            {
                host.Frame(0.012f + (lengths.NextSingle() * 0.045f));
                // The pictures the game asks for are drawn for real; the screen only now and then, for time.
                if (host.Scene.Time.FrameCount % 4 == 0)
                {
                    Raylib.BeginDrawing();
                    window.Renderer.Render(host.Scene);
                    Raylib.EndDrawing();
                }

                if (host.Scene.Time.FrameCount == 500)
                {
                    host.Resize(400, 640);
                }
            });
            bot.PlayLevel();
            recorder.Finish(host);
            recorded = host.StateHash();
            frames = host.Scene.Time.FrameCount;
        }

        string text = recorder.Text();
        ReplayFile file = ReplayFile.Parse(text);
        ReplayOutcome outcome = ReplayPlayer.Play(file);

        Assert.Contains("\"dt\":[", text, StringComparison.Ordinal);
        Assert.Contains(file.Inputs, i => i.Kind == ReplayInputKind.Resize && i.Width == 400);
        Assert.True(outcome.Matches, outcome.Line());
        Assert.Equal((frames, recorded), (outcome.Frames, outcome.Hash));
    }
}
