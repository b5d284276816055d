using System.Collections;
using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Routines;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Audio;
using Velmora.Game.Flow;
using Velmora.Game.Puzzle;
using Velmora.Game.Tables;
using Velmora.Game.Text;

namespace Velmora.Game.Screens;

/// <summary>
/// The one dialog that presents every reward: a number for coins and bombs, a picture for a
/// background, a turning display for coins, bombs, block skins and gift boxes. Gift boxes show closed
/// first and open after a rewarded ad. The caller's two actions report the player's choice.
/// </summary>
public sealed partial class RewardDialog : Component, IKeyPanel
{
    public const string RewardAdPlacement = "RewardAd";
    // Widget names: scripts, the bot and tests click these.
    public const string ConfirmButtonName = "Reward Confirm Button";
    public const string CancelButtonName = "Reward Cancel Button";
    public const float RevealSeconds = 1.3f;
    public const float ShrinkSeconds = 0.55f;
    public const float ModelTurnSeconds = 5f;
    public const float RayTurnSeconds = 3.9f;
    public const int GiftLayer = 12;

    public string? BackButtonName => CancelButtonName;
    public string? PrimaryButtonName => ConfirmButtonName;

    public UIText title_Text = null!;
    public UIText valueNum_text = null!;
    public UIText confirmButton_Text = null!;
    public UIText cancelButton_Text = null!;
    public UIButton confirm_Button = null!;
    public UIButton cancel_Button = null!;
    public Node cancelButton_GO = null!;
    public Node ad_Icon = null!;
    public Node coinContainer = null!;
    public PanelGroup rewardContainer = null!;
    public Node rayImage_GO = null!;
    public UIImage reward_Image = null!;
    public UIImage bgModel_GO = null!;
    public Node goldModel_GO = null!;
    public Node bombModel_GO = null!;
    public Node blockModel_GO = null!;
    public UIImage blockModelFace = null!;
    public UIImage blockModelArrow = null!;
    public Node giftModel_GO = null!;
    public UIAnimationPlayer gold_Anim = null!;
    public UIAnimationPlayer bomb_Anim = null!;
    public UIAnimationPlayer block_Anim = null!;
    public UIAnimationPlayer bg_Anim = null!;
    public Node? gift_GO;
    public Func<Node, Node> giftTemplate = PuzzleModels.CreateGiftBox;
    public UIImage GiftView = null!;
    public Node GiftNode = null!;
    public Node ScalingGiftNode = null!;
    public Node CollectBomb = null!;
    public Node BomeIcon = null!;
    public Node BombObj = null!;
    public Node UIModelRawImage = null!;

    // Drawn in place of the 3D box when there is none to show.
    private Node drawnGift = null!;
    public UIImage rewardPanel_CoinImage = null!;
    public UIText rewardPanel_CoinText = null!;
    public UIText bombCount_Text = null!;
    private BusyLook confirmBusy = null!, cancelBusy = null!;

    public int callID;
    public AwardType rewardType;
    public int rewardValue;
    public int rewardValue2;
    public string? rewardIcon;
    public Color rewardIcon_Color;
    public Action? OnConfirmCallback;
    public Action? OnCancelCallback;
    /// <summary>Runs when the ad has paid and the gift box opens, before it shows what it holds.</summary>
    public Action? OnOpenedCallback;
    public bool isDoAnim;
    private bool cancleIsClose;

    private readonly Dictionary<Node, Tween> turning = [];

    private static UIManager Screens => UIManager.Instance ?? throw new InvalidOperationException("the screens are missing");

    /// <summary>The camera that draws the 3D gift box into <see cref="GiftView"/>.</summary>
    public Camera? UIModelCamera => UIManager.Instance?.RenderCamera;

    public bool CancleIsClose() => cancleIsClose;

    /// <summary>Both buttons usable, or waiting (dimmed, a spinner turning) on what a press started: an ad, a flight.</summary>
    public void SetButtonInteractable(bool interactable)
    {
        confirmBusy.Set(!interactable);
        cancelBusy.Set(!interactable);
    }

    public void SetContent(int callID, AwardType type, int value, int value2, string? icon, Action? onConfirm, Action? onCancel, Color iconColor, Action? onOpened)
    {
        CollectBomb.SetActive(false);
        BombObj.LocalPosition = Vector3.Zero;
        BombObj.LocalScale = Vector3.One;
        this.callID = callID;
        rewardType = type;
        rewardValue = value;
        rewardValue2 = value2;
        rewardIcon = icon;
        rewardIcon_Color = iconColor;
        OnConfirmCallback = onConfirm;
        OnCancelCallback = onCancel;
        OnOpenedCallback = onOpened;
        isDoAnim = false;
        SetButtonInteractable(true);
        HideDisplays();
        Node.GetComponent<CardFit>()!.FitOverHud();
        switch (callID)
        {
            case 4: GiftBoxLayout(TextIds.Reward_Title2); break;
            case 2: GiftBoxLayout(TextIds.Reward_Title1); break;
            default: UpdateUI(bOpenBox: false); break;
        }
    }

    private void GiftBoxLayout(string titleKey)
    {
        title_Text.Node.SetActive(true);
        title_Text.SetText(UIManager.Text(titleKey));
        confirmButton_Text.SetText(UIManager.Text(TextIds.Reward_Btn_Get));
        cancelButton_GO.SetActive(true);
        cancelButton_Text.SetText(UIManager.Text(TextIds.Reward_Btn_Close));
        cancleIsClose = true;
        ad_Icon.SetActive(true);
        rewardContainer.Alpha = 0f;
        ShowGiftBox();
    }

    private void ShowGiftBox()
    {
        giftModel_GO.LocalScale = Vector3.One;
        giftModel_GO.SetActive(true);
        if (gift_GO is null && LevelManager.Instance is { } flow)
        {
            gift_GO = giftTemplate(flow.Node);
            gift_GO.Name = "Reward Gift";
        }
        Turn(giftModel_GO, Axes.Up, ModelTurnSeconds);
        GiftView.Node.SetActive(true);
        UIModelCamera?.Node.SetActive(true);
        drawnGift.SetActive(gift_GO is null);
        if (gift_GO is not { } gift) return;
        PutOnGiftLayer(gift);
        // A box handed over from the level still turns by its own tween; from here on the dialog turns it.
        Scene.Tweens.Kill(gift);
        bool orthographic = LevelManager.Instance?.CameraOrthographic ?? false;
        gift.LocalScale = new Vector3(orthographic ? 1.5f : 3f);
        gift.LocalRotation = Euler.ToQuaternion(new Vector3(-10f, 45f, -10f));
        gift.LocalPosition = new Vector3(0f, orthographic ? 0.5f : 1.25f, 0f);
        Turn(gift, Axes.Up, ModelTurnSeconds);
    }

    private void HideGiftBox()
    {
        GiftView.Node.SetActive(false);
        giftModel_GO.SetActive(false);
        StopTurning(giftModel_GO);
        if (gift_GO is { } gift)
        {
            StopTurning(gift);
            gift.Destroy();
        }
        gift_GO = null;
    }

    /// <summary>Takes over a gift box: the picture camera alone draws it from now on.</summary>
    public void TakeGift(Node gift)
    {
        if (gift_GO is { } old && old != gift) old.Destroy();
        gift_GO = gift;
        PutOnGiftLayer(gift);
        drawnGift.SetActive(false);
    }

    // The whole box, so that no part of it stays in the level view.
    private static void PutOnGiftLayer(Node node)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            child.Layer = GiftLayer;
            PutOnGiftLayer(child);
        }
    }

    private bool GiftShown => giftModel_GO.ActiveSelf && gift_GO is not null;

    /// <summary>The reward layout for the current type.</summary>
    public void UpdateUI(bool bOpenBox)
    {
        if (!turning.ContainsKey(rayImage_GO)) Turn(rayImage_GO, Axes.Forward, RayTurnSeconds);
        ShowKindTitle();
        switch (rewardType)
        {
            case AwardType.Coin:
                valueNum_text.Node.SetActive(true);
                valueNum_text.Text = "+" + rewardValue;
                if (callID == 3) ChoiceLayout(" +");
                else CollectLayout();
                break;
            case AwardType.Bomb:
                valueNum_text.Node.SetActive(true);
                valueNum_text.Text = "X" + rewardValue;
                if (callID is 2 or 3 or 4) ChoiceLayout(" X");
                else CollectLayout();
                break;
            case AwardType.BG_Skin:
                reward_Image.Node.SetActive(rewardIcon is not null);
                if (rewardIcon is not null) PaintBackground(reward_Image);
                SkinLayout();
                break;
            case AwardType.Block_Skin:
                SkinLayout();
                break;
        }

        coinContainer.SetActive(rewardType == AwardType.Coin);
        ShowModel(goldModel_GO, rewardType == AwardType.Coin);
        ShowModel(bombModel_GO, rewardType == AwardType.Bomb);
        if (rewardType != AwardType.BG_Skin || bOpenBox) reward_Image.Node.SetActive(false);
        ShowModel(blockModel_GO, rewardType == AwardType.Block_Skin && DressBlockModel());
        UIModelRawImage.SetActive(rewardType is AwardType.Coin or AwardType.Bomb or AwardType.Block_Skin);
        if (rewardContainer.Alpha < 1f) rewardContainer.FadeTo(1f, 0.5f);
    }

    // What the reward is, over it: the gift box's own title gives way once the box is open.
    private void ShowKindTitle()
    {
        title_Text.Node.SetActive(true);
        title_Text.SetText(UIManager.Text(rewardType switch
        {
            AwardType.Coin => TextIds.Reward_Title_Coins,
            AwardType.Bomb => TextIds.Reward_Title_Bombs,
            AwardType.BG_Skin => TextIds.Sign_Background,
            _ => TextIds.Sign_Skin,
        }));
    }

    // The background itself, as the screen will show it; one missing from the tables shows its tint.
    private void PaintBackground(UIImage picture)
    {
        if (DataManager.Instance?.GetBgDataForID(rewardValue, rewardValue2)?.bg_Template is { } look)
            BackdropPainter.Paint(picture, look, PictureSize.X / BackdropPainter.ScreenWidth);
        else
        {
            picture.Color = Tint(rewardIcon_Color);
            picture.BottomColor = null;
        }
    }

    private void SkinLayout()
    {
        valueNum_text.Node.SetActive(false);
        confirmButton_Text.SetText(UIManager.Text(TextIds.Reward_Btn_Use));
        cancelButton_GO.SetActive(true);
        cancelButton_Text.SetText(UIManager.Text(TextIds.Reward_Btn_Later));
        cancleIsClose = false;
        ad_Icon.SetActive(false);
        UIManager.PlaySound(Sound.SoundTypes.Collect_skin);
    }

    private void CollectLayout()
    {
        confirmButton_Text.SetText(UIManager.Text(TextIds.Reward_Btn_Collect));
        cancelButton_GO.SetActive(false);
        ad_Icon.SetActive(false);
    }

    private void ChoiceLayout(string joiner)
    {
        cancelButton_GO.SetActive(true);
        cancelButton_Text.SetText(UIManager.Text(TextIds.Reward_Btn_Collect));
        cancleIsClose = false;
        confirmButton_Text.SetText(UIManager.Text(TextIds.Reward_Btn_Collect) + joiner + rewardValue2);
        ad_Icon.SetActive(true);
    }

    // The skin's first material colours the display block; without a skin, mesh or materials it stays hidden.
    private bool DressBlockModel()
    {
        var skin = DataManager.Instance?.GetBlockSkinDataForID(rewardValue);
        if (skin is null || skin.skinMesh is null || skin.skinMaterials.Count == 0) return false;
        // The skin's own picture where there is one: its block as a level shows it.
        if (SkinPictures.Instance is { } pictures && pictures.CloseUpOf(skin.skinID) is { } cell)
        {
            pictures.Draw();
            ShowSkinPicture(pictures.Atlas, cell);
            return true;
        }
        ShowSkinPicture(null, null);
        var face = skin.skinMaterials[0].color.WithAlpha(1f);
        blockModelFace.Color = face;
        // The arrow reads on any face: dark on light blocks, white on dark ones.
        blockModelArrow.IconColor = 0.2126f * face.R + 0.7152f * face.G + 0.0722f * face.B > 0.6f ? ScreenStyle.InkDark : Color.White;
        return true;
    }

    private void ShowSkinPicture(RenderTarget? atlas, UIRectangle? cell)
    {
        blockModelFace.RenderTarget = atlas;
        blockModelFace.SourceRect = cell;
        blockModelFace.Shadow = atlas is null;
        blockModelArrow.Node.SetActive(atlas is null);
    }

    private static Color Tint(Color color) => color.A == 0f ? Color.White : color;

    private void ShowModel(Node model, bool show)
    {
        model.SetActive(show);
        if (show) Turn(model, Axes.Up, ModelTurnSeconds);
        else StopTurning(model);
    }

    public void OnConfirmClick()
    {
        UIManager.PlaySound(Sound.SoundTypes.Click);
        if (isDoAnim) return;
        if (GiftShown)
        {
            Screens.Links.ScreenAds.ShowRewardAdIfReady(RewardAdPlacement, OpenBox, Screens.RewardAdFailed);
            return;
        }
        SetButtonInteractable(false);
        OnConfirmCallback?.Invoke();
    }

    private void OpenBox()
    {
        OnOpenedCallback?.Invoke();
        StopTurning(giftModel_GO);
        if (gift_GO is { } gift)
        {
            StopTurning(gift);
            if (gift.GetComponentInChildren<UIAnimationPlayer>() is { } player && player.HasClip("open")) player.Play("open");
        }
        UpdateUI(bOpenBox: true);
        switch (rewardType)
        {
            case AwardType.Coin: goldModel_GO.SetActive(true); gold_Anim.Play("gold_open"); break;
            case AwardType.Bomb: bombModel_GO.SetActive(true); bomb_Anim.Play("bomb_open"); break;
            case AwardType.BG_Skin:
                bgModel_GO.Node.SetActive(true);
                PaintBackground(bgModel_GO);
                valueNum_text.Node.SetActive(false);
                bg_Anim.Play("BgModel");
                break;
            case AwardType.Block_Skin: block_Anim.Play("blocks_open"); break;
        }
        UIModelRawImage.SetActive(rewardType is AwardType.Coin or AwardType.Bomb or AwardType.Block_Skin);
        rewardContainer.FadeTo(1f, 0.5f);
        isDoAnim = true;
        StartRoutine(FinishReveal());
    }

    private IEnumerator FinishReveal()
    {
        yield return Wait.Seconds(RevealSeconds);
        gift_GO?.TweenScale(0f, ShrinkSeconds);
        giftModel_GO.TweenScale(0f, ShrinkSeconds).OnComplete(() =>
        {
            HideGiftBox();
            isDoAnim = false;
        });
    }

    public void OnCancelClick()
    {
        UIManager.PlaySound(Sound.SoundTypes.Click);
        if (GiftShown) HideGiftBox();
        SetButtonInteractable(false);
        OnCancelCallback?.Invoke();
    }

    public const float BombFlightSeconds = 0.5f;
    public const float BombCountSeconds = 0.4f;

    /// <summary>
    /// The bomb flies from the reward into the bomb counter, for bombs the wallet holds already (stored before the
    /// flight, so a close mid-flight keeps them): until it lands the counter shows the count from before them; then
    /// the new count shows for <see cref="BombCountSeconds"/> before <paramref name="action"/> runs.
    /// </summary>
    public void ShowCreditedBombs(int creditedBombs, Action action)
    {
        bombModel_GO.SetActive(false);
        CollectBomb.SetActive(true);
        BombObj.SetActive(true);
        bombCount_Text.Text = (UIManager.BOMBS - creditedBombs).ToString();
        BomeIcon.LocalScale = Vector3.One;
        BombObj.LocalPosition = Vector3.Zero;
        BombObj.LocalScale = Vector3.One;
        // It lands on the counter's icon, shrunk to the icon's size.
        var from = UILayout.Resolve(BombObj).Rect;
        var to = UILayout.Resolve(BomeIcon).Rect;
        UIManager.PlaySound(Sound.SoundTypes.Collect_prop);
        BombObj.TweenLocalMove(new Vector3(to.Center - from.Center, 0f), BombFlightSeconds).SetEase(Ease.InQuad);
        BombObj.TweenScale(to.Width / from.Width, BombFlightSeconds).OnComplete(() =>
        {
            BombObj.SetActive(false);
            bombCount_Text.Text = UIManager.BOMBS.ToString();
            BomeIcon.LocalScale = new Vector3(1.3f);
            BomeIcon.TweenScale(1f, BombCountSeconds);
            Scene.Tweens.DelayedCall(BombCountSeconds, action, Node);
        });
    }

    public void Hide()
    {
        if (GiftShown) HideGiftBox();
        HideDisplays();
        StopTurning(rayImage_GO);
        UIModelCamera?.Node.SetActive(false);
    }

    private void HideDisplays()
    {
        foreach (var model in (Node[])[goldModel_GO, bombModel_GO, blockModel_GO]) ShowModel(model, false);
        reward_Image.Node.SetActive(false);
        bgModel_GO.Node.SetActive(false);
        UIModelRawImage.SetActive(false);
        coinContainer.SetActive(false);
    }

    // Turning: -360 degrees about the axis every period, repeating.
    private void Turn(Node node, Vector3 axis, float period)
    {
        StopTurning(node);
        var rest = node.LocalRotation;
        turning[node] = Scene.Tweens.To(() => 0f, a => node.LocalRotation = rest * Quaternion.CreateFromAxisAngle(axis, -a * MathF.PI / 180f), 360f, period, node)
            .SetEase(Ease.Linear)
            .SetLoops(-1);
    }

    private void StopTurning(Node node)
    {
        if (turning.Remove(node, out var tween)) tween.Kill();
    }

    public bool IsTurning(Node node) => turning.TryGetValue(node, out var tween) && tween.IsActive;
}
