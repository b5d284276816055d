namespace Velmora.Game.Bot;

/// <summary>How the bot plays: how many levels, how often it taps a blocked block on purpose, and where it stops.</summary>
public sealed record AutoPlayOptions
{
    public const float DefaultTapInterval = 0.25f;

    /// <summary>Levels to play, counting every attempt (a lost level played again counts twice).</summary>
    public int Levels { get; init; } = 1;

    /// <summary>Chance (0 to 1) that a tap goes to a block whose path is blocked, when there is one.</summary>
    public float MistakeChance { get; init; }

    /// <summary>When set, the bot stops after this many taps in one level, leaving that level half-played.</summary>
    public int? TapLimit { get; init; }

    /// <summary>Seconds between the bot's taps, so each tap's motion can be watched.</summary>
    public float TapInterval { get; init; } = DefaultTapInterval;

    /// <summary>On a reward dialog the bot presses confirm instead of cancel, so the paths of a taken reward can be walked.</summary>
    public bool ConfirmRewards { get; init; }

    /// <summary>Seeds the bot's own choices; the game's random source is left alone.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Throws when a value cannot be played with.</summary>
    public AutoPlayOptions Validated()
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(Levels);
        if (!(MistakeChance is >= 0f and <= 1f)) throw new ArgumentOutOfRangeException(nameof(MistakeChance), MistakeChance, "a chance from 0 to 1");
        if (TapLimit is { } limit) ArgumentOutOfRangeException.ThrowIfNegativeOrZero(limit, nameof(TapLimit));
        if (!(TapInterval >= 0f) || float.IsInfinity(TapInterval)) throw new ArgumentOutOfRangeException(nameof(TapInterval), TapInterval, "seconds, not negative");
        return this;
    }
}
