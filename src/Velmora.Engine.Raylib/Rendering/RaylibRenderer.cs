using Velmora.Engine.Hosting;
using Velmora.Engine.Raylib.Text;
using Velmora.Engine.Raylib.UI;
using Velmora.Engine.Scenes;
using Rl = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// Draws one frame of a scene into the window: the 3D view of every camera, then the UI.
/// A screenshot asked for is taken before the frame is shown.
/// </summary>
public sealed class RaylibRenderer : IFrameRenderer, IDisposable
{
    private readonly GpuTextures textures = new();
    private readonly SceneRenderer scene3D;
    private readonly UiRenderer ui;
    private string? screenshotPath;

    public RaylibRenderer(FontLibrary fonts)
    {
        scene3D = new SceneRenderer(textures);
        ui = new UiRenderer(fonts, textures);
    }

    public Engine.Mathematics.Color Background { get; set; } = Engine.Mathematics.Color.FromHex("#D9E4F0");

    public int DrawCalls => scene3D.DrawCalls;

    /// <summary>What a frame draws; everything unless a measurement leaves parts out.</summary>
    public RenderParts Parts { get; set; } = RenderParts.All;

    /// <summary>Saves the next frame drawn to <paramref name="path"/> as a PNG.</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    public void Render(Scene scene)
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(RaylibConvert.ToRaylib(Background));
        bool text = Parts.HasFlag(RenderParts.Text);
        if (Parts.HasFlag(RenderParts.Background)) ui.Render(scene, behind: true, text);
        if (Parts.HasFlag(RenderParts.Scene)) scene3D.Render(scene);
        if (Parts.HasFlag(RenderParts.Interface)) ui.Render(scene, behind: false, text);
        if (screenshotPath is { } path)
        {
            screenshotPath = null;
            Windowing.Screenshot.Save(path);
        }
        Rl.EndDrawing();
    }

    public void Dispose()
    {
        ui.Dispose();
        scene3D.Dispose();
        textures.Dispose();
    }
}
