using System.Numerics;
using Velmora.Engine.Mathematics;

namespace Velmora.Engine.Scenes;

/// <summary>
/// A scene node: a local pose under an optional parent, children in sibling order, an active flag,
/// a layer, a tag, a name and components. World values are derived from the chain of parents and
/// cached until something above or at this node changes.
/// </summary>
public sealed class Node
{
    private readonly List<Node> children = [];
    private readonly List<Component> components = [];
    private Node? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // Invariant: a dirty node has only dirty descendants, so marking can stop at a dirty node.
    private bool worldDirty = true;
    private Matrix4x4 localToWorld;
    private Quaternion worldRotation;
    private Vector3 lossyScale;
    private bool inverseDirty = true;
    private Matrix4x4 worldToLocal;

    internal Node(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>The layer index, 0 to 31, that cameras and ray casts select by mask.</summary>
    public int Layer
    {
        get;
        set => field = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layers are 0 to 31");
    }

    public bool ActiveSelf { get; private set; } = true;
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>True once <see cref="Destroy"/> was called; the node leaves the scene at the end of the frame.</summary>
    public bool IsDestroying { get; internal set; }
    public bool IsDestroyed { get; internal set; }

    public Node? Parent => parent;
    public IReadOnlyList<Node> Children => children;
    public int ChildCount => children.Count;
    public Node GetChild(int index) => children[index];
    internal List<Component> ComponentList => components;
    public IReadOnlyList<Component> Components => components;

    // ---- hierarchy ----

    public int SiblingIndex
    {
        get => parent is null ? Scene.RootIndexOf(this) : parent.children.IndexOf(this);
        set
        {
            var list = parent is null ? Scene.RootList : parent.children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>
    /// Moves the node under <paramref name="newParent"/> (null: a root). With
    /// <paramref name="worldPositionStays"/> the world pose is kept and the local pose recomputed;
    /// without it the local pose is kept and the node moves with its new parent.
    /// </summary>
    public void SetParent(Node? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent is not null)
        {
            if (newParent.Scene != Scene) throw new InvalidOperationException("a node cannot move to another scene");
            for (var n = newParent; n is not null; n = n.parent)
                if (n == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");
        }

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        if (parent is null) Scene.RootList.Remove(this); else parent.children.Remove(this);
        parent = newParent;
        if (parent is null) Scene.RootList.Add(this); else parent.children.Add(this);

        if (worldPositionStays)
        {
            var parentRot = parent?.Rotation ?? Quaternion.Identity;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localPosition = parent is null ? worldPos : Vector3.Transform(worldPos, parent.WorldToLocal);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(parentRot) * worldRot);
            localScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
        }
        MarkWorldDirty();
        UpdateActiveInHierarchy();
    }

    private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>The direct child called <paramref name="name"/>, or a path of names joined by '/'.</summary>
    public Node? Find(string name)
    {
        Node? current = this;
        foreach (var part in name.Split('/'))
        {
            Node? next = null;
            foreach (var child in current!.children)
                if (child.Name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Node ancestor)
    {
        for (var n = this; n is not null; n = n.parent)
            if (n == ancestor) return true;
        return false;
    }

    // ---- active flag ----

    public void SetActive(bool active)
    {
        if (ActiveSelf == active) return;
        ActiveSelf = active;
        UpdateActiveInHierarchy();
    }

    private void UpdateActiveInHierarchy()
    {
        bool now = ActiveSelf && (parent is null || parent.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        // Copies: a component waking here may add components or children, which are live already.
        foreach (var c in components.ToArray()) c.RefreshLiveState();
        foreach (var child in children.ToArray()) child.UpdateActiveInHierarchy();
    }

    // ---- local pose ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkWorldDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkWorldDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkWorldDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public void SetLocalPose(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkWorldDirty();
    }

    // ---- world pose ----

    public Matrix4x4 LocalToWorld { get { EnsureWorld(); return localToWorld; } }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            EnsureWorld();
            if (inverseDirty)
            {
                Matrix4x4.Invert(localToWorld, out worldToLocal);
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    public Vector3 Position
    {
        get { EnsureWorld(); return localToWorld.Translation; }
        set => LocalPosition = parent is null ? value : Vector3.Transform(value, parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get { EnsureWorld(); return worldRotation; }
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>The world scale, exact while no rotated parent scales unevenly.</summary>
    public Vector3 LossyScale { get { EnsureWorld(); return lossyScale; } }

    public Vector3 Right => Vector3.Transform(Axes.Right, Rotation);
    public Vector3 Up => Vector3.Transform(Axes.Up, Rotation);
    public Vector3 Forward => Vector3.Transform(Axes.Forward, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    /// <summary>Turns the node so that its forward axis points at <paramref name="worldTarget"/>.</summary>
    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Axes.Up);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var forward = worldTarget - Position;
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(forward, worldUp);
    }

    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(Math.Abs(f.Y) < 0.99f ? Axes.Up : Axes.Right, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Rows are the images of the basis vectors (row-vector convention).
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private void MarkWorldDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        inverseDirty = true;
        foreach (var child in children) child.MarkWorldDirty();
    }

    private void EnsureWorld()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            localToWorld = local * parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            lossyScale = parent.lossyScale * localScale;
        }
        worldDirty = false;
        inverseDirty = true;
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        if (component.Node is not null) throw new InvalidOperationException("a component belongs to one node");
        component.Attach(this);
        components.Add(component);
        Scene.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>The first <typeparamref name="T"/> on this node or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in children) child.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n is not null; n = n.parent)
        {
            var found = n.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Destroys the node and everything below it at the end of the current frame.</summary>
    public void Destroy() => Scene.Destroy(this);

    internal void DetachForDestroy()
    {
        if (parent is null) Scene.RootList.Remove(this); else parent.children.Remove(this);
        parent = null;
    }

    public override string ToString() => $"Node({Name})";
}
