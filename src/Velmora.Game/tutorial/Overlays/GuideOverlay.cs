using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;

namespace Velmora.Game.Tutorial;

/// <summary>
/// One guide's overlay on the guide manager's canvas: it shows what to do and ends when the player has
/// done it. Nothing of it catches the pointer unless the guide blocks the rest of the screen.
/// </summary>
public abstract class GuideOverlay : Component
{
    public NoviceGuideType Type { get; internal set; }
    internal NoviceGuideManager Manager { get; set; } = null!;

    /// <summary>The level the guide belongs to (it leaves with it), or null for a guide of no level.</summary>
    public virtual int? Level => (int)Type + 1;

    /// <summary>What the guide waits for.</summary>
    public abstract GuideAsk Ask { get; }

    /// <summary>Seconds since the overlay came up: its animations loop on it.</summary>
    protected float Age { get; private set; }

    protected IGuideScreens Screens => Manager.Links.GuideScreens;

    protected UIRectangle CanvasRect => Manager.Canvas.Rect;

    protected override void Update()
    {
        Age += Time.DeltaTime;
        Animate();
    }

    protected abstract void Animate();

    /// <summary>The guide is done: one step on, and the overlay goes.</summary>
    protected void Finish() => Manager.Finish(this);

    /// <summary>Where the world point (x, y, 0) shows on the canvas; the centre when no camera looks.</summary>
    protected Vector2 CanvasPointOf(Vector2 world)
    {
        var canvas = Manager.Canvas;
        if (Camera.Main(Scene) is not { } camera) return canvas.Rect.Center;
        var screen = camera.WorldToScreenPoint(new Vector3(world, 0f));
        return canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }

    /// <summary>0 to 1 through a loop of <paramref name="seconds"/>.</summary>
    protected float Cycle(float seconds) => Age % seconds / seconds;
}
