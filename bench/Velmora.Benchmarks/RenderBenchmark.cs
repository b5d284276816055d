using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Raylib.Windowing;

namespace Velmora.Benchmarks;

/// <summary>
/// The game's frame against the cheapest honest picture of the same scene: plain lit cubes, one
/// instanced draw, in the same window and the same run. First a large level as the player sees it
/// (backdrop, HUD, banner, its blocks at rest), with what each part of its frame costs; then the demo's
/// turning arrangement at two sizes. Each is also compared with a bare draw of the engine's own block
/// mesh, which measures the engine's overhead alone. The window is the game's kind (multisampling only
/// where a graphics device draws); "--multisampling" or "--no-multisampling" forces one, and the
/// difference of two runs is what multisampling costs (raylib opens one kind of window per process).
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    public const int Level = 9760;
    private const float TargetRatio = 2f;
    private const float EndlessTargetRatio = 1.25f;
    private static readonly int[] CubeCounts = [1000, 3000];

    public string Name => "render";
    public string Description => $"level {Level}, the endless ball and demo cubes ({string.Join(", ", CubeCounts)}) through the engine vs plain lit cubes drawn bare; target ours <= {TargetRatio}x bare (the endless ball {EndlessTargetRatio}x)";

    public int Run(string[] args)
    {
        if (!DisplayCheck.HasDisplay())
        {
            // Skipped rather than failed, so "all" still runs on a headless machine.
            Console.WriteLine($"skipped: {DisplayCheck.NoDisplayMessage}");
            return 0;
        }
        var multisampling = args.Contains("--multisampling") ? Multisampling.Always : args.Contains("--no-multisampling") ? Multisampling.Never : Multisampling.WhereHardware;
        using var window = new RaylibWindow(new WindowOptions { Hidden = true, TargetFps = 0, Multisampling = multisampling, Size = (540, 960) });
        Console.WriteLine($"window {window.Width} x {window.Height}, {window.GraphicsRenderer}, {(window.Antialiasing ? $"{window.Samples} samples per pixel" : "no multisampling")}; {FrameTimer.Rounds} alternating rounds of {FrameTimer.FramesPerRound} frames after {FrameTimer.WarmupFrames} warm-up frames; median (mean) ms per frame");
        bool allMet = MeasureLevel(window);
        allMet &= MeasureEndless(window);
        foreach (int count in CubeCounts) allMet &= MeasureDemo(window, count);
        return allMet ? 0 : 1;
    }

    private static bool MeasureLevel(RaylibWindow window)
    {
        using var level = new LevelFrame(window, Level);
        return MeasureGameFrame($"level {Level}", level, TargetRatio);
    }

    // All four shells on screen, the outer ones hiding most of the inner ones.
    private static bool MeasureEndless(RaylibWindow window)
    {
        using var ball = new LevelFrame(window, Level, endless: true);
        return MeasureGameFrame("endless ball", ball, EndlessTargetRatio);
    }

    private static bool MeasureGameFrame(string title, LevelFrame game, float target)
    {
        using var plain = BareCubes.Plain(game.Scene);
        using var sameMesh = BareCubes.SameMesh(game.Scene);
        using var empty = BareCubes.Empty(game.Scene);
        using var drawn = BareCubes.PlainDrawn(game.Scene);
        RenderParts[] parts = [RenderParts.All & ~RenderParts.Scene, RenderParts.All & ~RenderParts.Interface, RenderParts.All & ~RenderParts.Text, RenderParts.All & ~RenderParts.Background, RenderParts.None];
        var frames = new List<Action> { game.Frame, plain.Frame, sameMesh.Frame, empty.Frame, drawn.Frame };
        frames.AddRange(parts.Select(p => (Action)(() => game.Frame(p))));
        var t = FrameTimer.Measure([.. frames]);
        double ratio = t[0].Median / t[1].Median;
        bool met = ratio <= target;
        double scene = t[0].Median - t[5].Median, bareScene = t[1].Median - t[3].Median;
        Console.WriteLine($"{title}, {plain.Count} blocks at rest: frame {t[0]} ({game.DrawCalls} draw calls) | plain cubes bare {t[1]} | ratio {ratio:F2} {(met ? "ok" : $"OVER TARGET {target}")} | the engine's block mesh bare {t[2]}, ratio {t[0].Median / t[2].Median:F2}");
        Console.WriteLine($"  where it goes: 3D {scene:F2}, interface {t[0].Median - t[6].Median:F2}, text {t[0].Median - t[7].Median:F2}, background {t[0].Median - t[8].Median:F2}, the game's update (nothing drawn, minus an empty frame) {t[9].Median - t[3].Median:F2}, clear and swap (an empty frame) {t[3]}");
        Console.WriteLine($"  the 3D alone: {scene:F2} against the plain cubes' {bareScene:F2} (ratio {scene / bareScene:F2}); the {drawn.Count} blocks it draws as plain cubes bare {t[4]} (frame ratio {t[0].Median / t[4].Median:F2})");
        return met;
    }

    private static bool MeasureDemo(RaylibWindow window, int count)
    {
        using var demo = new DemoFrame(window, count);
        using var plain = BareCubes.Plain(demo.Scene);
        using var sameMesh = BareCubes.SameMesh(demo.Scene);
        var t = FrameTimer.Measure([demo.Frame, plain.Frame, sameMesh.Frame]);
        double ratio = t[0].Median / t[1].Median;
        bool met = ratio <= TargetRatio;
        Console.WriteLine($"{count,5} demo cubes: engine {t[0]} ({demo.DrawCalls} draw calls) | plain cubes bare {t[1]} | ratio {ratio:F2} {(met ? "ok" : "OVER TARGET")} | the engine's block mesh bare {t[2]}, ratio {t[0].Median / t[2].Median:F2}");
        return met;
    }
}
