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
using Velmora.Levels.Archive;
using Velmora.Levels.Cipher;

namespace Velmora.Benchmarks;

/// <summary>
/// Opening level select and the skin screen in the real game on the headless host, with the shipped
/// tables and the built archive, for a player at the last level.
/// </summary>
public sealed class ScreensBenchmark : IBenchmark
{
    private const double LevelsTargetMs = 100, SkinsTargetMs = 200;
    private const int LastLevel = 21005;

    public string Name => "screens";
    public string Description => $"level select opens < {LevelsTargetMs:0} ms at level {LastLevel:N0}, the skin screen < {SkinsTargetMs:0} ms";

    public int Run(string[] args)
    {
        var host = new HeadlessHost(seed: 1);
        var prefs = new PlayerPrefsManager(new MemoryKeyValueStore(), host.Clock);
        prefs.SaveLastLevel(LastLevel);
        prefs.SaveLevel(LastLevel);
        prefs.SaveCoins(5000);
        using var context = new GameContext(prefs).MakeCurrent();
        ImgComponentClass.ImgComponentInit(LevelCipherSettings.Load(new ConfigurationBuilder().AddJsonFile(Checkout.Find(Path.Combine("content", "settings.json"))).Build()));
        using var archive = new LevelArchive(Checkout.Find(Path.Combine(".cache", "levels", LevelArchiveNames.ArchiveFileName)));
        var root = host.Scene.CreateNode("Game");
        root.SetActive(false);
        var builder = new GameBuilder(context, host.Scene, root);
        builder.AddCamera();
        long started = Stopwatch.GetTimestamp();
        builder.AddManagers(new GameParts
        {
            Tables = GameTablesLoader.Load(Checkout.Find(Path.Combine("content", "tables")), Checkout.Find(Path.Combine(".cache", "levels"))),
            Levels = new ArchiveLevelSource(archive),
        });
        root.SetActive(true);
        host.StepFrame();
        double startMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        host.StepSeconds(3f);
        var screens = builder.Screens!;

        var levels = Opening(host, screens.LevelButtonCallBack, screens.SetGame);
        var skins = Opening(host, screens.SkinButtonCallBack, screens.CloseSkins);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game start with the skin pictures' blocks: {startMs:F0} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level select: first {levels.First:F1} ms, again {levels.Again:F1} ms (median of 20)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"skin screen:  first {skins.First:F1} ms, again {skins.Again:F1} ms (median of 20)"));
        bool met = levels.First < LevelsTargetMs && skins.First < SkinsTargetMs;
        Console.WriteLine(met ? "within target" : "OVER TARGET");
        return met ? 0 : 1;
    }

    // One press and the frame that shows the screen, first and then again after closing it.
    private static (double First, double Again) Opening(HeadlessHost host, Action open, Action close)
    {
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
        double first = Once();
        var again = Enumerable.Range(0, 20).Select(_ => Once()).Order().ToList();
        return (first, again[again.Count / 2]);
    }
}
