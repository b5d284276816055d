/*
 * Builds and fills the rows that replay an island's finished levels. Build lays out the widgets
 * and hooks the press without tying the row to a level; InitItem then gives it an island and a
 * level and sets its name, number, text and icon from them. The press handler reads Island and
 * Level when it fires, so InitItem has to run before the row is used, and running it again points
 * the same row at another level.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Screens;

/// <summary>One finished level of an island: its number ("05"), the part's name and icon; a press replays it.</summary>
public sealed class LandLevelItem : Component
{
    public const float Width = 984f, Height = 180f;
    private const float IconSize = 148f;

    public UIButton Btn = null!;
    public UIText TextId = null!;
    public UIImage Icon = null!;
    public UIText TextName = null!;
    public int Island;
    public int Level;

    public IslandPanel Panel = null!;

    /// <summary>The widget name of the entry of part <paramref name="level"/> (from 0).</summary>
    public static string ItemName(int level) => "LandLevelItem" + level;

    /// <summary>A level's number as the list shows it: from 1, two digits at least.</summary>
    public static string IdText(int level) => (level + 1).ToString("00", CultureInfo.InvariantCulture);

    public static LandLevelItem Build(Node parent, IslandPanel panel)
    {
        // The name is provisional: rows are all built as number 0, and InitItem renames each after
        // its own level.
        var face = UiKit.ListRow(parent, ItemName(0), new Vector2(Width, Height));
        var item = face.Node.AddComponent<LandLevelItem>();
        item.Btn = face;
        item.Panel = panel;
        var left = new Vector2(0f, 0.5f);
        var badge = UiKit.Badge(face.Node, "Id Badge", ScreenStyle.Secondary, "", ScreenStyle.Body, out item.TextId);
        badge.Node.Place(left, new Vector2(110f, 80f), new Vector2(30f, 6f), left);
        item.TextId.Node.Name = "Id Text";
        var frame = UiKit.Image(face.Node, "Icon Frame", Color.FromHex("#E6EDF5"), 28f);
        frame.Node.Place(left, new Vector2(IconSize), new Vector2(166f, 6f), left);
        item.Icon = UiKit.Image(frame.Node, "Icon", Color.White, 20f);
        item.Icon.Node.Place(new Vector2(0.5f), new Vector2(IconSize - 20f));
        item.TextName = UiKit.Text(face.Node, "Name Text", "", ScreenStyle.Body, ScreenStyle.InkDark, bold: true);
        item.TextName.Alignment = Engine.Text.TextAlignment.Start;
        // The icon frame ends at 166 + 148 = 314; the name runs from 348 to 844, short of the play
        // sign at the right end.
        item.TextName.Node.Place(left, new Vector2(Width - IconSize - 340f, 100f), new Vector2(IconSize + 200f, 6f), left);
        var play = UiKit.IconImage(face.Node, "Play", Icons.Play, ScreenStyle.Primary);
        play.Node.Place(new Vector2(1f, 0.5f), new Vector2(80f), new Vector2(-60f, 6f));
        face.Clicked += item.OnClickBtn;
        return item;
    }

    public void InitItem(int island, int level)
    {
        Island = island;
        Level = level;
        Btn.Node.Name = ItemName(level);
        TextId.Text = IdText(level);
        TextName.SetText(IslandPanel.IslandText(IslandPanel.PartNameId(island, level)));
        // Without Islands the icon is null; the texture is then cleared, so a refilled row does
        // not keep its last picture.
        var icon = Panel.Islands?.GetIslandIcon(level);
        Icon.Texture = icon;
        // The icon in its own proportions, filling the frame.
        float side = IconSize - 20f;
        // The longer side becomes 128 and the other follows: a 256 by 128 icon is scaled by 0.5 to
        // 128 by 64. With no icon the size is a plain 128 square, which also avoids reading a
        // missing texture's width.
        var size = icon is null ? new Vector2(side) : new Vector2(icon.Width, icon.Height) * (side / MathF.Max(icon.Width, icon.Height));
        Icon.Node.Place(new Vector2(0.5f), size);
    }

    public void OnClickBtn() => Panel.ReplayLevel(Island, Level);
}
