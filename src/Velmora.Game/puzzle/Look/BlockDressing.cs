/*
 * Chooses the mesh and colours a block is drawn with from the game mode, the block's id and its
 * level record. Dress is the entry: in normal and bonus levels id 0 goes to ApplySkin and other
 * ids to DressShape, while island levels use the level's own mesh. Results go through block.look,
 * where Use has to come before SetColor because it replaces the materials. TrailColor is a
 * separate query that changes nothing on the block.
 */
using Velmora.Engine.Mathematics;
using Velmora.Engine.Physics;
using Velmora.Game.Content;
using Velmora.Game.Flow;
using Velmora.Game.Tables;
using static Velmora.Levels.Rules.BlockRules;

namespace Velmora.Game.Puzzle;

/// <summary>How a block is dressed by game mode: the skin for plain cubes, shape templates for special shapes, the island look.</summary>
internal static class BlockDressing
{
    /// <summary>How far shape 9 shifts its visible child along the escape axis.</summary>
    public const float Shape9Offset = 0.4166667f;

    /// <summary>
    /// For skins 1 and 43 palette colour 1 is the one SkinPalette.Tint sets to the tint, so a trail
    /// colour read after a tint matches it.
    /// </summary>
    private static readonly int[] DynamicSkinsTrailingMaterial1 = [1, 43];
    private const int DynamicSkinTrailingMaterial0 = 11;

    /// <summary>
    /// Modes without a case leave the block untouched. addRigidbody matters only for special
    /// shapes, as plain cubes and island blocks never reach its check.
    /// </summary>
    public static void Dress(Block block, bool addRigidbody)
    {
        switch (GameManager.gameMode)
        {
            case GameMode.Normal or GameMode.Bonus:
                // Clears the shift DressShape gives shape 9, so a block dressed again under
                // another id sits centred.
                block.renderer_GO.LocalPosition = default;
                if (block.blockId == 0)
                {
                    ApplySkin(block);
                    break;
                }
                DressShape(block);
                if (addRigidbody)
                {
                    // A body already on the node is reused, so dressing again adds no second one;
                    // kinematic keeps gravity and forces from moving it.
                    var body = block.Node.GetComponent<Rigidbody>() ?? block.Node.AddComponent<Rigidbody>();
                    body.IsKinematic = true;
                    block.rigidbody_Go = body;
                }
                break;
            case GameMode.Island:
                var level = LevelManager.Instance;
                block.look.Use(PuzzleMeshes.Get(level?.IslandMesh ?? PuzzleMeshes.ArrowCube), IslandMaterials(level));
                var color = block.mData.color.ToColor();
                if (block.look.MaterialCount > 0) block.look.SetColor(0, color);
                if (block.look.MaterialCount > 1) block.look.SetColor(1, DataManager.Instance?.GetArrowColor(color) ?? Color.White);
                break;
        }
    }

    /// <summary>A plain cube takes the current skin; without one it shows the record's colour with a contrasting arrow.</summary>
    public static void ApplySkin(Block block)
    {
        var palette = LevelManager.Instance?.CurrentSkinPalette;
        if (palette is { Skin.skinMesh: { } mesh, Colors.Count: > 0 }) block.look.Use(PuzzleMeshes.Get(mesh), palette);
        else block.look.Use(PuzzleMeshes.Get(PuzzleMeshes.ArrowCube), BlockMaterials.BodyAndArrow(block.mData.color.ToColor()));
    }

    private static void DressShape(Block block)
    {
        string? mesh = null;
        IReadOnlyList<BlockMaterial>? materials = null;
        DataManager.Instance?.GetBlockTypeById(block.blockId, out mesh, out materials);
        // If the lookup yields no mesh or materials, the block becomes a plain cube with one
        // default material.
        block.look.Use(PuzzleMeshes.Get(mesh), materials is { Count: > 0 } ? materials : [new BlockMaterial()]);
        if (block.blockId == 9) block.renderer_GO.LocalPosition = Shape9Offset * GetAxis(block.escapeDirection);

        var look = block.look;
        var data = block.mData;
        // Past this return there are at least two materials, so index 1 below exists.
        if (look.MaterialCount == 1)
        {
            look.SetColor(0, data.color.ToColor());
            return;
        }
        switch (block.blockId)
        {
            case 22 or 24:
                look.SetColor(0, data.color.ToColor());
                // Material k takes OtherColors[k - 1]. With three materials and one other colour,
                // material 1 takes it and material 2 keeps its table colour.
                for (int k = 1; k < look.MaterialCount && k <= data.OtherColors.Count; k++) look.SetColor(k, data.OtherColors[k - 1].ToColor());
                break;
            case 8:
                look.SetColor(0, data.color.ToColor());
                look.SetColor(1, Darker(data.color.ToColor()));
                break;
        }
    }

    private static BlockMaterial[] IslandMaterials(LevelManager? level) =>
        level is { IslandMaterials.Length: > 0 } ? level.IslandMaterials : BlockMaterials.BodyAndArrow(Color.White);

    /// <summary>The same hue and saturation with the HSV value times 0.8: every channel scales by 0.8.</summary>
    public static Color Darker(Color color) => new(color.R * 0.8f, color.G * 0.8f, color.B * 0.8f, color.A);

    public static Color TrailColor(Block block)
    {
        var record = block.mData.color.ToColor();
        // These blocks are coloured from their record, so their trail is too, whatever skin is
        // current.
        if (GameManager.gameMode == GameMode.Island || block.blockId is 22 or 8) return record;
        var palette = LevelManager.Instance?.CurrentSkinPalette;
        if (palette is null) return record;
        var (skin, colors) = (palette.Skin, palette.Colors);
        if (skin.blockSkinType == BlockSkinType.Dynamic)
        {
            if (DynamicSkinsTrailingMaterial1.Contains(skin.skinID) && colors.Count > 1) return colors[1];
            if (skin.skinID == DynamicSkinTrailingMaterial0 && colors.Count > 0) return colors[0];
        }
        return skin.TrailColor;
    }
}
