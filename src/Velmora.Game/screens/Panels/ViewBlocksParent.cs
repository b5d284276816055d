using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Engine.Mathematics;
using Velmora.Game.Flow;
using Velmora.Game.Puzzle;
using Velmora.Game.Save;
using Velmora.Game.Tables;
using Velmora.Game.Util;

namespace Velmora.Game.Screens;

/// <summary>
/// Takes the still picture of the level for the result panels: builds the level's blocks once under
/// its own node, lets the picture camera render them for one frame and returns them to the pool.
/// </summary>
public sealed class ViewBlocksParent : Singleton<ViewBlocksParent>
{
    public const float PictureExtent = 500f;

    public readonly List<Block> BlockList = [];
    public Camera? RenderCamera;

    public void CreateViewBlocks()
    {
        if (ChooseLevel() is not { } level) return;
        ReturnBlocks();
        Node.LocalRotation = Quaternion.Identity;
        Node.LocalScale = new Vector3(level.initScale);
        var pool = ScenePool.Instance ?? throw new InvalidOperationException("the block pool is missing");
        foreach (var data in level.blockDatas)
        {
            var block = pool.GetBlockFromPool();
            block.Node.SetParent(Node, worldPositionStays: false);
            block.InitViewData(data.Id, data);
            block.Node.LocalScale = Vector3.One;
            BlockList.Add(block);
        }
        Node.LocalRotation = Euler.ToQuaternion(level.rotate);
        TakePhoto();
    }

    private static Level? ChooseLevel()
    {
        var flow = LevelManager.Instance;
        if (flow is null) return null;
        switch (GameManager.gameMode)
        {
            case GameMode.Normal:
                return flow.GetLevel(PlayerPrefsManager.Instance.GetLastLevel() - 1);
            case GameMode.Island:
                return flow.GetIslandLevelData();
            case GameMode.Bonus:
                var levels = DataManager.Instance?.GameJsonLevelData_So_Beigu.levels;
                int index = GameManager.BonusIndex;
                return levels is not null && index >= 0 && index < levels.Count ? levels[index] : null;
            default:
                return null;
        }
    }

    // The camera sets its projection and draws the blocks in this very frame, so a panel that opens now shows the
    // level from its first frame; once drawn, the camera rests and the blocks go back to the pool.
    private void TakePhoto()
    {
        RenderCamera ??= UIManager.Instance?.RenderCamera;
        if (RenderCamera is not { } camera)
        {
            ReturnBlocks();
            return;
        }
        camera.Orthographic = LevelManager.Instance?.CameraOrthographic ?? false;
        if (camera.Orthographic) camera.OrthographicSize = 5f;
        camera.Node.SetActive(true);
        SetViewSize(camera);
        var shot = BlockList.ToArray();
        Scene.AtEndOfFrame(() =>
        {
            camera.Node.SetActive(false);
            // A newer picture may have taken the holder meanwhile; only this one's blocks go back.
            if (BlockList.SequenceEqual(shot)) ReturnBlocks();
        });
    }

    /// <summary>Shrinks the holder so the blocks fit in 500 by 500 screen units; never enlarges.</summary>
    public void SetViewSize(Camera camera)
    {
        if (BlockList.Count == 0) return;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var block in BlockList)
        {
            var p = camera.WorldToScreenPoint(block.Node.Position);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        float width = maxX - minX, height = maxY - minY;
        float f = MathF.Min(width > 0f ? PictureExtent / width : float.PositiveInfinity, height > 0f ? PictureExtent / height : float.PositiveInfinity);
        if (f < 1f) Node.LocalScale *= f;
    }

    private void ReturnBlocks()
    {
        var pool = ScenePool.Instance;
        foreach (var block in BlockList)
        {
            if (pool is not null) pool.PushBlockToPool(block);
            else block.Node.Destroy();
        }
        BlockList.Clear();
    }
}
