using System.Diagnostics;
using Velmora.App.Demo;
using Velmora.Engine.Raylib.Rendering;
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
        return Run(options);
    }

    private static int Run(CommandLine options)
    {
        using var window = new RaylibWindow(new WindowOptions());
        using var renderer = new RaylibRenderer();
        var scene = new Scene(screen: new Engine.Cameras.Screen(window.Width, window.Height));
        DemoScene.BuildCubes(scene, options.DemoCubes);

        var clock = Stopwatch.StartNew();
        int frame = 0;
        while (!window.CloseRequested)
        {
            frame++;
            window.BeginFrame(scene);
            scene.Update(frame == 1 ? 1f / 60f : window.FrameSeconds);
            if (options.ScreenshotPath is { } path && frame == options.Frames) renderer.RequestScreenshot(path);
            renderer.Render(scene);
            scene.EndFrame();
            if (options.ScreenshotPath is not null && frame >= options.Frames) break;
            if (options.QuitAfterSeconds is { } limit && clock.Elapsed.TotalSeconds >= limit) break;
        }
        return 0;
    }
}
