using System.Numerics;
using Microsoft.Extensions.Logging;
using Velmora.Engine.Cameras;
using Velmora.Engine.Rendering;
using Velmora.Engine.Scenes;
using Velmora.Game.Context;
using Velmora.Game.Endless;
using Velmora.Game.Flow;
using Velmora.Game.Island;
using Velmora.Game.Puzzle;
using Velmora.Game.Puzzle.Bombs;
using Velmora.Game.Screens;
using Velmora.Game.Tables;
using Velmora.Game.Text;
using Velmora.Game.Tutorial;
using Velmora.Levels.Tables;

namespace Velmora.Game.Main;

/// <summary>What a game is made of beyond its stage and puzzle: tables, level source and the optional parts.</summary>
public sealed record GameParts
{
    public required GameTables Tables { get; init; }
    public required ILevelSource Levels { get; init; }

    /// <summary>Makes the language manager; none: texts are their ids.</summary>
    public Func<LanguageManager>? Languages { get; init; }

    /// <summary>The real screens; without them the links' stand-ins keep the game screen up.</summary>
    public bool Screens { get; init; } = true;

    /// <summary>The tutorial over the screens (it needs them); without it the links' stand-in is past the tutorial.</summary>
    public bool Guides { get; init; } = true;

    /// <summary>The game's name and pages for the settings, the rating prompt and the consent; none: no page opens.</summary>
    public HomeSettings Home { get; init; } = new();

    /// <summary>Saves the level when the app loses focus.</summary>
    public bool FocusSaver { get; init; }
}

/// <summary>
/// Creates, configures and wakes the game's parts in their one order: camera, light and backdrop;
/// then the tables, the game state with its bomb launcher, the languages, the screens, the tutorial
/// and the level flow with the puzzle. Each manager is configured before it wakes, since managers read their links
/// in Awake. Under an inactive <paramref name="root"/> everything wakes when the root does, in
/// sibling order; elsewhere (at the scene's top level, as tests build) each wakes when added.
/// </summary>
public sealed class GameBuilder(GameContext context, Scene scene, Node? root = null)
{
    public const string MainCameraName = "Main Camera";

    public GameContext Context { get; } = context ?? throw new ArgumentNullException(nameof(context));
    public Scene Scene { get; } = scene ?? throw new ArgumentNullException(nameof(scene));

    public Camera? MainCamera { get; private set; }
    public UIManager? Screens { get; private set; }
    public NoviceGuideManager? Guides { get; private set; }
    public DataManager? Tables { get; private set; }

    /// <summary>The level's key light, once the stage is built.</summary>
    public Node? KeyLight { get; private set; }

    /// <summary>Camera, key light, the backdrop and the picture layer under <paramref name="parent"/>, with the camera rig and the picture layer in the links.</summary>
    public Camera AddStage(Node parent)
    {
        var camera = AddCamera();
        var light = Scene.CreateNode("Key Light", root);
        light.Rotation = Node.LookRotation(Light.Default.Direction, Vector3.UnitY);
        light.AddComponent<Light>();
        KeyLight = light;
        LevelBackdrop.Create(parent);
        Context.Links.BackgroundCanvas = BGCanvas.Create(parent);
        return camera;
    }

    /// <summary>The main camera at its home position, with the camera rig in the links.</summary>
    public Camera AddCamera()
    {
        var node = Scene.CreateNode(MainCameraName, root);
        node.Tag = Camera.MainCameraTag;
        node.Position = LevelCameraRig.DefaultHome;
        var camera = node.AddComponent<Camera>();
        // The backdrop canvas is drawn first and stays visible behind the blocks.
        camera.ClearMode = CameraClearMode.DepthOnly;
        var rig = node.AddComponent<LevelCameraRig>();
        rig.Use(camera);
        var links = Context.Links;
        rig.FreeArea = () => links.PlayArea.FreeViewport();
        links.CameraRig = rig;
        MainCamera = camera;
        return camera;
    }

    /// <summary>The managers of <paramref name="parts"/> in their order, with the real puzzle.</summary>
    public LevelManager AddManagers(GameParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        AddTables(parts.Tables);
        AddGameState();
        if (parts.Languages is { } languages) AddLanguages(languages());
        if (parts.Screens) AddScreens(parts.Home);
        if (parts.Screens && parts.Guides) AddGuides();
        var flow = AddLevelFlow(parts.Levels, endless: parts.Tables.Endless);
        if (parts.FocusSaver) Scene.CreateNode(nameof(Main.FocusSaver), root).AddComponent<FocusSaver>();
        return flow;
    }

    public DataManager AddTables(GameTables tables) => Tables = Manager<DataManager>("DataManager", d => d.Load(tables));

    /// <summary>The game state; with <paramref name="bombLauncher"/> its launcher belongs to the game's root beside it.</summary>
    public GameManager AddGameState(bool bombLauncher = true, Node? mainCamera = null) => Manager<GameManager>("GameManager", g =>
    {
        g.MainCamera = mainCamera ?? MainCamera?.Node;
        if (!bombLauncher) return;
        BombController.Install(g);
        if (root is not null && g.bombController is Component launcher) launcher.Node.SetParent(root, worldPositionStays: false);
    });

    public LanguageManager AddLanguages(LanguageManager languages)
    {
        Context.Links.Texts = new LanguageTexts();
        return Manager("LanguageManager", languages);
    }

    /// <summary>The screens, made the screens of the level flow and of the puzzle. Before the game state and the level flow wake: both subscribe to the screens' events.</summary>
    public UIManager AddScreens(HomeSettings? home = null)
    {
        home ??= new HomeSettings();
        Screens = ScreensSetup.Install(Scene, root);
        LevelsPanel.Install(Screens);
        SkinsPanel.Install(Screens);
        Scene.CreateNode(nameof(SkinPictures), root).AddComponent<SkinPictures>();
        HomePanels.Install(Screens, home);
        return Screens;
    }

    /// <summary>The tutorial: the guide step and the guides' overlays, made the links' guides before anything reads the step.</summary>
    public NoviceGuideManager AddGuides() => Guides = Manager<NoviceGuideManager>("NoviceGuideManager", g => g.Connect(Context.Links));

    /// <summary>
    /// The level flow over <paramref name="levels"/>, with the real puzzle beside it when <paramref name="puzzle"/>
    /// and endless mode over <paramref name="endless"/> when given.
    /// </summary>
    public LevelManager AddLevelFlow(ILevelSource levels, bool puzzle = true, EndlessTable? endless = null)
    {
        var flow = Manager<LevelManager>("LevelManager", f =>
        {
            f.Levels = levels;
            if (puzzle) PuzzleSetup.Install(f);
            if (puzzle && endless is not null) EndlessSetup.Install(f, endless);
        });
        // Waking order under an inactive root: the pools made beside the level flow, then the screens,
        // then the level flow, which subscribes to the screens when it wakes.
        if (root is not null)
        {
            Screens?.Node.SetAsLastSibling();
            flow.Node.SetAsLastSibling();
        }
        return flow;
    }

    /// <summary>
    /// The island content and progression: the content manager over a cache in <paramref name="cacheDirectory"/>
    /// and the island manager it loads islands into (the level's key light hidden while an island shows);
    /// made the screens' island side, the level flow's island levels and the tables' island table.
    /// </summary>
    public IslandContentManager AddIslandContent(IslandContentSettings settings, string cacheDirectory)
    {
        var islands = Manager<IslandManager>("IslandManager", m => m.LevelLight = KeyLight);
        var content = Manager("IslandContentManager", new IslandContentManager
        {
            Settings = settings,
            CacheDirectory = cacheDirectory,
            Islands = islands,
            Progress = new PrefsIslandProgress(Context.Prefs),
            Links = new GameIslandDataLinks(),
            Log = Context.Loggers.Factory.CreateLogger("Velmora.Islands"),
        });
        islands.Content = content;
        Context.Links.IslandScreens = new IslandProgressScreens(content, islands);
        Context.Links.IslandLevels = islands;
        if (Tables is not null) Tables.IslandTables = content;
        if (Screens is not null) IslandPanel.Install(Screens, content);
        if (Guides is not null) GuideLevel7.AddTo(Guides);
        return content;
    }

    private T Manager<T>(string name, Action<T> configure) where T : Component, new() => Manager(name, new T(), configure);

    private T Manager<T>(string name, T manager, Action<T>? configure = null) where T : Component
    {
        var node = Scene.CreateNode(name, root);
        node.SetActive(false);
        node.AddComponent(manager);
        configure?.Invoke(manager);
        node.SetActive(true);
        return manager;
    }
}
