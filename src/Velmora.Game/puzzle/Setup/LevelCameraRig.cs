using System.Numerics;
using Velmora.Engine.Cameras;
using Velmora.Engine.Scenes;
using Velmora.Game.Flow;

namespace Velmora.Game.Puzzle;

/// <summary>
/// The level's camera and an optional second one, always moved and switched together. It frames the
/// figure's ball inside the free part of the window (<see cref="IPlayArea"/>): the lens shift centres
/// the ball there and the home distance fits it (small figures grow by at most a half), so the figure fits however it is turned, and moving
/// the camera in and out grows and shrinks it about that centre. When the free part changes (the
/// window is resized, the HUD changes its layout) it frames the figure again, keeping the zoom.
/// </summary>
public sealed class LevelCameraRig : Component, ICameraRig
{
    public static readonly Vector3 DefaultHome = new(0f, 0f, -18f);
    public const float DefaultDistance = 18f;
    public const float DefaultOrthographicSize = 5f;
    public const float MaxGrowth = 1.5f;
    private const float MinimumShare = 0.05f;

    private readonly List<Camera> cameras = [];
    private FigureSphere? figure;
    private CameraRect framedArea;
    private bool orthographic;

    /// <summary>The free part of the window, in viewport units.</summary>
    public Func<CameraRect> FreeArea { get; set; } = () => CameraRect.Full;

    public float HomeDistance { get; private set; } = DefaultDistance;
    public float OrthographicSize { get; private set; } = DefaultOrthographicSize;

    public Vector3 HomePosition => figure is { } ball ? ball.Centre - new Vector3(0f, 0f, HomeDistance) : DefaultHome;

    public void Use(Camera main, Camera? second = null)
    {
        cameras.Clear();
        cameras.Add(main);
        if (second is not null) cameras.Add(second);
    }

    public void SetCameraProjection(bool orthographic)
    {
        this.orthographic = orthographic;
        foreach (var camera in cameras)
        {
            camera.Orthographic = orthographic;
            if (orthographic) camera.OrthographicSize = OrthographicSize;
        }
    }

    public void Frame(FigureSphere? ball)
    {
        figure = ball;
        Refit();
    }

    public void ResetCamera() => SetMainCameraPosition(HomePosition);

    /// <summary>The frame-rate probe belongs to the full camera rig; this one always draws at full resolution.</summary>
    public void CheckFPS() { }

    public void SetMainCameraPosition(Vector3 position)
    {
        foreach (var camera in cameras) camera.Node.Position = position;
    }

    protected override void LateUpdate()
    {
        if (cameras.Count == 0 || FreeArea() == framedArea) return;
        // The camera keeps its zoom and pan: only its distance scales with the new fit.
        var before = HomeDistance;
        var centre = HomePosition + new Vector3(0f, 0f, before);
        var position = cameras[0].Node.Position;
        Refit();
        float depth = (centre.Z - position.Z) * HomeDistance / before;
        SetMainCameraPosition(new Vector3(position.X, position.Y, centre.Z - depth));
    }

    private void Refit()
    {
        framedArea = FreeArea();
        if (cameras.Count == 0) return;
        var main = cameras[0];
        // A window too small for the HUD leaves no free part: the figure then takes the whole view.
        var free = framedArea.Width > MinimumShare && framedArea.Height > MinimumShare ? framedArea : CameraRect.Full;
        var fit = FigureFit.Of(figure?.Radius ?? 1f, free, main.FieldOfView, main.Aspect);
        // Small figures grow at most by a half on the authored view, so three blocks never fill a screen.
        HomeDistance = figure is null ? DefaultDistance : MathF.Max(fit.Distance, DefaultDistance / MaxGrowth);
        OrthographicSize = figure is null ? DefaultOrthographicSize : MathF.Max(fit.OrthographicSize, DefaultOrthographicSize / MaxGrowth);
        foreach (var camera in cameras) camera.LensShift = fit.LensShift;
        SetCameraProjection(orthographic);
    }
}
