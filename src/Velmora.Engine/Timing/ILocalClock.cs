namespace Velmora.Engine.Timing;

/// <summary>The player's local date and time, injectable so that day changes can be tested.</summary>
public interface ILocalClock
{
    DateTime Now { get; }
}

public sealed class SystemLocalClock : ILocalClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that stands still until a test moves it.</summary>
public sealed class ManualLocalClock(DateTime now) : ILocalClock
{
    public DateTime Now { get; set; } = now;

    public void Advance(TimeSpan by) => Now += by;
}
