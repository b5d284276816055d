/*
 * Builds and fills one card of the level list. Build makes the widgets once and wires the press;
 * SetContent can then run many times on the same card, because the list reuses its cards for other
 * groups as it scrolls. A press works out the last level to show with LastListed and hands the
 * range, and the card itself, to LevelsPanel. The panel also uses one such card as the header of
 * the opened group, with the press rewired.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Audio;
using Velmora.Game.Flow;
using Velmora.Game.Tables;
using Velmora.Game.Text;

namespace Velmora.Game.Screens;

/// <summary>One group of the level list: its range, how much of it is won, and the press that opens it.</summary>
public sealed class LevelGroup_Item : Component
{
    public const float Width = 984f, Height = 200f;
    private const float BarWidth = 640f;

    public UIButton button = null!;
    public UIText levelGroup_Text = null!;
    public UIText levelProgress_Text = null!;
    public UIRect levelProgressBg_RT = null!;
    public UIRect levelProgressBar_RT = null!;
    public Node Arrow = null!;
    public LevelsPanel levelsPanel = null!;
    /// <summary>
    /// Replaced by SetContent. A press opens the group held here, so a card must be filled before
    /// it is clicked.
    /// </summary>
    public LevelGroupData levelGroupData = new();

    /// <summary>The widget name of the group that starts at <paramref name="minLevel"/>.</summary>
    public static string ItemName(int minLevel) => "Level Group " + minLevel;

    public static LevelGroup_Item Build(Node parent, string name, LevelsPanel panel)
    {
        var face = UiKit.ListRow(parent, name, new Vector2(Width, Height));
        var item = face.Node.AddComponent<LevelGroup_Item>();
        item.button = face;
        item.levelsPanel = panel;
        var left = new Vector2(0f, 1f);
        item.levelGroup_Text = UiKit.Text(face.Node, "LevelGroup Text", "", ScreenStyle.Heading, ScreenStyle.InkDark, bold: true);
        item.levelGroup_Text.Alignment = Engine.Text.TextAlignment.Start;
        item.levelGroup_Text.Node.Place(left, new Vector2(720f, 80f), new Vector2(44f, -28f), left);
        item.levelProgress_Text = UiKit.Text(face.Node, "LevelProgress Text", "", ScreenStyle.Small, ScreenStyle.InkDark.WithAlpha(0.7f), bold: true);
        // The count starts at 640 + 60 = 700, 16 past the bar's right end at 44 + 640 = 684.
        item.levelProgress_Text.Node.Place(new Vector2(0f, 0f), new Vector2(200f, 50f), new Vector2(BarWidth + 60f, 36f), new Vector2(0f, 0f));
        var bar = UiKit.Image(face.Node, "LevelProgress Bg", Color.FromHex("#E3E9F1"), radius: 999f);
        item.levelProgressBg_RT = bar.Node.Place(Vector2.Zero, new Vector2(BarWidth, 30f), new Vector2(44f, 48f), Vector2.Zero);
        var fill = UiKit.Image(bar.Node, "LevelProgress Bar", ScreenStyle.Primary, radius: 999f);
        // Pivoted at its left middle, so a new width in SetContent moves the right end alone.
        item.levelProgressBar_RT = fill.Node.Place(new Vector2(0f, 0.5f), new Vector2(BarWidth, 30f), Vector2.Zero, new Vector2(0f, 0.5f));
        item.Arrow = UiKit.IconImage(face.Node, "Arrow", Icons.Play, ScreenStyle.Secondary).Node;
        // The centre pivot keeps the arrow in place while LevelsPanel turns it.
        item.Arrow.Place(new Vector2(1f, 0.5f), new Vector2(96f), new Vector2(-56f, 6f), new Vector2(0.5f));
        // The play triangle points right; a quarter turn makes it point down, at the grid it opens.
        item.Arrow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        face.Clicked += item.OnToLevelButtonClick;
        return item;
    }

    public void SetContent(LevelGroupData group, int maxUnlockLevel)
    {
        levelGroupData = group;
        levelGroup_Text.SetText(UIManager.Text(TextIds.Game_Level) + ": " + group.minLevel + " - " + group.maxLevel);
        var (done, total) = Progress(group, maxUnlockLevel);
        levelProgress_Text.Text = done + "/" + total;
        // The cast avoids a whole-number division: 4 of 10 gives 0.4 and a fill 256 wide.
        float fraction = group.maxLevel < maxUnlockLevel ? 1f : (float)done / total;
        levelProgressBar_RT.Place(new Vector2(0f, 0.5f), new Vector2(BarWidth * fraction, levelProgressBg_RT.SizeDelta.Y), Vector2.Zero, new Vector2(0f, 0.5f));
        // With nothing won the fill is hidden rather than left as a bar of zero width.
        levelProgressBar_RT.Node.SetActive(fraction > 0f);
    }

    /// <summary>How many levels of the group are won, of how many.</summary>
    public static (int Done, int Total) Progress(LevelGroupData group, int maxUnlockLevel)
    {
        int total = group.maxLevel - group.minLevel + 1;
        // maxUnlockLevel itself counts as won: for levels 11 to 20, a value of 10 gives 0, 14
        // gives 4, and 20 or more gives all 10.
        int done = maxUnlockLevel < group.minLevel ? 0
            : maxUnlockLevel < group.maxLevel ? maxUnlockLevel - group.minLevel + 1
            : total;
        return (done, total);
    }

    /// <summary>The last level the opened group lists: the next level to play at most; a new player sees level 1 alone.</summary>
    public static int LastListed(LevelGroupData group, int maxUnlockLevel, int currentLevelIndex) =>
        maxUnlockLevel <= 1 && currentLevelIndex == 1 ? 1 : Math.Min(group.maxLevel, maxUnlockLevel + 1);

    public void OnToLevelButtonClick()
    {
        // Without a LevelManager the index is 0, so the new player's case cannot apply. Normally
        // the list ends one past the highest won level: with 14 won, the group 11 to 20 opens as
        // 11 to 15.
        int last = LastListed(levelGroupData, levelsPanel.maxUnlockLevel, LevelManager.Instance?.currentLevelIndex ?? 0);
        levelsPanel.OnEnterGroupLevels(levelGroupData.minLevel, last, this);
        UIManager.PlaySound(Sound.SoundTypes.Click);
    }
}
