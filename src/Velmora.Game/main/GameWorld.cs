using Microsoft.Extensions.Logging;
using Velmora.Engine.Cameras;
using Velmora.Engine.Scenes;
using Velmora.Game.Context;
using Velmora.Game.Flow;
using Velmora.Game.Island;
using Velmora.Game.Save;
using Velmora.Game.Screens;
using Velmora.Game.Startup;
using Velmora.Game.Tables;
using Velmora.Game.Text;
using Velmora.Levels.Archive;
using Velmora.Levels.Cipher;

namespace Velmora.Game.Main;

/// <summary>
/// The app's game. <see cref="Start"/> makes the game's context current over the stored preferences,
/// writes the start-up overrides and opens the loading screen; behind its bar <see cref="GameBuilder"/>
/// builds the main scene in its order (stage; tables, game state with its bomb launcher, languages,
/// screens, tutorial, level flow with the puzzle's pools and tap picker). When the loading
/// screen gives way, the level flow opens the stored level from the installed archive.
/// </summary>
public sealed class GameWorld : IDisposable, IAppLoop
{
    /// <summary>The island content cache, in the data directory.</summary>
    public const string IslandCacheFolder = "islands";

    private readonly GameSetup setup;
    private readonly ILogger logger;
    private readonly LevelArchive archive;
    private readonly IArchiveInstall install;
    private bool disposed;

    private GameWorld(Scene scene, GameSetup setup)
    {
        Scene = scene;
        this.setup = setup;
        Prefs = new PlayerPrefsManager(setup.Store, scene.Clock);
        Context = new GameContext(Prefs, setup.Logs).MakeCurrent();
        logger = Context.Loggers.Game;
        foreach (var pref in setup.PrefOverrides) pref.WriteTo(setup.Store);
        if (setup.StartLevel is { } level) Prefs.SaveLastLevel(Math.Clamp(level, 1, LevelNumbers.LevelCount));

        var archiveLog = setup.Logs.CreateLogger("Velmora.Archive");
        // An archive given as a file is its own installed copy: nothing is copied over it.
        install = setup.ArchiveFile is { } file
            ? new ArchiveInstall(file, file, archiveLog)
            : ArchiveInstall.Of(setup.ShippedLevelsDirectory, setup.DataDirectory, archiveLog);
        // Opened at the first level, by which time the loading screen has seen the copy installed.
        archive = new LevelArchive(install.TargetPath);
        Services = OutsideServices.Start(scene, setup, Prefs);
        Services.InstallLinks(Context.Links);
        Context.Links.WebPages = new BrowserPages(new Engine.Platform.BrowserLauncher(logger));
        Context.Links.AppLoop = this;
        Loading = Loading.Create(scene, new LoadingSetup
        {
            Prefs = Prefs,
            LoginRecord = Services,
            Mediation = Services,
            CipherSettings = LevelCipherSettings.Load(setup.Settings),
            Archive = install,
            MainScene = Build,
            Logger = setup.Logs.CreateLogger("Velmora.Loading"),
        });
    }

    /// <summary>Opens the loading screen in <paramref name="scene"/>; the game runs as the host steps frames.</summary>
    public static GameWorld Start(Scene scene, GameSetup setup)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(setup);
        return new GameWorld(scene, setup);
    }

    public Scene Scene { get; }
    public PlayerPrefsManager Prefs { get; }

    /// <summary>This game's state, links and events.</summary>
    public GameContext Context { get; }
    public Loading Loading { get; }

    /// <summary>The service hub, which outlives the loading screen.</summary>
    public OutsideServices Services { get; }

    /// <summary>The main scene's root, inactive until the loading screen gives way.</summary>
    public Node MainRoot => Loading.MainScene.Root;

    /// <summary>The loading screen has given way to the main scene.</summary>
    public bool IsShown => Loading.MainScene.IsDone;

    public Camera? MainCamera { get; private set; }
    public UIManager? Screens { get; private set; }
    public LevelManager? Flow => IsShown ? LevelManager.Instance : null;

    /// <summary>The level's blocks have landed: taps are accepted.</summary>
    public bool IsLevelReady => Flow is { onStart: true };

    /// <summary>The player chose to quit (the pause menu): the host ends the run after this frame.</summary>
    public bool QuitRequested { get; private set; }

    void IAppLoop.Quit() => QuitRequested = true;

    /// <summary>Writes the level state now, as losing focus does.</summary>
    public void SaveProgress() => Flow?.OnApplicationFocus(false);

    private IEnumerable<float> Build(Node root)
    {
        var builder = new GameBuilder(Context, Scene, root);
        MainCamera = builder.AddStage(root);
        yield return 0.1f;

        var tables = GameTablesLoader.Load(setup.TablesDirectory, setup.ShippedLevelsDirectory);
        yield return 0.6f;

        string sheet = Path.Combine(setup.ContentDirectory, LanguageManager.GameSheetRelativePath);
        builder.AddManagers(new GameParts
        {
            Tables = tables,
            Levels = new ArchiveLevelSource(archive),
            Languages = () => new LanguageManager(() => LanguageSheetReader.ReadGameSheetFile(sheet), setup.SystemLanguage, () => Prefs),
            FocusSaver = true,
            Home = HomeSettings.Load(setup.Settings) with { Version = Engine.Platform.AppInfo.Version, Developer = setup.Developer },
        });
        // The tables' unlock milestones go to the hub's analytics.
        if (DataManager.Instance is { } tablesManager) tablesManager.MilestoneEvents = Services.Telemetry.Analytics;
        builder.AddIslandContent(IslandContentSettings.Load(setup.Settings), Path.Combine(setup.DataDirectory, IslandCacheFolder));
        Screens = builder.Screens;
        yield return 1f;
    }

    /// <summary>Saves the level and takes the game out of the scene, so another can start in the same process.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            SaveProgress();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            logger.LogError(e, "The level state could not be saved at shutdown");
        }
        if (!Loading.IsDestroyed && !Loading.Node.IsDestroyed) Loading.Node.Destroy();
        MainRoot.Destroy();
        Services.Dispose();
        archive.Dispose();
        Context.Dispose();
    }
}
