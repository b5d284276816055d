using Microsoft.Extensions.Logging;
using Velmora.Game.Util;

namespace Velmora.Game.Audio;

/// <summary>The vibration patterns a phone's haptics offer.</summary>
public enum HapticPatterns
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,
}

/// <summary>One vibration asked for: the default one (no pattern) or a preset.</summary>
public readonly record struct HapticCall(HapticPatterns? Pattern)
{
    public override string ToString() => Pattern is { } p ? $"preset {p}" : "default vibration";
}

/// <summary>
/// The haptics facility. A desktop has no motor, so it keeps and logs each vibration it would play,
/// and only while the stored switch ("VibrationStatus") is on.
/// </summary>
public sealed class Haptics : Singleton<Haptics>
{
    private readonly List<HapticCall> calls = [];
    private bool hapticsActive = true;

    public IReadOnlyList<HapticCall> Calls => calls;

    public bool HapticsActive => hapticsActive;

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegistered) return;
        hapticsActive = Context.Prefs.GetVibrationStatus();
    }

    /// <summary>Switches haptics on or off and stores the choice.</summary>
    public void SetHapticsActive(bool active)
    {
        hapticsActive = active;
        Context.Prefs.SetVibrationStatus(active);
    }

    public void Vibrate() => Record(new HapticCall(null));

    public void PlayPreset(HapticPatterns pattern) => Record(new HapticCall(pattern));

    private void Record(HapticCall call)
    {
        if (!hapticsActive) return;
        calls.Add(call);
        Context.Loggers.Haptics.LogDebug("haptics: {Call}", call);
    }
}
