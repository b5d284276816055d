using System.Numerics;
using Velmora.Engine.Physics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Game.Audio;
using Velmora.Game.Context;
using Velmora.Game.Flow;

namespace Velmora.Game.Puzzle;

// Prop blocks, bomb hits, drops and the return to the pool.
public sealed partial class Block
{
    public const float PropTransitionSeconds = 0.25f;
    public const float LastBombResetSeconds = 0.5f;

    /// <summary>A prop given by the record: the block shows the figure at once.</summary>
    private void BecomeProp(BlockType prop)
    {
        blockType = prop;
        Level.normalBlocks.Remove(this);
        var figure = TakeFigure(prop);
        figure.LocalScale = Vector3.One;
        renderer_GO.LocalScale = Vector3.Zero;
        Level.Board.PropBlockAdded();
    }

    /// <summary>Turns the block into a coin or bomb gift (even odds) over half a second; taps are ignored meanwhile.</summary>
    public void TransitionToProp()
    {
        var target = Scene.Random.Range(0, 50) < 25 ? BlockType.PropCoin : BlockType.PropBomb;
        blockType = BlockType.Changing;
        Level.normalBlocks.Remove(this);
        var figure = TakeFigure(target);
        figure.LocalScale = Vector3.Zero;
        // Both tweens belong to the block node, so recycling the block cancels them.
        renderer_GO.TweenScale(0f, PropTransitionSeconds).SetTarget(Node).OnComplete(() =>
            figure.TweenScale(1f, PropTransitionSeconds).SetTarget(Node).OnComplete(() => blockType = target));
    }

    private Node TakeFigure(BlockType prop)
    {
        var pool = ScenePool.Instance!;
        Node figure;
        if (prop == BlockType.PropCoin) coinGO = figure = pool.GetCoinPropFromPool();
        else boomGO = figure = pool.GetBoomPropFromPool();
        figure.SetParent(Node, worldPositionStays: false);
        figure.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        return figure;
    }

    /// <summary>A tap on a prop block: its reward dialog opens and the block leaves at once. Costs no step.</summary>
    public void OnPropClick()
    {
        var prop = blockType;
        Sound.Instance?.PlayBlock(true, Sound.BlockSoundTypes.Pop_1);
        var level = Level;
        level.RemoveFromBeiguList(this);
        PropReward.Open(prop, Scene);
        level.Board.PropBlockCollected();
        Events.Raise(new BlockRemoval(this, RemovalCause.PropOpened));
        Recycle();
    }

    /// <summary>A bomb reached this block. Only a plain block reacts; a bomb hit costs no step.</summary>
    public void BombBlock()
    {
        if (blockType != BlockType.Normal) return;
        var level = Level;
        level.normalBlocks.Remove(this);
        level.RemoveFromBeiguList(this);
        Node.SetParent(null, worldPositionStays: true);
        if (GameManager.Instance is not { } game || game.bombs.Count == 0)
        {
            Events.Raise(new BlockRemoval(this, RemovalCause.LastBombHit));
            Node.SetActive(false);
            // The bomb state must come back even when the block was recycled by a level change meanwhile.
            int lifeNow = life;
            Scene.Tweens.DelayedCall(LastBombResetSeconds, () =>
            {
                GameManager.bombState = BombState.None;
                if (life == lifeNow) Recycle();
            });
        }
        else
        {
            Events.Raise(new BlockRemoval(this, RemovalCause.BombHit));
            Recycle();
        }
        Haptics.Instance?.PlayPreset(HapticPatterns.SoftImpact);
        Sound.Instance?.Play(Sound.SoundTypes.Explode, 1f);
        level.SaveGameState();
    }

    /// <summary>The block's support group has lost all its points: physics takes it, and taps no longer reach it.</summary>
    public void Drop()
    {
        Node.SetParent(null, worldPositionStays: true);
        collider_Touch.Enabled = false;
        var body = Node.GetComponent<Rigidbody>() ?? Node.AddComponent<Rigidbody>();
        body.IsKinematic = false;
        rigidbody_Go = body;
    }

    /// <summary>Clean-up before the pool stores the block: figures back to their pools, out of the level list, no rigid body.</summary>
    public void OnPush()
    {
        life++;
        var pool = ScenePool.Instance!;
        if (boomGO is not null) pool.PushBoomPropToPool(boomGO);
        if (coinGO is not null) pool.PushCoinPropToPool(coinGO);
        boomGO = null;
        coinGO = null;
        if (Screens.IsResultShowing) return;
        LevelManager.Instance?.levelBlocks.Remove(this);
        if (Node.GetComponent<Rigidbody>() is { } body) body.Destroy();
        rigidbody_Go = null;
    }

    /// <summary>A dropped piece: out of sight and back to the pool after <paramref name="seconds"/>, unless recycled before.</summary>
    internal void RecycleLater(float seconds) => AfterSeconds(seconds, () =>
    {
        Node.SetActive(false);
        Recycle();
    });

    /// <summary>Back to a fresh block's state, as the pool stores it.</summary>
    internal void ResetForPool()
    {
        blockType = BlockType.Normal;
        blockState = BlockState.Normal;
        canBump = true;
        fadevalue = 0f;
        guide_ID = -1;
        look.ResetLook();
    }
}
