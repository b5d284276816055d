namespace Velmora.Game.Island;

/// <summary>
/// How long a tag that failed to download waits before the chain tries it again by itself: 2, 4, 8 ... seconds,
/// never more than 60; a success clears it. The player's own triggers are not held back by it.
/// </summary>
public sealed class RetryBackoff
{
    public const double FirstSeconds = 2, MaxSeconds = 60;

    private readonly Dictionary<string, (int Failures, double RetryAt)> _tags = new(StringComparer.Ordinal);

    /// <summary>Counts a failure at <paramref name="now"/> and answers how long to wait.</summary>
    public double Fail(string tag, double now)
    {
        int failures = _tags.TryGetValue(tag, out var state) ? state.Failures + 1 : 1;
        double wait = Math.Min(MaxSeconds, FirstSeconds * Math.Pow(2, failures - 1));
        _tags[tag] = (failures, now + wait);
        return wait;
    }

    public void Succeed(string tag) => _tags.Remove(tag);

    public bool IsWaiting(string tag, double now) => _tags.TryGetValue(tag, out var state) && now < state.RetryAt;
}
