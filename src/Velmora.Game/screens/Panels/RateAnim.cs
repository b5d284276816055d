using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Screens;

/// <summary>
/// Moves the multiplier pointer back and forth over the five zones while enabled and reports each
/// zone it enters.
/// </summary>
public sealed class RateAnim : Component
{
    public const int Zones = 5;

    /// <summary>Seconds for one pass from the first zone to the last.</summary>
    public float PassSeconds { get; set; } = 1.1f;

    /// <summary>Half the bar's width in canvas units: the pointer moves between −Reach and +Reach.</summary>
    public float Reach { get; set; } = 360f;

    public Action<int>? ZoneEntered { get; set; }

    private float phase;
    private int zone = -1;

    /// <summary>Back to the first zone.</summary>
    public void Restart()
    {
        phase = 0f;
        zone = -1;
        Place();
    }

    protected override void Update()
    {
        phase = (phase + Time.DeltaTime / PassSeconds) % 2f;
        Place();
    }

    private void Place()
    {
        // A triangle wave: 0 → 1 → 0 over two passes.
        float t = phase <= 1f ? phase : 2f - phase;
        Node.LocalPosition = new Vector3((t * 2f - 1f) * Reach, Node.LocalPosition.Y, 0f);
        int entered = Math.Min(Zones - 1, (int)(t * Zones));
        if (entered == zone) return;
        zone = entered;
        ZoneEntered?.Invoke(zone);
    }
}
