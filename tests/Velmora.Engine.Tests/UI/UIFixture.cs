/*
 * Builds the scene the UI tests share: a host, a canvas in its scene, and widgets placed under
 * that canvas. Tests add widgets by name, look them up through the event system and send pointer
 * input at their screen centres.
 */
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

/// <summary>A headless window with one canvas, and helpers to place widgets and click them by name.</summary>
internal sealed class UIFixture
{
    public UIFixture(int width = 540, int height = 960)
    {
        // The host must be set first, because Scene reads it on the next line.
        Host = new HeadlessHost(width: width, height: height);
        Canvas = Scene.CreateNode("Canvas").AddComponent<UICanvas>();
        Host.StepFrame();
    }

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public UICanvas Canvas { get; }
    public UIEventSystem Events => UIEventSystem.For(Scene);

    public Node Add(string name, Vector2 anchor, Vector2 size, Vector2 position = default, Node? parent = null)
    {
        // Without a parent the widget goes directly under the canvas.
        var node = Scene.CreateNode(name, parent ?? Canvas.Node);
        node.AddComponent<UIRect>().Place(anchor, size, position);
        return node;
    }

    public T Add<T>(string name, Vector2 anchor, Vector2 size, Vector2 position = default, Node? parent = null) where T : Component, new() =>
        Add(name, anchor, size, position, parent).AddComponent<T>();

    /// <summary>
    /// An unknown name throws here, so a misspelt widget fails the test instead of tapping a wrong
    /// spot.
    /// </summary>
    public Vector2 CenterOf(string widget) => UIEventSystem.ScreenCenterOf(Events.FindWidget(widget) ?? throw new InvalidOperationException($"no widget '{widget}'"));

    public void Click(string widget) => Host.Tap(CenterOf(widget));

    public static Vector2 V(float x, float y) => new(x, y);
}
