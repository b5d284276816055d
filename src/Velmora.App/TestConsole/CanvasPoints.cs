using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.App.TestConsole;

/// <summary>
/// Script points are canvas units read as on a screenshot (origin top-left, y down) so that a script fits any
/// window size; the game's canvases (origin bottom-left, y up) place them in screen points.
/// </summary>
public static class CanvasPoints
{
    public static Vector2 ToScreen(Scene scene, Vector2 scriptPoint) =>
        AnyCanvas(scene).CanvasToScreen(new Vector2(scriptPoint.X, UICanvas.ReferenceHeight - scriptPoint.Y));

    public static Vector2 FromScreen(Scene scene, Vector2 screen)
    {
        var canvas = AnyCanvas(scene).ScreenToCanvas(screen);
        return new Vector2(canvas.X, UICanvas.ReferenceHeight - canvas.Y);
    }

    // Every canvas scales the reference area the same way; only how far it reaches differs.
    private static UICanvas AnyCanvas(Scene scene)
    {
        var canvases = new List<UICanvas>();
        scene.FindComponents(canvases);
        return canvases.FirstOrDefault() ?? throw new InvalidOperationException("the scene has no canvas to place script points on");
    }
}
