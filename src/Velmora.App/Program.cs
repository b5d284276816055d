using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Velmora.App.Demo;
using Velmora.App.TestConsole;
using Velmora.Engine.Audio;
using Velmora.Engine.Configuration;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Randomness;
using Velmora.Engine.Raylib.Audio;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Raylib.Text;
using Velmora.Engine.Raylib.Windowing;
using Velmora.Engine.Scenes;
using Velmora.Engine.Storage;
using Velmora.Engine.Timing;
using Velmora.Game.Main;

namespace Velmora.App;

public static class Program
{
    /// <summary>How long a screenshot run waits for its level before it gives up.</summary>
    private const double ScreenshotTimeoutSeconds = 60;

    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"velmora: {error} (see --help)");
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        SessionStart start;
        try
        {
            start = SessionStart.From(options.Run, out var run);
            options = options with { Run = run };
        }
        catch (Exception e) when (e is ScriptException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"velmora: {e.Message}");
            return 2;
        }
        if (!options.Run.Headless && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine($"velmora: {DisplayCheck.NoDisplayMessage}");
            return 1;
        }
        var paths = AppPaths.ForCurrentUser(options.DataDirectory);
        using var logs = Logging.CreateFactory(paths.StateDirectory);
        var log = logs.CreateLogger("Velmora.App");
        log.LogInformation("Velmora {Version} on {Os}, {Model}; system language {Language}; device {Device}",
            AppInfo.Version, DeviceInfo.OperatingSystem(), DeviceInfo.Model(), SystemLanguage.Detect(), DeviceIdentity.LoadOrCreate(paths.DataDirectory, log));
        try
        {
            return options.Demo ? RunDemo(options, logs)
                : options.IslandView is { } island ? RunIslandView(options, island, logs)
                : RunGame(options, start, paths, logs);
        }
        catch (ScriptException e)
        {
            log.LogCritical("{Message}", e.Message);
            Console.Error.WriteLine($"velmora: {e.Message}");
            return 2;
        }
        catch (StoreInUseException e)
        {
            log.LogCritical("{Message}", e.Message);
            new SecondCopyNotice(Console.Error, (message, ok) => ShowNotice(message, ok, logs))
                .Tell(e, options.Run.Headless, SystemLanguage.Detect(), paths.ContentDirectory);
            return 1;
        }
        catch (Exception e) when (e is StoreOpenException or FileNotFoundException or InvalidDataException)
        {
            // Causes the player can act on: say them plainly.
            log.LogCritical("{Message}", e.Message);
            Console.Error.WriteLine($"velmora: {e.Message}");
            return 1;
        }
        catch (Exception e)
        {
            log.LogCritical(e, "the app stopped on an error");
            return 1;
        }
    }

    // The line on stderr has said it already: a window that cannot open is only logged.
    private static void ShowNotice(string message, string ok, ILoggerFactory logs)
    {
        try
        {
            NoticeWindow.Show(message, ok, logs);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            logs.CreateLogger("Velmora.App").LogError(e, "The notice window did not open");
        }
    }

    private static int RunGame(CommandLine options, SessionStart start, AppPaths paths, ILoggerFactory logs)
    {
        var settings = SettingsSource.Build(paths, options.Settings);
        using var saved = start.IsReplay ? null : new SqliteKeyValueStore(paths.DataDirectory, logs.CreateLogger("Velmora.Storage"));
        IKeyValueStore store = saved ?? (IKeyValueStore)start.RecordedStore();
        var setup = GameSetup.ForApp(paths, store, settings, logs) with
        {
            StartLevel = options.StartLevel,
            PrefOverrides = options.Prefs,
            EventsFile = options.EventsFile,
            Developer = options.Developer,
        };
        if (!options.Run.Headless) return RunWindow(options, start, setup, saved, logs, paths.ConfigDirectory);
        var end = HeadlessRun.Run(setup, options.Run, start, options.QuitAfterSeconds, Console.Out, StartingStore(saved, options), options.AutoPlay, options.AudioOut);
        logs.CreateLogger("Velmora.App").LogInformation("The headless run ended: {Reason}", end.Reason);
        if (end.Failed)
        {
            Console.Error.WriteLine("velmora: " + end.Reason);
            return 1;
        }
        return AutoPlayExit(options, end.Reason == AutoPlayRun.FinishedReason, logs);
    }

    // A bot run that ended before its levels were played (window closed, --quit-after) is a failure.
    private static int AutoPlayExit(CommandLine options, bool finished, ILoggerFactory logs)
    {
        if (options.AutoPlay is not { } autoPlay || finished) return 0;
        logs.CreateLogger("Velmora.App").LogError("The run ended (window closed or --quit-after) before the bot played its {Levels} levels", autoPlay.Levels);
        return 1;
    }

    private static int RunWindow(CommandLine options, SessionStart start, GameSetup setup, SqliteKeyValueStore? saved, ILoggerFactory logs, string configDirectory)
    {
        using var window = new AppWindow(logs, options.Run.FixedSteps, uncapped: options.Run.Fast, start.CreateRandom(), start.Clock, options.AudioOut,
            options.WindowSize, RemembersWindow(options) ? new WindowMemory(configDirectory) : null);
        // Disposed before the store: closing the window saves the level state, as losing focus does.
        using var game = GameWorld.Start(window.Scene, options.Run.ApplyTo(setup));
        using var session = new ConsoleSession(game, options.Run, start, options.QuitAfterSeconds, Console.Out, StartingStore(saved, options));
        if (options.AutoPlay is { } autoPlay)
        {
            // The bot plays through the window's own frames and input queue; a screenshot is taken only at an --at time.
            var bot = AutoPlayRun.Attach(window.Scene, session, autoPlay, Console.Out);
            var clock = window.Scene.Time;
            Func<int, bool> shoot = options.ScreenshotPath is not null && options.ScreenshotAtSeconds is { } moment ? _ => clock.UnscaledTimeAsDouble >= moment : _ => false;
            window.Run(options, shoot, double.PositiveInfinity, session);
            return AutoPlayExit(options, bot.IsFinished, logs);
        }
        // The picture is of the level at rest (its blocks have landed) where the input script led, or of the panel of a level
        // that cannot be loaded; with --at, of that moment.
        var time = window.Scene.Time;
        Func<int, bool> now = options.ScreenshotAtSeconds is { } at ? _ => time.UnscaledTimeAsDouble >= at
            : _ => (game.IsLevelReady && session.InputPlayed) || game.Flow?.UnloadableLevel is not null;
        double timeout = ScreenshotTimeoutSeconds + (options.ScreenshotAtSeconds ?? 0);
        bool shown = window.Run(options, now, timeout, session);
        if (shown) return 0;
        var log = logs.CreateLogger("Velmora.App");
        if (session.EndReason is { } reason) log.LogError("The run ended ({Reason}) before the screenshot was taken", reason);
        else log.LogError("No level was ready for the screenshot after {Seconds} s", timeout);
        return 1;
    }

    // Only a player's own runs move the remembered window; test runs and pictures leave it alone.
    private static bool RemembersWindow(CommandLine options) =>
        options.WindowSize is null && options.ScreenshotPath is null && options.AutoPlay is null && options.QuitAfterSeconds is null && options.Run.IsDefault;

    private static readonly IReadOnlyDictionary<string, object> Empty = new Dictionary<string, object>();

    // What the game starts from, as a recording keeps it: the saved data with the --pref values written over it,
    // so that a replay plays the same level.
    private static IReadOnlyDictionary<string, object> StartingStore(SqliteKeyValueStore? saved, CommandLine options)
    {
        if (saved is null) return Empty;
        var store = new Dictionary<string, object>(saved.Snapshot(), StringComparer.Ordinal);
        foreach (var pref in options.Prefs) store[pref.Key] = pref.Value;
        return store;
    }

    private static int RunDemo(CommandLine options, ILoggerFactory logs)
    {
        using var window = new AppWindow(logs, size: options.WindowSize);
        var scene = window.Scene;
        if (options.ArrowChart)
        {
            DemoScene.BuildArrowChart(scene);
            window.Run(options, frame => frame == options.Frames, double.PositiveInfinity);
            return 0;
        }
        var arrangement = DemoScene.BuildCubes(scene, options.DemoCubes);
        var effects = DemoEffects.Build(scene, arrangement.Position);
        if (options.WidgetGallery) WidgetGallery.Build(scene);
        else DemoPanel.Build(scene, effects.Celebrate);
        if (options.LowResolution) DemoScene.UseLowResolutionView(scene);
        if (options.Orthographic) DemoScene.UseOrthographicView(scene);
        window.Run(options, frame => frame == options.Frames, double.PositiveInfinity);
        return 0;
    }

    private static int RunIslandView(CommandLine options, int island, ILoggerFactory logs)
    {
        using var window = new AppWindow(logs);
        try
        {
            IslandView.Build(window.Scene, options.IslandPackage, island);
        }
        catch (Levels.Islands.IslandPackageException e)
        {
            Console.Error.WriteLine($"velmora: {e.Message}");
            return 1;
        }
        window.Run(options, frame => frame == options.Frames, double.PositiveInfinity);
        return 0;
    }

    /// <summary>The window with its renderer, fonts and sound, the scene it shows, and the frame loop.</summary>
    private sealed class AppWindow : IDisposable
    {
        private readonly RaylibWindow window;
        private readonly FontLibrary fonts;
        private readonly RaylibRenderer renderer;
        private readonly RaylibAudioOutput? audio;
        private readonly AudioRecording? recording;
        private readonly bool fixedSteps;
        private readonly WindowMemory? memory;

        /// <param name="fixedSteps">Every frame is 1/60 s of game time, however long it took.</param>
        /// <param name="uncapped">The display is not waited for: frames run as fast as they can be drawn.</param>
        /// <param name="audioOut">Where the sound is written instead of played (--audio-out).</param>
        /// <param name="size">--window: the size in pixels.</param>
        /// <param name="memory">Where the window opens and, at the end, where it was left; none: the default place.</param>
        public AppWindow(ILoggerFactory logs, bool fixedSteps = false, bool uncapped = false, IRandomSource? random = null, ILocalClock? clock = null, string? audioOut = null,
            (int Width, int Height)? size = null, WindowMemory? memory = null)
        {
            this.fixedSteps = fixedSteps;
            this.memory = memory;
            window = new RaylibWindow(new WindowOptions { TargetFps = uncapped ? 0 : 60, Size = size, Placement = memory?.Load() });
            fonts = new FontLibrary(logs.CreateLogger("Velmora.Fonts"));
            renderer = new RaylibRenderer(fonts);
            Scene = new Scene(random, clock, new Engine.Cameras.Screen(window.Width, window.Height));
            recording = AudioRecording.Attach(Scene, audioOut);
            if (recording is null)
            {
                audio = new RaylibAudioOutput(logs.CreateLogger("Velmora.Audio"));
                AudioSource.UseOutput(Scene, audio);
            }
        }

        public Scene Scene { get; }

        /// <summary>
        /// Runs frames until the window closes, --quit-after has passed or the <paramref name="session"/> ends.
        /// With --screenshot, the frame for which <paramref name="screenshotNow"/> (given the frame number) first
        /// holds is written and ends the run; false when that did not happen within <paramref name="screenshotTimeoutSeconds"/>
        /// or the run ended first.
        /// </summary>
        public bool Run(CommandLine options, Func<int, bool> screenshotNow, double screenshotTimeoutSeconds, ConsoleSession? session = null)
        {
            var loop = new FrameLoop(Scene, renderer, new RaylibInput());
            var clock = Stopwatch.StartNew();
            int frame = 0;
            while (!window.CloseRequested)
            {
                if (session is not null && !session.BeforeFrame()) break;
                frame++;
                window.BeginFrame(Scene);
                string? screenshot = options.ScreenshotPath is { } path && screenshotNow(frame) ? path : null;
                if (screenshot is not null) renderer.RequestScreenshot(screenshot);
                float seconds = frame == 1 || fixedSteps ? HeadlessHost.DefaultFrameSeconds : window.FrameSeconds;
                loop.RunFrame(seconds);
                session?.AfterFrame(seconds);
                if (screenshot is not null) return true;
                if (options.ScreenshotPath is not null && clock.Elapsed.TotalSeconds >= screenshotTimeoutSeconds) return false;
                // A game run's session ends it in game time; the demo has none.
                if (session is null && options.QuitAfterSeconds is { } limit && clock.Elapsed.TotalSeconds >= limit) break;
            }
            // Ended before the picture (the window closed, the session ended): a screenshot run has failed.
            return options.ScreenshotPath is null;
        }

        public void Dispose()
        {
            if (window.Placement is { } placement) memory?.Save(placement);
            recording?.Dispose();
            audio?.Dispose();
            renderer.Dispose();
            fonts.Dispose();
            window.Dispose();
        }
    }
}
