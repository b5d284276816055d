/*
 * Builds the real game for a player at the last level and times how long two of its screens take
 * to open. The save is filled first, then the context, the archive and the managers are created
 * over it, and the game runs for a few seconds before anything is pressed. Opening then times each
 * screen's first opening and twenty repeats. The first openings alone are held to the targets.
 */
using System.Diagnostics;
using System.Globalization;
using Velmora.Engine.Hosting;
using Velmora.Engine.Storage;
using Velmora.Game.Context;
using Velmora.Game.Flow;
using Velmora.Game.Main;
using Velmora.Game.Save;
using Velmora.Game.Screens;
using Velmora.Game.Tables;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging.Abstractions;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Raylib.Text;
using Velmora.Engine.Raylib.Windowing;
using Velmora.Levels.Archive;
using Velmora.Levels.Cipher;

namespace Velmora.Benchmarks;

/// <summary>
/// Opening level select and the skin screen in the real game, with the shipped tables and the built
/// archive, for a player at the last level; drawn in a hidden window when there is a display (so the
/// skin pictures' first drawing counts), else on the headless host alone.
/// </summary>
public sealed class ScreensBenchmark : IBenchmark
{
    private const double LevelsTargetMs = 100, SkinsTargetMs = 200;
    private const int LastLevel = 21005;

    public string Name => "screens";
    public string Description => $"level select opens < {LevelsTargetMs:0} ms at level {LastLevel:N0}, the skin screen < {SkinsTargetMs:0} ms";

    public int Run(string[] args)
    {
        // Null without a display, and the renderer and host below follow that choice. Being
        // declared first, the window is disposed last, after the renderer and fonts that depend on
        // it.
        using var window = DisplayCheck.HasDisplay() ? new RaylibWindow(new WindowOptions { Hidden = true, TargetFps = 0, Size = (540, 960) }) : null;
        using var fonts = new FontLibrary(NullLogger.Instance);
        using var renderer = window is null ? null : new RaylibRenderer(fonts);
        var host = window is null ? new HeadlessHost(seed: 1) : new HeadlessHost(seed: 1, width: window.Width, height: window.Height, renderer: renderer);
        Console.WriteLine(window is null ? "no display: the headless host, nothing drawn" : $"drawn in a hidden window {window.Width} x {window.Height}");
        // Preferences live in memory, so the run touches no real save. Progress and coins are
        // written before the context is made, so the game is built with them in place.
        var prefs = new PlayerPrefsManager(new MemoryKeyValueStore(), host.Clock);
        prefs.SaveLastLevel(LastLevel);
        prefs.SaveLevel(LastLevel);
        prefs.SaveCoins(5000);
        using var context = new GameContext(prefs).MakeCurrent();
        ImgComponentClass.ImgComponentInit(LevelCipherSettings.Load(new ConfigurationBuilder().AddJsonFile(Checkout.Find(Path.Combine("content", "settings.json"))).Build()));
        using var archive = new LevelArchive(Checkout.Find(Path.Combine(".cache", "levels", LevelArchiveNames.ArchiveFileName)));
        var root = host.Scene.CreateNode("Game");
        // The root stays inactive while the camera and managers are added, and is switched on only
        // once they are all there.
        root.SetActive(false);
        var builder = new GameBuilder(context, host.Scene, root);
        builder.AddCamera();
        // The start-up figure covers loading the tables, adding the managers, activating the root
        // and the first frame. Opening the archive and adding the camera come before it.
        long started = Stopwatch.GetTimestamp();
        builder.AddManagers(new GameParts
        {
            Tables = GameTablesLoader.Load(Checkout.Find(Path.Combine("content", "tables")), Checkout.Find(Path.Combine(".cache", "levels"))),
            Levels = new ArchiveLevelSource(archive),
        });
        root.SetActive(true);
        host.StepFrame();
        double startMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        // Three seconds of game time pass outside the timings, so the start-up work of those
        // frames does not fall into the first opening.
        host.StepSeconds(3f);
        var screens = builder.Screens!;

        var levels = Opening(host, screens.LevelButtonCallBack, screens.SetGame);
        var skins = Opening(host, screens.SkinButtonCallBack, screens.CloseSkins);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game built and its first frame: {startMs:F0} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level select: first {levels.First:F1} ms, again {levels.Again:F1} ms (median of 20)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"skin screen:  first {skins.First:F1} ms (with drawing the skin pictures), again {skins.Again:F1} ms (median of 20)"));
        // The repeat medians are printed only; what a player waits for on the first press decides
        // the result.
        bool met = levels.First < LevelsTargetMs && skins.First < SkinsTargetMs;
        Console.WriteLine(met ? "within target" : "OVER TARGET");
        return met ? 0 : 1;
    }

    // One press and the frame that shows the screen, first and then again after closing it.
    private static (double First, double Again) Opening(HeadlessHost host, Action open, Action close)
    {
        // Times the press together with one frame, so work put off until the screen is stepped or
        // drawn is counted. Closing and the 0.7 s of game time after it are left out, and give the
        // next press a closed screen to start from.
        double Once()
        {
            long t = Stopwatch.GetTimestamp();
            open();
            host.StepFrame();
            double ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            close();
            host.StepSeconds(0.7f);
            return ms;
        }
        // Must run before the repeats, since it is the only opening that pays for work done once
        // per screen.
        double first = Once();
        var again = Enumerable.Range(0, 20).Select(_ => Once()).Order().ToList();
        // With twenty sorted times, index 10 is the upper of the two middle values.
        return (first, again[again.Count / 2]);
    }
}
