/*
 * Pins down which lifecycle calls a scene makes on its components, and in what order. Recorders
 * write their calls into one shared log, Frame adds a mark and ticks the scene once, and the tests
 * compare the joined log with an expected string. Most orderings are rows of one theory: the row's
 * name picks a script in Run, which builds objects and changes them between or during frames. The
 * other tests cover the order inside a frame, components that override few calls, copies of
 * templates, and destruction. Because the comparison is on the whole string, an extra call fails a
 * test just as a missing one does.
 */
using System.Numerics;
using Ricochet.Engine.Core;

namespace Ricochet.Engine.Tests.Core;

public sealed class LifecycleTests
{
    // One frame of exactly one physics step, so every frame shows one FixedUpdate.
    private const float OneStep = 0.005f;

    private readonly Scene scene = new() { StrictErrors = true };
    /// <summary>
    /// Shared by the recorders, the step system and Frame, so the order of entries is the order of
    /// calls across all of them. xUnit makes a new instance for each row, which is why it starts
    /// empty.
    /// </summary>
    private readonly List<string> log = [];

    // "|" marks the start of a frame; everything between two marks happened in one frame or between frames.
    [Theory]
    [InlineData("create while shown",
        "A.Awake A.OnEnable | A.Start A.FixedUpdate A.Update A.LateUpdate | A.FixedUpdate A.Update A.LateUpdate")]
    [InlineData("two components",
        "A.Awake A.OnEnable B.Awake B.OnEnable | A.Start B.Start A.FixedUpdate B.FixedUpdate A.Update B.Update A.LateUpdate B.LateUpdate")]
    [InlineData("create under hidden parent",
        "| A.Awake A.OnEnable | A.Start A.FixedUpdate A.Update A.LateUpdate")]
    [InlineData("instantiated under hidden parent",
        "| A.Awake A.OnEnable | A.Start A.FixedUpdate A.Update A.LateUpdate")]
    [InlineData("show hide show",
        "A.Awake A.OnEnable | A.Start A.FixedUpdate A.Update A.LateUpdate A.OnDisable | A.OnEnable | A.FixedUpdate A.Update A.LateUpdate")]
    [InlineData("moved under a hidden parent and back",
        "A.Awake A.OnEnable | A.Start A.FixedUpdate A.Update A.LateUpdate A.OnDisable | A.OnEnable | A.FixedUpdate A.Update A.LateUpdate")]
    [InlineData("disable enable component",
        "A.Awake A.OnEnable | A.Start A.FixedUpdate A.Update A.LateUpdate A.OnDisable | A.OnEnable | A.FixedUpdate A.Update A.LateUpdate")]
    [InlineData("component toggled while hidden",
        "A.Awake A.OnEnable | A.Start A.FixedUpdate A.Update A.LateUpdate A.OnDisable | A.OnEnable | A.FixedUpdate A.Update A.LateUpdate")]
    [InlineData("added disabled",
        "A.Awake | A.OnEnable | A.Start A.FixedUpdate A.Update A.LateUpdate")]
    [InlineData("destroy",
        "A.Awake A.OnEnable | A.Start A.FixedUpdate A.Update A.LateUpdate A.OnDisable A.OnDestroy |")]
    [InlineData("destroy parent",
        "A.Awake A.OnEnable | A.Start A.FixedUpdate A.Update A.LateUpdate A.OnDisable A.OnDestroy |")]
    [InlineData("destroy never shown", "|")]
    [InlineData("created during another's Update",
        "A.Awake A.OnEnable | A.Start A.FixedUpdate A.Update B.Awake B.OnEnable A.LateUpdate"
        + " | B.Start A.FixedUpdate B.FixedUpdate A.Update B.Update A.LateUpdate B.LateUpdate")]
    [InlineData("created during another's Start",
        "A.Awake A.OnEnable | A.Start B.Awake B.OnEnable A.FixedUpdate A.Update A.LateUpdate"
        + " | B.Start A.FixedUpdate B.FixedUpdate A.Update B.Update A.LateUpdate B.LateUpdate")]
    [InlineData("hidden during a frame by an earlier component",
        "A.Awake A.OnEnable B.Awake B.OnEnable | A.Start B.Start A.FixedUpdate B.FixedUpdate A.Update B.Update A.LateUpdate B.LateUpdate"
        + " | A.FixedUpdate B.FixedUpdate A.Update B.OnDisable A.LateUpdate | A.FixedUpdate A.Update A.LateUpdate")]
    [InlineData("shown during a frame by an earlier component",
        "A.Awake A.OnEnable B.Awake B.OnEnable | A.Start B.Start A.FixedUpdate B.FixedUpdate A.Update B.Update A.LateUpdate B.LateUpdate B.OnDisable"
        + " | A.FixedUpdate A.Update B.OnEnable A.LateUpdate | A.FixedUpdate B.FixedUpdate A.Update B.Update A.LateUpdate B.LateUpdate")]
    public void Calls_arrive_in_this_order(string scenario, string expected)
    {
        // The name is the only link between a row and its script, so renaming a scenario means
        // changing it in both places.
        Run(scenario);

        Assert.Equal(expected, string.Join(' ', log));
    }

    [Fact]
    public void One_frame_runs_start_steps_update_scheduler_tweens_then_late_update()
    {
        scene.AddFixedStepSystem(new RecordingStepSystem(log));
        Recorder a = Add(scene.CreateObject("a"), "A");
        a.StartCoroutine(EveryFrame(() => log.Add("routine")));
        a.Invoke("call", () => log.Add("call"), 0f);
        // Lasts 10 seconds, so it is still running after this one frame of 0.005 and logs a single
        // value.
        scene.Tweens.Value(0f, 1f, 10f, _ => log.Add("tween"));
        // Drops Awake, OnEnable and anything the set-up lines logged. What the log holds
        // afterwards was therefore caused by the tick, including the call with zero delay.
        log.Clear();

        scene.Tick(OneStep);

        Assert.Equal("A.Start A.FixedUpdate system(0.005) A.Update routine call tween A.LateUpdate", string.Join(' ', log));
    }

    [Fact]
    public void Components_that_use_only_some_calls_get_those_also_through_a_base_class()
    {
        Add(scene.CreateObject("a"), "A");
        scene.CreateObject("late").AddComponent(new LateUpdateRecorder("L", log));
        // This type overrides nothing, so its Start and LateUpdate reach the log only if the scene
        // also honours overrides inherited from a base class.
        scene.CreateObject("derived").AddComponent(new DerivedLateUpdateRecorder("D", log));
        log.Clear();

        Frame();
        Frame();

        Assert.Equal(
            "| A.Start L.Start D.Start A.FixedUpdate A.Update A.LateUpdate L.LateUpdate D.LateUpdate | A.FixedUpdate A.Update A.LateUpdate L.LateUpdate D.LateUpdate",
            string.Join(' ', log));
    }

    [Fact]
    public void A_copy_of_a_template_wakes_once_it_is_built_and_placed()
    {
        Transform parent = scene.CreateObject("parent").Transform;
        // Moved away from the origin so that world and local positions differ: the copy must see
        // (1, 2, 3) in Awake, while reading that position as local to this parent would give (11,
        // 2, 3).
        parent.Position = new Vector3(10f, 0f, 0f);
        (Vector3 Position, Transform? Parent) seenInAwake = default;
        var template = new ObjectTemplate("copy", s =>
        {
            GameObject root = s.CreateObject("copy");
            root.AddComponent(new Recorder("A", log) { DuringAwake = () => seenInAwake = (root.Transform.Position, root.Transform.Parent) });
            Add(s.CreateObject("part", root.Transform), "B");
            // Logged at the end of the builder. It has to come before both Awakes, which shows
            // that adding a component inside a template does not wake it yet.
            log.Add("built");
            return root;
        });

        scene.Instantiate(template, new Vector3(1f, 2f, 3f), Quaternion.Identity, parent);

        Assert.Equal("built A.Awake A.OnEnable B.Awake B.OnEnable", string.Join(' ', log));
        // Awake must already see the final place and parent, so a component may rely on both
        // there.
        Assert.Equal((new Vector3(1f, 2f, 3f), parent), seenInAwake);
    }

    [Fact]
    public void A_destroyed_object_is_gone_from_lookups_at_once_and_from_the_lists_after_the_frame()
    {
        GameObject obj = scene.CreateObject("victim");
        Recorder a = Add(obj, "A");

        scene.Destroy(obj);

        // These checks run before any tick: flags, lookup and the refusal of new components change
        // inside Destroy itself.
        Assert.True(obj.IsDestroyed && a.IsDestroyed);
        Assert.False(a.IsActiveAndEnabled);
        Assert.Null(scene.Find("victim"));
        Assert.Throws<ObjectDisposedException>(() => obj.AddComponent(new Recorder("B", log)));
        // The lists are checked only after a frame, since that is when the destroyed object and
        // its component must have left them.
        scene.Tick(OneStep);
        Assert.DoesNotContain(obj, scene.Objects);
        Assert.DoesNotContain(a, scene.Components);
    }

    private static IEnumerator<object?> EveryFrame(Action action)
    {
        while (true)
        {
            // Yields before acting, so the action runs when the routine is resumed and not while
            // it is being started.
            yield return null;
            action();
        }
    }

    private void Frame()
    {
        // The mark goes in before the tick. Whatever a script does after Frame returns is logged
        // behind that frame's calls and before the next mark, so hiding an object between frames
        // puts OnDisable at the end of the earlier section.
        log.Add("|");
        scene.Tick(OneStep);
    }

    /// <summary>
    /// On a shown object this already logs Awake and OnEnable, before the first frame.
    /// </summary>
    private Recorder Add(GameObject obj, string label) => obj.AddComponent(new Recorder(label, log));

    /// <summary>
    /// Plays one named script against the shared scene and leaves the result in the log. Scripts
    /// return nothing; the caller does the comparing.
    /// </summary>
    private void Run(string scenario)
    {
        switch (scenario)
        {
            // The second frame shows that Start is not repeated.
            case "create while shown":
                Add(scene.CreateObject("a"), "A");
                Frame();
                Frame();
                break;
            // Calls go phase by phase, not object by object: both Starts come before the first
            // FixedUpdate, and within a phase A precedes B, as they were created.
            case "two components":
                Add(scene.CreateObject("a"), "A");
                Add(scene.CreateObject("b"), "B");
                Frame();
                break;
            // A hidden ancestor holds back even Awake, so the first frame's section is empty.
            // Showing the parent then logs Awake and OnEnable at once, and Start follows in the
            // next frame.
            case "create under hidden parent":
                {
                    GameObject parent = scene.CreateObject("parent");
                    parent.SetActive(false);
                    Add(scene.CreateObject("child", parent.Transform), "A");
                    Frame();
                    parent.SetActive(true);
                    Frame();
                    break;
                }

            // Expects the same log as creating the child directly: finishing a template must not
            // wake a copy whose parent is hidden.
            case "instantiated under hidden parent":
                {
                    GameObject parent = scene.CreateObject("parent");
                    parent.SetActive(false);
                    var template = new ObjectTemplate("copy", s =>
                    {
                        GameObject root = s.CreateObject("copy");
                        Add(root, "A");
                        return root;
                    });
                    scene.Instantiate(template, parent.Transform);
                    Frame();
                    parent.SetActive(true);
                    Frame();
                    break;
                }

            // Hiding and showing log OnDisable and OnEnable at once. Awake and Start do not come
            // again.
            case "show hide show":
                {
                    GameObject obj = scene.CreateObject("a");
                    Add(obj, "A");
                    Frame();
                    obj.SetActive(false);
                    Frame();
                    obj.SetActive(true);
                    Frame();
                    break;
                }

            // Changing parents alone must count as hiding and showing, although SetActive is never
            // called on the object itself.
            case "moved under a hidden parent and back":
                {
                    GameObject hidden = scene.CreateObject("hidden");
                    hidden.SetActive(false);
                    GameObject obj = scene.CreateObject("a");
                    Add(obj, "A");
                    Frame();
                    obj.Transform.SetParent(hidden.Transform);
                    Frame();
                    obj.Transform.SetParent(null);
                    Frame();
                    break;
                }

            // Switching the component gives the same log as hiding its whole object.
            case "disable enable component":
                {
                    Recorder a = Add(scene.CreateObject("a"), "A");
                    Frame();
                    a.Enabled = false;
                    Frame();
                    a.Enabled = true;
                    Frame();
                    break;
                }

            case "component toggled while hidden":
                {
                    Recorder a = Add(scene.CreateObject("a"), "A");
                    Frame();
                    a.GameObject.SetActive(false);
                    // The object is already hidden, so these three switches must log nothing; the
                    // OnDisable in the log comes from the line before them.
                    a.Enabled = false;
                    a.Enabled = true;
                    a.Enabled = false;
                    // The component is switched off at this point, so showing the object logs
                    // nothing. OnEnable waits for the switch after the second frame.
                    a.GameObject.SetActive(true);
                    Frame();
                    a.Enabled = true;
                    Frame();
                    break;
                }

            case "added disabled":
                {
                    // Switched off before it is added: Awake still runs at once, but OnEnable and
                    // Start wait until it is enabled.
                    Recorder a = scene.CreateObject("a").AddComponent(new Recorder("A", log) { Enabled = false });
                    Frame();
                    a.Enabled = true;
                    Frame();
                    break;
                }

            // OnDisable and OnDestroy are logged inside Destroy, before the next mark, and the
            // frame after it is empty.
            case "destroy":
                {
                    GameObject obj = scene.CreateObject("a");
                    Add(obj, "A");
                    Frame();
                    scene.Destroy(obj);
                    Frame();
                    break;
                }

            // Destroying the parent must give the child's component the same two calls, in the
            // same order.
            case "destroy parent":
                {
                    GameObject parent = scene.CreateObject("parent");
                    Add(scene.CreateObject("child", parent.Transform), "A");
                    Frame();
                    scene.Destroy(parent);
                    Frame();
                    break;
                }

            // A component that never woke gets no OnDestroy either, so the log holds nothing but
            // the frame mark.
            case "destroy never shown":
                {
                    GameObject obj = scene.CreateObject("a");
                    obj.SetActive(false);
                    Add(obj, "A");
                    scene.Destroy(obj);
                    Frame();
                    break;
                }

            case "created during another's Update":
                {
                    Recorder a = Add(scene.CreateObject("a"), "A");
                    a.DuringUpdate = () =>
                    {
                        // Cleared first, or the second frame would create another B. The new B
                        // wakes in the middle of A's Update but gets no further call in that
                        // frame, not even LateUpdate; its Start opens the next one.
                        a.DuringUpdate = null;
                        Add(scene.CreateObject("b"), "B");
                    };
                    Frame();
                    Frame();
                    break;
                }

            case "created during another's Start":
                {
                    Recorder a = Add(scene.CreateObject("a"), "A");
                    // Needs no clearing, as Start runs once. B is created while Starts are being
                    // handed out, yet its own Start waits for the next frame.
                    a.DuringStart = () => Add(scene.CreateObject("b"), "B");
                    Frame();
                    Frame();
                    break;
                }

            case "hidden during a frame by an earlier component":
                {
                    Recorder a = Add(scene.CreateObject("a"), "A");
                    Recorder b = Add(scene.CreateObject("b"), "B");
                    Frame();
                    // Set after a normal first frame. In the second, B has had its FixedUpdate
                    // when A hides it, so OnDisable takes the place of its Update and its
                    // LateUpdate is skipped as well.
                    a.DuringUpdate = () =>
                    {
                        a.DuringUpdate = null;
                        b.GameObject.SetActive(false);
                    };
                    Frame();
                    Frame();
                    break;
                }

            case "shown during a frame by an earlier component":
                {
                    Recorder a = Add(scene.CreateObject("a"), "A");
                    Recorder b = Add(scene.CreateObject("b"), "B");
                    Frame();
                    b.GameObject.SetActive(false);
                    // B is shown halfway through the frame: OnEnable comes at once, but Update and
                    // LateUpdate wait for the next frame. Start is not repeated, since B had it in
                    // the first.
                    a.DuringUpdate = () =>
                    {
                        a.DuringUpdate = null;
                        b.GameObject.SetActive(true);
                    };
                    Frame();
                    Frame();
                    break;
                }

            // A row whose name matches no script fails here instead of comparing an empty log.
            default:
                throw new ArgumentOutOfRangeException(nameof(scenario), scenario, "No such scenario.");
        }
    }
}
