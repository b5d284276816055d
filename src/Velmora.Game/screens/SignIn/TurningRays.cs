using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;

namespace Velmora.Game.Screens;

/// <summary>
/// Rays behind an award that turn a full circle every <see cref="TurnSeconds"/>. Widgets are drawn
/// upright, so the turn is drawn by the icon: its rays repeat every <see cref="SymmetryDegrees"/>,
/// and the frames of one such step are made once.
/// </summary>
public sealed class TurningRays : Component
{
    public const float TurnSeconds = 5f;
    public const int RayCount = 12;
    public const float SymmetryDegrees = 360f / RayCount;
    private const int FramesPerStep = 15;

    private static readonly Icon[] Frames = [.. Enumerable.Range(0, FramesPerStep).Select(i => RaysAt(i * SymmetryDegrees / FramesPerStep))];

    private UIImage image = null!;
    private Tween? turn;

    public static TurningRays On(UIImage image)
    {
        var rays = image.Node.AddComponent<TurningRays>();
        rays.image = image;
        image.Icon = Frames[0];
        return rays;
    }

    public bool IsTurning => turn is { IsActive: true };

    /// <summary>The angle drawn now, in degrees.</summary>
    public float Angle { get; private set; }

    public void Play()
    {
        if (IsTurning) return;
        Node.SetActive(true);
        turn = Scene.Tweens.To(() => 0f, SetAngle, 360f, TurnSeconds, Node).SetEase(Ease.Linear).SetLoops(-1);
    }

    public void Stop()
    {
        turn?.Kill();
        turn = null;
        Node.SetActive(false);
    }

    protected override void OnDestroy() => turn?.Kill();

    private void SetAngle(float degrees)
    {
        Angle = degrees;
        image.Icon = Frames[(int)(degrees % SymmetryDegrees / SymmetryDegrees * FramesPerStep) % FramesPerStep];
    }

    // Thin wedges from near the centre to the edge of the unit box.
    private static Icon RaysAt(float offsetDegrees)
    {
        var strokes = new List<IconStroke>();
        for (int i = 0; i < RayCount; i++)
        {
            float a = (offsetDegrees + i * SymmetryDegrees) * MathF.PI / 180f;
            float half = 4f * MathF.PI / 180f;
            strokes.Add(new IconStroke(IconStrokeKind.Polygon,
                [At(a, 0.08f), At(a - half, 0.5f), At(a + half, 0.5f)]));
        }
        return new Icon("rays", strokes);
    }

    private static Vector2 At(float angle, float radius) => new(0.5f + radius * MathF.Cos(angle), 0.5f + radius * MathF.Sin(angle));
}
