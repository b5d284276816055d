/*
 * Builds the level flow on a headless host and replaces the puzzle, screens, guides, camera,
 * canvas and log server with recording fakes. The constructor hangs the fakes on the context's
 * links; StartState then adds tables and game state, and StartFlow adds the flow, which opens a
 * level on the next frame. Tests push input through the Raise methods of the screens or through
 * the flow itself, step the clock, and read what the fakes recorded. The templates, the
 * arrangement and the flow must share one LevelBlockLists, since blocks are registered there by
 * one side and read by the other.
 */
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Storage;
using Velmora.Game.Context;
using Velmora.Game.Flow;
using Velmora.Game.Main;
using Velmora.Game.Save;
using Velmora.Game.Tables;
using Velmora.Levels.Archive;

namespace Velmora.Game.Tests.Flow;

/// <summary>
/// The tables, the game state and the level flow on a headless host, with stand-ins for the puzzle and the
/// screens. Adjust the public parts, then <see cref="Start"/>; disposing removes the single instances again.
/// </summary>
public sealed class FlowWorld : IDisposable
{
    public static readonly Color Sky = Color.FromHex("5CA8E8");
    public static readonly Color Coral = Color.FromHex("F28C6A");
    public static readonly Color Mint = Color.FromHex("7BC47F");

    private readonly GameBuilder game;

    /// <summary>
    /// Passing a store lets a test start from saved preferences. Property initializers run before
    /// this body, so the fakes already exist when they are linked.
    /// </summary>
    public FlowWorld(IKeyValueStore? store = null, int seed = 1)
    {
        Host = new HeadlessHost(seed);
        Store = store ?? new MemoryKeyValueStore();
        Prefs = new PlayerPrefsManager(Store, Host.Clock);
        Context = new GameContext(Prefs).MakeCurrent();
        Hooks = Context.Links;
        Hooks.Screens = Screens;
        Hooks.Guides = Guides;
        Hooks.BlockLists = Lists;
        Hooks.LevelTemplates = Templates;
        Hooks.CameraRig = Camera;
        Hooks.BackgroundCanvas = Canvas;
        Hooks.LogServer = LogServer;
        // The arrangement adds its blocks to this list; with a list of its own the flow would see
        // an empty board.
        Templates.Lists = Lists;
        game = new GameBuilder(Context, Scene);
    }

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public IKeyValueStore Store { get; }
    public PlayerPrefsManager Prefs { get; }
    /// <summary>The tables the world starts with; replace them (with <c>with</c>) before <see cref="Start"/>.</summary>
    public GameTables Tables { get; set; } = DefaultTables();
    public FakeLevels Levels { get; } = new();
    public FakeScreens Screens { get; } = new();
    public RecordingGuides Guides { get; } = new();
    public LevelBlockLists Lists { get; } = new();
    public FakeTemplates Templates { get; } = new();
    public FakeCameraRig Camera { get; } = new();
    public FakeCanvas Canvas { get; } = new();
    public FakeLogServer LogServer { get; } = new();
    public GameContext Context { get; }
    public GameLinks Hooks { get; }

    /// <summary>
    /// These four stay null until StartState and StartFlow have run, despite their non-null types.
    /// </summary>
    public DataManager Data { get; private set; } = null!;
    public GameManager Game { get; private set; } = null!;
    public LevelManager Flow { get; private set; } = null!;
    public Node MainCamera { get; private set; } = null!;

    /// <summary>Creates the tables and the game state; the level flow follows with <see cref="StartFlow"/>.</summary>
    public FlowWorld StartState()
    {
        // The camera node comes first because the game state takes it as an argument and hangs 3D
        // backdrops under it.
        MainCamera = Scene.CreateNode(GameBuilder.MainCameraName);
        // Tables is read here, once; replacing the property afterwards no longer reaches the data
        // manager.
        Data = game.AddTables(Tables);
        Game = game.AddGameState(bombLauncher: false, MainCamera);
        return this;
    }

    /// <summary>Creates the level flow; it opens the stored level on the next frame.</summary>
    public FlowWorld StartFlow(bool stepFirstFrame = true)
    {
        // With puzzle off, blocks come from FakeTemplates and FakeArrangement.
        Flow = game.AddLevelFlow(Levels, puzzle: false);
        // Pass false to change the flow, such as useRandom, before this frame opens the level.
        if (stepFirstFrame) Host.StepFrame();
        return this;
    }

    public FlowWorld Start() => StartState().StartFlow();

    /// <summary>
    /// Each read makes a new list, so a test may remove blocks while looping over it; the cast
    /// throws if a block is not a FakeBlock.
    /// </summary>
    public List<FakeBlock> Blocks => [.. Lists.levelBlocks.Cast<FakeBlock>()];

    /// <summary>Takes a block off the board, as an escape does.</summary>
    public void RemoveBlock(FakeBlock block)
    {
        // The list entry and the node are separate: destroying the node alone would leave the
        // block counted as on the board.
        Lists.levelBlocks.Remove(block);
        block.Node.Destroy();
    }

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public void Dispose()
    {
        // The copy keeps the loop valid while destroying changes the set of roots. The context is
        // disposed after the nodes that use it.
        foreach (var root in Scene.Roots.ToArray()) root.Destroy();
        Context.Dispose();
    }

    /// <summary>A level of <paramref name="blocks"/> blocks in a row along x, ids 1 … n, pointing right.</summary>
    public static Level RowLevel(int blocks, int steps = 30, int bgSkinId = 0, LevelDiffculity difficulty = LevelDiffculity.Normal)
    {
        var level = new Level { levelStep = steps, rewardCoin = 20, initScale = 1, BGSkinId = bgSkinId, levelDiffculity = difficulty, rotate = new Vector3(-10, 20, 0) };
        // Dividing by 2f keeps halves: 4 blocks stand at x = -2, -1, 0, 1 and 5 blocks at -2.5 to
        // 1.5. All share y and z, so the entry order equals the list order. Zero blocks give an
        // empty level.
        for (int i = 0; i < blocks; i++)
            level.blockDatas.Add(new BlockData { Id = i + 1, position = new Vector3(i - blocks / 2f, 0.5f, -1.5f), escapeDirection = EscapeDirection.Right });
        return level;
    }

    public static BlockSkinData Skin(int id, BlockSkinType type = BlockSkinType.Static, SkinUnlockType unlock = SkinUnlockType.RandomGet, bool showInList = true) => new()
    {
        skinID = id,
        ShowInList = showInList,
        blockSkinType = type,
        unlockType = unlock,
        skinMesh = "rounded-cube",
        skinMaterials = [new BlockMaterial(), new BlockMaterial()],
    };

    /// <summary>
    /// With hasObject false the template is null, leaving the background only its icon; an omitted
    /// icon colour becomes white.
    /// </summary>
    public static BgData Background(int id, BGColorType colorType = BGColorType.LightColor, bool hasObject = true, Color? iconColor = null) => new()
    {
        bg_IcoinColor = iconColor ?? Color.White,
        bg_ID = id,
        colorType = colorType,
        bg_Template = hasObject ? new BackdropLook() : null,
        bg_Icon = "bg-" + id,
        allowColors = [Sky, Coral, Mint],
    };

    /// <summary>
    /// Builds new tables on each call, so worlds share none. The ids are chosen for the tests: 1001
    /// is in a listed and an unlisted theme, 1003 only in the unlisted one, and theme 4 draws at
    /// random. Changing an id here can empty a test of its meaning.
    /// </summary>
    private static GameTables DefaultTables() => new()
    {
        GameSkinBlock_Data_So_New = new()
        {
            BlockSkinDataList = [Skin(1, BlockSkinType.Dynamic, SkinUnlockType.Normal), Skin(2, BlockSkinType.Dynamic), Skin(6, unlock: SkinUnlockType.InLevel), Skin(9)],
        },
        GameSkinBG_Data_So = new()
        {
            BgThemeDataList =
            [
                new BgThemeData { themeID = 1, BgDataList = [Background(1), Background(2), Background(8, BGColorType.DarkColor)] },
                new BgThemeData { themeID = 2, BgDataList = [Background(7, BGColorType.DarkColor), Background(1001)] },
                new BgThemeData { themeID = 4, useRandomBg = true, BgDataList = [Background(17), Background(18)] },
            ],
        },
        GameSkinBG_Data_So_NotShowInList = new()
        {
            BgThemeDataList = [new BgThemeData { themeID = 100, BgDataList = [Background(1000), Background(1001), Background(1003, BGColorType.DarkColor)] }],
        },
    };

    /// <summary>The tables with <paramref name="levels"/> as the bonus levels, played for level numbers <paramref name="numbers"/>.</summary>
    public void SetBonusLevels(IReadOnlyList<Level> levels, IReadOnlyList<int> numbers) =>
        Tables = Tables with { GameJsonLevelData_So_Beigu = new() { levels = levels }, BonusLevels = numbers };
}

public sealed class FakeBlock : Engine.Scenes.Component, ILevelBlock
{
    public int mId { get; set; }
    public BlockData mData { get; set; } = new();
    public int blockId => mData.blockId;
    public Vector3 startpos { get; set; }
    public EscapeDirection escapeDirection { get; set; }
    public Vector3 RestEulerAngles { get; set; }
    /// <summary>
    /// -1 stands for a block that no guide has numbered.
    /// </summary>
    public int guide_ID { get; set; } = -1;
    public BlockType Type { get; set; }
    public int StartPosCalls { get; private set; }
    public int ConfirmColorCalls { get; private set; }
    /// <summary>
    /// Null means the trail was never touched, which differs from having been switched off after
    /// landing.
    /// </summary>
    public bool? TrailEnabled { get; private set; }
    public string? AppliedMesh { get; private set; }
    public int BombHits { get; private set; }

    /// <summary>
    /// Hides object.GetType: a call on a FakeBlock gives the puzzle's BlockType, while a call
    /// through an object reference still gives the runtime type.
    /// </summary>
    public new BlockType GetType() => Type;

    public void SetStartPos()
    {
        StartPosCalls++;
        // Keeps x and z and lifts the block to y = 25, so a rest position of (-2, 0.5, -1.5)
        // starts at (-2, 25, -1.5). It needs startpos to be set beforehand.
        Node.Position = new Vector3(startpos.X, 25, startpos.Z);
        TrailEnabled = true;
    }

    public void ConfirmColor() => ConfirmColorCalls++;
    public void SetTrailEnabled(bool enabled) => TrailEnabled = enabled;
    public void ApplySkin(string mesh, Velmora.Game.Puzzle.SkinPalette palette) => AppliedMesh = mesh;
    public void BombBlock() => BombHits++;
}

/// <summary>Builds plain stand-in blocks the way the arrangement does: one node per record, registered in the live list.</summary>
public sealed class FakeArrangement : Engine.Scenes.Component, IBlockArrangement
{
    public LevelBlockLists Lists { get; set; } = null!;
    public Vector3 initialAngle { get; set; }
    public Level? Built { get; private set; }

    /// <summary>
    /// Turns each record into a child node with a FakeBlock, in record order, which becomes the
    /// order of the live list. Lists must be set first, and a level with prop blocks also needs a
    /// living LevelManager.
    /// </summary>
    public void GenerateBlocks(Level levelData)
    {
        Built = levelData;
        // More than one zero id means the ids cannot tell blocks apart, so positions in the list
        // replace them: 0, 0, 0 becomes 0, 1, 2. A single zero is taken as a real id and kept.
        bool indexIds = levelData.blockDatas.Count(b => b.Id == 0) > 1;
        for (int i = 0; i < levelData.blockDatas.Count; i++)
        {
            var data = levelData.blockDatas[i];
            var node = Scene.CreateNode("(" + data.Id + ")", Node);
            node.LocalPosition = data.position;
            var block = node.AddComponent<FakeBlock>();
            block.mId = indexIds ? i : data.Id;
            block.mData = data.Copy();
            block.startpos = data.position;
            block.escapeDirection = data.escapeDirection;
            block.Type = data.blockType;
            block.RestEulerAngles = node.EulerAngles;
            Lists.levelBlocks.Add(block);
            // Props are reported to the board one by one as they are added, through the current
            // LevelManager; ordinary blocks are not.
            if (data.blockType is BlockType.PropBomb or BlockType.PropCoin) LevelManager.Instance!.Board.PropBlockAdded();
            // Comes last because it moves the node away from its rest position, after startpos has
            // been stored.
            block.SetStartPos();
        }
    }
}

/// <summary>
/// Supplies level nodes built from fakes, each with its arrangement on a child node, and counts the
/// normal levels so that tests can tell a rebuild from a reuse.
/// </summary>
public sealed class FakeTemplates : ILevelTemplates
{
    public LevelBlockLists Lists { get; set; } = null!;
    public bool HasEndlessTemplate { get; set; } = true;
    public int LevelsCreated { get; private set; }

    public Node CreateLevel(Node parent)
    {
        LevelsCreated++;
        var level = parent.Scene.CreateNode("Level", parent);
        var blocks = parent.Scene.CreateNode("BlocksParent", level);
        // The list is handed over here, before the flow can call GenerateBlocks, which would fail
        // without it.
        blocks.AddComponent<FakeArrangement>().Lists = Lists;
        return level;
    }

    public Node CreateEndlessLevel(Node parent)
    {
        // Endless levels are left out of LevelsCreated.
        var level = parent.Scene.CreateNode("EndlessLevel", parent);
        parent.Scene.CreateNode("BlocksParentEndless", level).AddComponent<FakeEndlessArrangement>();
        return level;
    }
}

/// <summary>
/// Keeps the layers it is given and creates no blocks, so Layers stays null until the flow asks for
/// endless blocks.
/// </summary>
public sealed class FakeEndlessArrangement : Engine.Scenes.Component, IEndlessArrangement
{
    public List<EndlessLevel>? Layers { get; private set; }
    public void GenerateEndlessBlocks(List<EndlessLevel> layers) => Layers = layers;
    public Game.Puzzle.FigureSphere Ball => new(Vector3.Zero, 4f);
}

/// <summary>Archive levels by number; a number without a level fails like a damaged entry.</summary>
public sealed class FakeLevels : ILevelSource
{
    public Dictionary<int, Level> ByNumber { get; } = [];
    public Func<int, Level>? Default { get; set; } = _ => FlowWorld.RowLevel(8);
    public List<int> Requested { get; } = [];

    /// <summary>
    /// A level in ByNumber wins over Default. If Default is null or returns null, the load fails
    /// with LevelLoadException at the Entry stage. The number is noted first, so failed requests
    /// appear in Requested too.
    /// </summary>
    public Level GetLevelFromProtobuf(int nLevel)
    {
        Requested.Add(nLevel);
        if (ByNumber.TryGetValue(nLevel, out var level)) return level;
        return Default?.Invoke(nLevel) ?? throw new LevelLoadException(nLevel, LevelLoadStage.Entry, "no such entry");
    }
}

/// <summary>
/// Plays both sides of the screens: calls from the flow are stored in order, and the Raise methods
/// send player input back to it.
/// </summary>
public sealed class FakeScreens : IGameScreens
{
    public bool Game { get; set; } = true;
    public List<bool> ButtonStates { get; } = [];
    public int BombButtonsShown { get; private set; }
    public List<BGColorType> ColorTypes { get; } = [];
    public int EndlessDots { get; private set; }

    public bool IsGame() => Game;
    public void SetGameButtonState(bool enabled) => ButtonStates.Add(enabled);
    public void ShowBombButtons() => BombButtonsShown++;
    public void SetCurrentColorType(BGColorType colorType) => ColorTypes.Add(colorType);
    public void ShowEndlessAndStorageDot() => EndlessDots++;

    public event Action<int>? onLevelCompleteSet;
    public event Action? onLevelDefeatSet;
    public event Action? onNextLevelButtonPressed;
    public event Action<int, bool>? onSetPlayLevel;
    public event Action<ILevelBlock>? onBombButtonPressed;

    /// <summary>
    /// An event can be invoked only inside its declaring class, hence these Raise methods. Handlers
    /// run before the call returns, and without subscribers nothing happens.
    /// </summary>
    public void RaiseLevelComplete(int coins) => onLevelCompleteSet?.Invoke(coins);
    public void RaiseLevelDefeat() => onLevelDefeatSet?.Invoke();
    public void RaiseNextLevel() => onNextLevelButtonPressed?.Invoke();
    public void RaiseSetPlayLevel(int level, bool onlyRestartPos) => onSetPlayLevel?.Invoke(level, onlyRestartPos);
    public void RaiseBombButton(ILevelBlock target) => onBombButtonPressed?.Invoke(target);
}

public sealed class RecordingGuides : INoviceGuides
{
    /// <summary>
    /// 10 lies past the tutorial steps used in the tests, so guides stay away unless a test lowers
    /// it.
    /// </summary>
    public int Guide_Step { get; set; } = 10;
    public List<(int Level, List<Vector2> Hands)> Shown { get; } = [];
    /// <summary>
    /// Copies the positions, so later changes to the caller's list do not alter the record.
    /// </summary>
    public void ShowGuide(int level, IReadOnlyList<Vector2> handPositions) => Shown.Add((level, [.. handPositions]));
}

/// <summary>
/// Records camera requests without moving anything; each list or counter shows how often the flow
/// asked.
/// </summary>
public sealed class FakeCameraRig : ICameraRig
{
    public List<bool> Projections { get; } = [];
    public int Resets { get; private set; }
    public int FpsChecks { get; private set; }
    public Vector3? MainCameraPosition { get; private set; }

    public void SetCameraProjection(bool orthographic) => Projections.Add(orthographic);
    public void ResetCamera() => Resets++;
    public void CheckFPS() => FpsChecks++;
    public void SetMainCameraPosition(Vector3 position) => MainCameraPosition = position;
    /// <summary>
    /// Null both before the first Frame call and after a call with null.
    /// </summary>
    public Game.Puzzle.FigureSphere? Framed { get; private set; }
    public void Frame(Game.Puzzle.FigureSphere? figure) => Framed = figure;
    public Vector3 HomePosition => new(0f, 0f, -18f);
    /// <summary>
    /// Must match HomePosition, which lies 18 units from the origin along z.
    /// </summary>
    public float HomeDistance => 18f;
}

/// <summary>
/// Shown is null when no picture is up, which is how tests tell a canvas picture from a 3D
/// backdrop.
/// </summary>
public sealed class FakeCanvas : IBackgroundCanvas
{
    public BgData? Shown { get; private set; }
    public int Hides { get; private set; }

    public void ShowBG(BgData background) => Shown = background;

    public void HideBG()
    {
        Shown = null;
        // Counts each call, even when nothing was shown.
        Hides++;
    }
}

/// <summary>
/// Collects level records and feedback in sending order and passes nothing on, so tests can check
/// what would be reported.
/// </summary>
public sealed class FakeLogServer : ILevelRecordSender
{
    public List<LevelPost> Sent { get; } = [];
    public void SendLevel(LevelPost record) => Sent.Add(record);

    public List<(int Stars, string Text)> Feedback { get; } = [];
    public void SendFeedback(int nStar, string sContent) => Feedback.Add((nStar, sContent));
}
