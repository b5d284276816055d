/*
 * Builds one day tile of the sign-in calendar and repaints it for a given reward. Build creates
 * the fixed pieces once; SetContent then records the day, redraws the picture and picks one of two
 * state methods. Both state methods set the same properties, so a tile can move from either state
 * to the other, and MarkCollected reuses the plain one. The tile does not handle presses itself:
 * SignInPanel listens to item_Button and reads isAwardDay and reward to decide whether a press
 * counts.
 */
using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Flow;
using Velmora.Game.Tables;
using Velmora.Game.Text;

namespace Velmora.Game.Screens;

/// <summary>
/// One day of the calendar: past days show the collected mark, the award day its band, turning rays
/// and a usable button, future days their reward. The reward's picture is drawn from its type.
/// </summary>
public sealed class SignInItem : Component
{
    /// <summary>
    /// Points are fractions of the icon's square with Y growing upwards: the stroke drops to its
    /// low point at 0.43, 0.32 and then rises to the right.
    /// </summary>
    private static readonly Icon Tick = new("tick", [new IconStroke(IconStrokeKind.Line, [new(0.24f, 0.52f), new(0.43f, 0.32f), new(0.78f, 0.7f)])]);
    private static readonly Color TileFace = Color.FromHex("#EEF3F8");
    private static readonly Color AwardFace = Color.FromHex("#FFF6DA");

    public UIButton item_Button = null!;
    public Node topBg_Image = null!;
    public UIText dayText = null!;
    public TurningRays ray_Image = null!;
    public Node Selected = null!;
    public Node centerRoot_RT = null!;
    /// <summary>
    /// Null until the first SetContent; each later call destroys the old picture and puts a new one
    /// here.
    /// </summary>
    public Node? reward_Icon;
    public UIText rewardNum_Text = null!;

    public SignInReward? reward;
    public int dayNum;
    public int awardDayNum;
    public bool isAwardDay, isPastDay;
    /// <summary>
    /// Set only for a background reward whose data has a visible icon colour, otherwise clear.
    /// SignInPanel passes it to the reward dialog.
    /// </summary>
    public Color bgIconColor = Color.Clear;

    public static SignInItem Build(Node parent, string name, Vector2 size, Vector2 position)
    {
        var button = parent.Scene.CreateNode(name, parent).AddComponent<UIButton>();
        button.FaceColor = TileFace;
        button.CornerRadius = 28f;
        button.Node.Place(new Vector2(0.5f, 1f), size, position, new Vector2(0.5f, 1f));
        var item = button.Node.AddComponent<SignInItem>();
        item.item_Button = button;
        item.topBg_Image = UiKit.Image(button.Node, "Top Bg", ScreenStyle.Primary, radius: 28f).Node;
        item.topBg_Image.Place(new Vector2(0.5f, 1f), new Vector2(size.X, 70f), Vector2.Zero, new Vector2(0.5f, 1f));
        item.dayText = UiKit.Text(button.Node, "DayText", "", ScreenStyle.Small, ScreenStyle.InkDark, bold: true);
        item.dayText.Node.Place(new Vector2(0.5f, 1f), new Vector2(size.X - 20f, 64f), new Vector2(0f, -4f), new Vector2(0.5f, 1f));
        var rays = UiKit.IconImage(button.Node, "Ray", Icons.Star, ScreenStyle.Gold.WithAlpha(0.55f));
        // The largest square that leaves 60 of the width and 180 of the height free, the latter
        // for the day band and the count text. A 272 by 372 tile gives min(212, 192) = 192; the
        // 856 by 330 tile gives min(796, 150) = 150.
        float picture = MathF.Min(size.X - 60f, size.Y - 180f);
        rays.Node.Place(new Vector2(0.5f), new Vector2(picture + 60f), new Vector2(0f, -4f));
        item.ray_Image = TurningRays.On(rays);
        // The rays stay still until ShowAwardDay plays them.
        item.ray_Image.Stop();
        item.centerRoot_RT = UiKit.Node(button.Node, "Center Root");
        item.centerRoot_RT.Place(new Vector2(0.5f), new Vector2(picture), new Vector2(0f, -4f));
        item.rewardNum_Text = UiKit.Text(button.Node, "CountText", "", ScreenStyle.Small, ScreenStyle.InkDark, bold: true);
        item.rewardNum_Text.Node.Place(new Vector2(0.5f, 0f), new Vector2(size.X - 16f, 56f), new Vector2(0f, 22f), new Vector2(0.5f, 0f));
        // The shade covers the whole tile and carries the tick as its child, so switching this one
        // node shows or hides both.
        item.Selected = UiKit.Image(button.Node, "Selected", ScreenStyle.InkDark.WithAlpha(0.35f), radius: 28f).Node;
        item.Selected.Stretch();
        var mark = UiKit.Image(item.Selected, "Mark", ScreenStyle.Primary, radius: 999f, shadow: true);
        mark.Node.Place(new Vector2(0.5f), new Vector2(120f));
        UiKit.IconImage(mark.Node, "Tick", Tick, Color.White).Node.Stretch(18f, 18f, 18f, 18f);
        return item;
    }

    /// <summary>Shows <paramref name="entry"/> as day <paramref name="day"/> of a calendar whose award day is <paramref name="awardDay"/>.</summary>
    public void SetContent(SignInReward entry, int day, int awardDay)
    {
        reward = entry;
        // Must be set before DrawPicture, which uses it to ask whether the day's skin is drawn at
        // random.
        dayNum = day;
        awardDayNum = awardDay;
        // With award day 3, days 1 and 2 are past, day 3 is the award day, and days 4 to 7 are
        // neither, so they show their reward without a button.
        isAwardDay = day == awardDay;
        isPastDay = day < awardDay;
        dayText.SetText(UIManager.Text(TextIds.Sign_Day) + " " + day);
        rewardNum_Text.SetText(entry.Label(day, UIManager.Text));
        DrawPicture(entry);
        if (isAwardDay) ShowAwardDay();
        else ShowPlainDay(collected: isPastDay);
    }

    /// <summary>The day was collected: the tile shows the mark and takes no more presses.</summary>
    public void MarkCollected() => ShowPlainDay(collected: true);

    private void ShowAwardDay()
    {
        Selected.SetActive(false);
        topBg_Image.SetActive(true);
        rewardNum_Text.Node.SetActive(true);
        item_Button.Interactable = true;
        item_Button.FaceColor = AwardFace;
        // White is for the coloured band behind the day; the plain state hides the band and goes
        // back to dark ink.
        dayText.Color = Color.White;
        ray_Image.Play();
    }

    private void ShowPlainDay(bool collected)
    {
        ray_Image.Stop();
        // MarkCollected comes through here without clearing isAwardDay, so after a collection it
        // is this flag and the panel's collect button that stop another press.
        item_Button.Interactable = false;
        topBg_Image.SetActive(false);
        item_Button.FaceColor = TileFace;
        dayText.Color = ScreenStyle.InkDark;
        // The count and the collected overlay swap places: one is shown exactly when the other is
        // hidden.
        rewardNum_Text.Node.SetActive(!collected);
        Selected.SetActive(collected);
    }

    private void DrawPicture(SignInReward entry)
    {
        // Removes the previous picture so that repeated SetContent calls do not stack them. The
        // colour is reset too, or an earlier background's colour would stay with another reward.
        reward_Icon?.Destroy();
        bgIconColor = Color.Clear;
        var picture = UiKit.Node(centerRoot_RT, "Reward Icon");
        picture.Stretch();
        reward_Icon = picture;
        switch (entry.Type)
        {
            case AwardType.Coin:
                // The coin is sized from the resolved root, at 80 percent of its width: 192 gives
                // 153.6.
                PanelCard.CoinIcon(picture, "Coin", UILayout.Resolve(centerRoot_RT).Rect.Size.X * 0.8f);
                break;
            case AwardType.Bomb:
                var bomb = UiKit.Image(picture, "Bomb", Color.White, radius: 999f, shadow: true);
                bomb.Node.Stretch(8f, 8f, 8f, 8f);
                UiKit.IconImage(bomb.Node, "Bomb Icon", Icons.Bomb, ScreenStyle.Charcoal).Node.Stretch(14f, 14f, 14f, 14f);
                break;
            case AwardType.BG_Skin:
                // The background itself in small, as the skin screen's tiles show it.
                var bg = DataManager.Instance?.GetBgDataForID(entry.Value, entry.Value2);
                // Missing data or a fully transparent colour leaves bgIconColor clear.
                if (bg is { bg_IcoinColor.A: > 0f }) bgIconColor = bg.bg_IcoinColor;
                var scene = UiKit.Image(picture, "Background", ScreenStyle.LightTop, radius: 24f, shadow: true);
                scene.BottomColor = ScreenStyle.LightBottom;
                scene.Node.Stretch(18f, 0f, 18f, 0f);
                scene.Node.AddComponent<UIMask>();
                // The backdrop is laid out for the full screen width, so it is scaled by the small
                // picture's share of that width. Without a template the plain light gradient
                // stays.
                if (bg?.bg_Template is { } look) BackdropPainter.Paint(scene, look, UILayout.Resolve(scene.Node).Rect.Width / BackdropPainter.ScreenWidth);
                break;
            case AwardType.Block_Skin:
                // A skin drawn at random is not known before collection, so none is looked up and
                // the block gets a question mark.
                var skin = entry.DrawsSkin(dayNum) ? null : DataManager.Instance?.GetBlockSkinDataForID(entry.Value);
                // The first material's colour is made opaque. A random, missing or material-less
                // skin falls back to the normal colour, and this flat block remains whenever no
                // skin picture can be shown.
                var colour = skin is { skinMaterials.Count: > 0 } ? skin.skinMaterials[0].color.WithAlpha(1f) : ScreenStyle.Normal;
                var block = UiKit.Image(picture, "Block", colour, radius: 30f, shadow: true);
                block.Node.Stretch(14f, 14f, 14f, 14f);
                if (entry.DrawsSkin(dayNum)) UiKit.Text(block.Node, "Random", "?", 96f, Color.White, bold: true).Node.Stretch();
                else if (skin is not null && SkinPictures.Instance is { } pictures && pictures.CellOf(skin.skinID) is not null)
                {
                    // The skin's own block, as a level shows it.
                    pictures.Draw();
                    pictures.Show(block, skin);
                    block.Shadow = false;
                }
                break;
        }
    }
}
