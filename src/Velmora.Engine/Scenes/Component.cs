using System.Collections;
using Velmora.Engine.Routines;
using Velmora.Engine.Timing;

namespace Velmora.Engine.Scenes;

/// <summary>
/// Behaviour hung on a node. The scene calls, in creation order: <see cref="Awake"/> and
/// <see cref="OnEnable"/> when added to a live node, <see cref="Start"/> at the first frame after
/// it first goes live, then <see cref="Update"/>, <see cref="FixedUpdate"/> and <see cref="LateUpdate"/>
/// while the component is enabled on an active node, and <see cref="OnDestroy"/> last.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public Node Node { get; private set; } = null!;
    public Scene Scene => Node.Scene;
    public FrameTime Time => Node.Scene.Time;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            RefreshLiveState();
        }
    }

    /// <summary>Enabled, on a node that is active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => IsLive;

    public bool IsDestroyed { get; internal set; }
    internal bool IsLive { get; private set; }
    internal bool HasStarted { get; set; }
    internal bool AwaitsStart { get; set; }
    internal bool Awoken { get; private set; }
    internal int Order { get; set; }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Runs <paramref name="routine"/> as a timed sequence owned by this component.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => Scene.Routines.Stop(handle);

    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    /// <summary>Removes this component at the end of the current frame.</summary>
    public void Destroy() => Scene.Destroy(this);

    internal void Attach(Node node) => Node = node;

    /// <summary>
    /// Brings the component in line with its node: Awake the first time the node is active,
    /// then OnEnable/OnDisable whenever the effective state changes.
    /// </summary>
    internal void RefreshLiveState()
    {
        if (IsDestroyed) return;
        if (!Awoken)
        {
            if (!Node.ActiveInHierarchy) return;
            Awoken = true;
            Awake();
            if (IsDestroyed) return;
        }
        // Timed sequences belong to an active node: deactivating it stops them.
        if (!Node.ActiveInHierarchy) Scene.Routines.StopAll(this);
        bool live = enabled && Node.ActiveInHierarchy;
        if (live == IsLive) return;
        IsLive = live;
        if (live)
        {
            Scene.QueueStart(this);
            OnEnable();
        }
        else OnDisable();
    }

    /// <summary>Leaves the live state for good, calling OnDisable if it was live.</summary>
    internal void Kill()
    {
        if (IsLive)
        {
            IsLive = false;
            OnDisable();
        }
        IsDestroyed = true;
        Scene.Routines.StopAll(this);
        if (Awoken) OnDestroy();
    }
}
