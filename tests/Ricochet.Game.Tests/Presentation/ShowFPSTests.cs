/*
 * Checks the frame time overlay: how its text is formatted, where it lies on screens of different
 * shapes, how the time is smoothed and how often a new text is made. Start returns a host together
 * with its overlay, and the caller disposes the host. The overlay is hidden until Toggle is
 * called, but it measures all the while, so the tests can let the average settle before they show
 * it. Exact frame times are passed to Frame where the numbers matter.
 */
using System.Numerics;
using Ricochet.Engine.UI;
using Ricochet.Game.Content;
using Ricochet.Game.Presentation;

namespace Ricochet.Game.Tests.Presentation;

[Collection(GameCollection.Name)]
public sealed class ShowFPSTests
{
    [Theory]
    [InlineData(1f / 60f, "16.7 ms (60 fps)")]
    [InlineData(1f / 30f, "33.3 ms (30 fps)")]
    [InlineData(0.05f, "50.0 ms (20 fps)")]
    [InlineData(1f / 144f, "6.9 ms (144 fps)")]
    [InlineData(0.25f, "250.0 ms (4 fps)")]
    public void The_text_gives_milliseconds_to_a_tenth_and_whole_frames_per_second(float seconds, string expected) =>
        Assert.Equal(expected, ShowFPS.Text(seconds));

    private static (GameHost Host, ShowFPS Overlay) Start(int width = 1080, int height = 1920)
    {
        GameHost host = GameHost.CreateHeadless(new GameHostOptions { ScreenWidth = width, ScreenHeight = height });
        return (host, host.Scene.Find("ShowFPS")!.GetComponent<ShowFPS>()!);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void At_a_steady_60_fps_the_overlay_reads_16_7_ms_60_fps_along_the_top_left_once_shown(int width, int height)
    {
        (GameHost host, ShowFPS overlay) = Start(width, height);
        using (host)
        {
            UIText label = overlay.label!;
            // The average starts at zero and closes a tenth of the gap each frame, so after about
            // 120 frames the rest is far too small to change the 16.7.
            host.RunFor(2f);
            Assert.False(label.GameObject.ActiveInHierarchy);
            // No text is made while the overlay is hidden; the first one appears in the frame
            // after Toggle.
            Assert.Equal(string.Empty, label.Text);

            overlay.Toggle();
            host.RunFrames(1);

            Assert.True(label.IsActiveAndEnabled);
            Assert.Equal("16.7 ms (60 fps)", label.Text);
            Assert.Equal(TextAlignment.Left, label.Alignment);
            Assert.Equal(OverlayBuilder.FrameTimeColor, label.Color);

            // The rectangle (0, 0, screen width, 2 % of the screen height) in pixels, letters as tall.
            UICanvas canvas = host.Scene.Find("OverlayCanvas")!.GetComponent<UICanvas>()!;
            Vector2 centre = canvas.CanvasToScreen(label.CanvasPosition);
            Vector2 size = label.ScaledSize * canvas.ScaleFactor;
            // The label's position is its centre, so half the size is taken off to get the top
            // left corner. All values are canvas units turned into pixels by the scale factor.
            float[] rect = [centre.X - (size.X / 2f), centre.Y - (size.Y / 2f), size.X, size.Y, label.FontSize * canvas.ScaleFactor];
            // Two percent of a height of 1920 is 38.4 pixels, and of 960 it is 19.2.
            float[] expected = [0f, 0f, width, height * 2f / 100f, height * 2f / 100f];
            Assert.Equal(expected, rect.Select(v => MathF.Round(v, 2)).ToArray());

            overlay.Toggle();
            Assert.False(label.GameObject.ActiveInHierarchy);
        }
    }

    [Fact]
    public void The_frame_time_is_smoothed_from_real_time_even_while_the_game_is_paused()
    {
        (GameHost host, ShowFPS overlay) = Start();
        using (host)
        {
            host.Scene.Time.TimeScale = 0f;
            float expected = 0f;
            foreach (float frame in (float[])[0.1f, 0.1f, 0.02f, 0.5f])
            {
                host.Frame(frame);
                // The average moves a tenth of the way to each new frame: 0.01, 0.019, 0.0191 and
                // then 0.06719 after the half-second frame. With the time scale at zero, scaled
                // time would leave it at 0.
                expected += (frame - expected) * 0.1f;
                Assert.Equal(expected, overlay.deltaTime, 6);
            }
        }
    }

    [Fact]
    public void The_text_is_made_a_few_times_a_second_not_every_frame()
    {
        (GameHost host, ShowFPS overlay) = Start();
        using (host)
        {
            host.RunFrames(5);
            overlay.Toggle();
            var texts = new List<string>();
            string? last = null;
            double start = host.Scene.Time.RealTimeAsDouble;
            for (int i = 0; i < 120; i++)
            {
                // A frame rate that drifts, so each new text differs from the one before.
                host.Frame((1f / 60f) + (i * 0.0002f));
                // Compares the string objects, not their letters, because the point is how often a
                // string is created; one rebuilt with the same content would count too.
                if (!ReferenceEquals(overlay.label!.Text, last))
                {
                    last = overlay.label.Text;
                    texts.Add(last);
                }
            }

            // One text a quarter second of real time, give or take the first; 120 frames would be one each.
            double quarters = (host.Scene.Time.RealTimeAsDouble - start) / ShowFPS.TextInterval;
            // The 120 frames add up to about 3.43 s, or 13.7 quarters, so 13 or 14 texts pass.
            Assert.InRange(texts.Count, quarters - 1, quarters + 1);
            Assert.True(texts.Count < 20);
        }
    }
}
