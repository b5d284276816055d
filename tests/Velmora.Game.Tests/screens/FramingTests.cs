/*
 * Measures what a running game shows in tall, wide and square windows. Play sizes the window,
 * starts a ScreensWorld and steps frames until the blocks have landed; the tests measure after
 * that and dispose the world themselves. Two spaces are in use: Projected and ProjectedCorners
 * give viewport fractions, to be compared with the play area's free viewport, while ToScreen turns
 * canvas rectangles into window pixels, so that widgets from canvases of different scale can be
 * compared. Values must be brought into the same space before they meet.
 */
using System.Numerics;
using Velmora.Content.Generation;
using Velmora.Content.Records;
using Velmora.Content.Shapes;
using Velmora.Content.Tables;
using Velmora.Engine.Cameras;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Puzzle;
using Velmora.Game.Screens;
using Velmora.Game.Services.AdLayer.Simulated;
using Velmora.Game.Tests.Puzzle;

namespace Velmora.Game.Tests.Screens;

/// <summary>The figure, the HUD, the banner slot and the dims in windows of every shape.</summary>
public sealed class FramingTests
{
    public static readonly TheoryData<int, int> Windows = new() { { 540, 960 }, { 1280, 720 }, { 1920, 1080 }, { 1000, 1000 } };

    /// <summary>
    /// The first entry is no turn at all, so the pose as dealt is checked as well.
    /// </summary>
    private static readonly Vector3[] Turns = [Vector3.Zero, new(35f, 45f, 0f), new(90f, 0f, 0f), new(0f, 90f, 20f), new(60f, -30f, 45f), new(-20f, 160f, 80f)];

    /// <summary>
    /// Pairs each of the six figures with each of the four windows, 24 cases in all. Only the
    /// figure's name travels in the row; the level is built inside the test.
    /// </summary>
    public static TheoryData<string, int, int> FiguresAndWindows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string figure in Figures.Keys)
            foreach (var (width, height) in new[] { (540, 960), (1280, 720), (1920, 1080), (1000, 1000) })
                data.Add(figure, width, height);
        return data;
    }

    /// <summary>
    /// Static fields are initialised in the order they are written, so this path must stay above
    /// the rules and the bonus source that load from it; below them it would still be null when
    /// they ran.
    /// </summary>
    private static readonly string Tables = Path.Combine(FindRoot(), "content", "tables");
    private static readonly DifficultyRules Rules = DifficultyRules.Load(Tables);
    private static readonly BonusSource Bonus = BonusSource.Load(Tables);

    /// <summary>
    /// Held as functions, so a case builds just the figure it names and the costly generated levels
    /// are not made for the others. The "tall" one is a column of 15 cells, from y = -7 to 7.
    /// </summary>
    private static readonly Dictionary<string, Func<Level>> Figures = new()
    {
        ["small"] = () => PuzzleWorld.Row(3),
        // Off the turning centre on purpose: the ball is the turn's, not the blocks' own middle.
        ["wide"] = () => PuzzleWorld.Row(18),
        ["tall"] = () => PuzzleWorld.Of(Enumerable.Range(-7, 15).Select(y => PuzzleWorld.Cell(0f, y))),
        ["9760"] = () => Generated(9760),
        ["21005"] = () => Generated(21005),
        ["bonus"] = () => LevelRecords.ToLevel(BonusLevelBuilder.Build(Bonus.Levels[0], Rules, Bonus.Templates.Length).Draft),
    };

    private static Level Generated(int number) => LevelRecords.ToLevel(new LevelGenerator(Rules, new ShapeCatalogue()).Generate(number).Draft);

    private static string FindRoot()
    {
        // Climbs from the test output folder to the first folder that holds the solution file.
        // Past the drive's root the parent is null, which ends the loop and leads to the
        // exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Velmora.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("the repository root (Velmora.sln) is not above the test output");
    }

    private static ScreensWorld Play(Level level, int width, int height, ScreensWorld? world = null)
    {
        // A caller passes its own world when it needs other tables or another starting level. The
        // level and the window size are set before Start, so the game begins with both in place;
        // whatever level number is asked for, it gets the given one.
        world ??= new ScreensWorld();
        world.Levels.Default = _ => level;
        world.Host.Scene.Screen.Resize(width, height);
        world.Start();
        Assert.True(StepUntil(world, () => world.Flow.onStart), "the blocks never landed");
        return world;
    }

    private static bool StepUntil(ScreensWorld world, Func<bool> done)
    {
        // The limit of 1200 frames turns a game that never gets there into a failed assertion and
        // not an endless run. The condition is tested before each step, so nothing is stepped if
        // it already holds, and once more at the end so that the last frame counts too.
        for (int frame = 0; frame < 1200 && !done(); frame++) world.Host.StepFrame();
        return done();
    }

    /// <summary>
    /// The method has the same name as the type, so the type has to be reached through its
    /// namespace here.
    /// </summary>
    private static Camera Camera(ScreensWorld world) => Engine.Cameras.Camera.Main(world.Scene)!;

    /// <summary>
    /// Needs a level in play whose parent is a BlocksParent; otherwise the cast or the null value
    /// fails at the caller.
    /// </summary>
    private static Node Figure(ScreensWorld world) => ((BlocksParent)world.Flow.currentBlockParent!).LevelObj!;

    /// <summary>The figure's corners as the camera shows them, in viewport units.</summary>
    private static CameraRect Projected(ScreensWorld world)
    {
        var camera = Camera(world);
        // The limits start inside out, so the first corner projected sets all four of them.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var block in world.Flow.levelBlocks)
        {
            var renderers = new List<MeshRenderer>();
            block.Node.GetComponentsInChildren(renderers);
            foreach (var renderer in renderers)
            {
                if (renderer.Mesh is not { } mesh) continue;
                var (min, max) = (mesh.Bounds.Min, mesh.Bounds.Max);
                // The three bits of the counter choose low or high on X, Y and Z: corner 5, binary
                // 101, is high X, low Y, high Z.
                for (int corner = 0; corner < 8; corner++)
                {
                    var local = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
                    // The corners are taken in the mesh's own space and then carried through its
                    // node, so they follow the figure's turn. A box around a mesh can only be
                    // larger than the mesh, which keeps the check on the strict side.
                    var v = camera.WorldToViewportPoint(renderer.Node.TransformPoint(local));
                    (x0, y0, x1, y1) = (MathF.Min(x0, v.X), MathF.Min(y0, v.Y), MathF.Max(x1, v.X), MathF.Max(y1, v.Y));
                }
            }
        }
        return new CameraRect(x0, y0, x1 - x0, y1 - y0);
    }

    private static void AssertInside(CameraRect outer, CameraRect inner, string what)
    {
        // In viewport units, so a thousandth is about one pixel over a height of 960 and two over
        // a width of 1920; it absorbs rounding.
        const float Tolerance = 1e-3f;
        Assert.True(inner.X >= outer.X - Tolerance && inner.Y >= outer.Y - Tolerance && inner.XMax <= outer.XMax + Tolerance && inner.YMax <= outer.YMax + Tolerance,
            $"{what}: {inner} is not inside the free area {outer}");
    }

    [Theory]
    [MemberData(nameof(FiguresAndWindows))]
    public void The_figure_fits_the_free_area_however_it_is_turned_and_at_the_widest_zoom(string figure, int width, int height)
    {
        using var world = Play(Figures[figure](), width, height);
        var free = world.Screens.PlayArea.FreeViewport();
        var turned = Figure(world);
        // The pose as dealt is the base for each turn, so the turns do not pile up on one another.
        var start = turned.Rotation;
        foreach (var turn in Turns)
        {
            // The right-hand factor acts first in a quaternion product, so the turn is applied on
            // top of the dealt pose.
            turned.Rotation = Engine.Mathematics.Euler.ToQuaternion(turn) * start;
            AssertInside(free, Projected(world), $"{figure} turned by {turn}");
        }
        // Put back so that the zoom is measured on the dealt pose and not on the last turn.
        turned.Rotation = start;

        // Zoomed all the way out the figure shrinks about the free area's centre: it never slides under the HUD.
        var centre = new Vector2(free.X + free.Width / 2f, free.Y + free.Height / 2f);
        // A negative wheel value zooms out; the frames that follow give the camera time to move.
        world.Host.Wheel(-40f);
        world.Host.StepFrames(40);
        var camera = Camera(world);
        // Without this check the containment test below would also pass if the wheel had done
        // nothing.
        Assert.True(camera.Node.Position.Z < world.Hooks.CameraRig.HomePosition.Z, "the wheel did not zoom out");
        var shown = Projected(world);
        AssertInside(free, shown, $"{figure} zoomed out");
        // The figure's position is the point it turns about. It has to stay on the centre of the
        // free area, to three decimals of the viewport, at this distance too.
        var middle = camera.WorldToViewportPoint(turned.Position);
        Assert.Equal(centre.X, middle.X, 3);
        Assert.Equal(centre.Y, middle.Y, 3);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_endless_ball_is_framed_as_a_figure_inside_the_free_area_however_it_is_turned(int width, int height)
    {
        using var world = Play(PuzzleWorld.Row(3), width, height, new ScreensWorld { Tables = ScreensWorld.DefaultTables() with { Endless = Endless.EndlessWorld.WholeShell } });
        // The world starts on an ordinary row and changes to the endless mode from there, so a
        // second landing has to be waited for.
        world.Flow.SetEndlessLevel();
        Assert.True(StepUntil(world, () => world.Flow.onStart), "the endless ball never landed");
        var free = world.Screens.PlayArea.FreeViewport();
        var camera = Camera(world);
        var ball = world.Flow.currentEndlessLevelGO!.GetChild(0);
        var start = ball.Rotation;
        foreach (var turn in Turns)
        {
            ball.Rotation = Engine.Mathematics.Euler.ToQuaternion(turn) * start;
            AssertInside(free, ProjectedCorners(camera, ball), $"the ball turned by {turn}");
        }
        ball.Rotation = start;
        // It fills most of the free area's short side, in a wide window as in a tall one.
        var (freeWidth, freeHeight) = (free.Width * width, free.Height * height);
        var dealt = ProjectedCorners(camera, ball);
        // Measured along whichever side of the free area has fewer pixels, as that side limits how
        // large the ball can be.
        float fill = freeWidth < freeHeight ? dealt.Width * width / freeWidth : dealt.Height * height / freeHeight;
        // A lower bound is needed beside the containment check, which a tiny, distant ball would
        // pass.
        Assert.True(fill > 0.6f, $"the ball as dealt spans {fill:P0} of the free area's short side");
    }

    /// <summary>The corners of the shells' outer cells as <paramref name="camera"/> shows them, in viewport units.</summary>
    private static CameraRect ProjectedCorners(Camera camera, Node ball)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (int x in (int[])[-1, 1])
            foreach (int y in (int[])[-1, 1])
                foreach (int z in (int[])[-1, 1])
                {
                    // Scaling the signs by 2.5 gives the corners of a cube 5 units wide about the
                    // ball's centre, in the ball's own space, so they turn with it.
                    var v = camera.WorldToViewportPoint(ball.TransformPoint(new Vector3(x, y, z) * 2.5f));
                    (x0, y0, x1, y1) = (MathF.Min(x0, v.X), MathF.Min(y0, v.Y), MathF.Max(x1, v.X), MathF.Max(y1, v.Y));
                }
        return new CameraRect(x0, y0, x1 - x0, y1 - y0);
    }

    [Fact]
    public void The_biggest_level_fills_four_fifths_of_the_free_area_in_a_tall_window()
    {
        using var world = Play(Generated(9760), 540, 960);
        var free = world.Screens.PlayArea.FreeViewport();
        var shown = Projected(world);
        // The larger ratio counts, since the tighter side decides the distance; a figure of
        // another proportion than the free area must leave room on the other side.
        float fill = MathF.Max(shown.Width / free.Width, shown.Height / free.Height);
        Assert.True(fill >= 0.8f, $"level 9760 fills {fill:P1} of the free area");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_resized_window_frames_the_figure_again_keeping_the_zoom(int width, int height)
    {
        using var world = Play(Generated(9760), 540, 960);
        var rig = world.Hooks.CameraRig;
        world.Host.Wheel(2f);
        world.Host.StepFrames(30);
        // Zoom is the present distance divided by the home distance, so 1 means not zoomed. A new
        // window shape may change the home distance; the ratio is what has to survive the resize.
        float zoom = (Figure(world).Position.Z - Camera(world).Node.Position.Z) / rig.HomeDistance;

        world.Host.Scene.Screen.Resize(width, height);
        world.Host.StepFrames(2);

        Assert.Equal(zoom, (Figure(world).Position.Z - Camera(world).Node.Position.Z) / rig.HomeDistance, 3);
        // Back to the home distance first, because a figure that is zoomed in may rightly reach
        // beyond the free area.
        world.Hooks.CameraRig.ResetCamera();
        AssertInside(world.Screens.PlayArea.FreeViewport(), Projected(world), $"after a resize to {width} x {height}");
    }

    /// <summary>Every shown widget of each HUD layout, as window pixels; the folded side buttons wait off screen.</summary>
    private static IEnumerable<(string Name, UIRectangle Rect)> HudWidgets(ScreensWorld world, Node layout)
    {
        var graphics = new List<UIGraphic>();
        layout.GetComponentsInChildren(graphics);
        var canvas = world.Screens.Canvas;
        var window = new UIRectangle(0f, 0f, world.Scene.Screen.Width, world.Scene.Screen.Height);
        foreach (var graphic in graphics)
        {
            var r = UILayout.Resolve(graphic.Node).Rect;
            var min = canvas.CanvasToScreen(r.Min);
            var rect = UIRectangle.FromMinMax(min, canvas.CanvasToScreen(r.Max));
            // Skips what lies wholly to the left or right of the window, as folded buttons do. A
            // widget that is partly visible is kept, and so is one above or below the window.
            if (rect.XMax <= 0f || rect.X >= window.XMax) continue;
            // The layout's name is put in front because one test walks through several layouts and
            // its failure message has to tell them apart.
            yield return (layout.Name + "/" + graphic.Node.Name, rect);
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at x =
    /// 100 and one starting at 100 are apart.
    /// </summary>
    private static bool Overlap(UIRectangle a, UIRectangle b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// Both corners go through the canvas's own conversion, so the canvas passed must be the one
    /// the rectangle was laid out on.
    /// </summary>
    private static UIRectangle ToScreen(UICanvas canvas, UIRectangle r) => UIRectangle.FromMinMax(canvas.CanvasToScreen(r.Min), canvas.CanvasToScreen(r.Max));

    [Theory]
    [MemberData(nameof(Windows))]
    public void No_HUD_widget_of_any_layout_reaches_into_the_banner_slot_or_the_free_area(int width, int height)
    {
        using var world = Play(PuzzleWorld.Row(3), width, height);
        var hud = world.Screens.Hud;
        var canvas = world.Screens.Canvas;
        var slot = ToScreen(canvas, ScreenStyle.BannerSlotRect(canvas.WindowRect));
        // The simulated banner has to fit the reserved slot, or keeping widgets out of the slot
        // would not keep them clear of the banner.
        Assert.True(SimulatedBannerFormat.Height <= ScreenStyle.BannerSlot && SimulatedBannerFormat.Width <= ScreenStyle.BannerSlotWidth);
        Assert.True(slot.X <= 0.5f || hud.Landscape, "a tall window's banner slot spans its width");
        var roots = hud.LayoutRoots.ToList();
        foreach (var layout in roots)
        {
            // Exactly one layout is active while its widgets are measured, and the free area is
            // read again after the switch, so that both belong to the same layout.
            foreach (var other in roots) other.SetActive(other == layout);
            var free = world.Screens.PlayArea.FreeViewport();
            var freePixels = new UIRectangle(free.X * width, free.Y * height, free.Width * width, free.Height * height);
            // Keeps the overlap checks meaningful: a free area shrunk to almost nothing would
            // touch no widget and still be useless for the figure.
            Assert.True(free.Width > 0.3f && free.Height > 0.3f, $"{layout.Name} leaves the figure {free}");
            foreach (var (name, rect) in HudWidgets(world, layout))
            {
                Assert.False(Overlap(rect, slot), $"{name} {rect} reaches into the banner slot {slot}");
                Assert.False(Overlap(rect, freePixels), $"{name} {rect} reaches into the free area {freePixels}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Dims_and_the_celebration_cover_the_whole_window(int width, int height)
    {
        using var world = Play(PuzzleWorld.Row(3), width, height);
        var screens = world.Screens;
        // Each cover is listed with the canvas that lays it out, because its rectangle is in that
        // canvas's units.
        var covers = new (string Name, Node Node, UICanvas Canvas)[]
        {
            ("win veil", screens.GroupOf(UIManager.UIState.LEVELCOMPLETE).Node.Find("Veil")!, screens.Canvas),
            ("defeat veil", screens.GroupOf(UIManager.UIState.LEVELDEFEAT).Node.Find("Veil")!, screens.Canvas),
            ("bonus veil", screens.BonusPanel.Find("Veil")!, screens.OverlayCanvas),
            ("rainbow", screens.RainBowCanvas, screens.OverlayCanvas),
        };
        var window = new UIRectangle(0f, 0f, width, height);
        foreach (var (name, node, canvas) in covers)
        {
            var shown = ToScreen(canvas, UILayout.Resolve(node).Rect);
            // All four edges are compared with half a pixel of slack, so a cover that is too large
            // or shifted fails as well as one that leaves a gap.
            Assert.True(MathF.Abs(shown.X) < 0.5f && MathF.Abs(shown.Y) < 0.5f && MathF.Abs(shown.XMax - width) < 0.5f && MathF.Abs(shown.YMax - height) < 0.5f,
                $"the {name} covers {shown}, not the window {window}");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Cards_over_the_game_cover_a_HUD_counter_or_title_whole_or_leave_it_whole(int width, int height)
    {
        using var world = Play(PuzzleWorld.Row(3), width, height);
        var screens = world.Screens;
        var hud = screens.Hud;
        // Each card takes its place over the HUD as it opens (the result cards' own openings need a whole level; their
        // fit is what they run); the pause card has one place only.
        Action fit(Node card) => () => card.GetComponent<CardFit>()!.FitOverHud();
        var win = screens.GroupOf(UIManager.UIState.LEVELCOMPLETE).Node.Find("Level Complete Panel")!;
        var defeat = screens.GroupOf(UIManager.UIState.LEVELDEFEAT).Node.Find("Level Defeat Panel")!;
        var reward = screens.GroupOf(UIManager.UIState.REWARDDIALOG).Node.Find("Reward Dialog")!;
        // Opening is kept as an action so that it runs in the loop, just before the card is
        // measured. The bonus card lies on the overlay canvas and the pause card on one of its
        // own, hence the canvas in each entry.
        var cards = new (string Name, Node Card, UICanvas Canvas, Action Open)[]
        {
            ("win", win, screens.Canvas, fit(win)),
            ("defeat", defeat, screens.Canvas, fit(defeat)),
            ("reward", reward, screens.Canvas, fit(reward)),
            ("rating", screens.GroupOf(UIManager.UIState.RATE).Node.Find("Rate Panel")!, screens.Canvas, screens.SetRate),
            ("bonus", screens.BonusPanel.Find("Bonus Card")!, screens.OverlayCanvas, () => screens.ShowBonusPanel(0)),
            ("pause", screens.Pause.Node.Find("Pause Card")!, screens.Pause.Node.GetComponent<UICanvas>()!, () => { }),
        };
        // Whether a figure is currently shown is not asked, so each of them is held to the rule in
        // each window.
        Node[] figures = [hud.Level.Badge.Node, hud.StepsLabel.Node, hud.stepText.Node, hud.IslandName_Text.Node, hud.IslandCount_Text.Node, hud.BonusCount_Text.Node];
        foreach (var (name, node, canvas, open) in cards)
        {
            open();
            var card = ToScreen(canvas, UILayout.Resolve(node).Rect);
            foreach (var figure in figures)
            {
                var shown = ToScreen(screens.Canvas, UILayout.Resolve(figure).Rect);
                // True when the card hides the figure completely. The assertion accepts that or no
                // overlap at all; a card edge running through a number or a title is what fails.
                bool inside = shown.X >= card.X && shown.XMax <= card.XMax && shown.Y >= card.Y && shown.YMax <= card.YMax;
                Assert.True(inside || !Overlap(shown, card), $"the {name} card {card} cuts {figure.Name} {shown}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_bomb_lessons_veil_covers_the_window_but_round_the_bomb(int width, int height)
    {
        // The world starts with level index 5 and guide step 5, which is where the bomb lesson
        // comes up.
        using var world = Play(PuzzleWorld.Row(3), width, height, new ScreensWorld(levelIndex: 5, guideStep: 5));
        var overlay = world.Guides.Shown ?? throw new InvalidOperationException("the bomb lesson did not show");
        var canvas = world.Guides.Canvas;
        // Adds up the four panels so that the open hole is the window's area less theirs. This
        // holds as long as the panels do not overlap, since shared area would be counted twice.
        float veiled = 0f;
        foreach (string name in new[] { "Veil Below", "Veil Above", "Veil Left", "Veil Right" })
        {
            var panel = ToScreen(canvas, UILayout.Resolve(overlay.Node.Find(name)!).Rect);
            // A panel reaching outside the window would add area that hides nothing and make the
            // hole look smaller than it is.
            Assert.True(panel.X >= -0.5f && panel.Y >= -0.5f && panel.XMax <= width + 0.5f && panel.YMax <= height + 0.5f, $"{name} {panel} leaves the window");
            veiled += panel.Width * panel.Height;
        }
        var bomb = ToScreen(world.Screens.Canvas, UILayout.Resolve(world.Screens.Hud.LevelBomb.Button.Node).Rect);
        float hole = width * height - veiled;
        // The hole must be at least the bomb's area and less than four times that: for a bomb of
        // 100 by 100 pixels, from 10,000 up to just under 40,000.
        Assert.True(hole >= bomb.Width * bomb.Height && hole < 4f * bomb.Width * bomb.Height, $"the veil leaves {hole} px open round a bomb of {bomb.Width * bomb.Height} px");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_win_panels_wallet_sits_at_the_windows_top_right_and_the_coins_land_on_it(int width, int height)
    {
        using var world = Play(PuzzleWorld.Row(3), width, height);
        var screens = world.Screens;
        world.WinToPanel();
        var panel = screens.levelCompletePanel;
        var canvas = screens.Canvas;
        var pill = ToScreen(canvas, UILayout.Resolve(panel.levelCompleteCoinImage.Node.Parent!).Rect);
        // The margin is given in canvas units, so it is scaled to window pixels before it is
        // compared with the pill.
        float margin = ScreenStyle.TopMargin * canvas.Scale;
        // The pill's right and top edges must lie inside the window, yet no farther from its edges
        // than the margin.
        Assert.True(pill.XMax <= width && width - pill.XMax <= margin && pill.YMax <= height && height - pill.YMax <= margin,
            $"the wallet {pill} is not at the top right of the {width} x {height} window");

        // Each coin's last place before it lands, a millisecond short of the counter.
        world.Click(LevelCompletePanel.NextLevelButtonName);
        // Jumps to a tenth of a second before the flight time is over; from there the loop below
        // goes on in steps of one millisecond, up to 200 of them, so the end of the flight is seen
        // finely without stepping through all of it.
        world.StepSeconds(CoinFlight.FlightSeconds - 0.1f);
        var flight = screens.CoinFlight.Node;
        var last = new Dictionary<Node, Vector2>();
        for (int frame = 0; frame < 200 && flight.Children.Count > 0; frame++)
        {
            // Noted before each step, because a coin that lands during the step is no longer among
            // the children afterwards. Later places overwrite earlier ones, which leaves the last
            // one seen.
            foreach (var coin in flight.Children) last[coin] = screens.OverlayCanvas.CanvasToScreen(UILayout.Resolve(coin).Rect.Center);
            world.Host.StepFrame(0.001f);
        }
        // Guards the loop below: coins that had gone before the fine steps began would be missing
        // here and would otherwise go unchecked.
        Assert.Equal(CoinFlight.Coins, last.Count);
        var counter = ToScreen(canvas, UILayout.Resolve(panel.levelCompleteCoinImage.Node).Rect);
        foreach (var landed in last.Values)
            Assert.True(landed.X >= counter.X && landed.X <= counter.XMax && landed.Y >= counter.Y && landed.Y <= counter.YMax,
                $"a coin lands at {landed}, off the counter {counter}");
    }
}
