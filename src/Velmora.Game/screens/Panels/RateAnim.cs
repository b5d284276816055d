using System.Numerics;
using Velmora.Engine.Scenes;

namespace Velmora.Game.Screens;

/// <summary>
/// Moves the multiplier pointer back and forth over the five zones while enabled and reports each
/// zone it enters: the zone drawn under the pointer's tip, so the button pays what the player sees.
/// </summary>
public sealed class RateAnim : Component
{
    public const int Zones = 5;

    /// <summary>Seconds for one pass from the first zone to the last.</summary>
    public float PassSeconds { get; set; } = 1.1f;

    /// <summary>Half the bar's width in canvas units: the pointer moves between −Reach and +Reach.</summary>
    public float Reach { get; set; } = 360f;

    /// <summary>Width of one zone in canvas units; the zones lie side by side, centred on the pointer's rest.</summary>
    public float ZoneWidth { get; set; } = 144f;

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
        float x = (t * 2f - 1f) * Reach;
        Node.LocalPosition = new Vector3(x, Node.LocalPosition.Y, 0f);
        int entered = ZoneAt(x);
        if (entered == zone) return;
        zone = entered;
        ZoneEntered?.Invoke(zone);
    }

    /// <summary>The zone under a pointer at <paramref name="x"/> from the bar's centre.</summary>
    public int ZoneAt(float x) => Math.Clamp((int)MathF.Floor(x / ZoneWidth + Zones / 2f), 0, Zones - 1);
}
