/*
 * Builds and drives one block skin tile around a SkinTile and its toggle. Build hooks
 * OnToggleChanged once; SetContent then binds a skin and can be called again with another. Both
 * end in RefreshLook, which works from itemData, isUnlock and isUsed. A switch-on stores the skin
 * as the current one in the preferences and in LevelManager, where SetContent reads it back.
 */
using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Audio;
using Velmora.Game.Flow;
using Velmora.Game.Save;
using Velmora.Game.Tables;

namespace Velmora.Game.Screens;

/// <summary>A block skin's tile: its picture, lock shade and red dot; switched on, it becomes the player's skin.</summary>
public sealed class BlockSkins_Item : Component
{
    public static readonly Vector2 Size = new(280f, 280f);

    public SkinTile tile = null!;
    public UIToggle item_Toggle = null!;
    public BlockSkinData itemData = new();
    public bool isUnlock;
    public bool isUsed;
    public bool isNoSound;

    /// <summary>The widget name of the tile of skin <paramref name="skinID"/>.</summary>
    public static string ItemName(int skinID) => "Block Skin " + skinID;

    public static BlockSkins_Item Build(Node row)
    {
        // Skin 0 is only a provisional name; SetContent renames the tile.
        var tile = new SkinTile(row, ItemName(0), Size);
        var item = tile.Toggle.Node.AddComponent<BlockSkins_Item>();
        item.tile = tile;
        item.item_Toggle = tile.Toggle;
        tile.Toggle.ValueChanged += item.OnToggleChanged;
        return item;
    }

    private static PlayerPrefsManager Prefs => PlayerPrefsManager.Instance;

    public void SetContent(BlockSkinData data, UIToggleGroup group)
    {
        itemData = data;
        Node.Name = ItemName(data.skinID);
        isUnlock = Prefs.GetBlockIsUnlockForID(data.skinID);
        // A locked skin is never shown as in use, nor is any skin while there is no LevelManager.
        isUsed = isUnlock && data.skinID == LevelManager.Instance?.currentBlockSkinID;
        item_Toggle.Group ??= group;
        if (isUsed)
        {
            // Switching on from here should not click; the flag covers just this assignment.
            isNoSound = true;
            item_Toggle.IsOn = true;
            isNoSound = false;
        }
        else if (item_Toggle.IsOn) item_Toggle.SetIsOnWithoutNotify(false);
        RefreshLook();
    }

    private void RefreshLook()
    {
        tile.Dot.SetActive(isUnlock && !Prefs.GetBlockIsUsedForID(itemData.skinID));
        SkinPictures.Instance?.Show(tile.Picture, itemData);
        // The question mark is for RandomGet alone, so a locked Normal skin shows the shade with
        // neither mark nor message.
        tile.ShowLock(!isUnlock, SkinTile.LockMessage(itemData.unlockType), itemData.unlockType == SkinUnlockType.RandomGet);
        tile.ShowUsed(isUsed);
        item_Toggle.Interactable = isUnlock;
    }

    private void OnToggleChanged(bool on)
    {
        isUsed = on;
        if (on)
        {
            if (!Prefs.GetBlockIsUsedForID(itemData.skinID))
            {
                Prefs.SaveBlockIsUsedForID(itemData.skinID);
                UIManager.Instance?.InitDotStatus();
            }
            // Only a skin with a mesh and at least one material becomes the current one; otherwise
            // the switch-on just records it as used.
            if (itemData.skinMesh is not null && itemData.skinMaterials.Count > 0)
            {
                Prefs.SaveCurrentBlockSkinID(itemData.skinID);
                if (LevelManager.Instance is { } flow) flow.currentBlockSkinID = itemData.skinID;
            }
            if (!isNoSound) UIManager.PlaySound(Sound.SoundTypes.Click);
        }
        RefreshLook();
    }
}
