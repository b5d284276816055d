using System.Globalization;
using System.Numerics;
using Velmora.Game.Context;
using Velmora.Game.Flow;
using Velmora.Game.Main;
using Velmora.Game.Puzzle;
using Velmora.Game.Screens;
using Velmora.Game.Services.AdLayer.Simulated;

namespace Velmora.Game.Diagnostics;

/// <summary>
/// One line per game event, stamped with the game time and frame: level starts, taps and their outcome,
/// wins and losses, screen states, wallet changes with their cause, the simulated ads and the moment the
/// main scene shows. It listens to the game's own events and, once a frame (<see cref="Poll"/>), compares
/// the state those do not announce.
/// </summary>
public sealed class PlayTrace : IDisposable
{
    private readonly GameWorld world;
    private readonly Action<string> write;
    private readonly List<Action> unsubscribe = [];
    private bool shown;
    private bool levelStarted;
    private UIManager.UIState? state;
    private int coins, bombs;
    private string lastCause = "start";
    // Written when the frame is over: the step a tap costs is taken after its event.
    private readonly List<string> tapsThisFrame = [];
    private Vector2 pressedAt;

    private PlayTrace(GameWorld world, Action<string> write)
    {
        this.world = world;
        this.write = write;
        var mediation = world.Services.AdLayer.Mediation;
        coins = world.Prefs.GetCoins();
        bombs = world.Prefs.GetBombCount();
        var events = world.Context.Events;
        events.BlockTapped += OnTapped;
        events.BlockRemoved += OnRemoved;
        events.PropCollected += OnProp;
        events.LevelEnded += OnLevelEnded;
        events.GuideProgressed += OnGuide;
        events.SignInCollected += OnSignIn;
        unsubscribe.Add(() =>
        {
            events.SignInCollected -= OnSignIn;
            events.BlockTapped -= OnTapped;
            events.BlockRemoved -= OnRemoved;
            events.PropCollected -= OnProp;
            events.LevelEnded -= OnLevelEnded;
            events.GuideProgressed -= OnGuide;
        });
        Subscribe(mediation.Interstitial, "interstitial");
        Subscribe(mediation.Rewarded, "rewarded");
        Subscribe(mediation.AppOpen, "app-open");
        world.Services.TelemetryNoted += Event;
        unsubscribe.Add(() => world.Services.TelemetryNoted -= Event);
        Action<string, string> requested = (format, placement) => Event($"ad {format} requested ({placement})");
        world.Services.Hub.AdRequested += requested;
        unsubscribe.Add(() => world.Services.Hub.AdRequested -= requested);
    }

    /// <summary>Starts tracing <paramref name="world"/> into <paramref name="write"/>; disposing stops it.</summary>
    public static PlayTrace Attach(GameWorld world, Action<string> write)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(write);
        var trace = new PlayTrace(world, write);
        trace.Line($"trace start: coins {trace.coins}, bombs {trace.bombs}");
        return trace;
    }

    /// <summary>Compares what changed in the frame just run.</summary>
    public void Poll()
    {
        if (!shown && world.IsShown)
        {
            shown = true;
            Line("main scene shown");
        }
        if (world.Flow is { } flow)
        {
            if (flow.onStart && !levelStarted)
                Line($"level start {LevelName(flow)}: mode {GameManager.gameMode}, blocks {flow.levelBlocks.Count}, steps {flow.currentStep}");
            levelStarted = flow.onStart;
        }
        if (shown && state != UIManager.uiState)
        {
            state = UIManager.uiState;
            Line($"screen {state}");
            lastCause = $"screen {state}";
        }
        TraceTaps();
        TraceIgnoredTap();
        int nowCoins = world.Prefs.GetCoins(), nowBombs = world.Prefs.GetBombCount();
        if (nowCoins != coins) Line($"coins {Signed(nowCoins - coins)} = {nowCoins} ({lastCause})");
        if (nowBombs != bombs) Line($"bombs {Signed(nowBombs - bombs)} = {nowBombs} ({lastCause})");
        coins = nowCoins;
        bombs = nowBombs;
    }

    /// <summary>A line from the host that runs the game, such as a mode it opened.</summary>
    public void Note(string text) => Event(text);

    private static string LevelName(LevelManager flow) => GameManager.gameMode switch
    {
        GameMode.Bonus => $"bonus {GameManager.BonusIndex}",
        GameMode.Island => $"island {flow.currentIsland} part {flow.currentPart}",
        GameMode.EndLess => $"endless {flow.currentEndlessCount}",
        _ => flow.currentLevelIndex.ToString(CultureInfo.InvariantCulture),
    };

    private void OnGuide(GuideProgress guide) =>
        Event(guide.Finished ? $"guide {guide.Guide} finished: step {guide.Step}" : $"guide {guide.Guide} shown");

    // Held-back taps are found from the pointer instead (TraceIgnoredTap), which also sees taps the picker never passes on.
    // Every handled tap names the block tapped, a slide as a bump does.
    private void OnTapped(BlockTap tap)
    {
        switch (tap.Outcome)
        {
            case TapOutcome.Escape: Tap("escape", tap.Block); break;
            case TapOutcome.Bump: Tap("bump", tap.Block); break;
            case TapOutcome.Slide: Tap("slide", tap.Block); break;
        }
    }

    private void OnRemoved(BlockRemoval removal)
    {
        if (removal.Cause == RemovalCause.BombHit) Event("block exploded");
    }

    // The reward is taken in the dialog, later than the tap: the line names what is under the pointer then.
    private void OnProp(PropCollection _) => Tap("prop", BlockUnderPointer());

    private void Tap(string outcome, Block? block) => tapsThisFrame.Add(block is null ? $"tap: {outcome}" : $"tap block {block.mData.Id}: {outcome}");

    private void TraceTaps()
    {
        string steps = world.Flow?.currentStep.ToString(CultureInfo.InvariantCulture) ?? "-";
        foreach (var tap in tapsThisFrame) Event($"{tap}, steps left {steps}");
    }

    /// <summary>A tap released on a block of a playable level that raised none of the block events: the tap rule held it back.</summary>
    private void TraceIgnoredTap()
    {
        var pointer = world.Scene.Input.Pointer;
        if (pointer.WentDown) pressedAt = pointer.Position;
        bool tap = pointer.WentUp && Vector2.Distance(pointer.Position, pressedAt) < TapSlop;
        if (tap && tapsThisFrame.Count == 0 && world.Flow is { onStart: true } && UIManager.IsGame() && BlockUnderPointer() is { } block)
            Line($"tap block {block.mData.Id}: ignored, steps left {world.Flow.currentStep.ToString(CultureInfo.InvariantCulture)}");
        tapsThisFrame.Clear();
    }

    // The picker's own tap distance, in screen points.
    private const float TapSlop = 5f;

    private Block? BlockUnderPointer()
    {
        var scene = world.Scene;
        if (Block.MainCamera(scene) is not { } camera) return null;
        var ray = camera.ScreenPointToRay(scene.Input.Pointer.Position);
        return scene.Physics.Raycast(ray, Raycaster.RayLength, Raycaster.PickMask, out var hit) ? hit.Node.GetComponent<Block>() : null;
    }

    private void OnLevelEnded(LevelEnd end) => Event(end.Won
        ? $"level won {world.Flow?.currentLevelIndex}: reward {end.Reward}"
        : $"level lost {world.Flow?.currentLevelIndex}");

    private void Subscribe(SimulatedFullScreenFormat format, string kind)
    {
        Action<string, Services.AdLayer.AdInfo> loaded = (_, _) => Event($"ad {kind} ready");
        Action<string, Services.AdLayer.AdError> loadFailed = (_, error) => Event($"ad {kind} failed to load: {error}");
        Action<string, Services.AdLayer.AdInfo> displayed = (_, _) => Event($"ad {kind} shown");
        Action<string, Services.AdLayer.AdError, Services.AdLayer.AdInfo> displayFailed = (_, error, _) => Event($"ad {kind} failed to show: {error}");
        Action<string, Services.AdLayer.AdInfo> hidden = (_, _) => Event($"ad {kind} closed");
        format.Loaded += loaded;
        format.LoadFailed += loadFailed;
        format.Displayed += displayed;
        format.DisplayFailed += displayFailed;
        format.Hidden += hidden;
        unsubscribe.Add(() =>
        {
            format.Loaded -= loaded;
            format.LoadFailed -= loadFailed;
            format.Displayed -= displayed;
            format.DisplayFailed -= displayFailed;
            format.Hidden -= hidden;
        });
        if (format is not SimulatedRewardedFormat rewarded) return;
        Action<string, Services.AdLayer.AdReward, Services.AdLayer.AdInfo> rewardReceived = (_, reward, _) => Event($"ad {kind} rewarded {reward.Amount} {reward.Label}");
        rewarded.RewardReceived += rewardReceived;
        unsubscribe.Add(() => rewarded.RewardReceived -= rewardReceived);
    }

    // Written once the collection is stored: a reader of the trace may stop the game from here on.
    private void OnSignIn(SignInCollected collected) =>
        Event($"sign-in day {collected.Day} collected: {collected.Grant.Type} {collected.Grant.Value} {collected.Grant.Value2}");

    private void Event(string text)
    {
        lastCause = text;
        Line(text);
    }

    private void Line(string text)
    {
        var time = world.Scene.Time;
        write(string.Create(CultureInfo.InvariantCulture, $"{time.UnscaledTimeAsDouble,9:F3} s  f{time.FrameCount,-6} {text}"));
    }

    private static string Signed(int n) => n.ToString("+0;-0", CultureInfo.InvariantCulture);

    public void Dispose()
    {
        foreach (var undo in unsubscribe) undo();
        unsubscribe.Clear();
    }
}
