using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;
using Velmora.Engine.Storage;
using Velmora.Game.Context;
using Velmora.Game.Flow;
using Velmora.Game.Main;
using Velmora.Game.Puzzle;
using Velmora.Game.Save;
using Velmora.Game.Tables;
using Velmora.Game.Tests.Flow;

namespace Velmora.Game.Tests.Puzzle;

/// <summary>
/// The real puzzle with the real level flow on a headless host: tables, game state, level flow, pool,
/// tap picker and a camera at (0, 0, −18). The screens, guides and ads are recording stand-ins.
/// Disposing removes every single instance and handler again.
/// </summary>
public sealed class PuzzleWorld : IDisposable
{
    public const int LevelNumber = 10;

    public PuzzleWorld(int seed = 3, GameTables? tables = null, IKeyValueStore? store = null)
    {
        Host = new HeadlessHost(seed);
        Prefs = new PlayerPrefsManager(store ?? new MemoryKeyValueStore(), Host.Clock);
        Prefs.SaveLastLevel(LevelNumber);
        Context = new GameContext(Prefs).MakeCurrent();
        Hooks.PuzzleScreens = Screens;
        Hooks.PuzzleGuides = Guides;
        Hooks.PuzzleAds = Ads;
        Hooks.Guides = FlowGuides;
        Hooks.Screens = FlowScreens;

        var game = new GameBuilder(Context, Scene);
        Camera = game.AddCamera();
        Data = game.AddTables(tables ?? new GameTables());
        Game = game.AddGameState(bombLauncher: false);
        Flow = game.AddLevelFlow(Levels, endless: tables?.Endless);
    }

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public PlayerPrefsManager Prefs { get; }
    public Camera Camera { get; }
    public GameContext Context { get; }
    public GameLinks Hooks => Context.Links;
    public FakeLevels Levels { get; } = new() { Default = _ => Row(1) };
    public FakeScreens FlowScreens { get; } = new();
    public FinishedGuides FlowGuides { get; } = new();
    public RecordingScreens Screens { get; } = new();
    public RecordingGuides Guides { get; } = new();
    public RecordingAds Ads { get; } = new();
    public DataManager Data { get; }
    public GameManager Game { get; }
    public LevelManager Flow { get; }
    public ScenePool Pool => ScenePool.Instance!;
    public List<Block> Blocks => Flow.levelBlocks;
    public BlocksParent Arrangement => (BlocksParent)Flow.currentBlockParent!;

    /// <summary>Plays <paramref name="level"/> and waits until its blocks have landed.</summary>
    public PuzzleWorld Play(Level level)
    {
        Levels.Default = _ => level;
        Flow.SetPlayLevel(LevelNumber, false);
        StepSeconds(2f);
        Assert.True(Flow.onStart);
        return this;
    }

    public Block BlockAt(float x, float y = 0f, float z = 0f) =>
        Blocks.Single(b => b.mData.position == new Vector3(x, y, z));

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Where <paramref name="node"/> shows on the screen.</summary>
    public Vector2 ScreenPoint(Node node)
    {
        var p = Camera.WorldToScreenPoint(node.Position);
        return new Vector2(p.X, p.Y);
    }

    public void Dispose()
    {
        Flow.DestroyCurrentLevelGo();
        foreach (var root in Scene.Roots.ToArray()) root.Destroy();
        Context.Dispose();
    }

    // ---- hand-made levels ----

    public static BlockData Cell(float x, float y = 0f, float z = 0f, EscapeDirection direction = EscapeDirection.Right, int id = 0, int shape = 0, BlockType type = BlockType.Normal) =>
        new() { Id = id, position = new Vector3(x, y, z), escapeDirection = direction, blockId = shape, blockType = type };

    /// <summary>A level of the given cells with their 1-based places as ids (or, without <paramref name="ids"/>, all 0: the blocks are numbered by index).</summary>
    public static Level Of(IEnumerable<BlockData> cells, int steps = 30, LevelDiffculity difficulty = LevelDiffculity.Normal, bool ids = true)
    {
        var level = new Level { levelStep = steps, rewardCoin = 25, initScale = 1f, levelDiffculity = difficulty };
        int id = 1;
        foreach (var cell in cells)
        {
            if (ids && cell.Id == 0) cell.Id = id;
            id++;
            level.blockDatas.Add(cell);
        }
        return level;
    }

    /// <summary>Blocks at x = 0, 1, … along a row, all pointing right.</summary>
    public static Level Row(int count, int steps = 30) => Of(Enumerable.Range(0, count).Select(i => Cell(i)), steps);
}

/// <summary>Names the game's block events while alive, in the words of the five class-wide ones.</summary>
public sealed class BlockEventLog : IDisposable
{
    private readonly GameEvents events = GameContext.Current.Events;

    public BlockEventLog()
    {
        events.BlockTapped += Tapped;
        events.BlockRemoved += Removed;
        events.PropCollected += Collected;
    }

    public List<string> Events { get; } = [];

    /// <summary>Every tap with its block, held-back ones too.</summary>
    public List<BlockTap> Taps { get; } = [];

    private void Tapped(BlockTap tap)
    {
        Taps.Add(tap);
        if (tap.Outcome == TapOutcome.Escape) Events.Add("escaped");
        else if (tap.Outcome is TapOutcome.Bump or TapOutcome.Slide) Events.Add("bump");
    }

    private void Removed(BlockRemoval removal)
    {
        if (removal.Cause == RemovalCause.BombHit) Events.Add("explode");
        else if (removal.Cause == RemovalCause.LastBombHit) Events.Add("last explode");
    }

    private void Collected(PropCollection collection) => Events.Add("collect");

    public void Dispose()
    {
        events.BlockTapped -= Tapped;
        events.BlockRemoved -= Removed;
        events.PropCollected -= Collected;
    }
}
