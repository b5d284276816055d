using System.Numerics;
using Microsoft.Extensions.Logging;
using Velmora.Engine.Input;
using Velmora.Game.Context;
using Velmora.Game.Flow;

namespace Velmora.Game.Puzzle;

// Two fingers move the camera: together they pan, apart they zoom in.
public sealed partial class BlocksParent
{
    public const float fMaxZ = -8f;
    public const float fMinZ = -28f;
    /// <summary>The camera's depth at home for which the range above is set; a framed figure scales it.</summary>
    public const float HomeZ = -18f;
    public const float PanPixelsPerUnit = 100f;
    public const float ZoomPixelsPerUnit = 50f;

    public Vector2 touchPos1, touchPos2;
    public float fBeganLength;
    public Vector3 BeganCameraPos;

    protected override void Update()
    {
        if (isPicture || Screens.IsResultShowing || !zoomSize) return;
        var level = Level;
        int step = level.Links.Guides.Guide_Step;
        if (step <= 3 && level.currentLevelIndex <= 3) return;
        var input = Scene.Input;
        if (input.TouchCount != 2) return;
        // The rig may hand the main role to its low-resolution camera at any time.
        var camera = MainCamera = Block.MainCamera(Scene) ?? MainCamera;
        if (camera is null) return;

        var first = input.GetTouch(0);
        var second = input.GetTouch(1);
        Log.LogDebug("trel:Touch Status {First}-{Second}", first.Phase, second.Phase);
        if (first.Phase == TouchPhase.Began || second.Phase == TouchPhase.Began)
        {
            touchPos1 = first.Position;
            touchPos2 = second.Position;
            fBeganLength = Vector2.Distance(touchPos1, touchPos2);
            BeganCameraPos = camera.Node.Position;
            return;
        }
        if (first.DeltaPosition.Length() == 0f && second.DeltaPosition.Length() == 0f) return;

        var startMid = (touchPos1 + touchPos2) / 2f;
        var mid = (first.Position + second.Position) / 2f;
        float spread = Vector2.Distance(first.Position, second.Position);
        var rig = level.Links.CameraRig;
        // Pan, zoom and the zoom's range scale with the framed distance, so every figure moves alike on screen.
        float scale = rig.HomeDistance / -HomeZ;
        float homeZ = rig.HomePosition.Z;
        var target = new Vector3(
            BeganCameraPos.X + (startMid.X - mid.X) / PanPixelsPerUnit * scale,
            BeganCameraPos.Y + (startMid.Y - mid.Y) / PanPixelsPerUnit * scale,
            Math.Clamp(BeganCameraPos.Z + (spread - fBeganLength) / ZoomPixelsPerUnit * scale, homeZ + (fMinZ - HomeZ) * scale, homeZ + (fMaxZ - HomeZ) * scale));

        var before = camera.Node.Position;
        rig.SetMainCameraPosition(target);
        // A pan (the desktop's right button) moves the camera as surely as a zoom (the wheel): either ends the camera guide.
        if (target != before && GameManager.gameMode == GameMode.Normal && step == 4 && level.currentLevelIndex == 4)
            GameContext.Current.Links.PuzzleGuides.OnGuideLevel4Complete();

        // A move that would leave half of the blocks or more out of view is undone at once.
        if (CountBlocksInView(camera) <= level.levelBlocks.Count / 2) rig.SetMainCameraPosition(before);
    }

    private static int CountBlocksInView(Engine.Cameras.Camera camera)
    {
        int count = 0;
        foreach (var block in Level.levelBlocks)
        {
            var v = camera.WorldToViewportPoint(block.Node.Position);
            if (v.X > 0f && v.X < 1f && v.Y > 0f && v.Y < 1f) count++;
        }
        return count;
    }
}
