using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Physics;

/// <summary>
/// Where a ray or box cast touched a collider. Only meaningful when the cast reported a hit;
/// the default value has no collider.
/// </summary>
public readonly struct RaycastHit(BoxCollider collider, Vector3 point, Vector3 normal, float distance)
{
    public BoxCollider Collider { get; } = collider;
    public Node Node => Collider.Node;

    /// <summary>The contact point in world space.</summary>
    public Vector3 Point { get; } = point;

    /// <summary>The unit surface normal of the collider at the contact, facing the caster.</summary>
    public Vector3 Normal { get; } = normal;

    /// <summary>How far the ray (or box) travelled before the contact; 0 when it started inside.</summary>
    public float Distance { get; } = distance;

    public override string ToString() => $"RaycastHit({Collider?.Node.Name}, {Distance} at {Point})";
}
