using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Engine.Input;
using Velmora.Engine.Input.Gestures;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Flow;
using Velmora.Game.Puzzle;
using Velmora.Game.Tutorial;

namespace Velmora.Game.Bot;

/// <summary>
/// What the bot does while a guide is on screen, as a player who follows the hand: it clicks the block the
/// hand points at, drags to turn, rolls the wheel for the camera and presses the guide's control.
/// </summary>
public static class GuideFollower
{
    /// <summary>Wheel notches the bot rolls for the camera guide: one step closer.</summary>
    public const float ZoomNotches = 1f;

    /// <summary>The block under the hand, or null when the guide points at none.</summary>
    public static Block? PointedBlock(GuideAsk ask, LevelManager level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (ask is not { Gesture: GuideGesture.TapBlock, WorldPoint: { } point }) return null;
        return level.levelBlocks.MinBy(b => Vector2.DistanceSquared(new Vector2(b.Node.Position.X, b.Node.Position.Y), point));
    }

    /// <summary>The guide's control when a player could click it now.</summary>
    public static UISelectable? Control(Scene scene, GuideAsk ask)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (ask is not { Gesture: GuideGesture.Press, Widget: { } name }) return null;
        var ui = UIEventSystem.For(scene);
        return ui.FindWidget(name) is { } widget && ui.IsClickable(widget) ? widget : null;
    }

    /// <summary>A camera move as the desktop makes it: the wheel, rolled over the middle of the view.</summary>
    public static Gesture MoveCamera(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var r = camera.PixelRect;
        return Gesture.Move(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f)).Then(Gesture.Wheel(ZoomNotches));
    }
}
