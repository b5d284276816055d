using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Physics;

/// <summary>
/// Lets physics move its node: each fixed step a non-kinematic body gains gravity (when
/// <see cref="UseGravity"/>) and any force added since the last step, loses speed to
/// <see cref="Drag"/>, and moves by its velocity. Bodies do not collide; a kinematic body is
/// moved only by the game.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 pendingForce;

    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;

    /// <summary>World units per second, in the world frame.</summary>
    public Vector3 Velocity { get; set; }

    public float Mass
    {
        get;
        set => field = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "a mass must be positive");
    } = 1f;

    /// <summary>Speed lost per second, as a fraction: each step divides the velocity by (1 + Drag * dt).</summary>
    public float Drag
    {
        get;
        set => field = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "drag cannot be negative");
    }

    /// <summary>Position in the physics world's body list; -1 while not registered.</summary>
    internal int RegistryIndex { get; set; } = -1;

    /// <summary>Pushes the body with a world-space force (newtons) during the next fixed step.</summary>
    public void AddForce(Vector3 force) => pendingForce += force;

    protected internal override void OnEnable() => Scene.Physics.Register(this);

    protected internal override void OnDisable()
    {
        pendingForce = Vector3.Zero;
        Scene.Physics.Unregister(this);
    }

    /// <summary>One semi-implicit Euler step: the new velocity moves the node.</summary>
    internal void Integrate(Vector3 gravity, float dt)
    {
        var force = pendingForce;
        pendingForce = Vector3.Zero;
        if (IsKinematic) return;
        var acceleration = force / Mass;
        if (UseGravity) acceleration += gravity;
        var velocity = (Velocity + acceleration * dt) / (1f + Drag * dt);
        Velocity = velocity;
        Node.Position += velocity * dt;
    }
}
