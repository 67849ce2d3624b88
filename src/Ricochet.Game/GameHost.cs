using System.Globalization;
using System.Numerics;
using Ricochet.Engine.Advertising;
using Ricochet.Engine.Analytics;
using Ricochet.Engine.Audio;
using Ricochet.Engine.Configuration;
using Ricochet.Engine.Core;
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Input;
using Ricochet.Engine.RemoteConfig;
using Ricochet.Engine.Social;
using Ricochet.Engine.Storage;
using Ricochet.Engine.Timing;
using Ricochet.Engine.UI;
using Ricochet.Game.Bot;
using Ricochet.Game.Levels;
using Ricochet.Game.Presentation;
using Ricochet.Game.Rules;
using Ricochet.Game.Content;
using Ricochet.Game.Services;

namespace Ricochet.Game;

/// <summary>
/// Runs one game: builds the game scene and steps it, with or without a window. The desktop program feeds it
/// real frame times and the mouse; tests and the bot feed it fixed frame times and scripted pointer input.
/// </summary>
public sealed class GameHost : IDisposable, IPointerHandler
{
    private readonly GameHostOptions options;
    private readonly List<UICanvas> canvases = [];
    private LevelManager? level;
    private UIButton? pressedButton;
    // The slider a press landed on: it follows the pointer until the release.
    private UISlider? pressedSlider;
    private bool pressedPlayField;
    private readonly HttpRemoteConfig? localRemoteConfig;
    private bool disposed;

    // Replays: every outside input passes the recorder on its way in.
    private readonly ReplayRecorder? recorder;

    private GameHost(GameHostOptions options)
    {
        this.options = options;
        Log = options.Log ?? new GameLog { Capture = true };
        Preferences = options.Preferences ?? PreferenceStore.InMemory();
        Clock = options.Clock ?? new FixedClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local));
        Analytics = options.Analytics ?? new MemoryAnalyticsSink();
        ServiceSettings settings = options.Services ?? ServiceSettings.Default;
        IRemoteConfigService? remote = options.RemoteConfig;
        IPushMessaging? messaging = options.Messaging;
        if (remote is null)
        {
            // The local services: present, so the start-up is not held up; they fetch only from an address a
            // person has configured.
            var push = new PushMessaging(null, Log);
            localRemoteConfig = new HttpRemoteConfig(settings.RemoteConfig, Clock, Log, push);
            remote = localRemoteConfig;
            messaging ??= push;
        }

        Services = new GameServices
        {
            Analytics = Analytics,
            Social = options.Social ?? new LocalSocialSdk(Analytics),
            RemoteConfig = remote,
            Messaging = messaging,
            // Each network draws from a random source of its own: the game's stream stays as it is.
            PrimaryAds = new LocalPrimaryAdNetwork(settings.PrimaryAds, options.Seed),
            FallbackAds = new LocalFallbackAdNetwork(settings.FallbackAds, options.Seed),
            PageOpener = options.PageOpener,
            StorePage = settings.StorePage.AbsoluteUri,
        };
        Scene = new Scene(options.Seed, Log, new ScreenInfo(options.ScreenWidth, options.ScreenHeight))
        {
            StrictErrors = options.StrictErrors,
            Audio = options.Audio ?? new SilentAudio(),
        };

        // Replays: a recorded game's calendar moves with its frames, so its replay sees the same dates.
        if (options.Recorder is not null && Clock is not ReplayClock)
        {
            Clock = new ReplayClock(Clock.LocalNow);
        }

        (Clock as ReplayClock)?.Follow(Scene.Time);
        recorder = options.Recorder;
        recorder?.Begin(this, options);
    }

    public Scene Scene { get; }

    public GameLog Log { get; }

    public IPreferenceStore Preferences { get; }

    public IClock Clock { get; }

    /// <summary>Where the game's analytics and social events go (an in-memory sink unless the options gave one).</summary>
    public IAnalyticsSink Analytics { get; }

    /// <summary>The outside services the scene's components were given.</summary>
    public GameServices Services { get; }

    /// <summary>The diagnostic lines written so far (when the log captures).</summary>
    public IReadOnlyList<string> LogLines => Log.Lines;

    /// <summary>Builds the whole game scene without a window.</summary>
    /// <exception cref="MapFileException">A map file is missing or holds a fault; the message names the file, record and field.</exception>
    public static GameHost CreateHeadless(GameHostOptions options)
    {
        var host = new GameHost(options);
        try
        {
            host.Build();
        }
        catch
        {
            host.Dispose();
            throw;
        }

        return host;
    }

    /// <summary>Runs one frame that took <paramref name="realDeltaTime"/> real seconds.</summary>
    public void Frame(float realDeltaTime)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        recorder?.Frame(realDeltaTime);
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

    /// <summary>The level controller of this game.</summary>
    public LevelManager Level => level ?? throw new InvalidOperationException("The game scene is not built.");

    /// <summary>A press: a button under the pointer takes it, otherwise the play surface (the hero's touch).</summary>
    public void PointerDown(Vector2 position)
    {
        recorder?.Pointer(ReplayInputKind.PointerDown, position);
        pressedButton = HitButton(position, out bool overInterface, out pressedSlider);
        if (pressedSlider is not null)
        {
            SlideTo(position);
        }

        pressedPlayField = !overInterface;
        if (pressedPlayField)
        {
            level?.heroController.OnTouch(position);
        }
    }

    public void PointerMove(Vector2 position)
    {
        recorder?.Pointer(ReplayInputKind.PointerMove, position);
        if (pressedSlider is not null)
        {
            SlideTo(position);
        }

        if (pressedPlayField)
        {
            level?.heroController.OnTouchDrag(position);
        }
    }

    /// <summary>A release: a tap is a press and release on the same button.</summary>
    public void PointerUp(Vector2 position)
    {
        recorder?.Pointer(ReplayInputKind.PointerUp, position);
        if (pressedButton is not null && HitButton(position, out _) == pressedButton)
        {
            pressedButton.Click();
        }
        else if (pressedPlayField)
        {
            level?.heroController.OnPointUp(position);
        }

        pressedButton = null;
        pressedSlider = null;
        pressedPlayField = false;
    }

    // The slider's value from the pointer's x, in the slider's own canvas.
    private void SlideTo(Vector2 position)
    {
        UISlider slider = pressedSlider!;
        if (!slider.IsActiveAndEnabled)
        {
            pressedSlider = null;
            return;
        }

        UICanvas? canvas = slider.GameObject.GetComponentInParent<UICanvas>();
        if (canvas is not null)
        {
            slider.SetFromCanvasX(canvas.ScreenToCanvas(position).X);
        }
    }

    /// <summary>Escape: the corner button (pause in play, back on a panel).</summary>
    public void PressBack()
    {
        recorder?.Key(ReplayInputKind.Back);
        Level.managerUI.OnBackKey();
    }

    /// <summary>P: pauses a level in play.</summary>
    public void PressPause()
    {
        recorder?.Key(ReplayInputKind.Pause);
        Level.managerUI.OnPauseKey();
    }

    /// <summary>Space or Enter: the main button of the end-of-level panel on display.</summary>
    public void PressMainButton()
    {
        recorder?.Key(ReplayInputKind.MainButton);
        Level.managerUI.OnMainButtonKey();
    }

    /// <summary>The window lost focus or was minimised: a level in play pauses, as a phone game does.</summary>
    public void FocusLost()
    {
        recorder?.Key(ReplayInputKind.FocusLost);
        Level.managerUI.OnFocusLost();
    }

    // Replays: the other ways in from outside, each recorded.

    /// <summary>The recorder this game writes to, or null.</summary>
    public ReplayRecorder? Recorder => recorder;

    /// <summary>The window took a new size: the screen takes it.</summary>
    public void Resize(int width, int height)
    {
        recorder?.Resize(width, height);
        Scene.Screen.Resize(width, height);
    }

    /// <summary>Leaves a level that found no end for the home screen, as quitting it would (the bot's way on).</summary>
    public void GiveUp()
    {
        recorder?.Key(ReplayInputKind.GiveUp);
        Level.OnTapToPlay("giveup");
    }

    /// <summary>F3: shows the frame-time overlay or hides it again.</summary>
    public void ToggleFrameTime()
    {
        recorder?.Key(ReplayInputKind.FrameTimeToggle);
        Scene.Find("ShowFPS")?.GetComponent<ShowFPS>()?.Toggle();
    }

    /// <summary>The state digest of this game now (<see cref="GameStateHash"/>).</summary>
    public ulong StateHash() => GameStateHash.Compute(this);

    /// <summary>The first object with this name that is shown, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (GameObject o in Scene.Objects)
        {
            GameObject? found = o.Transform.Parent is null ? FindShown(o, name) : null;
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first shown label whose text is <paramref name="text"/>, or null.</summary>
    public UIText? FindText(string text)
    {
        var labels = new List<UIText>();
        foreach (GameObject o in Scene.Objects)
        {
            if (o.Transform.Parent is null && o.ActiveInHierarchy)
            {
                o.GetComponentsInChildren(labels);
            }
        }

        foreach (UIText label in labels)
        {
            if (label.Text == text && label.IsActiveAndEnabled)
            {
                return label;
            }
        }

        return null;
    }

    /// <summary>
    /// Taps the shown button of this name through the pointer, at the middle of its rectangle on the screen, as a
    /// player would: a press, one frame, a release. False when no such button is shown or the tap did not reach it.
    /// </summary>
    public bool Click(string name)
    {
        UIButton? button = Find(name)?.GetComponent<UIButton>();
        if (button is null || !BotPlayer.ScreenRect(button.GameObject, out Vector2 centre, out _))
        {
            return false;
        }

        if (HitButton(centre, out _) != button)
        {
            return false;
        }

        PointerDown(centre);
        RunFrames(1);
        PointerUp(centre);
        return true;
    }

    private static GameObject? FindShown(GameObject o, string name)
    {
        if (!o.ActiveSelf)
        {
            return null;
        }

        if (o.Name == name)
        {
            return o;
        }

        Transform t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject? found = FindShown(t.GetChild(i).GameObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>True when a shown interface element that takes the pointer lies under the screen point.</summary>
    public bool IsOverInterface(Vector2 position)
    {
        HitButton(position, out bool over);
        return over;
    }

    /// <summary>
    /// Lets the bot play <paramref name="n"/> levels in a row from wherever the game stands (it waits for the home
    /// screen first) and reports each one as it ends.
    /// </summary>
    public IReadOnlyList<BotLevelResult> RunBotLevels(int n, Action<BotLevelResult>? onLevel = null, float maxLevelSeconds = BotPlayer.DefaultMaxLevelSeconds, float reactionSeconds = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(n);
        var bot = new BotPlayer(this, options.FrameTime) { MaxLevelSeconds = maxLevelSeconds, ReactionSeconds = reactionSeconds };
        var results = new List<BotLevelResult>(n);
        for (int i = 0; i < n; i++)
        {
            BotLevelResult result = bot.PlayLevel();
            if (result.TimedOut)
            {
                // No end in sight: leave the level for the home screen, as quitting it would, so the run goes on.
                GiveUp();
            }

            results.Add(result);
            onLevel?.Invoke(result);
        }

        return results;
    }

    /// <summary>One line about the run: time, frames, level, gold and errors.</summary>
    public string SummaryLine()
    {
        LevelManager? m = level;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"game time {Scene.Time.Time:0.00} s, {Scene.Time.FrameCount} frames, level {m?.currentLevel}, screen {m?.managerUI.currentScreen}, gold {m?.gameGold}, errors {Scene.ErrorCount}");
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        ReleaseStatics();
        localRemoteConfig?.Dispose();

        if (options.Preferences is null)
        {
            Preferences.Dispose();
        }
    }

    private void Build()
    {
        // The game's single instances are process-wide: one game at a time.
        ReleaseStatics();
        PlayerPrefs.Use(Preferences);
        GameClock.Clock = Clock;
        GameConst.UseAdvertising(options.Advertising ?? AdvertisingSettings.Local);
        level = GameSceneBuilder.Build(Scene, Services);
        // The map files are read and checked before the first frame: a fault in one stops the game here, before
        // anything plays on half-loaded data (inside a component it would only be logged).
        MapGenerate map = level.GameObject.GetComponent<MapGenerate>()!;
        map.mapFiles = MapFileSet.Load(options.ReadMapFile ?? MapFileParser.ReadMapFile, MapGenerate.SkinCount());
        canvases.Clear();
        foreach (GameObject o in Scene.Objects)
        {
            UICanvas? canvas = o.GetComponent<UICanvas>();
            if (canvas is not null)
            {
                canvases.Add(canvas);
            }
        }

        canvases.Sort(static (a, b) => b.SortOrder.CompareTo(a.SortOrder));
    }

    private static void ReleaseStatics()
    {
        LevelManager.instance = null;
        SoundManager.instance = null;
        FirebaseEventManager.instance = null;
        FacebookManager.instance = null;
        VideoLoadingPopup.instance = null;
        PlayerPrefs.Release();
        GameClock.Release();
        GameConst.ResetDefaults();
    }

    // Canvases are sorted top first; the first one with an element under the pointer decides.
    private UIButton? HitButton(Vector2 position, out bool overInterface) => HitButton(position, out overInterface, out _);

    private UIButton? HitButton(Vector2 position, out bool overInterface, out UISlider? slider)
    {
        overInterface = false;
        slider = null;
        foreach (UICanvas canvas in canvases)
        {
            if (!canvas.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            UIButton? hit = canvas.Pick(position, out overInterface, out slider);
            if (overInterface)
            {
                return hit;
            }
        }

        return null;
    }
}
