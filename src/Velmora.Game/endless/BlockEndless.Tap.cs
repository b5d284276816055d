using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Game.Audio;
using Velmora.Game.Context;
using Velmora.Game.Puzzle;
using static Velmora.Game.Puzzle.BlockUtils;
using static Velmora.Levels.Rules.BlockRules;

namespace Velmora.Game.Endless;

// The tap rule: a box cast along the arrow decides between escape, bump chain and slide.
public sealed partial class BlockEndless
{
    /// <summary>Far enough to leave any field: the cast has no length of its own.</summary>
    public const float CastLength = 1000f;
    public const float EscapeDistance = 50f;

    private readonly List<RaycastHit> hits = [];
    private Node? placeholder;

    /// <summary>A tap: ignored while the block moves, and when its arrow has no axis.</summary>
    public void TryEscapingQueue()
    {
        var d = GetLocalVectorFromDirection(Node, escapeDirection);
        if (Scene.Tweens.IsTweening(Node) || d == Vector3.Zero)
        {
            Events.Raise(new EndlessTap(this, TapOutcome.Ignored));
            return;
        }
        if (ObstacleFor(d) is not { } obstacle)
        {
            Escape(d);
            return;
        }
        bool adjacent = NearbyBlockIsTooClose(obstacle, escapeDirection);
        if (adjacent) BumpNearbyBlock(obstacle);
        else Slide(obstacle);
        Events.Raise(new EndlessTap(this, adjacent ? TapOutcome.Bump : TapOutcome.Slide));
    }

    /// <summary>Whether a tap now would send the block away.</summary>
    public bool WouldEscape()
    {
        var d = GetLocalVectorFromDirection(Node, escapeDirection);
        return !Scene.Tweens.IsTweening(Node) && d != Vector3.Zero && ObstacleFor(d) is null;
    }

    // What stops the block: an endless block or a sliding block's stand-in; anything else is flown through.
    private Node? ObstacleFor(Vector3 d) =>
        CastFor(d) is { } hit && (hit.GetComponent<BlockEndless>() is not null || hit.GetComponent<SlidePlaceholder>() is not null) ? hit : null;

    /// <summary>
    /// The nearest collider a box the size of a cell of this shell meets along <paramref name="d"/>. The box
    /// starts inside the block's own colliders, so those are passed over, or every cast would hit itself.
    /// </summary>
    public Node? CastFor(Vector3 d)
    {
        var half = 0.5f * (Shell?.LocalScale ?? Vector3.One);
        collider_Bumb.Enabled = true;
        Scene.Physics.BoxCastAll(Node.Position, half, d, Node.Rotation, CastLength, Raycaster.PickMask, hits);
        collider_Bumb.Enabled = false;
        foreach (var hit in hits)
            if (hit.Collider != collider_GO && hit.Collider != collider_Bumb) return hit.Node;
        return null;
    }

    /// <summary>
    /// Touching along the axis, by the rounded cells of each block's place in its own shell: one cell apart
    /// within a shell, the same cell across shells.
    /// </summary>
    public bool NearbyBlockIsTooClose(Node obstacle, EscapeDirection direction)
    {
        ArgumentNullException.ThrowIfNull(obstacle);
        float difference = AxisCoordinate(obstacle.LocalPosition, direction) - AxisCoordinate(Node.LocalPosition, direction);
        int n = Math.Abs((int)Math.Round(Math.Abs(difference), MidpointRounding.ToEven));
        return InSameShell(obstacle) ? n - 1 < Node.LocalScale.X : n < Node.LocalScale.X;
    }

    private bool InSameShell(Node obstacle) => obstacle.Parent is { } shell && shell.Tag == Shell?.Tag;

    private static float AxisCoordinate(Vector3 p, EscapeDirection direction) => direction switch
    {
        EscapeDirection.Right or EscapeDirection.Left => p.X,
        EscapeDirection.Back or EscapeDirection.Forward => p.Z,
        EscapeDirection.Up or EscapeDirection.Down => p.Y,
        _ => 0f,
    };

    private void Escape(Vector3 d)
    {
        field.Blocks.Remove(this);
        collider_GO.Enabled = false;
        Node.SetParent(null, worldPositionStays: true);
        blockState = BlockState.Escaped;
        look.TrailEnabled = true;
        look.SetTrailColor(EndlessField.TrailColor(this));
        look.SetTrailWidth(Node.LocalScale.X);
        Sound.Instance?.PlayBlock(true, Sound.BlockSoundTypes.Pop_1);
        Haptics.Instance?.Vibrate();
        var target = Node.Position + EscapeDistance * d;
        Node.TweenMove(target, LegSeconds(target)).SetEase(Ease.Linear).OnComplete(Node.Destroy);
        Events.Raise(new EndlessTap(this, TapOutcome.Escape));
    }

    private float LegSeconds(Vector3 target) => 0.1f + 0.07f * Vector3.Distance(initiaLocalPosition, target);

    private void BumpNearbyBlock(Node obstacle)
    {
        Bump(escapeDirection, 0f);
        obstacle.GetComponent<BlockEndless>()?.TryBump(escapeDirection, Node.Position);
    }

    /// <summary>The bump runs on along the line of touching blocks, each later by its distance from the tapped one.</summary>
    public void TryBump(EscapeDirection direct, Vector3 lastPosition)
    {
        if (Scene.Tweens.IsTweening(Node)) return;
        float delay = Vector3.Distance(lastPosition, Node.Position) / Puzzle.Block.BumpWaveSpeed;
        var obstacle = CastFor(GetLocalVectorFromDirection(Node, direct));
        Bump(direct, delay);
        if (obstacle is not null && NearbyBlockIsTooClose(obstacle, direct))
            obstacle.GetComponent<BlockEndless>()?.TryBump(direct, lastPosition);
    }

    public void Bump(EscapeDirection direct, float delay)
    {
        if (!canBump) return;
        blockState = BlockState.Bump;
        canBump = false;
        if (delay == 0f) Sound.Instance?.PlayBlock(true, Sound.BlockSoundTypes.Pop_1);
        Scene.Tweens.Kill(Node);
        EndSlide();
        Puzzle.Block.PlayBump(Node, direct, delay, () =>
        {
            canBump = true;
            blockState = BlockState.Normal;
        });
    }

    // Up to the obstacle (within a shell, the cell before it) and back; a stand-in holds the block's place meanwhile.
    private void Slide(Node obstacle)
    {
        float delta = AxisCoordinate(obstacle.LocalPosition, escapeDirection) - AxisCoordinate(Node.LocalPosition, escapeDirection);
        float s = InSameShell(obstacle) ? 1f : 0f;
        var axis = GetAxis(escapeDirection);
        bool positive = axis.X + axis.Y + axis.Z > 0f;
        var target = Node.LocalPosition + Vector3.Abs(axis) * (positive ? delta - s : delta + s);
        float seconds = LegSeconds(target);

        collider_GO.Enabled = false;
        placeholder = EndlessField.TakePlaceholder(Shell, Node.LocalPosition);
        Sound.Instance?.PlayBlock(true, Sound.BlockSoundTypes.Pop_1);
        Node.TweenLocalMove(target, seconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            Sound.Instance?.PlayBlock(true, Sound.BlockSoundTypes.Pop_1);
            Node.TweenLocalMove(initiaLocalPosition, seconds).SetEase(Ease.Linear).OnComplete(() =>
            {
                EndSlide();
                blockState = BlockState.Normal;
            });
        });
    }

    // Also when a bump cuts a slide short: the block is back at its place and the stand-in goes back to the pool.
    private void EndSlide()
    {
        if (placeholder is null) return;
        Node.LocalPosition = initiaLocalPosition;
        collider_GO.Enabled = true;
        EndlessField.ReturnPlaceholder(placeholder);
        placeholder = null;
    }
}
