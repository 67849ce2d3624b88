using System.Numerics;
using Ricochet.Engine.Animation;
using Ricochet.Engine.Audio;
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Navigation;
using Ricochet.Engine.Physics;
using Ricochet.Engine.Randomness;
using Ricochet.Engine.Rendering;
using Ricochet.Engine.Scheduling;
using Ricochet.Engine.Timing;
using Ricochet.Engine.Tweening;

namespace Ricochet.Engine.Core;

/// <summary>
/// The one game scene: its objects and components, its clock, scheduler, tweens and random source, and the
/// frame loop. Each <see cref="Tick"/> runs, in order: first-frame calls, the physics steps (component steps,
/// then the scene's step systems), each-frame calls, routines and calls by name, tweens, late calls; destroyed
/// objects leave the lists at the end of the frame.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> objects = [];
    private readonly List<Component> components = [];
    private readonly List<Component> fixedUpdaters = [];
    private readonly List<Component> updaters = [];
    private readonly List<Component> lateUpdaters = [];
    private readonly List<Component> awaitingStart = [];
    private readonly List<IFixedStepSystem> fixedSystems = [];
    private readonly List<Component> builtUnwoken = [];
    private readonly Queue<Action> posted = new();
    private int templateBuilds;
    private bool needsCompaction;
    private double fixedAccumulator;
    private long transformVersion;

    public Scene(int seed = 0, GameLog? log = null, ScreenInfo? screen = null)
    {
        Log = log ?? new GameLog();
        Random = new GameRandom(seed);
        Screen = screen ?? new ScreenInfo(1080, 1920);
        Scheduler = new Scheduler(Time, ReportError);
        Tweens = new Tweener((what, e) => ReportError(null, what, e));
        Physics = new PhysicsWorld(this);
        fixedSystems.Add(Physics);
    }

    /// <summary>The rigid-body world; it steps after the components' own fixed step.</summary>
    public PhysicsWorld Physics { get; }

    public GameTime Time { get; } = new();

    /// <summary>The walkable floor navigation agents move on.</summary>
    public NavMesh Navigation { get; } = new();

    /// <summary>Animation sets by resource name.</summary>
    public AnimationLibrary Animations { get; } = new();

    public Scheduler Scheduler { get; }

    public Tweener Tweens { get; }

    public GameRandom Random { get; }

    public GameLog Log { get; }

    public ScreenInfo Screen { get; }

    public Camera? MainCamera { get; set; }

    /// <summary>Where sounds go; silent until a host plugs in a real output.</summary>
    public IAudioOutput Audio { get; set; } = new SilentAudio();

    /// <summary>Renders a camera into a still picture on request; a stand-in until a window's renderer plugs in.</summary>
    public ICameraCapture Capture { get; set; } = new StandInCapture();

    /// <summary>Rethrow errors raised by components instead of logging them (tests want to see them).</summary>
    public bool StrictErrors { get; set; }

    public int ErrorCount { get; private set; }

    /// <summary>How many times the game asked for a memory collection; collecting is left to the runtime.</summary>
    public int MemoryCollectionRequests { get; private set; }

    public IReadOnlyList<Component> Components => components;

    public IReadOnlyList<GameObject> Objects => objects;

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new GameObject(this, name);
        objects.Add(obj);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }

        return obj;
    }

    /// <summary>
    /// Makes a copy of a template, under <paramref name="parent"/> at the template's own local place. The copy is
    /// built and placed before its components are woken, so a copy under a hidden parent gets no calls.
    /// </summary>
    public GameObject Instantiate(ObjectTemplate template, Transform? parent = null) => Instantiate(template, parent, null);

    public GameObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, parent, (position, rotation));

    /// <summary>The first object with this name, shown or hidden; null if none.</summary>
    public GameObject? Find(string name)
    {
        foreach (GameObject o in objects)
        {
            if (!o.IsDestroyed && string.Equals(o.Name, name, StringComparison.Ordinal))
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>Destroys the object and everything under it: disabled, then told it is destroyed.</summary>
    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        obj.SetActive(false);
        DestroyTree(obj);
        obj.Transform.DetachForDestroy();
        needsCompaction = true;
    }

    public void AddFixedStepSystem(IFixedStepSystem system) => fixedSystems.Add(system);

    public void RequestMemoryCollection() => MemoryCollectionRequests++;

    /// <summary>Actions posted and not yet run.</summary>
    public int PendingPosts
    {
        get
        {
            lock (posted)
            {
                return posted.Count;
            }
        }
    }

    /// <summary>
    /// Hands an action to the main thread from any thread: it runs at the start of the next frame, in the order
    /// posted. The answers of outside services arrive this way.
    /// </summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (posted)
        {
            posted.Enqueue(action);
        }
    }

    /// <summary>Runs one frame that took <paramref name="realDeltaTime"/> real seconds.</summary>
    public void Tick(float realDeltaTime)
    {
        Time.BeginFrame(realDeltaTime);
        RunPosted();
        RunStarts();
        RunFixedSteps();
        RunPhase(Phase.Update, updaters);
        Scheduler.Advance();
        Tweens.Advance(Time.FrameDeltaTime, Time.UnscaledDeltaTime);
        RunPhase(Phase.LateUpdate, lateUpdaters);
        if (needsCompaction)
        {
            Compact();
        }
    }

    // Only what was posted before the frame began runs in it; an action that posts again waits for the next.
    private void RunPosted()
    {
        int n;
        lock (posted)
        {
            n = posted.Count;
        }

        for (int i = 0; i < n; i++)
        {
            Action action;
            lock (posted)
            {
                action = posted.Dequeue();
            }

            try
            {
                action();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                ReportError(null, "posted action", e);
            }
        }
    }

    /// <summary>Stamps transform changes so the physics world can tell code moves from its own.</summary>
    internal long NextTransformVersion() => ++transformVersion;

    internal void OnComponentAdded(Component c)
    {
        components.Add(c);
        ComponentHooks hooks = ComponentHookCache.Of(c.GetType());
        if ((hooks & ComponentHooks.FixedUpdate) != 0)
        {
            fixedUpdaters.Add(c);
        }

        if ((hooks & ComponentHooks.Update) != 0)
        {
            updaters.Add(c);
        }

        if ((hooks & ComponentHooks.LateUpdate) != 0)
        {
            lateUpdaters.Add(c);
        }

        if (templateBuilds > 0)
        {
            builtUnwoken.Add(c);
        }
        else if (c.GameObject.ActiveInHierarchy)
        {
            OnComponentShown(c);
        }
    }

    internal void OnComponentShown(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (!c.Awoken)
        {
            c.Awoken = true;
            Call(c, Phase.Awake);
        }

        if (c.Enabled && c.GameObject.ActiveInHierarchy)
        {
            RaiseEnable(c);
        }
    }

    internal void OnComponentHidden(Component c)
    {
        RaiseDisable(c);
        Scheduler.DropOwner(c);
    }

    internal void RaiseEnable(Component c)
    {
        if (c.Live)
        {
            return;
        }

        c.Live = true;
        c.LiveSinceFrame = Time.FrameCount;
        if (!c.Started && !c.AwaitingStart)
        {
            c.AwaitingStart = true;
            awaitingStart.Add(c);
        }

        Call(c, Phase.Enable);
    }

    internal void RaiseDisable(Component c)
    {
        if (!c.Live)
        {
            return;
        }

        c.Live = false;
        Call(c, Phase.Disable);
    }

    private GameObject Instantiate(ObjectTemplate template, Transform? parent, (Vector3 Position, Quaternion Rotation)? place)
    {
        templateBuilds++;
        try
        {
            GameObject obj = template.Build(this);
            if (parent is not null)
            {
                obj.Transform.SetParent(parent, worldPositionStays: false);
            }

            if (place is { } p)
            {
                obj.SetPositionAndRotation(p.Position, p.Rotation);
            }

            return obj;
        }
        finally
        {
            templateBuilds--;
            if (templateBuilds == 0)
            {
                WakeBuilt();
            }
        }
    }

    private void WakeBuilt()
    {
        // A copy under a hidden parent stays asleep until that parent is shown. Awake may build more copies.
        Component[] built = [.. builtUnwoken];
        builtUnwoken.Clear();
        foreach (Component c in built)
        {
            if (c.GameObject.ActiveInHierarchy)
            {
                OnComponentShown(c);
            }
        }
    }

    private void RunFixedSteps()
    {
        float step = Time.FixedDeltaTime;
        fixedAccumulator += Time.FrameDeltaTime;
        int steps = 0;
        while (fixedAccumulator >= step - 1e-7)
        {
            if (steps >= Time.MaxStepsPerFrame)
            {
                // A long stall: drop the backlog rather than spiral.
                fixedAccumulator = 0;
                break;
            }

            Time.InFixedStep = true;
            RunPhase(Phase.FixedUpdate, fixedUpdaters);
            for (int i = 0; i < fixedSystems.Count; i++)
            {
                try
                {
                    fixedSystems[i].Step(step);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Time.InFixedStep = false;
                    ReportError(null, "physics step", e);
                }
            }

            Time.InFixedStep = false;
            Time.FixedTimeAsDouble += step;
            fixedAccumulator -= step;
            steps++;
            step = Time.FixedDeltaTime;
        }
    }

    private void RunStarts()
    {
        int frame = Time.FrameCount;
        int n = awaitingStart.Count;
        if (n == 0)
        {
            return;
        }

        for (int i = 0; i < n; i++)
        {
            Component c = awaitingStart[i];
            if (!c.Live || c.IsDestroyed || c.Started || c.LiveSinceFrame >= frame)
            {
                continue;
            }

            c.Started = true;
            Call(c, Phase.Start);
        }

        awaitingStart.RemoveAll(static c =>
        {
            bool done = c.Started || c.IsDestroyed || !c.Live;
            if (done)
            {
                c.AwaitingStart = false;
            }

            return done;
        });
    }

    // Each list holds, in creation order, the components that take part in the phase.
    private void RunPhase(Phase phase, List<Component> list)
    {
        int frame = Time.FrameCount;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            Component c = list[i];
            if (!c.Live || c.IsDestroyed || c.LiveSinceFrame >= frame)
            {
                continue;
            }

            if (c.Started)
            {
                Call(c, phase);
            }
        }
    }

    private void Call(Component c, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Awake:
                    c.Awake();
                    break;
                case Phase.Enable:
                    c.OnEnable();
                    break;
                case Phase.Start:
                    c.Start();
                    break;
                case Phase.FixedUpdate:
                    c.FixedUpdate();
                    break;
                case Phase.Update:
                    c.Update();
                    break;
                case Phase.LateUpdate:
                    c.LateUpdate();
                    break;
                case Phase.Disable:
                    c.OnDisable();
                    break;
                case Phase.Destroy:
                    c.OnDestroy();
                    break;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            ReportError(c, phase.ToString(), e);
        }
    }

    internal void ReportError(Component? c, string what, Exception e)
    {
        ErrorCount++;
        string where = c is null ? what : $"{c.GetType().Name} on '{c.GameObject.Name}' ({what})";
        Log.Error($"{where} failed: {e.GetType().Name}: {e.Message}");
        if (StrictErrors)
        {
            throw new InvalidOperationException($"{where} failed: {e.Message}", e);
        }
    }

    private void DestroyTree(GameObject obj)
    {
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            DestroyTree(obj.Transform.GetChild(i).GameObject);
        }

        for (int i = 0; i < obj.ComponentCount; i++)
        {
            Component c = obj.GetComponentAt(i);
            Scheduler.DropOwner(c);
            if (c.Awoken)
            {
                Call(c, Phase.Destroy);
            }
        }

        obj.MarkDestroyed();
    }

    private void Compact()
    {
        needsCompaction = false;
        components.RemoveAll(static c => c.IsDestroyed);
        fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        updaters.RemoveAll(static c => c.IsDestroyed);
        lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        objects.RemoveAll(static o => o.IsDestroyed);
    }

    private enum Phase
    {
        Awake,
        Enable,
        Start,
        FixedUpdate,
        Update,
        LateUpdate,
        Disable,
        Destroy,
    }
}
