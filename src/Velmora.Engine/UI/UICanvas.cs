using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.UI;

public enum CanvasFit
{
    /// <summary>The whole reference area shows, scaled to fit; the rest of the window is bars.</summary>
    Letterbox,

    /// <summary>The reference area is scaled the same way but the canvas grows to cover the whole window (backgrounds).</summary>
    Expand,
}

/// <summary>
/// The root of a UI tree: a reference area of 1080 x 1920 canvas units, scaled uniformly into the
/// window and centred. Canvases draw in <see cref="SortingOrder"/>; a negative order draws behind
/// the 3D view, others over it. Input reaches the highest order first.
/// </summary>
public sealed class UICanvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public int SortingOrder { get; set; }
    public CanvasFit Fit { get; set; } = CanvasFit.Letterbox;

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale => MathF.Min(Scene.Screen.Width / ReferenceWidth, Scene.Screen.Height / ReferenceHeight);

    /// <summary>Where canvas (0, 0) lands in the window, in screen points (origin bottom-left).</summary>
    public Vector2 Origin => new((Scene.Screen.Width - ReferenceWidth * Scale) / 2f, (Scene.Screen.Height - ReferenceHeight * Scale) / 2f);

    /// <summary>The canvas's own rectangle in canvas units.</summary>
    public UIRectangle Rect => Fit == CanvasFit.Letterbox ? new UIRectangle(0f, 0f, ReferenceWidth, ReferenceHeight) : WindowRect;

    /// <summary>The whole window in canvas units: the reference area with the bars on either side.</summary>
    public UIRectangle WindowRect
    {
        get
        {
            float s = Scale;
            var o = Origin;
            return new UIRectangle(-o.X / s, -o.Y / s, Scene.Screen.Width / s, Scene.Screen.Height / s);
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - Origin) / Scale;

    public Vector2 CanvasToScreen(Vector2 canvas) => Origin + canvas * Scale;

    protected internal override void Update() => UIEventSystem.For(Scene).Process();
}
