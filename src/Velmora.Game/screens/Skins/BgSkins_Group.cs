/*
 * Lays out one theme's title and tiles, reusing the same widgets whichever theme it is given.
 * Build creates the widgets with provisional names and no content; SetContent then resets names,
 * places and visibility, fills the tiles in a second pass and sizes the group by the tiles still
 * active. The reset has to come first, because an earlier theme may have moved or hidden widgets.
 * A theme with a random tile gives it a fixed position and pushes the later backgrounds back by
 * one.
 */
using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Save;
using Velmora.Game.Tables;
using Velmora.Game.Text;

namespace Velmora.Game.Screens;

/// <summary>
/// A theme in the background list: its title and a fixed set of seven tile widgets, three on the first
/// row and two on each row after. A theme with fewer than four backgrounds shows them on the first row alone.
/// </summary>
public sealed class BgSkins_Group : Component
{
    public const int TileCount = 7;
    /// <summary>
    /// Counted from 0, so the random tile opens the second row.
    /// </summary>
    public const int RandomPosition = 3;
    public const float FirstRowY = -69f;
    /// <summary>
    /// RowPitch is also the step between the heights in Height (311, 591, 871), so the two must
    /// change together.
    /// </summary>
    private const float RowPitch = 280f, Column = 312f, Left = 24f;

    public UIRect groupRect = null!;
    public UIText themeTitle_Text = null!;
    public List<BgSkin_Item> bgSkin_ItemList = [];
    public UIToggleGroup skinBg_ToggleGroup = null!;
    public BgThemeData groupData = new();
    public bool themeIsUnlock;

    public static BgSkins_Group Build(Node content, int index, UIToggleGroup toggleGroup, int tileCount = TileCount)
    {
        var node = UiKit.Node(content, "Bg Skins Group " + index);
        var group = node.AddComponent<BgSkins_Group>();
        group.groupRect = node.Place(new Vector2(0.5f, 1f), new Vector2(984f, 311f), Vector2.Zero, new Vector2(0.5f, 1f));
        group.skinBg_ToggleGroup = toggleGroup;
        group.themeTitle_Text = UiKit.Text(node, "ThemeTitle Text", "", ScreenStyle.Heading, ScreenStyle.InkDark, bold: true);
        group.themeTitle_Text.Alignment = Engine.Text.TextAlignment.Start;
        group.themeTitle_Text.Node.Place(new Vector2(0f, 1f), new Vector2(900f, 60f), new Vector2(Left, 0f), new Vector2(0f, 1f));
        for (int i = 0; i < tileCount; i++) group.bgSkin_ItemList.Add(BgSkin_Item.Build(node, "Bg Skin Slot " + index + "-" + i));
        return group;
    }

    /// <summary>Where position <paramref name="i"/> sits in the usual layout.</summary>
    private static Vector2 SlotPosition(int i) => i < 3
        ? new Vector2(Left + i * Column, FirstRowY)
        : new Vector2(Left + (i - 3) % 2 * Column, FirstRowY - (1 + (i - 3) / 2) * RowPitch);

    /// <summary>
    /// The numbers run opposite ways: theme 1 takes Skins_Theme3. An unknown theme gets an empty
    /// key, which SetContent turns into a blank title without a text lookup.
    /// </summary>
    public static string ThemeTitleKey(int themeID) => themeID switch
    {
        1 => TextIds.Skins_Theme3,
        2 => TextIds.Skins_Theme2,
        3 => TextIds.Skins_Theme1,
        _ => "",
    };

    public void SetContent(BgThemeData data, UIToggleGroup group)
    {
        groupData = data;
        skinBg_ToggleGroup = group;
        themeIsUnlock = PlayerPrefsManager.Instance.GetThemeIsUnlockForID(data.themeID);
        string key = ThemeTitleKey(data.themeID);
        themeTitle_Text.SetText(key.Length == 0 ? "" : UIManager.Text(key));
        var backgrounds = data.BgDataList ?? [];
        // With nothing to show, only the title and theme fields have changed; tiles and height
        // stay as they were.
        if (backgrounds.Count == 0 || bgSkin_ItemList.Count == 0) return;
        bool shifted = !data.useRandomBg && backgrounds.Count < 4;
        for (int i = 0; i < bgSkin_ItemList.Count; i++)
        {
            var slot = bgSkin_ItemList[i];
            slot.Node.Name = BgSkin_Item.ItemName(data.themeID, i);
            // Position 4, for example, lands at x = 24 + 312 = 336 and y = -69 - 280 = -349.
            slot.Node.LocalPosition = new Vector3(SlotPosition(i), 0f);
            slot.Node.SetActive(true);
        }
        for (int i = 0; i < bgSkin_ItemList.Count; i++)
        {
            // A shifted theme starts at widget 2. With two backgrounds, widgets 2 and 3 show them
            // and 4 to 6 are hidden; i = 5 and 6 come back to widgets 5 and 6, which are hidden
            // again harmlessly.
            int used = shifted && i < 5 ? i + 2 : i;
            // A group with fewer widgets than the shift reaches leaves the rest out.
            if (used >= bgSkin_ItemList.Count) continue;
            var widget = bgSkin_ItemList[used];
            if (data.useRandomBg && i == RandomPosition)
            {
                widget.SetContent(data, null, group, true, themeIsUnlock);
                continue;
            }
            // The random tile takes a position but no list entry, so position 4 shows
            // backgrounds[3].
            int bgIndex = data.useRandomBg && i > RandomPosition ? i - 1 : i;
            if (bgIndex >= backgrounds.Count)
            {
                widget.Node.SetActive(false);
                continue;
            }
            widget.SetContent(data, backgrounds[bgIndex], group, false, themeIsUnlock);
            // Moves the shifted widgets to the first row: widget 2 to x = 24, widget 3 to 336,
            // widget 4 to 648.
            if (used != i) widget.Node.LocalPosition = new Vector3(Left + (used - 2) * Column, FirstRowY, 0f);
        }
        if (shifted)
            foreach (var slot in bgSkin_ItemList.Take(2)) slot.Node.SetActive(false);
        // Counts active tiles, so it must follow all the hiding above. Four backgrounds and a
        // random tile make 5, giving 591.
        groupRect.Place(new Vector2(0.5f, 1f), new Vector2(984f, Height(bgSkin_ItemList.Count(t => t.Node.ActiveSelf), groupRect.SizeDelta.Y)), Vector2.Zero, new Vector2(0.5f, 1f));
    }

    /// <summary>The group's height for <paramref name="shown"/> tiles; other counts keep <paramref name="current"/>.</summary>
    public static float Height(int shown, float current) => shown switch
    {
        >= 1 and <= 3 => 311f,
        4 or 5 => 591f,
        6 or 7 => 871f,
        _ => current,
    };
}
