using System.Numerics;
using Velmora.Engine.UI;
using Velmora.Game.Flow;
using Velmora.Game.Screens;
using Velmora.Game.Text;

namespace Velmora.Game.Tutorial;

/// <summary>
/// The island guides: guide 7 dims the game screen but for the island button and says what islands are;
/// guide 8 points at the first island of the list, guide 9 at the lock marker's play button. Each lays its
/// own control over what it points at: pressing it ends the guide and presses the thing underneath.
/// </summary>
public sealed class GuideLevel7 : GuideOverlay
{
    public const string RectIslandName = "Guide Island Button";
    public const string RectLandItemName = "Guide Land Item";
    public const string RectEnterPartName = "Guide Enter Part";
    private const float HoleMargin = 20f;

    public UIButton RectIsland = null!, RectLandItem = null!, RectEnterPart = null!;
    private GuideHand hand = null!;
    private TapRipple ripple = null!;
    private int? level;

    /// <summary>Guide 7 leaves with the level it came on; the island screen's guides belong to no level.</summary>
    public override int? Level => level;

    public override GuideAsk Ask => new(GuideGesture.Press, Widget: Shown.Node.Name);

    private UIButton Shown => Type switch
    {
        NoviceGuideType.Guide_7 => RectIsland,
        NoviceGuideType.Guide_8 => RectLandItem,
        _ => RectEnterPart,
    };

    private IIslandGuideTargets Island => Manager.Links.IslandGuideTargets;

    /// <summary>Gives the guide manager the three island guides.</summary>
    public static void AddTo(NoviceGuideManager guides)
    {
        ArgumentNullException.ThrowIfNull(guides);
        foreach (var type in (NoviceGuideType[])[NoviceGuideType.Guide_7, NoviceGuideType.Guide_8, NoviceGuideType.Guide_9])
            guides.AddTemplate(type, node => node.AddComponent<GuideLevel7>());
    }

    protected override void Awake()
    {
        if (Type == NoviceGuideType.Guide_7) level = LevelManager.Instance?.currentLevelIndex;
        RectIsland = Control(RectIslandName, () =>
        {
            Finish();
            Screens.IslandButtonCallBack();
        });
        RectLandItem = Control(RectLandItemName, () =>
        {
            var island = Island;
            Finish();
            island.PressFirstLandItem();
        });
        RectEnterPart = Control(RectEnterPartName, () =>
        {
            var island = Island;
            Finish();
            island.PressLockGo();
        });
        if (Type == NoviceGuideType.Guide_7 && Target() is { } button)
        {
            var hole = Spotlight.Build(Node, Manager.Canvas.WindowRect, button, HoleMargin);
            // Under the hand that points up at the button.
            GuideCaption.Build(Node, TextIds.Island_Guide1, hole.Min.Y - GuideHand.Size.Y - GuideCaption.Height - 20f);
        }
        foreach (var control in (UIButton[])[RectIsland, RectLandItem, RectEnterPart]) control.Node.SetActive(control == Shown);
        ripple = new TapRipple(Node);
        hand = new GuideHand(Node);
        Animate();
    }

    // A button the size of what it covers, drawn at no opacity: what it covers shows, and a press lands on it.
    private UIButton Control(string name, Action onPress)
    {
        var glass = UiKit.Node(Node, name + " Glass");
        glass.Stretch();
        glass.AddComponent<PanelGroup>().Alpha = 0f;
        var button = UiKit.Node(glass, name).AddComponent<UIButton>();
        button.Clicked += onPress;
        return button;
    }

    private UIRectangle? Target() => Type switch
    {
        NoviceGuideType.Guide_7 => Screens.IslandButtonRect,
        NoviceGuideType.Guide_8 => Island.FirstLandItemRect,
        _ => Island.LockRect,
    };

    protected override void Animate()
    {
        if (Target() is not { } target)
        {
            Shown.Node.SetActive(false);
            hand.Show(false);
            return;
        }
        Shown.Node.SetActive(true);
        Shown.Node.Place(Vector2.Zero, target.Size, target.Min, Vector2.Zero);
        hand.Show(true);
        float t = Cycle(GuideLevel1.TapSeconds);
        var (tip, press) = HandMotions.Tap(target.Center - new Vector2(0f, target.Height * 0.2f), t, -Vector2.UnitY);
        hand.At(tip, press);
        ripple.Show(target.Center, HandMotions.Ripple(t));
    }
}
