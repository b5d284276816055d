/*
 * Pins down when a component's callbacks run and in which order. Probe components write each
 * callback to the log that the test shares with them, and the tests step the scene, switch nodes
 * on and off, and compare the log. Awake and OnEnable run as soon as a component is live, Start
 * waits for the next frame's starts, and destruction waits for the end of the frame.
 */
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tests.Scenes;

public class ComponentLifecycleTests
{
    private readonly Scene scene = new();
    private readonly List<string> log = [];

    private sealed class Probe : Component
    {
        public List<string> Log { get; init; } = null!;
        public string Id { get; init; } = "";
        public Action? OnUpdate { get; set; }

        protected internal override void Awake() => Log.Add($"{Id}.awake");
        protected internal override void OnEnable() => Log.Add($"{Id}.enable");
        /// <summary>
        /// Start and Update carry the frame number because they run within a step; the other
        /// callbacks can also run between steps.
        /// </summary>
        protected internal override void Start() => Log.Add($"{Id}.start@{Time.FrameCount}");
        protected internal override void Update()
        {
            Log.Add($"{Id}.update@{Time.FrameCount}");
            // Called after the update line is logged, so whatever the hook causes appears behind
            // that line.
            OnUpdate?.Invoke();
        }
        protected internal override void OnDisable() => Log.Add($"{Id}.disable");
        protected internal override void OnDestroy() => Log.Add($"{Id}.destroy");
    }

    /// <summary>
    /// Log and Id are set before AddComponent is called, because on an active node Awake runs
    /// inside that call and already writes to the log.
    /// </summary>
    private Probe Add(Node node, string id) => node.AddComponent(new Probe { Log = log, Id = id });

    [Fact]
    public void Start_runs_the_frame_after_creation_and_updates_keep_creation_order()
    {
        var a = Add(scene.CreateNode("a"), "a");
        scene.Step(0.016f);
        // Made during the updates of frame 2, b wakes at once but has missed that frame's starts.
        // In frame 3 its start comes before the update of the older a, so starts run ahead of all
        // updates.
        a.OnUpdate = () => { if (scene.Time.FrameCount == 2) Add(scene.CreateNode("b"), "b"); };
        scene.Step(0.016f);
        scene.Step(0.016f);

        Assert.Equal(
            ["a.awake", "a.enable", "a.start@1", "a.update@1", "a.update@2", "b.awake", "b.enable", "b.start@3", "a.update@3", "b.update@3"],
            log);
    }

    [Fact]
    public void Deactivating_the_node_disables_and_start_waits_until_active()
    {
        var node = scene.CreateNode("n");
        node.SetActive(false);
        // On an inactive node even Awake is held back, so the log stays empty until the node is
        // activated.
        Add(node, "p");
        scene.Step(0.016f);
        Assert.Empty(log);
        node.SetActive(true);
        scene.Step(0.016f);
        node.SetActive(false);
        scene.Step(0.016f);
        Assert.Equal(["p.awake", "p.enable", "p.start@2", "p.update@2", "p.disable"], log);
    }

    [Fact]
    public void A_component_waiting_many_frames_starts_once_the_frame_after_it_goes_live()
    {
        var node = scene.CreateNode("pooled");
        node.SetActive(false);
        Add(node, "p");
        var driver = Add(scene.CreateNode("driver"), "d");
        for (int i = 0; i < 50; i++) scene.Step(0.016f);
        // Live and dark again between frames: it never was live when starts ran.
        node.SetActive(true);
        node.SetActive(false);
        scene.Step(0.016f);
        // Activated during the updates of frame 52, p is too late for that frame's starts, so its
        // start and first update fall in frame 53. Switching it off and on after that gives an
        // update in frame 54 but no second start.
        driver.OnUpdate = () => { if (scene.Time.FrameCount == 52) node.SetActive(true); };
        scene.Step(0.016f);
        scene.Step(0.016f);
        node.SetActive(false);
        node.SetActive(true);
        scene.Step(0.016f);

        Assert.Equal(["p.start@53"], log.Where(e => e.StartsWith("p.start", StringComparison.Ordinal)));
        Assert.Equal(["p.update@53", "p.update@54"], log.Where(e => e.StartsWith("p.update", StringComparison.Ordinal)));
    }

    [Fact]
    public void Components_going_live_in_one_frame_start_in_creation_order()
    {
        var first = scene.CreateNode("first");
        first.SetActive(false);
        Add(first, "a");
        var disabled = Add(scene.CreateNode("disabled"), "b");
        disabled.Enabled = false;
        var last = scene.CreateNode("last");
        last.SetActive(false);
        Add(last, "c");
        scene.Step(0.016f);
        log.Clear();

        // Brought to life in the order c, b, a, the reverse of their creation, so the expected a,
        // b, c cannot come from the order of activation.
        last.SetActive(true);
        disabled.Enabled = true;
        first.SetActive(true);
        scene.Step(0.016f);

        Assert.Equal(["a.start@2", "b.start@2", "c.start@2"], log.Where(e => e.Contains(".start", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Adds a component to its own node and a child below it while the activation that woke it is
    /// still under way.
    /// </summary>
    private sealed class Builder : Component
    {
        public List<string> Log { get; init; } = null!;

        protected internal override void Awake()
        {
            Node.AddComponent(new Probe { Log = Log, Id = "added" });
            Node.Scene.CreateNode("made", Node).AddComponent(new Probe { Log = Log, Id = "made" });
        }
    }

    [Fact]
    public void A_component_woken_by_activation_may_add_components_and_children()
    {
        var root = scene.CreateNode("root");
        // Keeps the Builder asleep until the whole tree stands; otherwise its Awake would run
        // inside AddComponent and not during an activation.
        root.SetActive(false);
        var node = scene.CreateNode("builder", root);
        node.AddComponent(new Builder { Log = log });
        Add(scene.CreateNode("sibling", root), "sibling");

        root.SetActive(true);

        // The new component and the new child each wake exactly once, and before the sibling that
        // comes after the builder.
        Assert.Equal(["added.awake", "added.enable", "made.awake", "made.enable", "sibling.awake", "sibling.enable"], log);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_reaches_children()
    {
        var parent = scene.CreateNode("parent");
        var child = scene.CreateNode("child", parent);
        var p = Add(parent, "p");
        var c = Add(child, "c");
        scene.Step(0.016f);
        log.Clear();
        p.OnUpdate = () =>
        {
            parent.Destroy();
            // Written right after Destroy, so alive:True shows that the child is not yet marked
            // destroyed.
            log.Add($"alive:{!child.IsDestroyed}");
        };
        scene.Step(0.016f);

        // The child still gets its update in the frame of the call. At the end of the frame the
        // child goes before its parent, and each is disabled before it is destroyed.
        Assert.Equal(["p.update@2", "alive:True", "c.update@2", "c.disable", "c.destroy", "p.disable", "p.destroy"], log);
        Assert.True(child.IsDestroyed);
        Assert.Empty(scene.Roots);
        Assert.Null(parent.GetComponent<Probe>());
        scene.Step(0.016f);
        // The seven lines above are all there is: a further step calls nothing on the destroyed
        // components.
        Assert.Equal(7, log.Count);
    }
}
