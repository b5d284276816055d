using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Game.Tables;

namespace Velmora.Game.Flow;

/// <summary>Camera, canvas, islands, texts, sounds and log server that are not there: nothing happens, texts are their ids.</summary>
public sealed class FlowStandIns : ICameraRig, IPlayArea, IBackgroundCanvas, IIslandLevels, ITextTable, ISoundEffects, ILevelRecordSender
{
    public static readonly FlowStandIns Instance = new();

    /// <summary>With no HUD, the figure keeps this share of the window's edges clear.</summary>
    public const float BareMargin = 0.05f;

    public void SetCameraProjection(bool orthographic) { }
    public void Frame(Puzzle.FigureSphere? figure) { }
    public void ResetCamera() { }
    public Vector3 HomePosition => new(0f, 0f, -18f);
    public float HomeDistance => 18f;
    public Engine.Cameras.CameraRect FreeViewport() => new(BareMargin, BareMargin, 1f - 2f * BareMargin, 1f - 2f * BareMargin);
    public void CheckFPS() { }
    public void SetMainCameraPosition(Vector3 position) { }
    public void ShowBG(BgData background) { }
    public void HideBG() { }
    public List<Level>? GetIslandLevels() => null;
    public string GetText(string id) => id;
    public string GetIslandText(string id) => id;
    public void Play(string sound) { }
    public void SendLevel(LevelPost record) { }
    public void SendFeedback(int nStar, string sContent) { }
}

/// <summary>Screens that are not there yet: always in the game state, no events.</summary>
public sealed class NoScreens : IGameScreens
{
    public bool IsGame() => true;
    public void SetGameButtonState(bool enabled) { }
    public void ShowBombButtons() { }
    public void SetCurrentColorType(BGColorType colorType) { }
    public void ShowEndlessAndStorageDot() { }
#pragma warning disable CS0067 // no screens, no events
    public event Action<int>? onLevelCompleteSet;
    public event Action? onLevelDefeatSet;
    public event Action? onNextLevelButtonPressed;
    public event Action<int, bool>? onSetPlayLevel;
    public event Action<ILevelBlock>? onBombButtonPressed;
#pragma warning restore CS0067
}

/// <summary>The tutorial at a fixed step; without guides the player is past them.</summary>
public sealed class FinishedGuides(int step = 10) : INoviceGuides
{
    public int Guide_Step { get; set; } = step;
    public void ShowGuide(int level, IReadOnlyList<Vector2> handPositions) { }
}

/// <summary>Plain lists of live blocks; the puzzle side supplies its own.</summary>
public sealed class LevelBlockLists : ILevelBlockLists
{
    public List<ILevelBlock> levelBlocks = [];
    public List<IEndlessBlock> endlessBlocks = [];

    public IReadOnlyList<ILevelBlock> LevelBlocks => levelBlocks;
    public IReadOnlyList<IEndlessBlock> EndlessBlocks => endlessBlocks;
    public void ClearLevelBlocks() => levelBlocks.Clear();
    public void ClearEndlessBlocks() => endlessBlocks.Clear();

    public void RecycleLevelBlocks()
    {
        foreach (var block in levelBlocks) block.Node.Destroy();
    }
}

/// <summary>The level flow's own choice of bomb targets; none without a level flow.</summary>
public sealed class FlowBombTargets : IBombTargets
{
    public static FlowBombTargets Instance { get; } = new();

    public ILevelBlock? CheckCanBombBlocks() => LevelManager.Instance?.CheckCanBombBlocks();
}
