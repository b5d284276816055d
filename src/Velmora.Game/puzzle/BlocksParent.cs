using System.Numerics;
using Microsoft.Extensions.Logging;
using Velmora.Engine.Cameras;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;
using Velmora.Game.Context;
using Velmora.Game.Flow;
using Velmora.Game.Util;

namespace Velmora.Game.Puzzle;

/// <summary>
/// The node under which a level's blocks live. It builds them from the level record, turns the block
/// events into steps, the gift of hard levels, winning and losing, and lets two fingers move the camera.
/// Created while a result screen shows, it is only a picture: no events, no turn.
/// </summary>
public sealed partial class BlocksParent : Component, IBlockArrangement
{
    public const int PictureLayer = 6;
    public const float DefaultMinScale = 0.1f;
    public const float DefaultMaxScale = 2f;

    private static ILogger Log => GameContext.Current.Loggers.Puzzle;

    /// <summary>The level's scale node; its x scale is also the width of escape trails.</summary>
    public Node? LevelObj;
    public float minScale = DefaultMinScale;
    public float maxScale = DefaultMaxScale;
    public bool zoomSize = true;
    public Camera? MainCamera;

    private Vector3 angle;
    private bool isPicture;
    private bool subscribed;

    private static LevelManager Level => LevelManager.Instance ?? throw new InvalidOperationException("the arrangement needs the level flow");
    private static IPuzzleScreens Screens => GameContext.Current.Links.PuzzleScreens;

    /// <summary>
    /// The arrangement's turn at start, in degrees. It applies at once, so that blocks built right after
    /// record their resting angles square with the arrangement, and again when the arrangement starts.
    /// </summary>
    public Vector3 initialAngle
    {
        get => angle;
        set
        {
            angle = value;
            if (!isPicture) Node.EulerAngles = value;
        }
    }

    protected override void Awake()
    {
        isPicture = Screens.IsResultShowing;
        MainCamera = Block.MainCamera(Scene);
        if (isPicture)
        {
            Node.Layer = PictureLayer;
            return;
        }
        Block.onBlockEscaped += OnBlockEscaped;
        Block.onBlockBump += OnBlockBump;
        Block.onBlockExplode += OnBlockExplode;
        Block.onLastBlockExplode += OnLastBlockExplode;
        Block.onCollectBlockProp += OnBlockPropCollect;
        subscribed = true;
    }

    protected override void Start()
    {
        if (!isPicture) Node.EulerAngles = angle;
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        Block.onBlockEscaped -= OnBlockEscaped;
        Block.onBlockBump -= OnBlockBump;
        Block.onBlockExplode -= OnBlockExplode;
        Block.onLastBlockExplode -= OnLastBlockExplode;
        Block.onCollectBlockProp -= OnBlockPropCollect;
        subscribed = false;
    }

    /// <summary>Builds the level's blocks from the pool, its support groups, its scale and the camera.</summary>
    public void GenerateBlocks(Level levelData)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        var level = Level;
        var pool = ScenePool.Instance ?? throw new InvalidOperationException("the arrangement needs the scene pool");
        Node.Clear();

        // Records that all say 0 carry no identifiers of their own: number them by place.
        bool numberByIndex = levelData.blockDatas.Count(b => b.Id == 0) > 1;
        for (int i = 0; i < levelData.blockDatas.Count; i++)
        {
            var record = levelData.blockDatas[i];
            var block = pool.GetBlockFromPool();
            block.Node.SetParent(Node, worldPositionStays: false);
            block.InitData(numberByIndex ? i : record.Id, record);
        }

        level.ResetBeiguList(levelData);
        minScale = DefaultMinScale;
        maxScale = DefaultMaxScale;
        if (LevelObj is not null) LevelObj.LocalScale = new Vector3(Math.Clamp(levelData.initScale, minScale, maxScale));
        var blocks = Node.Children.Select(child => child.GetComponent<Block>()).OfType<Block>();
        var rig = level.Links.CameraRig;
        rig.Frame(FigureSphere.Of(LevelObj ?? Node, Node, blocks.Select(b => (b.startpos, b.Node.LocalScale))));
        rig.ResetCamera();
        level.GenerateGift = false;
    }

    // ---- block events ----

    private void OnBlockEscaped()
    {
        var level = Level;
        if (GiftIsLastChild(level))
        {
            ShowGift();
            return;
        }
        if (Node.ChildCount == 0)
        {
            Screens.SetLevelComplete(level.currentLevelReward, false);
            return;
        }
        if (!level.Board.SpendStep()) return;
        AnnounceSteps(level);
        if (level.currentStep > 0) level.CheckGenerateGift();
        else Screens.SetGameover();
    }

    private void OnBlockBump()
    {
        var level = Level;
        if (!level.Board.SpendStep()) return;
        AnnounceSteps(level);
        if (level.currentStep <= 0) Screens.SetGameover();
    }

    private static void AnnounceSteps(LevelManager level)
    {
        GameContext.Current.Events.RaiseStepsChanged(level.currentStep);
        Screens.UpdateSteps(level.currentStep);
    }

    private void OnBlockExplode()
    {
        if (Node.ChildCount >= 1) Level.CheckGenerateGift();
    }

    private void OnLastBlockExplode() => AfterFreeRemoval();

    private void OnBlockPropCollect() => AfterFreeRemoval();

    // A removal that costs no step: the gift, the next gift check or the win.
    private void AfterFreeRemoval()
    {
        var level = Level;
        if (GiftIsLastChild(level)) ShowGift();
        else if (Node.ChildCount >= 1) level.CheckGenerateGift();
        else Screens.SetLevelComplete(level.currentLevelReward, false);
    }

    private bool GiftIsLastChild(LevelManager level) =>
        Node.ChildCount == 1 && level.currentDifficulity == LevelDiffculity.Hard && level.level_Gift is not null;
}
