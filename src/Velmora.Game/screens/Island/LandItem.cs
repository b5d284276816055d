/*
 * Builds and fills the rows of the island list. Build makes a row's widgets once, hooks its press
 * and hands it the panel; SetSprits then fetches the two sprites through that panel and sets the
 * name, and Init reads the save to decide whether the island is open and matches the icon, lock
 * and progress to that. SetSprits has to come before Init, because Init shows whatever the sprite
 * fields hold at that moment. A press on an open row goes back to the panel through OpenIsland.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Audio;
using Velmora.Game.Island;
using Velmora.Game.Save;

namespace Velmora.Game.Screens;

/// <summary>One island of the list: its icon (bright when open, dark when closed), name, lock and progress.</summary>
public sealed class LandItem : Component
{
    public const float Width = 984f, Height = 260f;
    private const float IconSize = 212f, BarWidth = 520f;

    public UIButton Button = null!;
    public UIImage Icon = null!;
    public Texture? BrightSpr;
    public Texture? DarkSpr;
    public UIText TextName = null!;
    public UIText TextPercent = null!;
    public UIRect levelProgressBg_RT = null!;
    public UIRect levelProgressBar_RT = null!;
    public Node Lock = null!;

    public IslandPanel mIslandPanel = null!;
    public int Index;
    public bool Unlock;
    public int nFinish;
    public int nAll = IslandManager.PartsPerIsland;

    /// <summary>The widget name of island <paramref name="index"/>'s entry.</summary>
    public static string ItemName(int index) => "LandItem" + index;

    /// <summary>
    /// The new row has no sprites, name or progress yet, and Unlock is still false, so a press does
    /// nothing until Init finds the island open.
    /// </summary>
    public static LandItem Build(Node parent, int index, IslandPanel panel)
    {
        var face = UiKit.ListRow(parent, ItemName(index), new Vector2(Width, Height));
        var item = face.Node.AddComponent<LandItem>();
        item.Button = face;
        item.mIslandPanel = panel;
        item.Index = index;
        var left = new Vector2(0f, 0.5f);
        var frame = UiKit.Image(face.Node, "Icon Frame", Color.FromHex("#E6EDF5"), 36f);
        frame.Node.Place(left, new Vector2(IconSize), new Vector2(28f, 6f), left);
        item.Icon = UiKit.Image(frame.Node, "Icon", Color.White, 28f);
        item.Icon.Node.Stretch(10f, 10f, 10f, 10f);
        item.Lock = UiKit.IconImage(frame.Node, "Lock", Icons.Lock, ScreenStyle.InkLight).Node;
        item.Lock.Place(new Vector2(0.5f), new Vector2(110f));
        item.TextName = UiKit.Text(face.Node, "Name Text", "", ScreenStyle.Heading, ScreenStyle.InkDark, bold: true);
        item.TextName.Alignment = Engine.Text.TextAlignment.Start;
        var bar = UiKit.Image(face.Node, "Progress Bg", Color.FromHex("#E3E9F1"), radius: 999f);
        // The icon frame ends at 28 + 212 = 240; the bar runs from 276 to 796 and the percent text
        // starts at 812, both centred 82 above the row's bottom edge.
        item.levelProgressBg_RT = bar.Node.Place(Vector2.Zero, new Vector2(BarWidth, 32f), new Vector2(IconSize + 64f, 66f), Vector2.Zero);
        var fill = UiKit.Image(bar.Node, "Progress Bar", ScreenStyle.Primary, radius: 999f);
        // Starts at zero width with its pivot on the left edge, so a width given later grows
        // rightwards from the bar's start.
        item.levelProgressBar_RT = fill.Node.Place(new Vector2(0f, 0.5f), new Vector2(0f, 32f), Vector2.Zero, new Vector2(0f, 0.5f));
        item.TextPercent = UiKit.Text(face.Node, "Percent Text", "", ScreenStyle.Body, ScreenStyle.InkDark.WithAlpha(0.75f), bold: true);
        item.TextPercent.Node.Place(Vector2.Zero, new Vector2(150f, 60f), new Vector2(IconSize + BarWidth + 80f, 52f), Vector2.Zero);
        face.Clicked += item.OnClickBtn;
        return item;
    }

    /// <summary>The island's sprites and name.</summary>
    public void SetSprits(int i)
    {
        // An island without a row gets null for both sprites, which also clears those of an
        // earlier call; its name is set all the same.
        var row = mIslandPanel.IslandRow(i);
        BrightSpr = row is null ? null : mIslandPanel.Content.GetListIcon(row.BrightSprite);
        DarkSpr = row is null ? null : mIslandPanel.Content.GetListIcon(row.DarkSprite);
        TextName.SetText(IslandPanel.IslandText(IslandPanel.TitleId(i)));
    }

    public bool HasSprites => BrightSpr is not null || DarkSpr is not null;

    public void Init(int i, IslandPanel panel)
    {
        Index = i;
        mIslandPanel = panel;
        var prefs = PlayerPrefsManager.Instance;
        Unlock = IslandPanel.IsIslandOpen(i, panel.IslandCount, prefs);
        Icon.Texture = Unlock ? BrightSpr : DarkSpr;
        // A closed island with no dark sprite is tinted charcoal so that it still looks closed;
        // with one, the sprite keeps its own colours.
        Icon.Color = Unlock || DarkSpr is not null ? Color.White : ScreenStyle.Charcoal;
        Lock.SetActive(!Unlock);
        nFinish = prefs.GetHomeLevelIndex(i);
        nAll = IslandManager.PartsPerIsland;
        TextPercent.Node.SetActive(Unlock);
        levelProgressBg_RT.Node.SetActive(Unlock);
        IslandPanel.ShowProgress(TextPercent, levelProgressBg_RT, levelProgressBar_RT, nFinish, nAll);
        // Without its progress under it, a closed island's name sits in the middle.
        var left = new Vector2(0f, 0.5f);
        // An open island's name is centred 44 above the row's middle to clear the bar: it spans
        // 129 to 219 from the bottom, and the bar ends at 98.
        TextName.Node.Place(left, new Vector2(Width - IconSize - 100f, 90f), new Vector2(IconSize + 64f, Unlock ? 44f : 6f), left);
    }

    public void OnClickBtn()
    {
        // Unlock dates from the last Init, so an island opened since then answers only after Init
        // runs again. A closed one returns before the click sound.
        if (!Unlock) return;
        UIManager.PlaySound(Sound.SoundTypes.Click);
        mIslandPanel.OpenIsland(this);
    }
}
