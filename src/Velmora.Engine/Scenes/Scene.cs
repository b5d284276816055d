using Velmora.Engine.Cameras;
using Velmora.Engine.Input;
using Velmora.Engine.Physics;
using Velmora.Engine.Randomness;
using Velmora.Engine.Routines;
using Velmora.Engine.Timing;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.Scenes;

/// <summary>
/// The world the game lives in: the node tree and its components, and the services every node
/// shares (clock, input, tweens, timed sequences, physics, screen, random source, local clock).
/// One frame runs as: input, start, update, tweens, timed sequences, fixed steps, late update;
/// then the host draws; then <see cref="EndFrame"/> runs end-of-frame work and the deferred destroys.
/// </summary>
public sealed class Scene
{
    private readonly List<Node> roots = [];
    private readonly List<Component?> components = [];
    private readonly List<Component> pendingStart = [];
    private readonly List<Component> startNow = [];
    private readonly List<Node> nodesToDestroy = [];
    private readonly List<Component> componentsToDestroy = [];
    private readonly List<Action> endOfFrameOnce = [];
    private readonly List<Action> endOfFrameRunning = [];
    private int deadComponents;
    private int nextOrder;
    private bool inFrame;

    public Scene(IRandomSource? random = null, ILocalClock? clock = null, Screen? screen = null)
    {
        Random = random ?? new SeededRandom();
        Clock = clock ?? new SystemLocalClock();
        Screen = screen ?? new Screen(540, 960);
        Time = new FrameTime();
        Input = new InputState();
        Tweens = new TweenRunner(this);
        Routines = new RoutineRunner(this);
        Physics = new PhysicsWorld(this);
    }

    public FrameTime Time { get; }
    public InputState Input { get; }
    public TweenRunner Tweens { get; }
    public RoutineRunner Routines { get; }
    public PhysicsWorld Physics { get; }
    public Screen Screen { get; }
    public IRandomSource Random { get; }
    public ILocalClock Clock { get; }

    public IReadOnlyList<Node> Roots => roots;
    internal List<Node> RootList => roots;
    internal int RootIndexOf(Node node) => roots.IndexOf(node);

    /// <summary>Raised after every frame's drawing, before deferred destroys.</summary>
    public event Action? EndOfFrameHook;

    /// <summary>Runs <paramref name="action"/> once at the end of the current frame.</summary>
    public void AtEndOfFrame(Action action) => endOfFrameOnce.Add(action);

    public Node CreateNode(string name, Node? parent = null)
    {
        var node = new Node(this, name);
        roots.Add(node);
        if (parent is not null) node.SetParent(parent, worldPositionStays: false);
        return node;
    }

    /// <summary>The first node with this name, searching roots and their descendants depth first.</summary>
    public Node? Find(string name)
    {
        foreach (var root in roots)
        {
            var found = FindIn(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static Node? FindIn(Node node, string name)
    {
        if (node.Name == name) return node;
        foreach (var child in node.Children)
        {
            var found = FindIn(child, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/>, in creation order.</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsLive)) results.Add(t);
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && c.IsLive) return t;
        return null;
    }

    internal void Register(Component component)
    {
        component.Order = nextOrder++;
        components.Add(component);
        component.RefreshLiveState();
    }

    /// <summary>Queues a component that just went live for its first start, unless it waits already.</summary>
    internal void QueueStart(Component component)
    {
        if (component.HasStarted || component.AwaitsStart) return;
        component.AwaitsStart = true;
        pendingStart.Add(component);
    }

    public void Destroy(Node node)
    {
        if (node.IsDestroying) return;
        node.IsDestroying = true;
        nodesToDestroy.Add(node);
        if (!inFrame) FlushDestroys();
    }

    public void Destroy(Component component)
    {
        if (component.IsDestroyed || componentsToDestroy.Contains(component)) return;
        componentsToDestroy.Add(component);
        if (!inFrame) FlushDestroys();
    }

    /// <summary>Runs one frame of <paramref name="elapsedSeconds"/> up to drawing.</summary>
    public void Update(float elapsedSeconds)
    {
        inFrame = true;
        Time.BeginFrame(elapsedSeconds);
        Input.BeginFrame();

        RunStarts();
        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            if (c is { IsLive: true, HasStarted: true }) c.Update();
        }

        Tweens.Update();
        Routines.Update();

        while (Time.TryBeginFixedStep())
        {
            count = components.Count;
            for (int i = 0; i < count; i++)
            {
                var c = components[i];
                if (c is { IsLive: true, HasStarted: true }) c.FixedUpdate();
            }
            Physics.Step(FrameTime.FixedStep);
            Time.EndFixedStep();
        }

        count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            if (c is { IsLive: true, HasStarted: true }) c.LateUpdate();
        }
    }

    /// <summary>Ends the frame after drawing: end-of-frame waits and hooks, then deferred destroys.</summary>
    public void EndFrame()
    {
        Routines.EndOfFrame();
        EndOfFrameHook?.Invoke();
        if (endOfFrameOnce.Count > 0)
        {
            endOfFrameRunning.AddRange(endOfFrameOnce);
            endOfFrameOnce.Clear();
            foreach (var action in endOfFrameRunning) action();
            endOfFrameRunning.Clear();
        }
        FlushDestroys();
        CompactComponents();
        inFrame = false;
    }

    /// <summary>One whole frame with nothing drawn; what tests and the headless host call.</summary>
    public void Step(float elapsedSeconds)
    {
        Update(elapsedSeconds);
        EndFrame();
    }

    private void RunStarts()
    {
        // Only components that went live before this frame start now; later ones wait a frame.
        // One that went dark again leaves the queue: going live once more queues it again.
        startNow.AddRange(pendingStart);
        pendingStart.Clear();
        startNow.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        foreach (var c in startNow)
        {
            c.AwaitsStart = false;
            if (c.IsDestroyed || !c.IsLive) continue;
            c.HasStarted = true;
            c.Start();
        }
        startNow.Clear();
    }

    private void FlushDestroys()
    {
        // Destroy callbacks may destroy more; loop until nothing is left.
        while (nodesToDestroy.Count > 0 || componentsToDestroy.Count > 0)
        {
            if (componentsToDestroy.Count > 0)
            {
                var c = componentsToDestroy[^1];
                componentsToDestroy.RemoveAt(componentsToDestroy.Count - 1);
                KillComponent(c);
                continue;
            }
            var node = nodesToDestroy[^1];
            nodesToDestroy.RemoveAt(nodesToDestroy.Count - 1);
            if (node.IsDestroyed) continue;
            DestroyTree(node);
            node.DetachForDestroy();
        }
    }

    private void DestroyTree(Node node)
    {
        node.IsDestroying = true;
        for (int i = node.ChildCount - 1; i >= 0; i--) DestroyTree(node.GetChild(i));
        var list = node.ComponentList;
        for (int i = list.Count - 1; i >= 0; i--) KillComponent(list[i]);
        node.IsDestroyed = true;
        Tweens.OnNodeDestroyed(node);
    }

    private void KillComponent(Component c)
    {
        if (c.IsDestroyed) return;
        c.Kill();
        Tweens.OnTargetDestroyed(c);
        Physics.OnComponentDestroyed(c);
        int index = components.IndexOf(c);
        if (index >= 0)
        {
            components[index] = null;
            deadComponents++;
        }
        c.Node.ComponentList.Remove(c);
    }

    private void CompactComponents()
    {
        if (deadComponents == 0) return;
        components.RemoveAll(c => c is null);
        deadComponents = 0;
    }
}
