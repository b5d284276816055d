using System.Numerics;

namespace Velmora.Content.Generation;

/// <summary>
/// Picks the arrangement scale that keeps the whole figure, however it is turned, inside a portrait view from
/// the main camera at (0, 0, −18) with a 60° vertical field of view.
/// </summary>
public static class Framing
{
    public const float CameraDistance = 18f;
    public const float VerticalFieldOfView = 60f;
    public const float Aspect = 9f / 16f;
    public const float MinScale = 0.1f, MaxScale = 2f;

    /// <summary>Part of the narrow (horizontal) view the figure may fill.</summary>
    private const float Fill = 0.8f;

    // Half a cube's diagonal: the corner of the outermost block.
    private const float CornerReach = 0.8660254f;

    public static float InitScale(IEnumerable<Vector3> positions)
    {
        float radius = positions.Max(p => p.Length()) + CornerReach;
        float scale = Math.Clamp(VisibleRadius * Fill / radius, MinScale, MaxScale);
        return MathF.Round(scale * 100f) / 100f;
    }

    /// <summary>The largest radius (in world units) of the scaled figure, for checking the framing.</summary>
    public static float WorldRadius(IEnumerable<Vector3> positions, float scale) => (positions.Max(p => p.Length()) + CornerReach) * scale;

    /// <summary>
    /// The largest sphere about the origin that the view holds across its narrow (horizontal) side: a sphere of
    /// radius r at distance D fits when r ≤ D · sin(half the horizontal angle).
    /// </summary>
    public static float VisibleRadius { get; } =
        CameraDistance * MathF.Sin(MathF.Atan(MathF.Tan(VerticalFieldOfView * MathF.PI / 360f) * Aspect));
}
