using Velmora.Game.Tables;

namespace Velmora.Game.Flow;

// The player's block skin and the tint dynamic skins take from the shown background.
public sealed partial class LevelManager
{
    private static readonly int[] SecondMaterialTintSkins = [1, 15, 29, 43];
    private const int FirstMaterialTintSkin = 2;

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
        if (data.skinMesh is null || data.skinMaterials.Length == 0) return;
        if (LiveBlocks.Count > 0)
        {
            foreach (var block in LiveBlocks)
                if (block.blockId == 0) block.ApplySkin(data.skinMesh, data.skinMaterials);
            CheckBlockTypeForChangeColor();
        }
        foreach (var block in LiveEndlessBlocks) block.SetStartMaterial();
    }

    /// <summary>
    /// Tints a dynamic skin with a colour the shown background allows; the first tutorial levels always
    /// get the first colour. The materials are shared, so every block with the skin changes at once.
    /// </summary>
    public void CheckBlockTypeForChangeColor()
    {
        var skin = currentBlockSkinData;
        if (skin is not { blockSkinType: BlockSkinType.Dynamic }) return;
        var allowed = GameManager.Instance?.currentBgData?.allowColors;
        if (allowed is not { Count: > 0 }) return;
        int index = Scene.Random.Range(0, allowed.Count);
        if (GuideStep <= 6 && currentLevelIndex < 7) index = 0;
        var tint = allowed[index];
        var materials = skin.skinMaterials;
        if (materials.Length < 2) return;
        if (skin.skinID == FirstMaterialTintSkin)
        {
            materials[0].color = tint;
            materials[1].color = ColorWhite;
        }
        else if (SecondMaterialTintSkins.Contains(skin.skinID))
        {
            materials[1].color = tint;
            materials[0].color = ColorWhite;
        }
    }
}
