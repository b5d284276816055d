using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Screens;

namespace Velmora.Game.Tutorial;

/// <summary>
/// A veil over the whole window but a hole: four dim panels round the hole catch the pointer, so only
/// what shows through the hole (or lies over the veil) can be used.
/// </summary>
public static class Spotlight
{
    /// <summary>
    /// The veil over <paramref name="window"/> (the window's rectangle on the canvas, which the panels
    /// anchor to) with a hole <paramref name="margin"/> wider than <paramref name="target"/> all round; returns the hole.
    /// </summary>
    public static UIRectangle Build(Node parent, UIRectangle window, UIRectangle target, float margin)
    {
        var hole = new UIRectangle(target.X - margin, target.Y - margin, target.Width + 2f * margin, target.Height + 2f * margin);
        float x0 = hole.Min.X, y0 = hole.Min.Y, x1 = hole.Max.X, y1 = hole.Max.Y;
        Panel(parent, window, "Veil Below", new(window.X, window.Y), new(window.XMax, y0));
        Panel(parent, window, "Veil Above", new(window.X, y1), window.Max);
        Panel(parent, window, "Veil Left", new(window.X, y0), new(x0, y1));
        Panel(parent, window, "Veil Right", new(x1, y0), new(window.XMax, y1));
        return hole;
    }

    private static void Panel(Node parent, UIRectangle window, string name, Vector2 min, Vector2 max)
    {
        var veil = UiKit.Image(parent, name, ScreenStyle.Veil);
        veil.CatchesPointer = true;
        veil.Node.Place(Vector2.Zero, Vector2.Max(max - min, Vector2.Zero), min - window.Min, Vector2.Zero).AnchorsToWindow = true;
    }
}
