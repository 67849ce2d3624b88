using System.Collections;
using Ricochet.Engine.Scheduling;
using Ricochet.Engine.Timing;

namespace Ricochet.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The scene calls, in this order: <see cref="Awake"/> once, when the
/// object is first shown; <see cref="OnEnable"/> each time it becomes shown and enabled; <see cref="Start"/> once,
/// at the beginning of the first frame after that; then <see cref="FixedUpdate"/> at each physics step,
/// <see cref="Update"/> and <see cref="LateUpdate"/> each frame; <see cref="OnDisable"/> when hidden or disabled;
/// <see cref="OnDestroy"/> when destroyed. A component shown or created during a frame starts with the next one.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public GameObject GameObject { get; private set; } = null!;

    public Transform Transform => GameObject.Transform;

    public Scene Scene => GameObject.Scene;

    public GameTime Time => GameObject.Scene.Time;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (GameObject is not null && GameObject.ActiveInHierarchy && Awoken && !IsDestroyed)
            {
                if (value)
                {
                    Scene.RaiseEnable(this);
                }
                else
                {
                    Scene.RaiseDisable(this);
                }
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    public bool IsDestroyed { get; private set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool AwaitingStart { get; set; }

    /// <summary>True between OnEnable and OnDisable.</summary>
    internal bool Live { get; set; }

    /// <summary>The frame in which the component last became live; it runs from the next frame on.</summary>
    internal int LiveSinceFrame { get; set; }

    /// <summary>Starts a resumable routine owned by this component; it is dropped when the object is hidden.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Scene.Scheduler.Start(this, routine);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => Scene.Scheduler.StopRoutines(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string name, Action action, float delay) => Scene.Scheduler.AddCall(this, name, action, delay, 0f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> scaled seconds and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string name, Action action, float delay, float rate) =>
        Scene.Scheduler.AddCall(this, name, action, delay, rate);

    public void CancelInvoke(string name) => Scene.Scheduler.CancelCalls(this, name);

    public void CancelInvoke() => Scene.Scheduler.CancelCalls(this, null);

    public bool IsInvoking(string name) => Scene.Scheduler.HasCall(this, name);

    /// <summary>Waits <paramref name="seconds"/> (scaled unless <paramref name="realTime"/>), then runs the action if there is one.</summary>
    public Routine RunAfter(float seconds, Action? action, bool realTime = false) =>
        Scene.Scheduler.StartDelay(this, seconds, action, realTime);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>A solid collider of this object (or of its body) touched another; called after the physics step.</summary>
    protected internal virtual void OnCollisionEnter(Physics.Collision collision)
    {
    }

    /// <summary>A trigger and another collider began to overlap; called after the physics step, on both objects.</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other)
    {
    }

    internal void Attach(GameObject owner) => GameObject = owner;

    internal void MarkDestroyed() => IsDestroyed = true;
}
