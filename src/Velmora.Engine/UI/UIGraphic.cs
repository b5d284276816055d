using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;

namespace Velmora.Engine.UI;

/// <summary>Something drawn on a canvas. With <see cref="CatchesPointer"/> it also stops the pointer (hit-testing).</summary>
public abstract class UIGraphic : Component, IColorTarget
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer hits this graphic (and so whatever lies behind it does not).</summary>
    public bool CatchesPointer { get; set; } = true;

    /// <summary>The opacity it draws with: its colour's alpha times its panel groups' alphas.</summary>
    public float DrawAlpha => Color.A * PanelGroup.AlphaOf(Node);
}
