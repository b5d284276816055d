using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Game.Flow;

namespace Velmora.Game.Puzzle;

/// <summary>The level's camera and an optional second one, always moved and switched together.</summary>
public sealed class LevelCameraRig(Camera main, Camera? second = null) : ICameraRig
{
    public static readonly Vector3 HomePosition = new(0f, 0f, -18f);
    public const float OrthographicSize = 5f;

    public void SetCameraProjection(bool orthographic)
    {
        foreach (var camera in Cameras())
        {
            camera.Orthographic = orthographic;
            if (orthographic) camera.OrthographicSize = OrthographicSize;
        }
    }

    public void ResetCamera() => SetMainCameraPosition(HomePosition);

    /// <summary>The frame-rate probe belongs to the full camera rig; this one always draws at full resolution.</summary>
    public void CheckFPS() { }

    public void SetMainCameraPosition(Vector3 position)
    {
        foreach (var camera in Cameras()) camera.Node.Position = position;
    }

    private IEnumerable<Camera> Cameras()
    {
        yield return main;
        if (second is not null) yield return second;
    }
}
