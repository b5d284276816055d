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

    protected override void Awake() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        canvas ??= Node.GetComponentInParent<UICanvas>();
        if (canvas is null || canvas.Scale <= 0f) return;
        var margin = canvas.Origin / canvas.Scale;
        Node.Stretch(-margin.X, -margin.Y, -margin.X, -margin.Y);
    }
}
