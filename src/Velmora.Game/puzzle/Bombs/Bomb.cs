using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Game.Flow;

namespace Velmora.Game.Puzzle.Bombs;

/// <summary>
/// One projectile of a bomb volley. It starts off climbing above the straight line to its block and
/// levels out as it closes in, so every flight is a curve that lasts a little over 1.5 s whatever the
/// distance. On arrival it leaves <see cref="GameManager.bombs"/>, shows the explosion, goes away and
/// runs its arrival action (the block's bomb hit), in that order, so the last hit sees an empty list.
/// </summary>
public sealed class Bomb : Component, IBomb
{
    /// <summary>Every flight covers its straight distance in this time; the curve makes it a little longer.</summary>
    public const float FlightSeconds = 1.5f;
    /// <summary>The steepest climb, degrees above the straight line.</summary>
    public const float MaxClimbAngle = 42f;

    public Node? Target;
    public float speed;
    public float min_distance;
    public bool IsTrace;
    public float distanceToTarget;
    public bool move_flag = true;
    public Vector3 TargetPosition;
    public float HitAngle = 45f;

    /// <summary>Makes the explosion at a world point.</summary>
    public Func<Scene, Vector3, Node> HitEffect { get; set; } = BombModels.CreateExplosion;

    /// <summary>The launcher that made this bomb and shoots it.</summary>
    internal BombController? controller;

    private Action? onTouchTarget;
    private bool flying;

    public void Shoot(ILevelBlock target, Action onHit)
    {
        ArgumentNullException.ThrowIfNull(target);
        var launcher = controller ?? throw new InvalidOperationException("a bomb is shot by the launcher that made it");
        launcher.ShootBomb(this, target.Node, onHit);
    }

    /// <summary>
    /// Launch data; the bomb already stands at its launch point. <paramref name="speed"/> is only kept
    /// when the bomb starts on its target; otherwise the flight time sets the speed.
    /// </summary>
    public void SetBombData(Node target, float speed, float distance, float hitAngle, bool isTrace)
    {
        ArgumentNullException.ThrowIfNull(target);
        Target = target;
        TargetPosition = target.Position;
        HitAngle = hitAngle;
        min_distance = distance;
        IsTrace = isTrace;
        distanceToTarget = Vector3.Distance(Node.Position, TargetPosition);
        this.speed = distanceToTarget > 0f ? distanceToTarget / FlightSeconds : speed;
        move_flag = true;
    }

    /// <summary>Starts the flight; <paramref name="onArrival"/> runs once, when the bomb reaches its target.</summary>
    internal void Launch(Action onArrival)
    {
        onTouchTarget = onArrival;
        flying = true;
    }

    protected override void Update()
    {
        if (!flying) return;
        if (!move_flag)
        {
            Arrive();
            return;
        }
        if (IsTrace && Target is { IsDestroyed: false }) TargetPosition = Target.Position;
        Steer();
        float remaining = Vector3.Distance(Node.Position, TargetPosition);
        if (remaining < min_distance) move_flag = false;
        Node.Position += Node.Forward * MathF.Min(speed * Time.DeltaTime, remaining);
    }

    // Face the target, then lift the nose in proportion to the distance still to go.
    private void Steer()
    {
        Node.LookAt(TargetPosition);
        float share = distanceToTarget > 0f ? Vector3.Distance(Node.Position, TargetPosition) / distanceToTarget : 0f;
        float angle = Math.Clamp(-MathF.Min(1f, share) * HitAngle, -MaxClimbAngle, MaxClimbAngle);
        Node.Rotation *= Quaternion.CreateFromAxisAngle(Axes.Right, angle * (MathF.PI / 180f));
    }

    private void Arrive()
    {
        flying = false;
        Node.Position = TargetPosition;
        HitEffect(Scene, TargetPosition);
        LeaveVolley();
        Node.SetParent(null, worldPositionStays: true);
        Node.Destroy();
        var arrival = onTouchTarget;
        onTouchTarget = null;
        arrival?.Invoke();
    }

    private void LeaveVolley() => GameManager.Instance?.bombs.Remove(this);

    // A bomb whose target is taken away under it (the level torn down mid-flight) never arrives: it must
    // not keep the volley going, or taps would stay ignored.
    protected override void OnDisable()
    {
        if (!flying) return;
        flying = false;
        onTouchTarget = null;
        LeaveVolley();
        if (GameManager.Instance is not { bombs.Count: > 0 }) GameManager.bombState = BombState.None;
        Node.Destroy();
    }
}
