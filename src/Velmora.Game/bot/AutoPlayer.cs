using System.Globalization;
using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Engine.Input.Gestures;
using Velmora.Engine.Randomness;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Context;
using Velmora.Game.Flow;
using Velmora.Game.Puzzle;
using Velmora.Game.Screens;
using Velmora.Game.Tutorial;

namespace Velmora.Game.Bot;

/// <summary>
/// Plays level after level through the player's own input path. While play is live and the blocks have
/// landed it picks a block (<see cref="BlockChooser"/>), finds a point on it that the picking ray hits
/// (<see cref="TapPointFinder"/>) and clicks there with the mouse; when no chosen block can be hit it
/// drags the board round a little. When a result panel or reward dialog shows it clicks its button by
/// name (<see cref="ResultButtons"/>); while a guide is on screen it does what the guide asks (<see cref="GuideFollower"/>). Each level's outcome is reported through <see cref="LevelPlayed"/>;
/// <see cref="Finished"/> follows once the levels are played and the game is back in play, or once the
/// tap limit left a level half-played.
/// </summary>
public sealed class AutoPlayer : Component
{
    /// <summary>Pause after a button click, so the panel can react before the next look.</summary>
    public const float ButtonPause = 0.5f;
    /// <summary>A turn of the board: 140 pixels sideways, 20 degrees.</summary>
    public const float TurnDragPixels = 140f;
    public const int TurnDragFrames = 8;
    /// <summary>Time for the board to follow a turn before the next look.</summary>
    public const float TurnPause = 0.6f;
    /// <summary>Confirm presses a reward dialog may leave unanswered (a gift box that needs an ad none can show) before the bot cancels.</summary>
    public const int UnansweredConfirmLimit = 3;

    private AutoPlayOptions options = new();
    private BlockChooser chooser = null!;
    private GestureQueue gestures = null!;
    private GameEvents? events;
    private float pause;
    private int? playingLevel;
    private string? playingSubject;
    private bool? building;
    private int taps;
    private int freeTaps;
    private bool waitingForNextLevel;
    private bool levelLeft;
    private int confirmsInARow;

    /// <summary>One level has ended (or been left half-played at the tap limit).</summary>
    public event Action<LevelResult>? LevelPlayed;

    /// <summary>The bot is done and has stopped touching the game.</summary>
    public event Action? Finished;

    /// <summary>While this holds the bot waits (a start mode still opening).</summary>
    public Func<bool>? Hold { get; set; }

    public List<LevelResult> Results { get; } = [];
    public bool IsFinished { get; private set; }

    /// <summary>Puts a bot into <paramref name="scene"/>; it starts playing on the next frame.</summary>
    public static AutoPlayer Create(Scene scene, AutoPlayOptions options, Node? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        var node = scene.CreateNode(nameof(AutoPlayer), parent);
        node.SetActive(false);
        var bot = node.AddComponent<AutoPlayer>();
        bot.options = options.Validated();
        node.SetActive(true);
        return bot;
    }

    protected override void Awake()
    {
        chooser = new BlockChooser(new SeededRandom(options.Seed), options.MistakeChance);
        gestures = new GestureQueue(Scene.Input.Events);
        events = GameContext.Current.Events;
        events.LevelEnded += OnLevelEnded;
        events.EndlessShellCleared += OnShellCleared;
    }

    protected override void OnDestroy() => Unsubscribe();

    protected override void Update()
    {
        if (IsFinished || Hold?.Invoke() == true) return;
        gestures.Advance();
        if (gestures.IsBusy || LevelManager.Instance is not { } level) return;
        if (!level.onStart) levelLeft = true;
        pause -= Time.DeltaTime;
        if (pause > 0f) return;

        bool confirm = options.ConfirmRewards && confirmsInARow < UnansweredConfirmLimit;
        if (ResultButtons.FindClickable(Scene, confirm) is { } button)
        {
            // Counted until play resumes: an ad card closed in between does not answer the dialog.
            if (button.WidgetName == RewardDialog.ConfirmButtonName) confirmsInARow++;
            gestures.Add(Gesture.Tap(UIEventSystem.ScreenCenterOf(button)));
            pause = ButtonPause;
            return;
        }
        confirmsInARow = 0;
        var guide = NoviceGuideManager.Instance?.Shown?.Ask;
        if (guide is { } ask && GuideFollower.Control(Scene, ask) is { } control)
        {
            gestures.Add(Gesture.Tap(UIEventSystem.ScreenCenterOf(control)));
            pause = ButtonPause;
            return;
        }
        if (!IsPlayLive(level))
        {
            PlayIslandPart();
            return;
        }
        if (waitingForNextLevel)
        {
            // The last level's screens are passed only once the next level has been built and has landed.
            if (levelLeft) Finish();
            return;
        }
        if (options.TapLimit is { } limit && taps >= limit)
        {
            if (GameManager.gameMode == GameMode.EndLess) Report(LevelOutcome.EndlessStopped, level.currentEndlessCount);
            else Report(LevelOutcome.Stopped);
            Finish();
            return;
        }
        TapABlock(level, guide);
    }

    private static string IslandPart(int island, int part) => string.Create(CultureInfo.InvariantCulture, $"island {island} part {part}");

    // On the island view: the lock's play button opens the next part's level; the locked look ends the island play.
    private void PlayIslandPart()
    {
        if (UIManager.uiState != UIManager.UIState.ISLAND || IslandButtons.Go(Scene) is not { } go)
        {
            if (IslandButtons.Locked(Scene) is { } && !waitingForNextLevel && Save.PlayerPrefsManager.Instance is { } prefs)
            {
                int home = prefs.GetHomeIndex(), part = prefs.GetHomeLevelIndex(home);
                playingSubject = IslandPart(home, part);
                Report(LevelOutcome.PartLocked, Island.IslandManager.Instance?.GetUnlockLevel() ?? 0);
                Finish();
            }
            return;
        }
        // Back on the island after the last part: done.
        if (waitingForNextLevel)
        {
            Finish();
            return;
        }
        gestures.Add(Gesture.Tap(UIEventSystem.ScreenCenterOf(go)));
        pause = ButtonPause;
    }

    private static bool IsPlayLive(LevelManager level) =>
        level.Links.Screens.IsGame() && level.onStart && GameManager.bombState == BombState.None;

    private void TapABlock(LevelManager level, GuideAsk? guide)
    {
        if (GameManager.gameMode == GameMode.EndLess)
        {
            TapAnEndlessBlock(level);
            return;
        }
        if (level.levelBlocks.Count == 0 || PickingCamera() is not { } camera) return;
        switch (guide?.Gesture)
        {
            case GuideGesture.Turn:
                TurnBoard(camera);
                return;
            case GuideGesture.MoveCamera:
                gestures.Add(GuideFollower.MoveCamera(camera));
                pause = TurnPause;
                return;
        }
        List<Block> candidates = guide is { } ask && GuideFollower.PointedBlock(ask, level) is { } pointed ? [pointed] : chooser.Candidates(level);
        if (candidates.Count == 0) return;
        foreach (var block in candidates)
        {
            if (TapPointFinder.Find(block, camera) is not { } point) continue;
            playingLevel ??= level.currentLevelIndex;
            playingSubject ??= GameManager.gameMode switch
            {
                GameMode.Bonus => string.Create(CultureInfo.InvariantCulture, $"bonus {GameManager.BonusIndex}"),
                GameMode.Island => IslandPart(level.currentIsland, level.currentPart),
                _ => null,
            };
            building ??= GameManager.gameMode == GameMode.Island && !level.Links.IslandScreens.InIslandLevel;
            gestures.Add(Gesture.Tap(point));
            taps++;
            if (block.blockType is BlockType.PropBomb or BlockType.PropCoin) freeTaps++;
            pause = options.TapInterval;
            return;
        }
        TurnBoard(camera);
    }

    // In endless mode: a block of a tappable shell that would escape now; none in view, a turn of the ball.
    private void TapAnEndlessBlock(LevelManager level)
    {
        if (PickingCamera() is not { } camera) return;
        var candidates = chooser.EndlessCandidates(level.Links.BlockLists.EndlessBlocks);
        if (candidates.Count == 0) return;
        foreach (var block in candidates)
        {
            if (TapPointFinder.Find(block.collider_GO, camera) is not { } point) continue;
            gestures.Add(Gesture.Tap(point));
            taps++;
            pause = options.TapInterval;
            return;
        }
        TurnBoard(camera);
    }

    // The camera the tap picker casts through.
    private Camera? PickingCamera()
    {
        var pickers = new List<Raycaster>();
        Scene.FindComponents(pickers);
        return pickers.Count > 0 && pickers[0].mainCamera is { } camera ? camera : Block.MainCamera(Scene);
    }

    // None of the wanted blocks shows a face to the camera: turn the board as a player would, by a drag.
    private void TurnBoard(Camera camera)
    {
        var r = camera.PixelRect;
        var ui = UIEventSystem.For(Scene);
        for (float y = 0.5f; y > 0.05f; y -= 0.1f)
        {
            var from = new Vector2(r.X + r.Width * 0.5f - TurnDragPixels * 0.5f, r.Y + r.Height * y);
            var to = from + new Vector2(TurnDragPixels, 0f);
            if (ui.HitTest(from).Node is not null || ui.HitTest(to).Node is not null) continue;
            gestures.Add(Gesture.Drag(from, to, TurnDragFrames));
            pause = TurnPause;
            return;
        }
    }

    private void OnLevelEnded(LevelEnd end) => Report(!end.Won ? LevelOutcome.Lost : building == true ? LevelOutcome.PartBuilt : LevelOutcome.Won);

    // Endless mode never ends: the bot stops once it has cleared its shells.
    private void OnShellCleared(EndlessShellCleared cleared)
    {
        Report(LevelOutcome.ShellCleared, cleared.Count);
        if (!IsFinished && Results.Count >= options.Levels) Finish();
    }

    private void Report(LevelOutcome outcome, int? number = null)
    {
        if (IsFinished || waitingForNextLevel) return;
        var level = LevelManager.Instance;
        var result = new LevelResult(number ?? playingLevel ?? level?.currentLevelIndex ?? 0, outcome, taps) { FreeTaps = freeTaps };
        if (playingSubject is not null) result = result with { Subject = playingSubject };
        playingLevel = null;
        playingSubject = null;
        building = null;
        taps = 0;
        freeTaps = 0;
        Results.Add(result);
        if (outcome is LevelOutcome.Won or LevelOutcome.Lost or LevelOutcome.PartBuilt && Results.Count >= options.Levels)
        {
            waitingForNextLevel = true;
            levelLeft = false;
        }
        LevelPlayed?.Invoke(result);
    }

    private void Finish()
    {
        IsFinished = true;
        Unsubscribe();
        Finished?.Invoke();
    }

    private void Unsubscribe()
    {
        if (events is not null)
        {
            events.LevelEnded -= OnLevelEnded;
            events.EndlessShellCleared -= OnShellCleared;
        }
        events = null;
    }
}
