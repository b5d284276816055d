using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Velmora.App.Demo;
using Velmora.Engine.Audio;
using Velmora.Engine.Configuration;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Raylib.Audio;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Raylib.Text;
using Velmora.Engine.Raylib.Windowing;
using Velmora.Engine.Scenes;
using Velmora.Engine.Storage;
using Velmora.Game.Bot;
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
            Console.Error.WriteLine($"velmora: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (!DisplayCheck.HasDisplay())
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
            return options.Demo ? RunDemo(options, logs) : RunGame(options, paths, logs);
        }
        catch (Exception e) when (e is StoreInUseException or StoreUnreadableException or FileNotFoundException or InvalidDataException)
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

    private static int RunGame(CommandLine options, AppPaths paths, ILoggerFactory logs)
    {
        var settings = SettingsSource.Build(paths);
        using var store = new SqliteKeyValueStore(paths.EnsureDataDirectory());
        using var window = new AppWindow(logs);
        // Disposed before the store: closing the window saves the level state, as losing focus does.
        using var game = GameWorld.Start(window.Scene, GameSetup.ForApp(paths, store, settings, logs) with
        {
            StartLevel = options.StartLevel,
            PrefOverrides = options.Prefs,
        });
        if (options.AutoPlay is { } autoPlay) return RunBot(window, options, autoPlay, logs);
        // The picture is of the level at rest: its blocks have landed.
        bool shown = window.Run(options, _ => game.IsLevelReady, ScreenshotTimeoutSeconds);
        if (!shown) logs.CreateLogger("Velmora.App").LogError("No level was ready for the screenshot after {Seconds} s", ScreenshotTimeoutSeconds);
        return shown ? 0 : 1;
    }

    // The bot plays through the window's own frames and input queue; each level's outcome goes to the standard output.
    private static int RunBot(AppWindow window, CommandLine options, AutoPlayOptions autoPlay, ILoggerFactory logs)
    {
        var bot = AutoPlayer.Create(window.Scene, autoPlay);
        bot.LevelPlayed += result => Console.WriteLine(result.Line);
        window.Run(options, _ => false, double.PositiveInfinity, () => bot.IsFinished);
        if (bot.IsFinished) return 0;
        logs.CreateLogger("Velmora.App").LogError("The run ended (window closed or --quit-after) after {Played} of {Levels} levels", bot.Results.Count, autoPlay.Levels);
        return 1;
    }

    private static int RunDemo(CommandLine options, ILoggerFactory logs)
    {
        using var window = new AppWindow(logs);
        var scene = window.Scene;
        var arrangement = DemoScene.BuildCubes(scene, options.DemoCubes);
        var effects = DemoEffects.Build(scene, arrangement.Position);
        if (options.WidgetGallery) WidgetGallery.Build(scene);
        else DemoPanel.Build(scene, effects.Celebrate);
        if (options.LowResolution) DemoScene.UseLowResolutionView(scene);
        if (options.Orthographic) DemoScene.UseOrthographicView(scene);
        window.Run(options, frame => frame == options.Frames, double.PositiveInfinity);
        return 0;
    }

    /// <summary>The window with its renderer, fonts and sound, the scene it shows, and the frame loop.</summary>
    private sealed class AppWindow : IDisposable
    {
        private readonly RaylibWindow window = new(new WindowOptions());
        private readonly FontLibrary fonts;
        private readonly RaylibRenderer renderer;
        private readonly RaylibAudioOutput audio;

        public AppWindow(ILoggerFactory logs)
        {
            fonts = new FontLibrary(logs.CreateLogger("Velmora.Fonts"));
            renderer = new RaylibRenderer(fonts);
            audio = new RaylibAudioOutput(logs.CreateLogger("Velmora.Audio"));
            Scene = new Scene(screen: new Engine.Cameras.Screen(window.Width, window.Height));
            AudioSource.UseOutput(Scene, audio);
        }

        public Scene Scene { get; }

        /// <summary>
        /// Runs frames until the window closes or --quit-after has passed. With --screenshot, the frame for
        /// which <paramref name="screenshotNow"/> (given the frame number) first holds is written and ends
        /// the run; false when that did not happen within <paramref name="screenshotTimeoutSeconds"/>.
        /// The run also ends after the first frame for which <paramref name="done"/> holds.
        /// </summary>
        public bool Run(CommandLine options, Func<int, bool> screenshotNow, double screenshotTimeoutSeconds, Func<bool>? done = null)
        {
            var loop = new FrameLoop(Scene, renderer, new RaylibInput());
            var clock = Stopwatch.StartNew();
            int frame = 0;
            while (!window.CloseRequested)
            {
                frame++;
                window.BeginFrame(Scene);
                string? screenshot = options.ScreenshotPath is { } path && screenshotNow(frame) ? path : null;
                if (screenshot is not null) renderer.RequestScreenshot(screenshot);
                loop.RunFrame(frame == 1 ? 1f / 60f : window.FrameSeconds);
                if (screenshot is not null) return true;
                if (options.ScreenshotPath is not null && clock.Elapsed.TotalSeconds >= screenshotTimeoutSeconds) return false;
                if (options.QuitAfterSeconds is { } limit && clock.Elapsed.TotalSeconds >= limit) break;
                if (done?.Invoke() == true) break;
            }
            return true;
        }

        public void Dispose()
        {
            audio.Dispose();
            renderer.Dispose();
            fonts.Dispose();
            window.Dispose();
        }
    }
}
