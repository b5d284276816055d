namespace Velmora.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline. The sequence owns what it holds: nested tweens
/// run only as the timeline passes over them, and die with the sequence. Callbacks and nested
/// completions fire in time order, also when one frame covers several of them, and only while
/// the timeline runs forward. The layout is fixed once the sequence starts or is nested itself.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> items = [];
    private double[] boundaries = [];
    private double lastInsertAt;
    private double timeline = NotReached;
    private long timelinePass;

    internal Sequence() : base(0d, usesDefaultEase: false) { }

    /// <summary>Adds <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Place(tween, DurationSeconds);

    /// <summary>Adds <paramref name="tween"/> at the start of the tween or callback added last.</summary>
    public Sequence Join(Tween tween) => Place(tween, lastInsertAt);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="at"/> seconds into the sequence.</summary>
    public Sequence Insert(float at, Tween tween) => Place(tween, at);

    public Sequence AppendInterval(float seconds)
    {
        EnsureLayoutEditable();
        CheckSeconds(seconds, nameof(seconds));
        DurationSeconds += seconds;
        return this;
    }

    /// <summary>Puts a gap before everything added so far.</summary>
    public Sequence PrependInterval(float seconds)
    {
        EnsureLayoutEditable();
        CheckSeconds(seconds, nameof(seconds));
        for (int i = 0; i < items.Count; i++) items[i] = items[i] with { At = items[i].At + seconds };
        lastInsertAt += seconds;
        DurationSeconds += seconds;
        return this;
    }

    public Sequence AppendCallback(Action action) => PlaceCallback(action, DurationSeconds);

    public Sequence InsertCallback(float at, Action action) => PlaceCallback(action, at);

    private Sequence PlaceCallback(Action action, double at)
    {
        EnsureLayoutEditable();
        CheckSeconds(at, nameof(at));
        return Place(Runner.Add(new CallbackTween(0d, action), target: null), at);
    }

    private Sequence Place(Tween tween, double at)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureLayoutEditable();
        CheckSeconds(at, nameof(at));
        if (tween.Runner != Runner) throw new ArgumentException("the tween belongs to another scene", nameof(tween));
        if (tween.IsDead) throw new ArgumentException("the tween is no longer active", nameof(tween));
        if (tween.Owner is not null) throw new ArgumentException("the tween is already in a sequence", nameof(tween));
        if (tween.HasReachedStart) throw new ArgumentException("the tween already runs on its own", nameof(tween));
        if (tween.IsInfinite) throw new ArgumentException("an endless loop cannot be part of a sequence", nameof(tween));
        for (Tween? s = this; s is not null; s = s.Owner)
            if (s == tween) throw new ArgumentException("a sequence cannot contain itself", nameof(tween));

        tween.Owner = this;
        items.Add(new Item(tween, at, items.Count));
        lastInsertAt = at;
        DurationSeconds = Math.Max(DurationSeconds, at + tween.TotalSeconds);
        return this;
    }

    private void EnsureLayoutEditable()
    {
        if (IsStarted) throw new InvalidOperationException("the sequence already runs; its layout is fixed");
        EnsureTimingEditable();
    }

    private protected override void Begin()
    {
        // Forward passes go in time order, so a tween that starts where another ends reads its end values.
        items.Sort(static (a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Order.CompareTo(b.Order));
        var times = new SortedSet<double>();
        foreach (var item in items)
        {
            times.Add(item.At);
            times.Add(item.At + item.Tween.DelaySeconds);
            times.Add(item.At + item.Tween.TotalSeconds);
        }
        boundaries = [.. times];
    }

    private protected override void Apply(long pass, float t, bool silent)
    {
        if (pass > timelinePass)
        {
            for (long p = timelinePass; p < pass; p++)
            {
                RunTimeline(PassEnd(p) * DurationSeconds, silent);
                if (IsDead) return;
                if (LoopType == LoopType.Restart) RewindItems(silent);
                if (IsDead) return;
            }
        }
        else if (pass < timelinePass)
        {
            // Played backwards across a pass (inside a ping-pong parent): rebuild the state quietly.
            RewindItems(silent: true);
            silent = true;
        }
        timelinePass = pass;
        RunTimeline(Math.Clamp(t, 0f, 1f) * DurationSeconds, silent);
    }

    private protected override void ShowStart(bool silent)
    {
        RewindItems(silent);
        timelinePass = 0;
    }

    private protected override void EndChildren()
    {
        for (int i = 0; i < items.Count; i++) items[i].Tween.End(completed: false);
    }

    /// <summary>Moves the timeline to <paramref name="to"/>, stopping at every start and end on the way.</summary>
    private void RunTimeline(double to, bool silent)
    {
        double from = timeline;
        if (to > from)
        {
            foreach (double b in boundaries)
            {
                if (b <= from) continue;
                if (b >= to) break;
                MoveItems(b, forward: true, silent);
                if (IsDead) return;
            }
            MoveItems(to, forward: true, silent);
        }
        else if (to < from)
        {
            for (int i = boundaries.Length - 1; i >= 0; i--)
            {
                double b = boundaries[i];
                if (b >= from) continue;
                if (b <= to) break;
                MoveItems(b, forward: false, silent);
                if (IsDead) return;
            }
            MoveItems(to, forward: false, silent);
        }
        timeline = to;
    }

    private void MoveItems(double time, bool forward, bool silent)
    {
        timeline = time;
        int count = items.Count;
        for (int k = 0; k < count; k++)
        {
            var item = items[forward ? k : count - 1 - k];
            item.Tween.MoveTo(time - item.At, silent);
            if (IsDead) return;
        }
    }

    /// <summary>Puts every item back before its start, latest first, so the earliest start values win.</summary>
    private void RewindItems(bool silent)
    {
        for (int k = items.Count - 1; k >= 0; k--)
        {
            items[k].Tween.Rewind(silent);
            if (IsDead) return;
        }
        timeline = NotReached;
    }

    private readonly record struct Item(Tween Tween, double At, int Order);
}
