/*
 * Checks how keys and focus changes of the window become game actions. Each test sets up a
 * FakeWindow, lets WindowKeys.Read poll it once per frame, and looks at the names that
 * RecordingActions has collected. Read carries the focus state over from one call to the next, so
 * the focus tests must use one WindowKeys for all their frames.
 */
using Raylib_cs;
using Ricochet.Desktop.Hosting;

namespace Ricochet.Desktop.Tests.Hosting;

public class WindowKeysTests
{
    /// <summary>
    /// Alt changes the meaning of Enter only: Space with Alt held is still the main button. A key
    /// without a meaning, such as Q, gives an empty string because no action was recorded.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Escape, false, "back")]
    [InlineData(KeyboardKey.P, false, "pause")]
    [InlineData(KeyboardKey.Space, false, "main")]
    [InlineData(KeyboardKey.Enter, false, "main")]
    [InlineData(KeyboardKey.KpEnter, false, "main")]
    [InlineData(KeyboardKey.Enter, true, "fullscreen")]
    [InlineData(KeyboardKey.F11, false, "fullscreen")]
    [InlineData(KeyboardKey.F3, false, "fps")]
    [InlineData(KeyboardKey.Q, false, "")]
    [InlineData(KeyboardKey.Space, true, "main")]
    public void Each_key_does_its_one_thing(KeyboardKey key, bool altHeld, string expected)
    {
        var window = new FakeWindow();
        var actions = new RecordingActions();
        var keys = new WindowKeys();
        window.Queue(key);
        if (altHeld)
        {
            window.Held.Add(KeyboardKey.RightAlt);
        }

        keys.Read(window, actions);

        Assert.Equal(expected, string.Join(",", actions.Done));
    }

    /// <summary>
    /// One Read has to empty the whole queue; taking a single key per frame would leave two of
    /// these three waiting.
    /// </summary>
    [Fact]
    public void Keys_pressed_in_one_frame_all_count_in_their_order()
    {
        var window = new FakeWindow();
        var actions = new RecordingActions();
        window.Queue(KeyboardKey.P, KeyboardKey.Escape, KeyboardKey.Space);

        new WindowKeys().Read(window, actions);

        Assert.Equal(["pause", "back", "main"], actions.Done);
    }

    [Fact]
    public void Losing_focus_or_minimising_tells_once_per_loss()
    {
        var window = new FakeWindow();
        var actions = new RecordingActions();
        var keys = new WindowKeys();

        // (focused, minimised) frame by frame: focus goes, stays gone, comes back, the window is minimised (a
        // minimised window may still report focus), restored.
        (bool Focused, bool Minimized)[] frames =
            [(true, false), (false, false), (false, false), (true, false), (true, true), (false, true), (true, false), (true, false)];
        var lost = new List<int>();
        for (int i = 0; i < frames.Length; i++)
        {
            window.IsFocused = frames[i].Focused;
            window.IsMinimized = frames[i].Minimized;
            // Comparing the count before and after each Read ties an action to the frame that
            // caused it.
            int before = actions.Done.Count;
            keys.Read(window, actions);
            if (actions.Done.Count > before)
            {
                lost.Add(i);
            }
        }

        // Frame 1 loses focus and frame 2 adds nothing. Frame 4 counts because the window is
        // minimised although it reports focus, and frame 5 is still the same loss.
        Assert.Equal([1, 4], lost);
        Assert.All(actions.Done, a => Assert.Equal("focus", a));
    }

    /// <summary>
    /// A loss needs a focused frame before it. The first two reads therefore say nothing, and only
    /// the drop after focus has been gained is told.
    /// </summary>
    [Fact]
    public void A_window_that_opens_without_focus_has_lost_nothing()
    {
        var window = new FakeWindow { IsFocused = false };
        var actions = new RecordingActions();
        var keys = new WindowKeys();

        keys.Read(window, actions);
        keys.Read(window, actions);
        window.IsFocused = true;
        keys.Read(window, actions);
        window.IsFocused = false;
        keys.Read(window, actions);

        Assert.Equal(["focus"], actions.Done);
    }

    /// <summary>
    /// A window driven by the test: keys are handed out once in the order queued, while held keys
    /// and focus stay as set until changed.
    /// </summary>
    private sealed class FakeWindow : IWindowSignals
    {
        private readonly Queue<KeyboardKey> pressed = new();

        public HashSet<KeyboardKey> Held { get; } = [];

        public bool IsFocused { get; set; } = true;

        public bool IsMinimized { get; set; }

        public void Queue(params KeyboardKey[] keys)
        {
            foreach (KeyboardKey k in keys)
            {
                pressed.Enqueue(k);
            }
        }

        /// <summary>
        /// KeyboardKey.Null marks the end of the queue, as raylib itself reports it, so a reader
        /// that loops until Null stops.
        /// </summary>
        public KeyboardKey NextKeyPressed() => pressed.Count > 0 ? pressed.Dequeue() : KeyboardKey.Null;

        public bool IsKeyDown(KeyboardKey key) => Held.Contains(key);
    }

    /// <summary>
    /// Writes down a short name for each action in the order of the calls, so tests can compare
    /// both what was done and when.
    /// </summary>
    private sealed class RecordingActions : IWindowActions
    {
        public List<string> Done { get; } = [];

        public void Back() => Done.Add("back");

        public void Pause() => Done.Add("pause");

        public void MainButton() => Done.Add("main");

        public void FocusLost() => Done.Add("focus");

        public void ToggleFullscreen() => Done.Add("fullscreen");

        public void ToggleFrameTime() => Done.Add("fps");
    }
}
