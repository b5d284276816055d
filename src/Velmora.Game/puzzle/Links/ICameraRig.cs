using System.Numerics;

namespace Velmora.Game.Puzzle;

/// <summary>The pair of level cameras, moved together.</summary>
public interface ICameraRig
{
    /// <summary>Both cameras to (0, 0, −18).</summary>
    void ResetCamera();

    void SetCameraPos(Vector3 position);
}
