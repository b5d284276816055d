using System.Numerics;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Game.Context;
using Velmora.Game.Flow;

namespace Velmora.Game.Puzzle;

/// <summary>
/// One finger turns the arrangement: the drag turns a target node (1/7 degree per pixel) and the
/// node's parent, which carries the arrangement, follows it by 15 % of the remaining turn per fixed step.
/// </summary>
public sealed class BlocksParentRotation : Component
{
    public const float PixelsPerDegree = 7f;
    public const float FollowFraction = 0.15f;

    public int nTouch;
    public bool TouchChange;
    public Vector2 lastPosition;
    public Vector3 axisX = Axes.Right;
    public Vector3 axisY = Axes.Up;

    private static LevelManager? Level => LevelManager.Instance;

    protected override void OnEnable()
    {
        if (Level?.RotateTransform is { } target && Node.Parent is { } parent) target.Rotation = parent.Rotation;
    }

    protected override void FixedUpdate()
    {
        if (GameContext.Current.Links.PuzzleScreens.IsResultShowing || Level is not { } level) return;
        var input = Scene.Input;
        int count = input.TouchCount;
        TouchChange = count != nTouch;
        nTouch = count;
        if (count > 1 || IsHeldBackByGuides(level)) return;
        if (!level.Links.Screens.IsGame() || !level.onStart) return;
        if (level.RotateTransform is not { } target || Node.Parent is not { } parent) return;

        if (count == 1)
        {
            var p = input.GetTouch(0).Position;
            if (TouchChange)
            {
                lastPosition = p;
                target.Rotation = parent.Rotation;
            }
            else
            {
                float dx = p.X - lastPosition.X, dy = p.Y - lastPosition.Y;
                lastPosition = p;
                // World-space turns: about world X by the vertical drag first, then about world Y by the horizontal one.
                var turn = Quaternion.CreateFromAxisAngle(axisY, -dx / PixelsPerDegree * MathF.PI / 180f)
                    * Quaternion.CreateFromAxisAngle(axisX, dy / PixelsPerDegree * MathF.PI / 180f);
                target.Rotation = Quaternion.Normalize(turn * target.Rotation);
            }
        }

        // q and -q are the same turn, so the test ignores the sign.
        if (MathF.Abs(Quaternion.Dot(parent.Rotation, target.Rotation)) > 0.999999f) return;
        parent.Rotation = Quaternion.Slerp(parent.Rotation, target.Rotation, FollowFraction);
        if (level.Links.Guides.Guide_Step == 3 && level.currentLevelIndex == 3 && GameManager.gameMode == GameMode.Normal)
            GameContext.Current.Links.PuzzleGuides.OnGuideLevel3Complete();
    }

    // The first two levels cannot be turned while their guides run, nor any level while the island button's guide shows.
    private static bool IsHeldBackByGuides(LevelManager level)
    {
        int step = level.Links.Guides.Guide_Step;
        if (step <= 2 && level.currentLevelIndex <= 2 && GameManager.gameMode == GameMode.Normal) return true;
        return step == 7 && level.currentLevelIndex >= 7 && GameContext.Current.Links.PuzzleGuides.IsGuideActive(7);
    }
}
