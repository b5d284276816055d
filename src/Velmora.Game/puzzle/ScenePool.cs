using System.Collections;
using System.Numerics;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;
using Velmora.Game.Util;

namespace Velmora.Game.Puzzle;

/// <summary>
/// Five pools of objects that levels use in numbers: blocks, temporary blocks, the two gift figures
/// and click effects. Objects are made from their template the first time one is needed and never
/// destroyed, so the pools grow to the most ever needed at once and stay there.
/// </summary>
public sealed class ScenePool : Singleton<ScenePool>
{
    /// <summary>Layer of a stored block node; its visible child goes on <see cref="BlockVisualLayer"/>.</summary>
    public const int BlockLayer = 0;
    public const int BlockVisualLayer = 9;

    public readonly List<Block> AllBlocks = [];
    public readonly List<Block> BlockPool = [];
    public readonly List<Node> AllTempBlocks = [];
    public readonly List<Node> TempBlockPool = [];
    public readonly List<Node> AllBoomProps = [];
    public readonly List<Node> BoomPropPool = [];
    public readonly List<Node> AllCoinProps = [];
    public readonly List<Node> CoinPropPool = [];
    public readonly List<Node> AllClickEffect = [];
    public readonly List<Node> ClickEffectPool = [];

    /// <summary>The templates: each builds one new object under the given parent.</summary>
    public Func<Node, Block> BlockTemplate { get; set; } = PuzzleModels.CreateBlock;
    public Func<Node, Node> TempBlockTemplate { get; set; } = PuzzleModels.CreateTempBlock;
    public Func<Node, Node> BoomPropTemplate { get; set; } = PuzzleModels.CreateBombGift;
    public Func<Node, Node> CoinPropTemplate { get; set; } = PuzzleModels.CreateCoinGift;
    public Func<Node, Node> ClickEffectTemplate { get; set; } = PuzzleModels.CreateClickEffect;

    /// <summary>
    /// A free block without a rigid body (one removed at recycling lingers until the end of the frame,
    /// so a block recycled this frame is passed over), or a new one.
    /// </summary>
    public Block GetBlockFromPool()
    {
        int index = BlockPool.FindIndex(b => !b.HasRigidBody());
        Block block;
        if (index >= 0)
        {
            block = BlockPool[index];
            BlockPool.RemoveAt(index);
        }
        else
        {
            block = BlockTemplate(Node);
            block.Node.SetActive(false);
            AllBlocks.Add(block);
        }
        block.Node.SetActive(true);
        return block;
    }

    /// <summary>Stores a block at the end of its life. A block is pushed once per life; the push cancels its pending tweens.</summary>
    public void PushBlockToPool(Block block)
    {
        ArgumentNullException.ThrowIfNull(block);
        block.OnPush();
        var node = block.Node;
        Scene.Tweens.Kill(node);
        Scene.Tweens.Kill(block.renderer_GO);
        node.SetActive(false);
        node.SetParent(Node, worldPositionStays: false);
        node.LocalPosition = Vector3.Zero;
        node.LocalScale = Vector3.One;
        node.LocalRotation = Quaternion.Identity;
        node.Layer = BlockLayer;
        block.renderer_GO.Layer = BlockVisualLayer;
        block.renderer_GO.LocalScale = Vector3.One;
        block.ResetForPool();
        BlockPool.Add(block);
    }

    public Node GetTempBlockFromPool() => Take(AllTempBlocks, TempBlockPool, TempBlockTemplate);
    public Node GetBoomPropFromPool() => Take(AllBoomProps, BoomPropPool, BoomPropTemplate);
    public Node GetCoinPropFromPool() => Take(AllCoinProps, CoinPropPool, CoinPropTemplate);
    public Node GetClickEffectFromPool() => Take(AllClickEffect, ClickEffectPool, ClickEffectTemplate);

    public void PushTempBlockToPool(Node node) => Store(node, TempBlockPool);
    public void PushBoomPropToPool(Node node) => Store(node, BoomPropPool);
    public void PushCoinPropToPool(Node node) => Store(node, CoinPropPool);

    /// <summary>Takes the click effect back after <paramref name="fDelay"/> seconds.</summary>
    public RoutineHandle PushClickEffectToPool(Node node, float fDelay) => StartRoutine(StoreLater(node, fDelay, ClickEffectPool));

    private IEnumerator StoreLater(Node node, float seconds, List<Node> free)
    {
        yield return Wait.Seconds(seconds);
        Store(node, free);
    }

    private Node Take(List<Node> all, List<Node> free, Func<Node, Node> template)
    {
        if (free.Count == 0)
        {
            var created = template(Node);
            created.SetActive(false);
            all.Add(created);
            free.Add(created);
        }
        var node = free[0];
        free.RemoveAt(0);
        node.SetActive(true);
        return node;
    }

    private void Store(Node node, List<Node> free)
    {
        ArgumentNullException.ThrowIfNull(node);
        Scene.Tweens.Kill(node);
        node.SetActive(false);
        node.SetParent(Node, worldPositionStays: false);
        node.LocalPosition = Vector3.Zero;
        node.LocalScale = Vector3.One;
        node.LocalRotation = Quaternion.Identity;
        free.Add(node);
    }
}
