using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Context;
using Velmora.Game.Flow;
using Velmora.Game.Puzzle;
using Velmora.Game.Screens;
using Velmora.Game.Util;

namespace Velmora.Game.Tutorial;

/// <summary>
/// The one owner of the guide step ("GUIDESTEP"): it reads it when created, adds one per finished guide
/// and stores it, and creates the guides' overlays on its own canvas, above the screens and below the
/// tips. Guide n shows only at step n. The level guides (1 to 5) leave with their level: when another
/// level (or the same one again) starts, the overlay goes without a step, and shows again when its level
/// starts at its step. Guides 7 to 9 plug in with <see cref="AddTemplate"/>.
/// </summary>
public sealed class NoviceGuideManager : Singleton<NoviceGuideManager>, INoviceGuides, IPuzzleGuides, IScreenGuides
{
    public const int CanvasOrder = 15;
    public const int LastLevelGuide = 5;
    /// <summary>Above this step the tutorial no longer holds ads back.</summary>
    public const int AdsStep = 6;

    private readonly Dictionary<NoviceGuideType, Func<Node, GuideOverlay>> templates = new()
    {
        [NoviceGuideType.Guide_1] = node => node.AddComponent<GuideLevel1>(),
        [NoviceGuideType.Guide_2] = node => node.AddComponent<GuideLevel2>(),
        [NoviceGuideType.Guide_3] = node => node.AddComponent<GuideLevel3>(),
        [NoviceGuideType.Guide_4] = node => node.AddComponent<GuideLevel4>(),
        [NoviceGuideType.Guide_5] = node => node.AddComponent<GuideLevel5>(),
        [NoviceGuideType.Guide_6] = node => node.AddComponent<GuideLevel6>(),
    };

    private readonly Dictionary<NoviceGuideType, GuideOverlay> shown = [];
    private int? step;

    /// <summary>The guide step, 1 to 10, as stored.</summary>
    public int Guide_Step => step ??= Context.Prefs.GetGuideStep();

    /// <summary>The canvas the overlays draw on.</summary>
    public UICanvas Canvas { get; private set; } = null!;

    /// <summary>The world x, y points the hand of guides 1 and 2 points at, in order.</summary>
    public IReadOnlyList<Vector2> HandPositions { get; private set; } = [];

    public GameLinks Links => Context.Links;

    internal Microsoft.Extensions.Logging.ILogger Log => Context.Loggers.Tutorial;

    /// <summary>The guide on screen, or null.</summary>
    public GuideOverlay? Shown => shown.Values.FirstOrDefault();

    /// <summary>Makes this manager the game's tutorial in <paramref name="links"/>; before it wakes.</summary>
    public void Connect(GameLinks links)
    {
        ArgumentNullException.ThrowIfNull(links);
        links.Guides = this;
        links.PuzzleGuides = this;
        links.ScreenGuides = this;
    }

    /// <summary>Adds the overlay of a guide that comes with a later part (the island guides).</summary>
    public void AddTemplate(NoviceGuideType type, Func<Node, GuideOverlay> template) => templates[type] = template;

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegistered) return;
        step = Context.Prefs.GetGuideStep();
        Canvas = Node.AddComponent<UICanvas>();
        Canvas.SortingOrder = CanvasOrder;
        if (Guide_Step > AdsStep) Links.GuideAds.SwitchAdsOn();
    }

    protected override void Update()
    {
        foreach (var (type, overlay) in shown)
        {
            if (overlay.Level is not { } level || IsInPlay(level)) continue;
            Remove(type);
            // The others are looked at next frame: the dictionary has just changed.
            return;
        }
    }

    // A level guide belongs to its level while that level is in play; a new start builds it again.
    private static bool IsInPlay(int level) =>
        LevelManager.Instance is { onStart: true } flow && flow.currentLevelIndex == level && GameManager.gameMode == GameMode.Normal;

    /// <summary>Shows guide <paramref name="guideType"/> when the step is its own, replacing an older copy.</summary>
    public void SetGuide(NoviceGuideType guideType)
    {
        // Only at its own step: closing the rating prompt at another step changes nothing.
        if ((int)guideType + 1 != Guide_Step || !templates.TryGetValue(guideType, out var template)) return;
        Remove(guideType);
        var node = Scene.CreateNode(guideType.ToString(), Node);
        node.AddComponent<UIRect>().Stretch();
        node.SetActive(false);
        var overlay = template(node);
        overlay.Type = guideType;
        overlay.Manager = this;
        shown[guideType] = overlay;
        node.SetActive(true);
        Context.Events.Raise(new GuideProgress((int)guideType + 1, Finished: false, Guide_Step));
    }

    /// <summary>The step grows by one and is stored; above step 6 ads are switched on.</summary>
    public void AddGuideStep()
    {
        step = Guide_Step + 1;
        Context.Prefs.SetGuideStep(step.Value);
        if (step > AdsStep) Links.GuideAds.SwitchAdsOn();
    }

    /// <summary>A guide is on screen while the tutorial runs: the settings button waits for it.</summary>
    public bool isHasGuide() => shown.Count > 0 && Guide_Step < 7;

    /// <summary>The guide is done: the step grows and the overlay goes.</summary>
    internal void Finish(GuideOverlay overlay)
    {
        if (!shown.TryGetValue(overlay.Type, out var current) || current != overlay) return;
        AddGuideStep();
        Remove(overlay.Type);
        Context.Events.Raise(new GuideProgress((int)overlay.Type + 1, Finished: true, Guide_Step));
    }

    private void Remove(NoviceGuideType type)
    {
        if (!shown.Remove(type, out var overlay)) return;
        overlay.Node.Destroy();
    }

    private T? Overlay<T>(NoviceGuideType type) where T : GuideOverlay => shown.GetValueOrDefault(type) as T;

    // ---- the level flow ----

    void INoviceGuides.ShowGuide(int level, IReadOnlyList<Vector2> handPositions)
    {
        HandPositions = [.. handPositions];
        SetGuide((NoviceGuideType)(level - 1));
    }

    // ---- the puzzle ----

    public bool HasGuide(int level) => shown.ContainsKey((NoviceGuideType)(level - 1));

    public bool IsGuideActive(int level) => shown.TryGetValue((NoviceGuideType)(level - 1), out var o) && o.Node.ActiveInHierarchy;

    public int? Level2HandStep => Overlay<GuideLevel2>(NoviceGuideType.Guide_2)?.hand_Step;

    public void OnGuideLevel1Complete() => Overlay<GuideLevel1>(NoviceGuideType.Guide_1)?.OnGuideLevel1Complete();

    public void SetGuideLevel2Step(int handStep) => Overlay<GuideLevel2>(NoviceGuideType.Guide_2)?.SetGuideStep(handStep);

    public void OnGuideLevel2Complete() => Overlay<GuideLevel2>(NoviceGuideType.Guide_2)?.OnGuideLevel1Complete();

    public void OnGuideLevel3Complete() => Overlay<GuideLevel3>(NoviceGuideType.Guide_3)?.OnGuideLevel3Complete();

    public void OnGuideLevel4Complete() => Overlay<GuideLevel4>(NoviceGuideType.Guide_4)?.OnGuideLevel4Complete();

    // ---- the screens ----

    bool IScreenGuides.IsGuideShowing() => isHasGuide();

    void IScreenGuides.SetGuide(int guide) => SetGuide((NoviceGuideType)(guide - 1));

    GuideOnScreen? IScreenGuides.ShownGuide =>
        Shown is { Node.ActiveInHierarchy: true } overlay
            ? new GuideOnScreen(overlay.Node, overlay.Ask.Gesture == GuideGesture.Press ? overlay.Ask.Widget : null)
            : null;
}
