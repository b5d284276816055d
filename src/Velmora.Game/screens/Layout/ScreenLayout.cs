/*
 * Creates the game's whole screen tree once, in code, and stores the pieces on the UIManager
 * passed in. Build first makes the screens canvas with its groups, HUD and result panels, then the
 * render target and camera whose picture several panels share, and last the overlay canvas with
 * the pop-ups that lie above the screens. The private helpers each build one piece and leave it
 * inactive until something shows it. The order matters, because later steps read what earlier ones
 * assigned to the manager.
 */
using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

using Velmora.Game.Text;

namespace Velmora.Game.Screens;

/// <summary>
/// Builds the screens under the manager's node: the screens canvas with its ten groups in state order and
/// the celebration among them, the overlay canvas (bonus panel, coin flight, tips) and the picture camera.
/// </summary>
public static class ScreenLayout
{
    /// <summary>
    /// Position is the contract here: Build hands out the created groups by index and Groups
    /// repeats the same order, so a name inserted or moved means changing all three together.
    /// </summary>
    public static readonly string[] GroupNames =
        ["[GAME]", "[LEVEL COMPLETE]", "[LEVEL DEFEAT]", "[SETTINGS]", "[LEVELS]", "[SKINS]", "[SIGN IN]", "[REWARD DIALOG]", "[RATE]", "[ISLAND]"];

    public const int PictureSize = 512;

    // The bonus panel's widget names: scripts, the bot and tests click these.
    public const string BonusEnterButtonName = "Bonus Enter Button";
    public const string BonusCloseButtonName = "Bonus Close Button";

    public const string ClickEffectsName = "Click Effects";

    public static void Build(UIManager m)
    {
        var root = m.Node;
        var screens = UiKit.Node(root, "Screens Canvas");
        m.Canvas = screens.AddComponent<UICanvas>();
        m.Canvas.SortingOrder = UIManager.CanvasOrder;
        // ToArray runs the lazy Select once, so each group node is created a single time and can
        // then be picked by index.
        var groups = GroupNames.Select(name => UiKit.Group(screens, name)).ToArray();
        (m.GAME, m.LEVELCOMPLETE, m.LEVELDEFEAT, m.SETTINGS, m.LEVELS) = (groups[0], groups[1], groups[2], groups[3], groups[4]);
        (m.SKINS, m.SIGNIN, m.REWARDDIALOG, m.RATE, m.ISLAND) = (groups[5], groups[6], groups[7], groups[8], groups[9]);

        m.RainBowCanvas = Rainbow.Build(screens).Node;
        m.Hud = new GameHud(m.GAME.Node);
        // The play area's Update uses Hud and Canvas, which both start as null, so they are set
        // straight after the component is added and the HUD has to be built first.
        m.PlayArea = screens.AddComponent<HudPlayArea>();
        (m.PlayArea.Hud, m.PlayArea.Canvas) = (m.Hud, m.Canvas);
        m.GAME.Node.AddComponent<HomeBanner>();
        m.levelCompletePanel = LevelCompletePanel.Build(m.LEVELCOMPLETE.Node);
        m.levelDefeatPanel = LevelDefeatPanel.Build(m.LEVELDEFEAT.Node, m);

        // One target serves three viewers: the win panel, the defeat panel and the reward dialog
        // all show whatever the picture camera drew last. Both result panels must exist before
        // their Picture is pointed at it.
        m.RenderPicture = new RenderTarget(PictureSize, PictureSize);
        m.RenderCamera = BuildPictureCamera(root, m.RenderPicture);
        m.levelCompletePanel.Picture.RenderTarget = m.RenderPicture;
        m.levelDefeatPanel.Picture.RenderTarget = m.RenderPicture;
        m.rewardDialog = RewardDialog.Build(m.REWARDDIALOG.Node, m.RenderPicture);
        var picture = m.Scene.CreateNode("ViewBlocksParent", root);
        // The camera's node starts inactive, so this component is given the camera by reference.
        picture.AddComponent<ViewBlocksParent>().RenderCamera = m.RenderCamera;

        var overlay = UiKit.Node(root, "Overlay Canvas");
        m.OverlayCanvas = overlay.AddComponent<UICanvas>();
        m.OverlayCanvas.SortingOrder = UIManager.OverlayOrder;
        // The overlay's children are built from back to front: bonus panel, click effects, coin
        // flight, tips, then the load failure panel. Moving a call changes what covers what.
        BuildBonusPanel(m, overlay);
        m.ClickEffects = UiKit.Node(overlay, ClickEffectsName);
        m.ClickEffects.Stretch();
        var flight = UiKit.Node(overlay, "Coin Flight");
        flight.Stretch();
        m.CoinFlight = flight.AddComponent<CoinFlight>();
        m.Pause = PauseMenu.Build(root, m);
        BuildTips(m, overlay);
        m.levelLoadFailurePanel = LevelLoadFailurePanel.Build(overlay);
        // Flow is looked up when the callback runs, not now, so the panel can be built before a
        // flow exists; while it is null the press does nothing.
        m.levelLoadFailurePanel.Skipped = level => UIManager.Flow?.SkipUnloadableLevel(level);
        m.levelLoadFailurePanel.Retried = level => UIManager.Flow?.SetPlayLevel(level, false);
        // Comes last, once the HUD, the panels and the overlay pieces above are assigned to the
        // manager.
        m.BindButtons();
    }

    /// <summary>The groups in state order, before the manager has listed them.</summary>
    public static PanelGroup[] Groups(UIManager m) => [m.GAME, m.LEVELCOMPLETE, m.LEVELDEFEAT, m.SETTINGS, m.LEVELS, m.SKINS, m.SIGNIN, m.REWARDDIALOG, m.RATE, m.ISLAND];

    // Sees only the picture layer, from where the level camera stands, into a square picture.
    private static Camera BuildPictureCamera(Node root, RenderTarget target)
    {
        var node = root.Scene.CreateNode("RenderCamera", root);
        node.Position = new Vector3(0f, 0f, -18f);
        var camera = node.AddComponent<Camera>();
        camera.CullingMask = LayerMask.Of(RewardDialog.GiftLayer);
        camera.TargetTexture = target;
        camera.ClearColor = Color.Clear;
        // With 30 degrees at a distance of 18, the view spans 2 * 18 * tan(15°), about 9.6 units,
        // and equally in width and height because the target is square. Moving the camera or
        // changing the angle rescales the picture in every panel that shows it.
        camera.FieldOfView = 30f;
        node.SetActive(false);
        return camera;
    }

    private static void BuildTips(UIManager m, Node overlay)
    {
        var box = UiKit.Image(overlay, "Tips", ScreenStyle.InkDark.WithAlpha(0.88f), radius: 999f, shadow: true);
        box.Node.Place(new Vector2(0.5f), new Vector2(900f, 130f), new Vector2(0f, -300f));
        m.TextTips = UiKit.Text(box.Node, "Text Tips", "", ScreenStyle.Body, ScreenStyle.InkLight, bold: true);
        m.TextTips.Node.Stretch(40f, 0f, 40f, 0f);
        // The manager keeps the box rather than the label, so switching this one node shows or
        // hides the background and text together.
        m.TipsUI = box.Node;
        box.Node.SetActive(false);
    }

    private static void BuildBonusPanel(UIManager m, Node overlay)
    {
        var panel = UiKit.Node(overlay, "Bonus Panel");
        panel.Stretch();
        // The keys find their buttons by name, and the buttons are created further down with the
        // same constants, so a renamed constant stays in step while a literal would not.
        panel.AddComponent<KeyPanel>().Declare(back: BonusCloseButtonName, primary: BonusEnterButtonName);
        var card = PanelCard.Build(panel, "Bonus Card", new Vector2(880f, 980f));
        var top = new Vector2(0.5f, 1f);
        var title = UiKit.Text(card, "Title", "", ScreenStyle.Title, ScreenStyle.GoldRim, bold: true);
        title.Node.Place(top, new Vector2(800f, 110f), new Vector2(0f, -60f), top);
        UiKit.Localized(title, TextIds.Bonus_Title);
        m.BonusIcon = UiKit.Image(card, "Bonus Icon", ScreenStyle.Gold, radius: 48f, shadow: true);
        m.BonusIcon.Icon = Icons.Star;
        m.BonusIcon.IconColor = Color.White;
        m.BonusIcon.Node.Place(top, new Vector2(320f), new Vector2(0f, -200f), top);
        var tips = UiKit.Text(card, "Tips", "", ScreenStyle.Body, ScreenStyle.InkDark);
        tips.Node.Place(top, new Vector2(760f, 120f), new Vector2(0f, -540f), top);
        UiKit.Localized(tips, TextIds.Bonus_Tips);
        var enter = UiKit.Button(card, BonusEnterButtonName, ScreenStyle.Primary, "", ScreenStyle.Heading, out var enterText);
        // Both buttons are measured from the card's bottom edge: close fills 40 to 150 and this
        // one starts at 170, leaving 20 units between them. A taller close button has to push this
        // one up.
        enter.Node.Place(new Vector2(0.5f, 0f), new Vector2(560f, 160f), new Vector2(0f, 170f), new Vector2(0.5f, 0f));
        UiKit.Localized(enterText, TextIds.Bonus_Btn_Play);
        enter.Clicked += m.OnClickBtnBonusEnter;
        var close = UiKit.Button(card, BonusCloseButtonName, ScreenStyle.Secondary, "", ScreenStyle.Body, out var closeText);
        close.Node.Place(new Vector2(0.5f, 0f), new Vector2(400f, 110f), new Vector2(0f, 40f), new Vector2(0.5f, 0f));
        UiKit.Localized(closeText, TextIds.Bonus_Btn_Close);
        close.Clicked += m.OnClickBtnBonusClose;
        m.BonusPanel = panel;
        // Relies on PanelCard.Build having put a CardFit on the card; without one BonusCard would
        // be null and fail only when first used.
        m.BonusCard = card.GetComponent<CardFit>()!;
        panel.SetActive(false);
    }
}
