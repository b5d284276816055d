using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Screens;

namespace Velmora.Game.Tutorial;

/// <summary>
/// A veil over the whole canvas but a hole: four dim panels round the hole catch the pointer, so only
/// what shows through the hole (or lies over the veil) can be used.
/// </summary>
public static class Spotlight
{
    /// <summary>The veil over <paramref name="canvas"/> with a hole <paramref name="margin"/> wider than <paramref name="target"/> all round; returns the hole.</summary>
    public static UIRectangle Build(Node parent, UIRectangle canvas, UIRectangle target, float margin)
    {
        var hole = new UIRectangle(target.X - margin, target.Y - margin, target.Width + 2f * margin, target.Height + 2f * margin);
        float x0 = hole.Min.X, y0 = hole.Min.Y, x1 = hole.Max.X, y1 = hole.Max.Y;
        Panel(parent, "Veil Below", new(0f, 0f), new(canvas.Width, y0));
        Panel(parent, "Veil Above", new(0f, y1), new(canvas.Width, canvas.Height));
        Panel(parent, "Veil Left", new(0f, y0), new(x0, y1));
        Panel(parent, "Veil Right", new(x1, y0), new(canvas.Width, y1));
        return hole;
    }

    private static void Panel(Node parent, string name, Vector2 min, Vector2 max)
    {
        var veil = UiKit.Image(parent, name, ScreenStyle.Veil);
        veil.CatchesPointer = true;
        veil.Node.Place(Vector2.Zero, Vector2.Max(max - min, Vector2.Zero), min, Vector2.Zero);
    }
}
