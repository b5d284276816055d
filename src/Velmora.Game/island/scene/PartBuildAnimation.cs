using System.Numerics;
using Velmora.Engine.Scenes;
using Velmora.Levels.Islands;

namespace Velmora.Game.Island;

/// <summary>
/// A part's build animation, played by <see cref="Play"/> when the part has just been built: rising from
/// below, scaling in, or dropping in with a small bounce. It moves only the part's own node, from its rest
/// pose back to it; disabling it mid-way leaves the part at rest. Showing the island never plays it.
/// </summary>
public sealed class PartBuildAnimation : Component
{
    private const float RiseDepth = 3f;
    private float _elapsed = float.MaxValue;
    private Vector3 _restPosition;

    public string Kind { get; init; } = BuildAnimations.Rise;
    public float Seconds { get; init; } = 0.6f;

    public bool IsPlaying => _elapsed < Seconds;

    protected override void Awake() => _restPosition = Node.LocalPosition;

    public void Play()
    {
        _elapsed = 0f;
        Apply(0f);
    }

    protected override void OnDisable()
    {
        if (IsPlaying) Apply(1f);
        _elapsed = float.MaxValue;
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        _elapsed += Time.DeltaTime;
        Apply(Math.Clamp(_elapsed / Seconds, 0f, 1f));
    }

    /// <summary>The pose at fraction <paramref name="t"/> of the animation; 1 is the rest pose.</summary>
    private void Apply(float t)
    {
        switch (Kind)
        {
            case BuildAnimations.ScaleIn:
                Node.LocalScale = Vector3.One * OutBack(t);
                break;
            case BuildAnimations.Bounce:
                Node.LocalPosition = _restPosition + new Vector3(0f, RiseDepth * BounceOffset(t), 0f);
                break;
            default:
                float s = 1f - t;
                Node.LocalPosition = _restPosition - new Vector3(0f, RiseDepth * s * s * s, 0f);
                break;
        }
    }

    private static float OutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }

    /// <summary>A drop from above that lands at 0.6 and hops once, a tenth of the height, before resting.</summary>
    private static float BounceOffset(float t)
    {
        if (t < 0.6f)
        {
            float u = 1f - t / 0.6f;
            return u * u;
        }
        float v = (t - 0.6f) / 0.4f;
        return 0.1f * 4f * v * (1f - v);
    }
}
