using System.Diagnostics;
using Raylib_cs;
using Ricochet.Desktop.Input;
using Ricochet.Desktop.Platform;
using Ricochet.Desktop.Rendering;
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Input;
using Ricochet.Game;
using Ricochet.Game.Bot;
using Ricochet.Game.Content;

namespace Ricochet.Desktop.Hosting;

/// <summary>
/// The game's window: opens it, then each frame reads the keys and the pointer, steps the host by the real time
/// the last frame took and draws the scene. Only the close button closes it (progress is already saved); Escape
/// goes back or pauses. F11 and Alt+Enter switch to a borderless window over the whole monitor and back. The host
/// is the caller's to dispose.
/// </summary>
public sealed class GameWindow : IDisposable, IWindowSignals
{
    public const string Title = "Ricochet Siege";

    /// <summary>What the player is told when there is no display to open the window on.</summary>
    public const string NoDisplay = "no display to open the window on; run under xvfb-run -a, or use --headless";

    public const string NoX11 =
        "the window needs the X11 client library (libx11-6 on Debian, see README.md, Fresh machine), or use --headless";

    private const string NoOpenGl =
        "could not open the window: no OpenGL 3.3 on this display (libgl1 and libgl1-mesa-dri on Debian, "
        + "see README.md, Fresh machine), or use --headless";

    // Longer frames (a stall, a dragged window) count as this much, so the game never leaps.
    private const float MaxFrameSeconds = 0.1f;

    private static string? displayFound;

    private readonly GameLog log;
    private readonly RaylibPointerSource pointer = new();
    private readonly PointerTracker tracker = new();
    private readonly PointerFeed feed = new();
    private readonly WindowKeys keys = new();
    private IButtonEdgeSource? edges;
    private HostActions? actions;
    private bool edgesFailedTold;
    private int windowedWidth;
    private int windowedHeight;
    // The bot plays in fixed frames, as it does headless; the window still draws each one.
    private const float BotFrameSeconds = 1f / 60f;
    private const double FrameCapSeconds = 1.0 / 60.0;

    private readonly Stopwatch clock = new();
    private RaylibRenderer? renderer;
    private bool open;
    private string? shotPath;
    private int shotFrames;
    private int frame;
    private bool saved;
    private float dt;
    private double last;
    private bool firstFrameTold;

    // Replays: while one plays, each frame takes its recorded inputs and time instead of the player's.
    private ReplayPlayer? replay;

    /// <param name="width">Width of the window (shrunk to fit the monitor).</param>
    /// <param name="height">Height of the window (shrunk to fit the monitor).</param>
    /// <param name="log">Where the window says what it did.</param>
    /// <param name="fullscreen">Opens over the whole monitor; leaving it restores the given size.</param>
    public GameWindow(int width, int height, GameLog log, bool fullscreen = false)
    {
        this.log = log;
        EnsureDisplay();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            throw new StartupException(NoOpenGl);
        }

        open = true;
        Raylib.SetWindowMinSize(WindowState.MinWidth, WindowState.MinHeight);

        // Escape is the game's back key; the close button is the way out.
        Raylib.SetExitKey(KeyboardKey.Null);

        // The window keeps its own 60 frames a second (see FrameOnce), so the wait never counts as drawing.
        Raylib.SetTargetFPS(0);
        FitToMonitor();
        if (fullscreen)
        {
            ToggleFullscreen();
        }

        // The window shows the loading panel's backdrop at once rather than nothing while the renderer sets up and
        // the first frame of the game is drawn (a tenth of a second under a software GL).
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Colors.ToRaylib(Palette.LoadingBackground));
        Raylib.EndDrawing();
        TellLaunch("first frame");

        // Its shaders, meshes and font are set up while the scene may still be building on its pool thread.
        try
        {
            renderer = new RaylibRenderer();
        }
        catch
        {
            Raylib.CloseWindow();
            open = false;
            throw;
        }
    }

    /// <summary>
    /// Throws the player's words when there is no display to open the window on. raylib does not survive a failed
    /// start of its window system, so the display is asked before raylib is.
    /// </summary>
    /// <exception cref="StartupException">No display, or no X11 client library.</exception>
    public static void EnsureDisplay()
    {
        // Once a display is enough: a second probe, with the scene building beside it, cost tens of milliseconds
        // of launch.
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (display is not null && display == displayFound)
        {
            return;
        }

        switch (X11Display.Probe())
        {
            case DisplayReach.NoDisplay:
                throw new StartupException(NoDisplay);
            case DisplayReach.NoLibrary:
                throw new StartupException(NoX11);
            default:
                displayFound = display;
                break;
        }
    }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    /// <summary>Over the whole monitor, without a border.</summary>
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>What to remember for the next run: the size outside fullscreen, and whether it is fullscreen.</summary>
    public WindowState State => IsFullscreen
        ? new WindowState(windowedWidth, windowedHeight, true)
        : new WindowState(Width, Height, false);

    bool IWindowSignals.IsFocused => Raylib.IsWindowFocused();

    bool IWindowSignals.IsMinimized => Raylib.IsWindowMinimized();

    /// <summary>Each frame's work before presenting: pointer, game step and handing the drawing to GL.</summary>
    public FrameStats Work { get; } = new();

    /// <summary>Time from one frame to the next, the wait for the frame cap included.</summary>
    public FrameStats Intervals { get; } = new();

    /// <summary>The last frames' game step and drawing (the swap included, the frame cap's wait and the picture's saving not).</summary>
    public RecentFrames Recent { get; } = new();

    /// <summary>
    /// Plays until the player quits, or, with <paramref name="screenshotPath"/>, for <paramref name="frames"/>
    /// frames and then saves the last one as a PNG. Returns false when the picture could not be saved.
    /// </summary>
    public bool Run(GameHost host, string? screenshotPath = null, int frames = 0)
    {
        ArgumentNullException.ThrowIfNull(host);
        Begin(host, screenshotPath, frames);
        actions = new HostActions(this, host);

        // Only the player's window listens for the button's edges: unread, they would pile up on the connection.
        edges ??= X11ButtonEdges.TryOpen();
        while (!Raylib.WindowShouldClose() && FrameOnce(host, dt, readPointer: true))
        {
        }

        return End(host);
    }

    /// <summary>
    /// Lets the bot play <paramref name="levels"/> levels in the window, one fixed frame at a time, until it is done
    /// or the window is closed (or, with <paramref name="screenshotPath"/>, until the picture is taken). The mouse is
    /// left out: the bot has the pointer. Returns false when the picture could not be saved.
    /// </summary>
    public bool RunBot(GameHost host, int levels, Action<BotLevelResult> onLevel, string? screenshotPath = null, int frames = 0)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(onLevel);
        Begin(host, screenshotPath, frames);
        var bot = new BotPlayer(host, BotFrameSeconds, step =>
        {
            if (Raylib.WindowShouldClose() || !FrameOnce(host, step, readPointer: false))
            {
                throw new WindowDoneException();
            }
        });
        try
        {
            for (int i = 0; i < levels; i++)
            {
                BotLevelResult result = bot.PlayLevel();
                if (result.TimedOut)
                {
                    host.GiveUp();
                }

                onLevel(result);
            }

            // Done before the picture's frame: the game goes on at home until then.
            while (shotPath is not null && !Raylib.WindowShouldClose() && FrameOnce(host, BotFrameSeconds, readPointer: false))
            {
            }
        }
        catch (WindowDoneException)
        {
            // Closed by the player, or the picture is taken.
        }

        return End(host);
    }

    /// <summary>
    /// Plays a replay in the window: each frame gets its recorded inputs and real time, the mouse and the keys are
    /// left out, and the game keeps the recorded screen size (the window opens at it and the picture is scaled to
    /// the window). Ends with the recording, when the window is closed, or once the picture is taken (at frame
    /// <paramref name="frames"/>, or the last one if the recording is shorter). False when the picture could not be saved.
    /// </summary>
    public bool RunReplay(GameHost host, ReplayPlayer player, string? screenshotPath = null, int frames = 0)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(player);
        replay = player;
        try
        {
            Begin(host, screenshotPath, frames);
            while (!Raylib.WindowShouldClose() && !player.IsDone(host) && FrameOnce(host, 0f, readPointer: false))
            {
            }

            return End(host);
        }
        finally
        {
            replay = null;
        }
    }

    KeyboardKey IWindowSignals.NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();

    bool IWindowSignals.IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    /// <summary>Between the window and a borderless one over the whole monitor; leaving restores the size.</summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            windowedWidth = Width;
            windowedHeight = Height;
        }

        Raylib.ToggleBorderlessWindowed();

        // The new size reaches the screen with the next events; say the size asked for.
        int monitor = Raylib.GetCurrentMonitor();
        log.Info(IsFullscreen
            ? $"window: fullscreen at {Raylib.GetMonitorWidth(monitor)}x{Raylib.GetMonitorHeight(monitor)}"
            : $"window: back to {windowedWidth}x{windowedHeight}");
    }

    public void Dispose()
    {
        edges?.Dispose();
        edges = null;
        renderer?.Dispose();
        renderer = null;
        if (open)
        {
            Raylib.CloseWindow();
            open = false;
        }
    }

    private void Begin(GameHost host, string? screenshotPath, int frames)
    {
        renderer ??= new RaylibRenderer();

        // From here on the game's snapshots are drawn for real; before, the scene keeps its stand-in.
        host.Scene.Capture = renderer.Pictures;
        log.Info($"window: {Width}x{Height}, font {(renderer.FontSource.Length > 0 ? renderer.FontSource : "raylib default")}");
        if (replay is null)
        {
            host.Resize(Width, Height);
        }

        shotPath = screenshotPath;
        shotFrames = frames;
        frame = 0;
        saved = true;
        dt = 1f / 60f;
        clock.Restart();
        last = clock.Elapsed.TotalSeconds;
    }

    // One frame: the pointer, the game's step, the drawing; false once the picture is taken.
    private bool FrameOnce(GameHost host, float step, bool readPointer)
    {
        double start = clock.Elapsed.TotalSeconds;
        if (replay is not null)
        {
            replay.Step(host);
        }
        else
        {
            if (Raylib.IsWindowResized() || host.Scene.Screen.Width != Width || host.Scene.Screen.Height != Height)
            {
                host.Resize(Width, Height);
            }

            if (readPointer)
            {
                ReadPlayer(host);
            }

            host.Frame(step);
        }

        double stepped = clock.Elapsed.TotalSeconds;

        Raylib.BeginDrawing();
        renderer!.Render(host.Scene);
        double rendered = clock.Elapsed.TotalSeconds;
        frame++;
        bool lastFrame = shotPath is not null && (frame >= shotFrames || (replay is not null && replay.IsDone(host)));
        if (lastFrame)
        {
            saved = Screenshot.Save(shotPath!);
        }

        double shot = clock.Elapsed.TotalSeconds;
        Work.Add((shot - start) * 1000.0);
        Raylib.EndDrawing();
        double presented = clock.Elapsed.TotalSeconds;
        if (!firstFrameTold)
        {
            firstFrameTold = true;
            TellLaunch("first full frame");
        }

        double rest = FrameCapSeconds - (presented - last);
        if (rest > 0)
        {
            Raylib.WaitTime(rest);
        }

        double end = clock.Elapsed.TotalSeconds;
        Intervals.Add((end - last) * 1000.0);
        Recent.Add((stepped - start) * 1000.0, (rendered - stepped + presented - shot) * 1000.0, (end - last) * 1000.0);
        dt = Math.Clamp((float)(end - last), 0f, MaxFrameSeconds);
        last = end;
        return !lastFrame;
    }

    // The player's keys, then the pointer: edges as they happened where the display gives them.
    private void ReadPlayer(GameHost host)
    {
        keys.Read(this, actions!);
        PointerSample sample = pointer.ReadPointer();
        if (edges is null)
        {
            tracker.Feed(sample, host);
            return;
        }

        feed.Feed(sample, edges.TakeEdges(), Raylib.IsCursorOnScreen(), host);
        if (!feed.UsesEdges && !edgesFailedTold)
        {
            edgesFailedTold = true;
            log.Info("input: the display's button events missed a click; reading the button once a frame from now on");
        }
    }

    // A remembered size from a larger monitor would open a window partly off the screen.
    private void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        WindowState asked = new(Width, Height, false);
        WindowState fitted = asked.FitTo(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (fitted != asked)
        {
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
            log.Info($"window: {asked.Width}x{asked.Height} is larger than the monitor; opened at {fitted.Width}x{fitted.Height}");
        }
    }

    // Launch time as the player sees it: from the start of the process to a picture on the screen, the loading
    // colour first, then the game's first frame (bench/startup.sh reads these lines).
    private void TellLaunch(string what)
    {
        try
        {
            using Process self = Process.GetCurrentProcess();
            log.Info($"{what} after {(DateTime.Now - self.StartTime).TotalMilliseconds:F0} ms");
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            // The system does not say when the process started: nothing to tell.
        }
    }

    private bool End(GameHost host)
    {
        log.Info($"render: {renderer!.ShapesDrawn} shapes, {renderer.ParticlesDrawn} particles, {renderer.TrailSegmentsDrawn} trail segments "
            + $"and {renderer.ElementsDrawn} interface elements in the last frame, {renderer.DrawCalls} draw calls "
            + $"({renderer.LiveCamerasDrawn} picture cameras drawn, {renderer.LiveCamerasSkipped} disabled left out), "
            + $"3D at {host.Scene.Screen.RenderWidth}x{host.Scene.Screen.RenderHeight} in a {Width}x{Height} window");
        log.Info(Recent.Describe());
        return saved;
    }
}
