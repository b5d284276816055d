/*
 * Makes the square tile of one level and starts that level when pressed. Build creates an unfilled
 * tile at its parent's top left corner; LevelsPanel then places it and calls SetContent, which may
 * run many times on one tile for different levels. The press compares levelNum with the level
 * loaded in LevelManager, decides whether the saved progress survives, and only then sets the
 * level to play and folds the level list away.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Audio;
using Velmora.Game.Flow;
using Velmora.Game.Save;
using Velmora.Game.Tables;
using Velmora.Game.Text;

namespace Velmora.Game.Screens;

/// <summary>A level tile: number (or the bonus title), difficulty badge, and a frame on the level being played.</summary>
public sealed class Level_Item : Component
{
    public const float Size = 168f;

    public UIButton button = null!;
    public UIImage levelBg_Image = null!;
    public UIImage levelBorde_Image = null!;
    public UIText level_Text = null!;
    public UIText diffculity_Text = null!;
    public Node bonusStar = null!;
    public LevelDiffculity levelDiffculity;
    public int levelNum;
    public LevelsPanel levelsPanel = null!;

    /// <summary>The widget name of the tile of level <paramref name="level"/>.</summary>
    public static string ItemName(int level) => "Level Tile " + level;

    public static Level_Item Build(Node parent, LevelsPanel panel)
    {
        var root = UiKit.Node(parent, "Level Item");
        // Anchored and pivoted at the top left, so the offsets FillLevels gives count from the
        // grid's corner.
        root.Place(new Vector2(0f, 1f), new Vector2(Size), Vector2.Zero, new Vector2(0f, 1f));
        var item = root.AddComponent<Level_Item>();
        item.levelsPanel = panel;
        item.levelBorde_Image = UiKit.Image(root, "Level Border", ScreenStyle.Gold, radius: 40f);
        // Reaches 12 past the tile on each side. The button, added after it, covers the middle, so
        // the frame shows as a rim.
        item.levelBorde_Image.Node.Stretch(-12f, -12f, -12f, -12f);
        // Named for level 0 until SetContent puts in the real number.
        item.button = UiKit.Node(root, ItemName(0)).AddComponent<UIButton>();
        item.button.FaceColor = ScreenStyle.PanelFace;
        item.button.CornerRadius = 32f;
        item.button.Node.Stretch();
        item.level_Text = UiKit.Text(item.button.Node, "Level Text", "", ScreenStyle.Heading, ScreenStyle.InkDark, bold: true);
        // The lowest 70 are left to the badge, which spans 26 to 26 + 44 = 70.
        item.level_Text.Node.Stretch(6f, 70f, 6f, 14f);
        item.levelBg_Image = UiKit.Badge(item.button.Node, "Difficulity Bg", ScreenStyle.Easy, "", 26f, out item.diffculity_Text);
        item.levelBg_Image.Node.Place(new Vector2(0.5f, 0f), new Vector2(140f, 44f), new Vector2(0f, 26f), new Vector2(0.5f, 0f));
        item.diffculity_Text.Node.Name = "Difficulity Text";
        item.bonusStar = UiKit.IconImage(root, "Bonus Star", Icons.Star, ScreenStyle.Gold).Node;
        item.bonusStar.Place(new Vector2(1f, 1f), new Vector2(56f), new Vector2(4f, 4f), new Vector2(0.5f));
        item.button.Clicked += item.OnCurrentLevelClick;
        return item;
    }

    public void SetContent(int n, LevelDiffculity? difficulty, bool isBonus, bool isCurrent)
    {
        levelNum = n;
        // The name follows the level, so a lookup by ItemName finds the tile that shows it now.
        button.Node.Name = ItemName(n);
        level_Text.SetText(isBonus ? UIManager.Text(TextIds.Bonus_Title) : n.ToString());
        // Five digits must fit the tile too.
        level_Text.FontSize = isBonus ? ScreenStyle.Small : n >= 10000 ? 38f : n >= 1000 ? 46f : ScreenStyle.Heading;
        bonusStar.SetActive(isBonus);
        if (difficulty is { } known)
        {
            levelDiffculity = known;
            string key = known switch { LevelDiffculity.Hard => TextIds.Game_Hard, LevelDiffculity.Normal => TextIds.Game_Normal, _ => TextIds.Game_Easy };
            levelBg_Image.Color = ScreenStyle.BadgeColor(known);
            diffculity_Text.SetText(UIManager.Text(key));
        }
        levelBorde_Image.Node.SetActive(isCurrent);
    }

    /// <summary>
    /// Plays the tile's level. The level in progress is put back as it was only when it is the one
    /// chosen and its steps still match the stored ones; otherwise its saved progress goes.
    /// </summary>
    public void OnCurrentLevelClick()
    {
        var screens = UIManager.Instance;
        var flow = LevelManager.Instance;
        // Without both managers the press does nothing, not even play the click.
        if (screens is null || flow is null) return;
        var prefs = PlayerPrefsManager.Instance;
        screens.SetLevelActive(true);
        // The level loaded before the switch. The stored progress checked and deleted below
        // belongs to this level, not to the chosen one.
        int loaded = flow.currentLevelIndex;
        // With level 12 loaded at step count 9, pressing 12 puts it back if 9 is stored. Pressing
        // 13, or pressing 12 when 8 is stored, does not.
        bool putBack = levelNum == loaded && flow.currentStep == prefs.GetLevelSurplusStep(loaded);
        if (!putBack)
        {
            prefs.DeleteLevelSurplusStep(loaded);
            prefs.ClearLevelProgress(loaded);
        }
        // Comes after the deletion, so that stale progress is gone before the chosen level is set
        // up.
        screens.SetPlayLevel(levelNum, putBack);
        flow.CheckBlockTypeForChangeColor();
        levelsPanel.HideLevels();
        UIManager.PlaySound(Sound.SoundTypes.Click);
    }
}
