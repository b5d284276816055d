namespace Velmora.Engine.Routines;

/// <summary>
/// What a timed sequence may yield. Yielding null waits for the next frame; yielding another
/// iterator runs it to its end first; yielding a <see cref="RoutineHandle"/> waits for that routine.
/// </summary>
public abstract class Wait
{
    private protected Wait() { }

    public static readonly Wait NextFrame = new WaitNextFrame();
    public static readonly Wait EndOfFrame = new WaitEndOfFrame();

    /// <summary>Waits this many seconds of game time.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, realtime: false);

    /// <summary>Waits this many seconds of unscaled time, which runs on while the game is paused.</summary>
    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, realtime: true);

    public static Wait Until(Func<bool> condition) => new WaitUntil(condition, expected: true);

    public static Wait While(Func<bool> condition) => new WaitUntil(condition, expected: false);
}

internal sealed class WaitNextFrame : Wait;

internal sealed class WaitEndOfFrame : Wait;

internal sealed class WaitSeconds(float seconds, bool realtime) : Wait
{
    public float Duration { get; } = seconds;
    public bool Realtime { get; } = realtime;
}

internal sealed class WaitUntil(Func<bool> condition, bool expected) : Wait
{
    public bool IsMet => condition() == expected;
}
