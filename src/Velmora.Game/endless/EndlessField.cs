using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Content;
using Velmora.Game.Flow;
using Velmora.Game.Puzzle;
using Velmora.Game.Tables;
using Velmora.Levels.Records;
using Velmora.Levels.Tables;

namespace Velmora.Game.Endless;

/// <summary>
/// Endless mode as the game's links see it: the endless level object made from the built endless table,
/// the live endless blocks, their look (the current skin's mesh in their shell's colour) and the
/// stand-ins that hold a sliding block's place.
/// </summary>
public sealed class EndlessField(EndlessTable table) : ILevelTemplates, ILevelBlockLists
{
    public const string LevelName = "EndlessLevel";
    public const string ArrangementName = "BlocksParentEndless";

    private static readonly Color[] FallbackShellColors =
        [Color.FromHex("#5CC16A"), Color.FromHex("#4A9BE8"), Color.FromHex("#E8584A"), Color.FromHex("#F7C744")];

    private readonly Dictionary<Vector3, int[]> allowedAt = table.Shell.ToDictionary(b => b.Cell, b => b.enumArrys.ToArray());

    public EndlessTable Table { get; } = table;

    /// <summary>Every live endless block, in creation order.</summary>
    public List<BlockEndless> Blocks { get; } = [];

    public bool HasEndlessTemplate => true;

    public Node CreateLevel(Node parent) => throw new InvalidOperationException("the endless field builds no level of the level sequence");

    /// <summary>The endless level object: the arrangement with its four shells, and the drag that turns them. It replaces the field built before.</summary>
    public Node CreateEndlessLevel(Node parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        foreach (var block in Blocks.ToArray()) block.Discard();
        var scene = parent.Scene;
        var root = scene.CreateNode(LevelName, parent);
        scene.CreateNode(ArrangementName, root).AddComponent<BlocksParentEndless>().Build(this);
        scene.CreateNode("Rotation", root).AddComponent<BlocksParentRotation>();
        return root;
    }

    /// <summary>The arrows a block at <paramref name="cell"/> may be dealt: its template cell's, else its own arrow alone.</summary>
    public int[] AllowedAt(Vector3 cell, EscapeDirection direction) =>
        allowedAt.TryGetValue(cell, out var allowed) ? allowed : [(int)direction];

    public BlockEndless CreateBlock(Scene scene, Node? shell, Vector3 localPosition, EscapeDirection direction, bool useRandomPos)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var (node, collider, visible, look) = PuzzleModels.CreateCube(scene, shell, "BlockEndless");
        var block = node.AddComponent<BlockEndless>();
        block.useRandomPos = useRandomPos;
        block.Create(this, collider, visible, look, localPosition, direction, AllowedAt(localPosition, direction));
        return block;
    }

    /// <summary>The colours the current skin offers its shells.</summary>
    public IReadOnlyList<Color> ShellColors()
    {
        int skin = LevelManager.Instance?.currentBlockSkinID ?? 0;
        var set = Table.SkinColors.FirstOrDefault(s => s.SkinId == skin);
        return set is null ? FallbackShellColors : [.. set.Colors.Select(hex => ColorText.ParseOrWhite(hex).ToColor())];
    }

    public void Dress(BlockEndless block)
    {
        ArgumentNullException.ThrowIfNull(block);
        var colors = ShellColors();
        int index = block.Shell?.GetComponent<BlockEndlessRoot>()?.skin_Material ?? 0;
        var mesh = LevelManager.Instance?.currentBlockSkinData?.skinMesh ?? PuzzleMeshes.ArrowCube;
        block.look.Use(PuzzleMeshes.Get(mesh), BlockMaterials.BodyAndArrow(colors[index % colors.Count]));
    }

    /// <summary>The skin's trail colour; a tinted skin trails in the block's own shell colour.</summary>
    public static Color TrailColor(BlockEndless block)
    {
        ArgumentNullException.ThrowIfNull(block);
        var skin = LevelManager.Instance?.currentBlockSkinData;
        if (skin is null || skin.blockSkinType == BlockSkinType.Dynamic) return block.look.MaterialCount > 0 ? block.look.GetColor(0) : Color.White;
        return skin.TrailColor;
    }

    public static Node TakePlaceholder(Node? shell, Vector3 localPosition)
    {
        var node = Pool.GetTempBlockFromPool();
        node.SetParent(shell, worldPositionStays: false);
        node.LocalPosition = localPosition;
        node.LocalRotation = Quaternion.Identity;
        node.LocalScale = Vector3.One;
        return node;
    }

    public static void ReturnPlaceholder(Node placeholder) => Pool.PushTempBlockToPool(placeholder);

    /// <summary>The temporary-block template: a pale cube with a collider, so casts stop at the place a sliding block left.</summary>
    public Node CreatePlaceholder(Node parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var looks = Table.Looks;
        var node = parent.Scene.CreateNode("TempBlock", parent);
        node.AddComponent<BoxCollider>().Size = new Vector3(looks.BlockColliderSize);
        node.AddComponent<SlidePlaceholder>();
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = PuzzleMeshes.Get(looks.TempBlockMesh);
        renderer.Material = new Material("temp", ColorText.ParseOrWhite(looks.TempBlockColor).ToColor().WithAlpha(looks.TempBlockAlpha));
        return node;
    }

    private static ScenePool Pool => ScenePool.Instance ?? throw new InvalidOperationException("the slide's stand-in comes from the scene pool, which is missing");

    // ---- as the level flow's block lists ----

    IReadOnlyList<ILevelBlock> ILevelBlockLists.LevelBlocks => [];
    IReadOnlyList<IEndlessBlock> ILevelBlockLists.EndlessBlocks => Blocks;
    void ILevelBlockLists.ClearLevelBlocks() { }
    void ILevelBlockLists.ClearEndlessBlocks() => Blocks.Clear();
    void ILevelBlockLists.RecycleLevelBlocks() { }
}
