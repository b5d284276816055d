using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Screens;

/// <summary>
/// Stretches its node past the letterboxed canvas to the window's edges, for what must fill the window
/// whatever its shape (the island's picture and the cover over it). The parent must span the canvas.
/// </summary>
public sealed class WindowFill : Component
{
    private UICanvas? canvas;

    public static WindowFill Add(Node node) => node.GetComponent<WindowFill>() ?? node.AddComponent<WindowFill>();

    /// <summary>How far the window reaches past <paramref name="canvas"/> on each side, in canvas units.</summary>
    public static Vector2 MarginOf(UICanvas canvas) => canvas.Scale > 0f ? canvas.Origin / canvas.Scale : Vector2.Zero;

    protected override void Awake() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        canvas ??= Node.GetComponentInParent<UICanvas>();
        if (canvas is null || canvas.Scale <= 0f) return;
        var margin = MarginOf(canvas);
        Node.Stretch(-margin.X, -margin.Y, -margin.X, -margin.Y);
    }
}
