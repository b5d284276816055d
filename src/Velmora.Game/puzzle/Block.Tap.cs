using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Game.Audio;
using Velmora.Game.Context;
using Velmora.Game.Flow;
using static Velmora.Game.Puzzle.BlockUtils;
using static Velmora.Levels.Rules.BlockRules;

namespace Velmora.Game.Puzzle;

// The tap rule: escape, bump wave or slide.
public sealed partial class Block
{
    public const float BumpOffset = 0.1f;
    public const float BumpSeconds = 0.1f;
    /// <summary>World units per second at which a bump wave travels outward.</summary>
    public const float BumpWaveSpeed = 20f;

    /// <summary>A tap on this block. Ignored taps change nothing at all: no sound, no step, only the typed tap event.</summary>
    public void TryEscapingQueue()
    {
        if (IsTapHeldBack())
        {
            Events.Raise(new BlockTap(this, TapOutcome.Ignored));
            return;
        }

        var level = Level;
        var stop = level.GetStopBlock(this, out var needBlocks);
        if (stop is null)
        {
            Escape();
            return;
        }
        bool adjacent = IsAdjacent(stop);
        if (adjacent) BumpWave(needBlocks);
        else Slide(stop);
        Events.Raise(new BlockTap(this, adjacent ? TapOutcome.Bump : TapOutcome.Slide));
    }

    private bool IsTapHeldBack()
    {
        if (!IsTappableShape(blockId)) return true;
        var guides = GameContext.Current.Links.PuzzleGuides;
        int step = Level.Links.Guides.Guide_Step, levelIndex = Level.currentLevelIndex;
        if (step == 2 && levelIndex == 2 && guide_ID != -1 && (guides.Level2HandStep is not { } hand || hand != guide_ID)) return true;
        if (step is 3 or 4 or 5 && levelIndex == step && guides.HasGuide(levelIndex)) return true;
        if (step == 7 && levelIndex >= 7 && guides.IsGuideActive(7)) return true;
        return Scene.Tweens.IsTweening(Node);
    }

    // Adjacent: at most 1.5 cells apart (the distance less one, rounded half to even, is 0 or less).
    private bool IsAdjacent(Block stop) =>
        Math.Round(Vector3.Distance(Node.LocalPosition, stop.Node.LocalPosition) - 1f, MidpointRounding.ToEven) <= 0;

    /// <summary>Whether <paramref name="other"/>'s record cell lies on this block's escape path.</summary>
    public bool InPath(BlockData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return IsOnPath(mData.position, escapeDirection, other.position);
    }

    private void Escape()
    {
        var level = Level;
        level.levelBlocks.Remove(this);
        level.normalBlocks.Remove(this);
        collider_Touch.Enabled = false;
        Node.SetParent(null, worldPositionStays: true);

        level.RemoveFromBeiguList(this);

        blockState = BlockState.Escaped;
        fadevalue = 0f;
        look.TrailEnabled = true;
        look.SetTrailColor(BlockDressing.TrailColor(this));

        Sound.Instance?.PlayBlock(true, Sound.BlockSoundTypes.Pop_1);
        Haptics.Instance?.Vibrate();

        if (level.currentBlockParent is BlocksParent { LevelObj: { } scaleNode }) look.SetTrailWidth(scaleNode.LocalScale.X);

        var axis = GetLocalVectorFromDirection(Node, escapeDirection);
        Node.TweenMove(Node.Position + EscapeDistance * axis, EscapeSeconds).SetEase(Ease.Linear).OnComplete(Recycle);
        TakeViewAxisEscape(axis);

        AdvanceGuidesAfterEscape(level.currentLevelIndex);
        Events.Raise(new BlockTap(this, TapOutcome.Escape));
        Events.Raise(new BlockRemoval(this, RemovalCause.Escaped));
    }

    private void AdvanceGuidesAfterEscape(int levelIndex)
    {
        var guides = GameContext.Current.Links.PuzzleGuides;
        int step = Level.Links.Guides.Guide_Step;
        if (step == 1 && levelIndex == 1)
        {
            guides.OnGuideLevel1Complete();
            return;
        }
        if (step != 2 || levelIndex != 2) return;
        switch (guide_ID)
        {
            case 1 or 2 or 3: guides.SetGuideLevel2Step(guide_ID + 1); break;
            case 4: guides.OnGuideLevel2Complete(); break;
        }
    }

    /// <summary>Seconds of each leg of a slide over <paramref name="cells"/> cells.</summary>
    public static float SlideSeconds(float cells) => 0.1f + 0.07f * cells;

    // Up to the cell before the obstacle and back, tinted red all the way.
    private void Slide(Block stop)
    {
        var from = mData.position;
        var obstacle = stop.mData.position;
        var target = obstacle - Vector3.Normalize(obstacle - from);
        float seconds = SlideSeconds(Vector3.Distance(target, from));

        collider_Touch.Enabled = false;
        Sound.Instance?.PlayBlock(true, Sound.BlockSoundTypes.Pop_1);
        var colors = RememberColors();
        look.ShowFlash(RedColor);
        Node.TweenLocalMove(target, seconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            Sound.Instance?.PlayBlock(true, Sound.BlockSoundTypes.Pop_1);
            Node.TweenLocalMove(from, seconds).SetEase(Ease.Linear).OnComplete(() =>
            {
                RestoreColors(colors);
                collider_Touch.Enabled = true;
                blockState = BlockState.Normal;
            });
        });
    }

    /// <summary>
    /// The tapped block and the unbroken line of path blocks directly in front of it: the k-th member
    /// is the first path block whose record distance, truncated, is k.
    /// </summary>
    public List<Block> BuildBumpWave(List<Block> needBlocks)
    {
        var wave = new List<Block> { this };
        for (int k = 1; ; k++)
        {
            var next = needBlocks.Find(b => (int)Vector3.Distance(b.mData.position, mData.position) == k);
            if (next is null) return wave;
            wave.Add(next);
        }
    }

    private void BumpWave(List<Block> needBlocks)
    {
        foreach (var member in BuildBumpWave(needBlocks))
        {
            float delay = Vector3.Distance(Node.Position, member.Node.Position) / BumpWaveSpeed;
            member.Bump(escapeDirection, delay, member == this);
        }
    }

    /// <summary>One bump of this block: a small push along <paramref name="direct"/> and back, after <paramref name="delay"/> seconds.</summary>
    public void Bump(EscapeDirection direct, float delay, bool bClickBlock)
    {
        if (!canBump || Scene.Tweens.IsTweening(Node)) return;
        blockState = BlockState.Bump;
        canBump = false;
        if (delay == 0f) Sound.Instance?.PlayBlock(true, Sound.BlockSoundTypes.Pop_1);

        Color[] colors = [];
        if (bClickBlock)
        {
            colors = RememberColors();
            if (delay == 0f) look.ShowFlash(RedColor);
            else AfterSeconds(delay, () => look.ShowFlash(RedColor));
        }

        PlayBump(Node, direct, delay, () =>
        {
            canBump = true;
            RestoreColors(colors);
            blockState = BlockState.Normal;
        });
    }

    /// <summary>
    /// The bump's motion, for level and endless blocks alike: out by <see cref="BumpOffset"/> along the
    /// direction's axis and back after <paramref name="delay"/>; a delayed bump pops when it ends.
    /// </summary>
    public static void PlayBump(Node node, EscapeDirection direct, float delay, Action done)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.TweenLocalMove(node.LocalPosition + BumpOffset * GetAxis(direct), BumpSeconds)
            .SetEase(Ease.Linear)
            .SetDelay(delay)
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(() =>
            {
                if (delay != 0f) Sound.Instance?.PlayBlock(true, Sound.BlockSoundTypes.Pop_1);
                done();
            });
    }
}
