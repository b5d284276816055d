/*
 * Bundles the demo's cube scene with a renderer and a frame loop, so that a benchmark can call
 * Frame repeatedly and read the draw calls.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Velmora.App.Demo;
using Velmora.Engine.Hosting;
using Velmora.Engine.Raylib.Rendering;
using Velmora.Engine.Raylib.Text;
using Velmora.Engine.Raylib.Windowing;
using Velmora.Engine.Scenes;

namespace Velmora.Benchmarks;

/// <summary>The demo's turning arrangement of arrow cubes drawn through the engine's frame loop.</summary>
internal sealed class DemoFrame : IDisposable
{
    private readonly FontLibrary fonts = new(NullLogger.Instance);
    private readonly RaylibRenderer renderer;
    private readonly FrameLoop loop;

    public DemoFrame(RaylibWindow window, int count)
    {
        renderer = new RaylibRenderer(fonts);
        var scene = new Scene(screen: new Engine.Cameras.Screen(window.Width, window.Height));
        DemoScene.BuildCubes(scene, count);
        loop = new FrameLoop(scene, renderer);
        // A first frame of zero duration runs here, so its one-off work stays out of the caller's
        // timings.
        loop.RunFrame(0f);
    }

    public Scene Scene => loop.Scene;

    public int DrawCalls => renderer.DrawCalls;

    /// <summary>
    /// The step is fixed, so the animation advances equally per call however long a frame really
    /// takes.
    /// </summary>
    public void Frame() => loop.RunFrame(1f / 60f);

    public void Dispose()
    {
        // The renderer was given the font library, so it goes first. The window stays with the
        // caller.
        renderer.Dispose();
        fonts.Dispose();
    }
}
