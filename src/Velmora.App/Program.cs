using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Velmora.App.Demo;
using Velmora.Engine.Audio;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Raylib.Audio;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Raylib.Text;
using Velmora.Engine.Raylib.Windowing;
using Velmora.Engine.Scenes;

namespace Velmora.App;

public static class Program
{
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
            return Run(options, logs);
        }
        catch (Exception e)
        {
            log.LogCritical(e, "the app stopped on an error");
            return 1;
        }
    }

    private static int Run(CommandLine options, ILoggerFactory logs)
    {
        using var window = new RaylibWindow(new WindowOptions());
        using var fonts = new FontLibrary(logs.CreateLogger("Velmora.Fonts"));
        using var renderer = new RaylibRenderer(fonts);
        using var audio = new RaylibAudioOutput(logs.CreateLogger("Velmora.Audio"));
        var scene = new Scene(screen: new Engine.Cameras.Screen(window.Width, window.Height));
        AudioSource.UseOutput(scene, audio);
        var arrangement = DemoScene.BuildCubes(scene, options.DemoCubes);
        var effects = DemoEffects.Build(scene, arrangement.Position);
        if (options.WidgetGallery) WidgetGallery.Build(scene);
        else DemoPanel.Build(scene, effects.Celebrate);
        if (options.LowResolution) DemoScene.UseLowResolutionView(scene);
        if (options.Orthographic) DemoScene.UseOrthographicView(scene);
        var loop = new FrameLoop(scene, renderer, new RaylibInput());

        var clock = Stopwatch.StartNew();
        int frame = 0;
        while (!window.CloseRequested)
        {
            frame++;
            window.BeginFrame(scene);
            if (options.ScreenshotPath is { } path && frame == options.Frames) renderer.RequestScreenshot(path);
            loop.RunFrame(frame == 1 ? 1f / 60f : window.FrameSeconds);
            if (options.ScreenshotPath is not null && frame >= options.Frames) break;
            if (options.QuitAfterSeconds is { } limit && clock.Elapsed.TotalSeconds >= limit) break;
        }
        return 0;
    }
}
