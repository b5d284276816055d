/*
 * Builds the reward dialog's node tree and stores its widgets in the fields that the dialog's
 * other methods fill, switch and animate. Build creates the card, adds the dialog component to it,
 * then hangs the reward displays, the closed gift box, the two buttons and the bomb-flight layer
 * on the card or its group. Picture and PopClip are its helpers for masked pictures and pop-in
 * reveals. The fields hold null until Build assigns them, so SetContent and the click handlers
 * depend on a finished Build. Which widgets show, and with what words, is decided later for each
 * reward.
 */
using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;

namespace Velmora.Game.Screens;

// The dialog's widgets, drawn in code.
public sealed partial class RewardDialog
{
    private static readonly Vector2 DisplaySize = new(420f);
    /// <summary>
    /// PaintBackground divides this width by the backdrop's screen width to scale the painting, so
    /// changing it rescales the background's look as well as its frame.
    /// </summary>
    private static readonly Vector2 PictureSize = new(380f, 520f);

    public static RewardDialog Build(Node group, RenderTarget giftPicture)
    {
        var card = PanelCard.Build(group, "Reward Dialog", new Vector2(920f, 1240f), new Vector2(0f, -40f));
        var dialog = card.AddComponent<RewardDialog>();
        var top = new Vector2(0.5f, 1f);
        var middle = new Vector2(0.5f);

        dialog.title_Text = UiKit.Text(card, "Title Text", "", ScreenStyle.Title, ScreenStyle.InkDark, bold: true);
        dialog.title_Text.Node.Place(top, new Vector2(860f, 110f), new Vector2(0f, -60f), top);

        var container = UiKit.Node(card, "Reward Container");
        // The title spans 60 to 170 below the card's top, so this area starts at 170 and ends at
        // 870. That leaves 370 of the card's 1240 for the buttons, whose upper edge is at 200 +
        // 160 = 360.
        container.Place(top, new Vector2(860f, 700f), new Vector2(0f, -170f), top);
        // The group's alpha fades the reward as a whole: GiftBoxLayout sets it to 0 and UpdateUI
        // brings it back to 1. The gift box hangs on the card instead, so it stays visible
        // meanwhile.
        dialog.rewardContainer = container.AddComponent<PanelGroup>();
        dialog.rayImage_GO = UiKit.Image(container, "Ray Image", ScreenStyle.Gold.WithAlpha(0.28f), radius: 999f).Node;
        dialog.rayImage_GO.Place(middle, new Vector2(600f), new Vector2(0f, 60f));
        UiKit.Image(dialog.rayImage_GO, "Glow", ScreenStyle.Gold.WithAlpha(0.3f), radius: 999f).Node.Stretch(90f, 90f, 90f, 90f);

        // Two pictures share one spot: UpdateUI shows this one for a background given directly,
        // while OpenBox shows the next one, which has a reveal clip, for a background out of a
        // gift box.
        dialog.reward_Image = Picture(container, "Reward Image");
        dialog.bgModel_GO = Picture(container, "Bg Model");
        // OpenBox plays the reveals by these literal clip names, so a name changed here must
        // change there too.
        dialog.bg_Anim = PopClip(dialog.bgModel_GO.Node, "BgModel");

        // Parent of the coin, bomb and block displays; UpdateUI turns it off for backgrounds,
        // which use the pictures above.
        dialog.UIModelRawImage = UiKit.Node(container, "Model View");
        dialog.UIModelRawImage.Place(middle, DisplaySize, new Vector2(0f, 60f));
        dialog.goldModel_GO = PanelCard.CoinIcon(dialog.UIModelRawImage, "Gold Model", 300f).Node;
        dialog.gold_Anim = PopClip(dialog.goldModel_GO, "gold_open");
        var bomb = UiKit.Image(dialog.UIModelRawImage, "Bomb Model", ScreenStyle.Charcoal, radius: 999f, shadow: true);
        bomb.Node.Place(middle, new Vector2(300f));
        UiKit.IconImage(bomb.Node, "Icon", Icons.Bomb, Color.White).Node.Stretch(40f, 40f, 40f, 40f);
        dialog.bombModel_GO = bomb.Node;
        dialog.bomb_Anim = PopClip(bomb.Node, "bomb_open");
        // The colour is only a start: DressBlockModel tints the face from the skin's material, or
        // puts the skin's picture on it and hides the arrow and shadow.
        dialog.blockModelFace = UiKit.Image(dialog.UIModelRawImage, "Block Model", ScreenStyle.Normal, radius: 56f, shadow: true);
        dialog.blockModelFace.Node.Place(middle, new Vector2(300f));
        dialog.blockModelArrow = UiKit.IconImage(dialog.blockModelFace.Node, "Arrow", Icons.Play, Color.White);
        dialog.blockModelArrow.Node.Stretch(70f, 70f, 70f, 70f);
        dialog.blockModel_GO = dialog.blockModelFace.Node;
        dialog.block_Anim = PopClip(dialog.blockModel_GO, "blocks_open");

        dialog.valueNum_text = UiKit.Text(container, "Num Text", "", 96f, ScreenStyle.GoldRim, bold: true);
        dialog.valueNum_text.Node.Place(new Vector2(0.5f, 0f), new Vector2(700f, 130f), new Vector2(0f, 10f), new Vector2(0.5f, 0f));

        // The closed gift box: the picture camera's frame of the 3D box, or a drawn box under it.
        dialog.giftModel_GO = UiKit.Node(card, "Gift Model");
        dialog.giftModel_GO.Place(top, new Vector2(560f), new Vector2(0f, -230f), top);
        var drawnBox = UiKit.Image(dialog.giftModel_GO, "Gift Box", ScreenStyle.Warning, radius: 48f, shadow: true);
        // Kept so that ShowGiftBox can show the drawn box only while there is no 3D one.
        dialog.drawnGift = drawnBox.Node;
        drawnBox.Node.Stretch(110f, 90f, 110f, 130f);
        UiKit.IconImage(drawnBox.Node, "Icon", Icons.Gift, Color.White).Node.Stretch(40f, 40f, 40f, 40f);
        dialog.GiftNode = dialog.giftModel_GO;
        dialog.ScalingGiftNode = UiKit.Node(dialog.giftModel_GO, "Scaling Gift Node");
        dialog.ScalingGiftNode.Stretch();
        dialog.GiftView = UiKit.Image(dialog.giftModel_GO, "Gift View", Color.White);
        dialog.GiftView.RenderTarget = giftPicture;
        dialog.GiftView.Node.Stretch();
        // GiftShown reads this active state, so a confirm press goes straight to the caller's
        // action unless a gift layout has turned the box on.
        dialog.giftModel_GO.SetActive(false);

        dialog.confirm_Button = UiKit.Button(card, ConfirmButtonName, ScreenStyle.Primary, "", ScreenStyle.Heading, out dialog.confirmButton_Text);
        dialog.confirm_Button.Node.Place(new Vector2(0.5f, 0f), new Vector2(620f, 160f), new Vector2(0f, 200f), new Vector2(0.5f, 0f));
        dialog.ad_Icon = AdMark.On(dialog.confirm_Button);
        // Subscribed once per dialog; SetContent swaps the stored callbacks instead, so reuse does
        // not stack up handlers.
        dialog.confirm_Button.Clicked += dialog.OnConfirmClick;
        RewardVideoCheck.On(dialog.confirm_Button, dialog.ad_Icon);

        dialog.cancel_Button = UiKit.Button(card, CancelButtonName, ScreenStyle.Secondary, "", ScreenStyle.Body, out dialog.cancelButton_Text);
        dialog.cancel_Button.Node.Place(new Vector2(0.5f, 0f), new Vector2(420f, 120f), new Vector2(0f, 50f), new Vector2(0.5f, 0f));
        dialog.cancelButton_GO = dialog.cancel_Button.Node;
        dialog.cancel_Button.Clicked += dialog.OnCancelClick;
        dialog.confirmBusy = BusyLook.On(dialog.confirm_Button);
        dialog.cancelBusy = BusyLook.On(dialog.cancel_Button);

        var coins = PanelCard.WalletCounter(group);
        // The parent holds the coin counter's parts, so UpdateUI can show or hide the counter
        // through one node.
        dialog.coinContainer = coins.Coin.Node.Parent!;
        (dialog.rewardPanel_CoinImage, dialog.rewardPanel_CoinText) = coins;

        // The bomb collect: a bomb that flies from the reward into the bomb counter, where the coin counter sits.
        dialog.CollectBomb = UiKit.Node(group, "Collect Bomb");
        dialog.CollectBomb.Stretch();
        var counter = UiKit.Image(dialog.CollectBomb, "Bomb Counter", Color.White.WithAlpha(0.95f), radius: 999f, shadow: true);
        PanelCard.PlaceAtWalletCorner(counter.Node);
        dialog.BomeIcon = UiKit.Image(counter.Node, "Bome Icon", ScreenStyle.Charcoal, radius: 999f).Node;
        dialog.BomeIcon.Place(new Vector2(0f, 0.5f), new Vector2(76f), new Vector2(14f, 0f), new Vector2(0f, 0.5f));
        UiKit.IconImage(dialog.BomeIcon, "Icon", Icons.Bomb, Color.White).Node.Stretch(10f, 10f, 10f, 10f);
        dialog.bombCount_Text = UiKit.Text(counter.Node, "Bombs Amount", "0", ScreenStyle.Body, ScreenStyle.InkDark, bold: true);
        // The icon ends at 14 + 76 = 90, so the inset of 96 starts the number 6 to its right.
        dialog.bombCount_Text.Node.Stretch(96f, 0f, 24f, 0f);
        dialog.BombObj = UiKit.Image(dialog.CollectBomb, "Bomb Obj", ScreenStyle.Charcoal, radius: 999f, shadow: true).Node;
        // ShowCreditedBombs shrinks this by the ratio of the two widths, 76 / 300 or about 0.25,
        // so that it lands at the counter icon's size; resizing either one needs no change there.
        dialog.BombObj.Place(new Vector2(0.5f), new Vector2(300f), new Vector2(0f, 200f));
        UiKit.IconImage(dialog.BombObj, "Icon", Icons.Bomb, Color.White).Node.Stretch(40f, 40f, 40f, 40f);
        dialog.CollectBomb.SetActive(false);
        return dialog;
    }

    private static UIImage Picture(Node parent, string name)
    {
        var picture = UiKit.Image(parent, name, Color.White, radius: 40f, shadow: true);
        picture.BottomColor = ScreenStyle.LightBottom;
        picture.Node.Place(new Vector2(0.5f), PictureSize, new Vector2(0f, 60f));
        // The background's decoration stays inside the picture.
        picture.Node.AddComponent<UIMask>();
        // Hidden until UpdateUI or OpenBox has a background to show.
        picture.Node.SetActive(false);
        return picture;
    }

    // A reveal: the display grows from nothing with a small overshoot.
    private static UIAnimationPlayer PopClip(Node node, string clip) =>
        node.AddComponent<UIAnimationPlayer>().AddClip(clip, n =>
        {
            // Setting the scale here lets a replay start small again, whatever size the last one
            // left. The 0.45 seconds fit inside RevealSeconds (1.3), so the reward is at full size
            // before the box starts to shrink.
            n.LocalScale = new Vector3(0.01f);
            return n.TweenScale(1f, 0.45f).SetEase(Ease.OutBack);
        });
}
