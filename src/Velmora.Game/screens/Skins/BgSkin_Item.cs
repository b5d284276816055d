/*
 * Builds and drives one background tile around a SkinTile and its toggle. Build creates the
 * widgets and hooks OnToggleChanged to the toggle; SetContent can then be called repeatedly to
 * give the tile another background or the random role. Both SetContent and OnToggleChanged end in
 * RefreshLook, which works from itemData, isRandomBg, isUnlock and isUsed, so these must be set
 * first. The choice itself is kept in GameManager as a pair of theme and background ids.
 */
using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Audio;
using Velmora.Game.Flow;
using Velmora.Game.Save;
using Velmora.Game.Tables;

namespace Velmora.Game.Screens;

/// <summary>A background's tile in its theme, or the theme's random tile; switched on, it becomes the player's choice.</summary>
public sealed class BgSkin_Item : Component
{
    /// <summary>
    /// Must stay above TileScale, since static fields initialise in textual order. TileScale takes
    /// the width less the picture's 18-unit margin on both sides: (280 - 36) / 1080, about 0.226.
    /// </summary>
    public static readonly Vector2 Size = new(280f, 250f);

    public SkinTile tile = null!;
    public UIToggle item_Toggle = null!;
    public Node useIcon_Image = null!;
    public Node shadowMaskRandom_GO = null!;
    public Node selectedRandom_GO = null!;
    public BgThemeData groupData = new();
    public BgData? itemData;
    public bool isRandomBg;
    public bool isUnlock;
    public bool isUsed;
    /// <summary>
    /// Set only while SetContent switches the toggle itself, so OnToggleChanged does its other work
    /// without the click.
    /// </summary>
    public bool isNoSound;

    /// <summary>The widget name of position <paramref name="position"/> in theme <paramref name="themeID"/>.</summary>
    public static string ItemName(int themeID, int position) => "Bg Skin " + themeID + "-" + position;

    public static BgSkin_Item Build(Node group, string name)
    {
        var tile = new SkinTile(group, name, Size);
        var item = tile.Toggle.Node.AddComponent<BgSkin_Item>();
        item.tile = tile;
        item.item_Toggle = tile.Toggle;
        item.useIcon_Image = tile.Selected;
        var card = tile.Picture.Node.Parent!;
        item.selectedRandom_GO = UiKit.Image(card, "Selected Random", ScreenStyle.Secondary, radius: 24f).Node;
        item.selectedRandom_GO.Stretch(18f, 18f, 18f, 18f);
        UiKit.Text(item.selectedRandom_GO, "Mark", "?", 120f, ScreenStyle.InkLight, bold: true).Node.Stretch();
        item.shadowMaskRandom_GO = UiKit.Image(card, "Shadow Mask Random", ScreenStyle.InkDark.WithAlpha(0.62f), radius: 36f).Node;
        item.shadowMaskRandom_GO.Stretch();
        UiKit.IconImage(item.shadowMaskRandom_GO, "Lock", Icons.Lock, ScreenStyle.InkLight).Node.Place(new Vector2(0.5f), new Vector2(110f));
        tile.Toggle.ValueChanged += item.OnToggleChanged;
        return item;
    }

    private static PlayerPrefsManager Prefs => PlayerPrefsManager.Instance;

    // The tile's picture is the screen's backdrop in small.
    private static readonly float TileScale = (Size.X - 36f) / 1080f;
    /// <summary>
    /// The look last painted, compared by reference, so repeated refreshes don't paint the same
    /// backdrop again.
    /// </summary>
    private BackdropLook? paintedLook;

    public void SetContent(BgThemeData theme, BgData? data, UIToggleGroup group, bool random, bool themeIsUnlock)
    {
        groupData = theme;
        itemData = data;
        isRandomBg = random;
        var game = GameManager.Instance;
        // Without a GameManager this compares null with an id and gives false, so game is not null
        // wherever themeShown is true.
        bool themeShown = game?.currentThemeID == theme.themeID;
        if (random)
        {
            // The random tile has no unlock record of its own; it opens with its theme.
            isUnlock = themeIsUnlock;
            // A background id of -1 stands for the random choice, the value OnToggleChanged stores
            // for this tile.
            isUsed = themeShown && game!.currentBgID == -1;
        }
        else
        {
            isUnlock = data is not null && Prefs.GetBgIsUnlockForID(data.bg_ID);
            isUsed = isUnlock && themeShown && game!.currentBgID == data!.bg_ID;
        }
        item_Toggle.Group ??= group;
        if (isUsed)
        {
            // Switched on by the list, not by the player: no click.
            isNoSound = true;
            item_Toggle.IsOn = true;
            isNoSound = false;
        }
        else if (item_Toggle.IsOn) item_Toggle.SetIsOnWithoutNotify(false);
        // Needed even after the toggle was set: a tile that is not in use, or one switched off
        // without notice, reaches no handler that would refresh it.
        RefreshLook();
    }

    private void RefreshLook()
    {
        // The dot marks an unlocked background not yet recorded as used. The random tile has no
        // itemData and so never shows one.
        tile.Dot.SetActive(itemData is { } bg && isUnlock && !Prefs.GetBgIsUsedForID(bg.bg_ID));
        selectedRandom_GO.SetActive(isRandomBg && isUnlock);
        shadowMaskRandom_GO.SetActive(isRandomBg && !isUnlock);
        tile.Picture.Node.SetActive(!isRandomBg);
        // The random tile has its own shade and lock, so the shared one is kept off.
        if (isRandomBg) tile.ShowLock(false, null, false);
        else
        {
            string? message = SkinTile.LockMessage(itemData?.unlockType);
            // Without a message the question mark is switched on even for an unlocked tile; it
            // stays hidden there because it is a child of the shade.
            tile.ShowLock(!isUnlock, message, message is null);
            if (itemData?.bg_Template is { } look && !ReferenceEquals(look, paintedLook))
            {
                paintedLook = look;
                BackdropPainter.Paint(tile.Picture, look, TileScale);
            }
        }
        tile.ShowUsed(isUsed);
        item_Toggle.Interactable = isUnlock;
    }

    private void OnToggleChanged(bool on)
    {
        isUsed = on;
        if (on)
        {
            // The used record is written only on the first switch-on, and the dots are refreshed
            // after it is saved.
            if (itemData is { } bg && !Prefs.GetBgIsUsedForID(bg.bg_ID))
            {
                Prefs.SaveBgIsUsedForID(bg.bg_ID);
                UIManager.Instance?.InitDotStatus();
            }
            tile.Dot.SetActive(false);
            if (GameManager.Instance is { } game)
            {
                // Theme and background are stored together because SetContent needs both to match
                // before it shows a tile as in use.
                if (isRandomBg) (game.currentThemeID, game.currentBgID) = (groupData.themeID, -1);
                else if (itemData is { } chosen) (game.currentThemeID, game.currentBgID) = (groupData.themeID, chosen.bg_ID);
            }
            if (!isNoSound) UIManager.PlaySound(Sound.SoundTypes.Click);
        }
        RefreshLook();
    }
}
