/*
 * Starts a complete game on a headless host that draws through a window renderer, and brings it to
 * a settled level whose frames can be timed one by one. The constructor does the slow work: it
 * finds the built level archive, starts the world and steps it with drawing off until the level is
 * ready, then for endless mode presses the button and waits again. From then on Frame picks the
 * parts to draw and steps the host once.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Velmora.Engine.Configuration;
using Velmora.Engine.Hosting;
using Velmora.Engine.Platform;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Raylib.Text;
using Velmora.Engine.Raylib.Windowing;
using Velmora.Engine.Scenes;
using Velmora.Engine.Storage;
using Velmora.Game.Main;

namespace Velmora.Benchmarks;

/// <summary>
/// The whole game in the window, opened at one level (or, with <c>endless</c>, in endless mode over it) and
/// stepped until its blocks are at rest; then one frame per call.
/// </summary>
internal sealed class LevelFrame : IDisposable
{
    /// <summary>
    /// Counted in game time: the waits add the fixed frame step, not a clock reading. The endless
    /// wait starts again from 0, so it has its own full allowance.
    /// </summary>
    private const float MaxLoadSeconds = 60f;
    /// <summary>
    /// The process id keeps two benchmark processes running at once out of each other's data.
    /// </summary>
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), $"velmora-render-bench-{Environment.ProcessId}");
    private readonly FontLibrary fonts = new(NullLogger.Instance);
    private readonly RaylibRenderer renderer;
    private readonly HeadlessHost host;
    private readonly GameWorld world;

    public LevelFrame(RaylibWindow window, int level, bool endless = false)
    {
        renderer = new RaylibRenderer(fonts);
        host = new HeadlessHost(seed: 1, width: window.Width, height: window.Height, renderer: renderer);
        var levels = LevelsDirectory();
        var paths = AppPaths.ForCurrentUser(dataDirectory);
        var setup = GameSetup.ForApp(paths, new MemoryKeyValueStore(), SettingsSource.Build(paths), NullLoggerFactory.Instance) with
        {
            ShippedLevelsDirectory = levels,
            ArchiveFile = Path.Combine(levels, "LVData.zip"),
            StartLevel = level,
            // The first levels' guides are done, so nothing covers the level.
            PrefOverrides = [PrefOverride.Parse("GUIDESTEP=10")!],
        };
        world = GameWorld.Start(host.Scene, setup);
        // The loading screen and the landing are stepped without drawing.
        renderer.Parts = RenderParts.None;
        for (float t = 0f; !world.IsLevelReady; t += HeadlessHost.DefaultFrameSeconds)
        {
            if (t > MaxLoadSeconds) throw new InvalidOperationException($"level {level} was not ready after {MaxLoadSeconds} s of game time");
            host.StepFrame();
        }
        host.StepSeconds(1f);
        if (endless)
        {
            // Has to follow the first wait, because Instance is taken as non-null here.
            Velmora.Game.Screens.UIManager.Instance!.EndlessButtonCallBack();
            for (float t = 0f; !world.IsLevelReady; t += HeadlessHost.DefaultFrameSeconds)
            {
                if (t > MaxLoadSeconds) throw new InvalidOperationException($"the endless ball was not ready after {MaxLoadSeconds} s of game time");
                host.StepFrame();
            }
            host.StepSeconds(1f);
        }
        renderer.Parts = RenderParts.All;
    }

    public Scene Scene => host.Scene;

    public int DrawCalls => renderer.DrawCalls;

    public void Frame() => Frame(RenderParts.All);

    /// <summary>
    /// Parts stays set on the renderer between frames, so the parameterless overload passes All
    /// explicitly rather than inherit the last choice.
    /// </summary>
    public void Frame(RenderParts parts)
    {
        renderer.Parts = parts;
        host.StepFrame();
    }

    // The archive and level tables the app's build writes into the repository's cache.
    private static string LevelsDirectory()
    {
        // Climbs from the binaries' directory towards the root, where Parent is null; the nearest
        // ancestor holding the archive wins.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, ".cache", "levels");
            if (File.Exists(Path.Combine(candidate, "LVData.zip"))) return candidate;
        }
        throw new FileNotFoundException("no .cache/levels/LVData.zip above the benchmark; build the app first");
    }

    /// <summary>
    /// Tears down in reverse order of construction, since the world draws through the renderer and
    /// the renderer was given the fonts. The data directory goes last.
    /// </summary>
    public void Dispose()
    {
        world.Dispose();
        renderer.Dispose();
        fonts.Dispose();
        if (Directory.Exists(dataDirectory)) Directory.Delete(dataDirectory, recursive: true);
    }
}
