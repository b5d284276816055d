using System.Numerics;

namespace Velmora.Game.Flow;

/// <summary>The tutorial as the level flow sees it.</summary>
public interface INoviceGuides
{
    /// <summary>The stored guide step, 1 … 10.</summary>
    int Guide_Step { get; }

    /// <summary>Shows the guide of <paramref name="level"/> with the hand at these world x, y points in order.</summary>
    void ShowGuide(int level, IReadOnlyList<Vector2> handPositions);
}

/// <summary>The camera rig: projection, framing, reset and the frame-rate probe.</summary>
public interface ICameraRig
{
    void SetCameraProjection(bool orthographic);

    /// <summary>Frames the figure that turns in this ball inside the free part of the window; null: the fixed home, nothing framed.</summary>
    void Frame(Puzzle.FigureSphere? figure);

    /// <summary>Puts the cameras at the framed home.</summary>
    void ResetCamera();

    void CheckFPS();
    void SetMainCameraPosition(Vector3 position);

    /// <summary>The camera's home: zoom and pan are measured against its distance from the figure.</summary>
    Vector3 HomePosition { get; }

    float HomeDistance { get; }
}

/// <summary>The part of the window the level's figure may take: clear of the HUD and the banner.</summary>
public interface IPlayArea
{
    /// <summary>In viewport units of the window (0 to 1, origin bottom-left).</summary>
    Engine.Cameras.CameraRect FreeViewport();
}

/// <summary>The picture canvas behind the 3D view.</summary>
public interface IBackgroundCanvas
{
    void ShowBG(Tables.BgData background);
    void HideBG();
}

/// <summary>The shown island's content.</summary>
public interface IIslandLevels
{
    /// <summary>The level list of the shown island, or null when no island content is present.</summary>
    List<Level>? GetIslandLevels();
}

/// <summary>Texts by id in the current language.</summary>
public interface ITextTable
{
    string GetText(string id);

    /// <summary>A text of the downloaded island sheet (island and part names).</summary>
    string GetIslandText(string id);
}

/// <summary>Sound effects by name.</summary>
public interface ISoundEffects
{
    void Play(string sound);
}

/// <summary>The destination of the bout records and the player's feedback: the game's log server.</summary>
public interface ILevelRecordSender
{
    void SendLevel(LevelPost record);

    /// <summary>The rating prompt's feedback: the stars chosen (1 to 5) and the text typed.</summary>
    void SendFeedback(int nStar, string sContent);
}

/// <summary>Creates and flies bombs.</summary>
public interface IBombLauncher
{
    /// <summary>A new bomb at <paramref name="spawnPoint"/>.</summary>
    IBomb CreateBomb(Engine.Scenes.Node? spawnPoint);
}

public interface IBomb
{
    /// <summary>Flies at the target's node; <paramref name="onHit"/> runs when it touches the target.</summary>
    void Shoot(ILevelBlock target, Action onHit);
}

/// <summary>Chooses the next block a bomb should hit.</summary>
public interface IBombTargets
{
    /// <summary>The next block a bomb should hit, or null when none is left.</summary>
    ILevelBlock? CheckCanBombBlocks();
}
