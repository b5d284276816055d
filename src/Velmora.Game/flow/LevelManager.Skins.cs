using Velmora.Game.Puzzle;
using Velmora.Game.Tables;

namespace Velmora.Game.Flow;

// The player's block skin and the tint dynamic skins take from the shown background.
public sealed partial class LevelManager
{
    /// <summary>The colours every skin shows now; tints land here, never in the skin table.</summary>
    public SkinPalettes SkinPalettes { get; } = new();

    public SkinPalette? CurrentSkinPalette => currentBlockSkinData is { } skin ? SkinPalettes.For(skin) : null;

    public void GetBlockDataForApplySkin(int skinID)
    {
        var data = Data.GetBlockSkinDataForID(skinID);
        if (data is not null) SetCurrentBlockSkins(data);
    }

    public void SetCurrentBlockSkins(BlockSkinData data)
    {
        currentBlockSkinData = data;
        currentBlockSkinID = data.skinID;
        Prefs.SaveCurrentBlockSkinID(data.skinID);
        if (data.skinMesh is null || data.skinMaterials.Count == 0) return;
        if (LiveBlocks.Count > 0)
        {
            var palette = SkinPalettes.For(data);
            foreach (var block in LiveBlocks)
                if (block.blockId == 0) block.ApplySkin(data.skinMesh, palette);
            CheckBlockTypeForChangeColor();
        }
        foreach (var block in LiveEndlessBlocks) block.SetStartMaterial();
    }

    /// <summary>
    /// Tints a dynamic skin with a colour the shown background allows; the first tutorial levels always
    /// get the first colour. Every block wearing the skin shares its palette, so all change at once.
    /// </summary>
    public void CheckBlockTypeForChangeColor()
    {
        var skin = currentBlockSkinData;
        if (skin is not { blockSkinType: BlockSkinType.Dynamic }) return;
        var allowed = GameManager.Instance?.currentBgData?.allowColors;
        if (allowed is not { Count: > 0 }) return;
        int index = Scene.Random.Range(0, allowed.Count);
        if (GuideStep <= 6 && currentLevelIndex < 7) index = 0;
        SkinPalettes.For(skin).Tint(allowed[index], ColorWhite);
    }
}
