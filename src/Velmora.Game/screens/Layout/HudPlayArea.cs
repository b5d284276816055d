using Velmora.Engine.Cameras;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Flow;

namespace Velmora.Game.Screens;

/// <summary>
/// The part of the window between the game screen's HUD and the banner slot where the figure shows,
/// with a gap to every control. It also lays the HUD out for the window's shape whenever that changes.
/// </summary>
public sealed class HudPlayArea : Component, IPlayArea
{
    /// <summary>Canvas units kept clear between the figure and a control or the window's edge.</summary>
    public const float Gap = 32f;

    public GameHud Hud { get; set; } = null!;
    public UICanvas Canvas { get; set; } = null!;

    private (int Width, int Height) arrangedFor;
    private (int Width, int Height, Node Layout)? measuredFor;
    private CameraRect measured;

    /// <summary>Measured again only when the window's size or the shown layout changes: the camera asks every frame.</summary>
    public CameraRect FreeViewport()
    {
        ArrangeForWindow();
        var key = (Scene.Screen.Width, Scene.Screen.Height, Hud.ShownLayout);
        if (measuredFor == key) return measured;
        measuredFor = key;
        var window = Canvas.WindowRect;
        var free = FreeRect(window, Hud.FramingObstacles.Select(node => UILayout.Resolve(node).Rect).Append(ScreenStyle.BannerSlotRect(window)));
        measured = new CameraRect((free.X - window.X) / window.Width, (free.Y - window.Y) / window.Height, free.Width / window.Width, free.Height / window.Height);
        return measured;
    }

    protected override void Update() => ArrangeForWindow();

    private void ArrangeForWindow()
    {
        var size = (Scene.Screen.Width, Scene.Screen.Height);
        if (size == arrangedFor) return;
        arrangedFor = size;
        var window = Canvas.WindowRect;
        Hud.Arrange(landscape: window.Width >= window.Height);
    }

    /// <summary>
    /// The largest rectangle, centred across the window, clear of every obstacle by <see cref="Gap"/>.
    /// An obstacle across the centre line cuts the rectangle's top or bottom; one beside it cuts
    /// either the top or bottom or both sides, whichever leaves the bigger square inside (then the bigger area).
    /// </summary>
    public static UIRectangle FreeRect(UIRectangle window, IEnumerable<UIRectangle> obstacles)
    {
        float centre = window.Center.X;
        float half = window.Width / 2f - Gap, bottom = window.Y + Gap, top = window.YMax - Gap;
        var grown = obstacles.Select(o => new UIRectangle(o.X - Gap, o.Y - Gap, o.Width + 2f * Gap, o.Height + 2f * Gap))
            .OrderBy(o => o.X <= centre && o.XMax >= centre ? 0 : 1).ToList();
        foreach (var o in grown)
        {
            if (o.XMax <= centre - half || o.X >= centre + half || o.YMax <= bottom || o.Y >= top) continue;
            bool above = o.Center.Y > (bottom + top) / 2f;
            float cutTop = above ? MathF.Min(top, o.Y) : top, cutBottom = above ? bottom : MathF.Max(bottom, o.YMax);
            if (o.X <= centre && o.XMax >= centre)
            {
                (top, bottom) = (cutTop, cutBottom);
                continue;
            }
            float cutHalf = o.X > centre ? o.X - centre : centre - o.XMax;
            if (Better(2f * half, cutTop - cutBottom, 2f * cutHalf, top - bottom)) (top, bottom) = (cutTop, cutBottom);
            else half = cutHalf;
        }
        return new UIRectangle(centre - half, bottom, 2f * half, MathF.Max(0f, top - bottom));
    }

    // The bigger square inside wins, then the bigger area.
    private static bool Better(float width, float height, float otherWidth, float otherHeight)
    {
        float side = MathF.Min(width, height), otherSide = MathF.Min(otherWidth, otherHeight);
        return side != otherSide ? side > otherSide : width * height >= otherWidth * otherHeight;
    }
}
