using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Text;

namespace Velmora.Game.Screens;

/// <summary>
/// The five HUD layouts of the game screen (guide, level, endless, island, bonus), each under its own
/// root so that one shows at a time.
/// </summary>
public sealed class GameHud
{
    public const float SideButtonSize = 140f;
    private const float SideGap = 28f;

    // Widget names: scripts, the bot and tests click these.
    public const string GuideSettingButtonName = "Guide Setting Button";
    public const string SideToggleButtonName = "Side Buttons Toggle";
    public const string SettingButtonName = "Setting Button";
    public const string SkinButtonName = "Skin Button";
    public const string LevelsButtonName = "Levels Button";
    public const string EndlessButtonName = "Endless Button";
    public const string IslandButtonName = "DecorateButton";
    public const string LevelBombButtonName = "Bomb Button";
    public const string EndlessReturnButtonName = "Endless Return Button";
    public const string IslandReturnButtonName = "Island Return Button";
    public const string IslandBombButtonName = "Island Bomb Button";
    public const string BonusBombButtonName = "Bonus Bomb Button";

    public GameHud(Node game)
    {
        var top = new Vector2(0.5f, 1f);
        var titleAt = new Vector2(0f, -ScreenStyle.TopMargin);

        // Guide layout: title and a settings button only.
        guideMode_UI_Root = UiKit.Node(game, "GuideMode UI");
        guideMode_UI_Root.CoverWindow();
        var guideCentre = UiKit.Node(guideMode_UI_Root, "Level Centers");
        guideCentre.Stretch();
        Guide = new LevelTitleView(guideCentre, top, titleAt);
        guideUI_settingButton = SideButton(guideMode_UI_Root, GuideSettingButtonName, Icons.Gear, 0);

        // Level layout.
        levelMode_UI_Root = UiKit.Node(game, "LevelMode UI");
        levelMode_UI_Root.CoverWindow();
        levelCenter_Root = UiKit.Node(levelMode_UI_Root, "Level Centers");
        levelCenter_Root.Stretch();
        Level = new LevelTitleView(levelCenter_Root, top, titleAt);
        StepsLabel = UiKit.Text(levelCenter_Root, "Steps Label", "Steps", ScreenStyle.Small, ScreenStyle.InkDark, bold: true);
        UiKit.Localized(StepsLabel, TextIds.Game_Steps);
        stepText = UiKit.Text(levelCenter_Root, "Step Text", "0", 128f, ScreenStyle.InkDark, bold: true);

        levelCenter_Guide_Root = UiKit.Node(levelMode_UI_Root, "Level Centers Guide");
        levelCenter_Guide_Root.Stretch();
        LevelGuide = new LevelTitleView(levelCenter_Guide_Root, top, titleAt);

        var column = UiKit.Node(levelMode_UI_Root, "All arrounds");
        column.Stretch();
        var toggle = SideButton(column, SideToggleButtonName, GameButtonContainer.UnfoldIcon, 0);
        settingButton = SideButton(column, SettingButtonName, Icons.Gear, 1);
        skinButton = SideButton(column, SkinButtonName, Icons.Palette, 2);
        SkinButtonDot = Dot(skinButton.Node);
        levelsButton = SideButton(column, LevelsButtonName, Icons.Grid, 3);
        endlessButton = SideButton(column, EndlessButtonName, Icons.Infinity, 4);
        EndlessDot = Dot(endlessButton.Node);
        islandButton = SideButton(column, IslandButtonName, Icons.Island, 1);
        IslandDot = Dot(islandButton.Node);
        SideButtons = GameButtonContainer.Build(column, toggle, [settingButton, skinButton, levelsButton, endlessButton], islandButton, FoldedX);
        LevelBomb = new BombButtonView(levelMode_UI_Root, LevelBombButtonName);

        // Endless layout: the cleared count and a way back.
        endlessMode_UI_Root = UiKit.Node(game, "EndlessMode UI");
        endlessMode_UI_Root.CoverWindow();
        var endlessCentre = UiKit.Node(endlessMode_UI_Root, "Endless Centers");
        endlessCentre.Stretch();
        var endlessBg = UiKit.Image(endlessCentre, "Bg", ScreenStyle.Secondary, radius: 999f, shadow: true);
        endlessBg.Node.Place(top, new Vector2(420f, 150f), titleAt, top);
        UiKit.IconImage(endlessBg.Node, "Infinity", Icons.Infinity, Color.White).Node.Place(new Vector2(0f, 0.5f), new Vector2(110f), new Vector2(30f, 0f), new Vector2(0f, 0.5f));
        endlessCount_Text = UiKit.Text(endlessBg.Node, "Count Text", "0", ScreenStyle.Title, Color.White, bold: true);
        endlessCount_Text.Node.Stretch(140f, 0f, 30f, 0f);
        endlessReturnButton = SideButton(endlessMode_UI_Root, EndlessReturnButtonName, Icons.Close, 0);

        // Island layout: part name, steps, return and bomb.
        IslandMode_UI_Root = UiKit.Node(game, "IslandMode UI");
        IslandMode_UI_Root.CoverWindow();
        IslandName_Text = UiKit.Text(IslandMode_UI_Root, "Island Name Text", "", ScreenStyle.Heading, ScreenStyle.InkDark, bold: true);
        IslandName_Text.Node.Place(top, IslandNameSize, titleAt, top);
        IslandCount_Text = UiKit.Text(IslandMode_UI_Root, "Island Count Text", "0", 128f, ScreenStyle.InkDark, bold: true);
        islandReturnButton = SideButton(IslandMode_UI_Root, IslandReturnButtonName, Icons.Island, 0);
        IslandBomb = new BombButtonView(IslandMode_UI_Root, IslandBombButtonName);

        // Bonus layout: the bonus title, steps and bomb.
        BonusMode_UI_Root = UiKit.Node(game, "BonusMode UI");
        BonusMode_UI_Root.CoverWindow();
        var bonusTitle = UiKit.Badge(BonusMode_UI_Root, "Bonus Badge", ScreenStyle.GoldRim, "Bonus", ScreenStyle.Heading, out BonusTitle_Text);
        bonusTitle.Node.Place(top, BonusBadgeSize, titleAt, top);
        BonusCount_Text = UiKit.Text(BonusMode_UI_Root, "Bonus Count Text", "0", 128f, ScreenStyle.InkDark, bold: true);
        BonusBomb = new BombButtonView(BonusMode_UI_Root, BonusBombButtonName);

        LevelSteps = StepCounterCue.Attach(stepText);
        IslandSteps = StepCounterCue.Attach(IslandCount_Text);
        BonusSteps = StepCounterCue.Attach(BonusCount_Text);

        // On the window, like the bomb it starts from; Arrange puts it there.
        FireBomb = UiKit.Node(game, "FireBomb");
        FireBomb.CoverWindow();

        // What the figure keeps clear of in each layout; the side column's fold-out buttons fold over it.
        obstacles = new()
        {
            [guideMode_UI_Root] = [Guide.Badge.Node, guideUI_settingButton.Node],
            [levelMode_UI_Root] = [Level.Badge.Node, LevelGuide.Badge.Node, StepsLabel.Node, stepText.Node, toggle.Node, islandButton.Node, .. LevelBomb.Nodes],
            [endlessMode_UI_Root] = [endlessBg.Node, endlessReturnButton.Node],
            [IslandMode_UI_Root] = [IslandName_Text.Node, IslandCount_Text.Node, islandReturnButton.Node, .. IslandBomb.Nodes],
            [BonusMode_UI_Root] = [bonusTitle.Node, BonusCount_Text.Node, .. BonusBomb.Nodes],
        };
        Arrange(landscape: false);
    }

    private readonly Dictionary<Node, Node[]> obstacles;

    /// <summary>Whether the HUD lies along a wide window: counters beside the titles, the bomb at the bottom right.</summary>
    public bool Landscape { get; private set; }

    /// <summary>
    /// Places the counters and the bomb for the window's shape. Tall: the counter under the title and
    /// the bomb at the bottom centre, over the banner slot. Wide: the counter beside the title and the
    /// bomb in the bottom right corner, beside the banner, so the figure has the height between them.
    /// </summary>
    public void Arrange(bool landscape)
    {
        Landscape = landscape;
        var top = new Vector2(0.5f, 1f);
        float y = -ScreenStyle.TopMargin;
        if (landscape)
        {
            float beside = Beside(LevelTitleView.BadgeSize);
            StepsLabel.Node.Place(top, new Vector2(CounterSize.X, 50f), new Vector2(beside, y), top);
            stepText.Node.Place(top, CounterSize, new Vector2(beside, y - 40f), top);
            IslandCount_Text.Node.Place(top, CounterSize, new Vector2(Beside(IslandNameSize), y), top);
            BonusCount_Text.Node.Place(top, CounterSize, new Vector2(Beside(BonusBadgeSize), y), top);
        }
        else
        {
            StepsLabel.Node.Place(top, new Vector2(CounterSize.X, 50f), new Vector2(0f, y - 190f), top);
            stepText.Node.Place(top, CounterSize, new Vector2(0f, y - 236f), top);
            IslandCount_Text.Node.Place(top, CounterSize, new Vector2(0f, y - 110f), top);
            BonusCount_Text.Node.Place(top, CounterSize, new Vector2(0f, y - 170f), top);
        }
        foreach (var bomb in BombButtons) bomb.Arrange(landscape);
        var centre = BombButtonView.Centre(landscape);
        FireBomb.Place(centre.Anchor, new Vector2(10f), centre.Position, new Vector2(0.5f));
    }

    /// <summary>The layout root that shows; the level layout's when none does.</summary>
    public Node ShownLayout
    {
        get
        {
            foreach (var root in obstacles.Keys)
                if (root.ActiveSelf) return root;
            return levelMode_UI_Root;
        }
    }

    /// <summary>The HUD widgets of the shown layout that the figure keeps clear of.</summary>
    public IEnumerable<Node> FramingObstacles => obstacles[ShownLayout];

    /// <summary>The layout roots, in the order they were built.</summary>
    public IEnumerable<Node> LayoutRoots => obstacles.Keys;

    private static readonly Vector2 CounterSize = new(400f, 150f);
    private static readonly Vector2 IslandNameSize = new(700f, 90f), BonusBadgeSize = new(460f, 130f);

    // A counter's centre beside a title of this size, a small gap to its right.
    private static float Beside(Vector2 title) => title.X / 2f + 40f + CounterSize.X / 2f;

    public Node guideMode_UI_Root { get; }
    public Node levelMode_UI_Root { get; }
    public Node endlessMode_UI_Root { get; }
    public Node IslandMode_UI_Root { get; }
    public Node BonusMode_UI_Root { get; }
    public Node levelCenter_Root { get; }
    public Node levelCenter_Guide_Root { get; }

    public LevelTitleView Guide { get; }
    public LevelTitleView Level { get; }
    public LevelTitleView LevelGuide { get; }
    public UIText StepsLabel { get; }
    public UIText stepText { get; }
    public UIText endlessCount_Text { get; }
    public UIText IslandName_Text { get; }
    public UIText IslandCount_Text { get; }
    public UIText BonusCount_Text { get; }
    public readonly UIText BonusTitle_Text;

    /// <summary>The warnings of the three step counters (level, island, bonus).</summary>
    public StepCounterCue LevelSteps { get; }
    public StepCounterCue IslandSteps { get; }
    public StepCounterCue BonusSteps { get; }
    public IEnumerable<StepCounterCue> StepCues => [LevelSteps, IslandSteps, BonusSteps];

    /// <summary>The fold-out column of the level layout's side buttons.</summary>
    public GameButtonContainer SideButtons { get; }

    public UIButton settingButton { get; }
    public UIButton skinButton { get; }
    public UIButton levelsButton { get; }
    public UIButton endlessButton { get; }
    public UIButton islandButton { get; }
    public UIButton guideUI_settingButton { get; }
    public UIButton endlessReturnButton { get; }
    public UIButton islandReturnButton { get; }
    public Node SkinButtonDot { get; }
    public Node IslandDot { get; }
    public Node EndlessDot { get; }

    public BombButtonView LevelBomb { get; }
    public BombButtonView IslandBomb { get; }
    public BombButtonView BonusBomb { get; }
    public IEnumerable<BombButtonView> BombButtons => [LevelBomb, IslandBomb, BonusBomb];

    /// <summary>Where a fired bomb starts.</summary>
    public Node FireBomb { get; }

    /// <summary>The figures along the top of every layout (titles, counts): a card shown over the game keeps clear of them.</summary>
    public IEnumerable<Node> TopFigures => [Guide.Badge.Node, Level.Badge.Node, LevelGuide.Badge.Node, StepsLabel.Node, stepText.Node,
        endlessCount_Text.Node.Parent!, IslandName_Text.Node, IslandCount_Text.Node, BonusTitle_Text.Node.Parent!, BonusCount_Text.Node];

    /// <summary>The texts whose colour follows the background's colour type.</summary>
    public IEnumerable<UIText> InkTexts => [StepsLabel, stepText, IslandName_Text, IslandCount_Text, BonusCount_Text];

    /// <summary>How far folded buttons move (their node's shift from where the column places them): past the screen's edge.</summary>
    public const float FoldedX = -ScreenStyle.SideMargin - SideButtonSize - 20f;

    /// <summary>
    /// Closes the column up over the buttons that are not there: the toggle first (shown while there is
    /// something to unfold), then the buttons it unfolds, each where the fold has it; the island button
    /// takes the first row under the toggle while the column is folded.
    /// </summary>
    public void LayOutSideColumn()
    {
        var column = SideButtons;
        column.RefreshDecorate();
        column.BtnShowOrHide.Node.SetActive(column.Available.Any());
        int row = column.BtnShowOrHide.Node.ActiveSelf ? 1 : 0;
        PlaceInColumn(islandButton, row);
        foreach (var button in column.Available) PlaceInColumn(button, row++);
    }

    private static UIButton SideButton(Node parent, string name, Icon icon, int row)
    {
        var button = UiKit.IconButton(parent, name, ScreenStyle.Secondary, icon);
        PlaceInColumn(button, row);
        return button;
    }

    private static void PlaceInColumn(UIButton button, int row)
    {
        float y = -ScreenStyle.TopMargin - row * (SideButtonSize + SideGap);
        button.Node.Place(new Vector2(0f, 1f), new Vector2(SideButtonSize), new Vector2(ScreenStyle.SideMargin, y), new Vector2(0f, 1f));
    }

    private static Node Dot(Node button)
    {
        var dot = UiKit.Image(button, "Dot", ScreenStyle.DotRed, radius: 999f, shadow: true).Node;
        dot.Place(new Vector2(1f, 1f), new Vector2(40f), new Vector2(-4f, -4f), new Vector2(0.5f, 0.5f));
        dot.SetActive(false);
        return dot;
    }
}
