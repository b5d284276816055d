namespace Velmora.Engine.Tweening;

/// <summary>
/// Something that changes over time: a value tween, a path, a delayed call or a sequence.
/// Its state is a function of its position in time (delay, then one pass per loop), so what a
/// player sees does not depend on the frame rate. A tween runs from the frame after it was
/// created, reads its start values when its delay is over, and is dead for good once it has
/// completed or was killed. Settings are made with the fluent methods of <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween
{
    /// <summary>Position of a tween that has not reached its start (or was rewound before it).</summary>
    private protected const double NotReached = -1d;

    // Frame steps add up in floats; a pass this close to its end is at its end.
    private const double EndTolerance = 1e-6;

    private readonly bool usesDefaultEase;
    private Action? onStart;
    private Action? onUpdate;
    private Action? onComplete;
    private Action? onKill;
    private double position = NotReached;
    private long loop;
    private bool moving;
    private bool completeRequested;

    private protected Tween(double duration, bool usesDefaultEase)
    {
        CheckSeconds(duration, nameof(duration));
        DurationSeconds = duration;
        this.usesDefaultEase = usesDefaultEase;
    }

    /// <summary>The object this tween belongs to, for <see cref="TweenRunner.Kill"/> and <see cref="TweenRunner.IsTweening"/>.</summary>
    public object? Target { get; private set; }

    /// <summary>Seconds of one pass.</summary>
    public float Duration => (float)DurationSeconds;

    /// <summary>Seconds before the first pass begins.</summary>
    public float Delay => (float)DelaySeconds;

    /// <summary>Number of passes; -1 runs forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }
    public Ease Ease { get; internal set; } = Ease.Linear;
    public bool IsRelative { get; private set; }

    /// <summary>Runs on unscaled time: it ignores the time scale and the game clock's pause.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>Seconds played since the delay ended, over all passes.</summary>
    public float Elapsed => position <= DelaySeconds ? 0f : (float)Math.Min(position - DelaySeconds, PlayedSeconds);

    /// <summary>Not yet completed and not killed.</summary>
    public bool IsActive => !IsDead;

    public bool IsPaused { get; private set; }

    /// <summary>Active and advancing: not paused, and neither is the sequence that holds it.</summary>
    public bool IsPlaying => !IsDead && !IsPaused && (Owner is null || Owner.IsPlaying);

    internal TweenRunner Runner { get; private set; } = null!;
    internal Sequence? Owner { get; set; }
    internal int CreatedFrame { get; private set; }
    internal bool IsDead { get; private set; }
    internal bool IsStarted { get; private set; }
    internal bool HasReachedStart => position >= 0d;
    internal double DurationSeconds { get; private protected set; }
    internal double DelaySeconds { get; private set; }
    internal bool IsInfinite => Loops < 0 && DurationSeconds > 0d;

    /// <summary>Delay plus every pass; infinite for an endless loop.</summary>
    internal double TotalSeconds => IsInfinite ? double.PositiveInfinity : DelaySeconds + PlayedSeconds;

    // A pass of no length cannot repeat, so it counts once.
    private double PlayedSeconds => DurationSeconds <= 0d ? 0d : IsInfinite ? double.PositiveInfinity : DurationSeconds * Loops;

    public void Pause()
    {
        EnsureOwnControl();
        if (!IsDead) IsPaused = true;
    }

    public void Play()
    {
        EnsureOwnControl();
        IsPaused = false;
    }

    /// <summary>
    /// Stops the tween for good. Without <paramref name="complete"/> the values stay where they are
    /// and no completion runs; with it the tween jumps to its end values and completes first.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (IsDead) return;
        if (complete) Complete();
        else End(completed: false);
    }

    /// <summary>
    /// Jumps to the end values, runs the completions and stops. An endless loop finishes its current pass.
    /// Called from the tween's own callbacks, it takes effect once the current step is done.
    /// </summary>
    public void Complete()
    {
        if (IsDead) return;
        if (moving)
        {
            completeRequested = true;
            return;
        }
        double end = IsInfinite ? DelaySeconds + (loop + 1) * DurationSeconds : TotalSeconds;
        Seek(end, silent: false, finishing: true);
    }

    // ---- settings (through TweenSettings) ----

    internal void SetCallbacks(Action? start = null, Action? update = null, Action? complete = null, Action? kill = null)
    {
        if (start is not null) onStart = start;
        if (update is not null) onUpdate = update;
        if (complete is not null) onComplete = complete;
        if (kill is not null) onKill = kill;
    }

    internal void ChangeDelay(double seconds)
    {
        EnsureTimingEditable();
        CheckSeconds(seconds, nameof(seconds));
        DelaySeconds = seconds;
    }

    internal void ChangeLoops(int loops, LoopType type)
    {
        EnsureTimingEditable();
        if (loops is 0 or < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops are -1 (forever) or at least 1");
        Loops = loops;
        LoopType = type;
    }

    internal void ChangeRelative(bool relative)
    {
        EnsureTimingEditable();
        if (relative && !CanBeRelative) throw new InvalidOperationException($"a {GetType().Name} has no end value to make relative");
        IsRelative = relative;
    }

    internal void ChangeUnscaled(bool unscaled)
    {
        EnsureTimingEditable();
        IsUnscaled = unscaled;
    }

    internal void ChangeTarget(object? target)
    {
        if (ReferenceEquals(target, Target)) return;
        if (IsDead)
        {
            Target = target;
            return;
        }
        Runner.Release(this);
        Target = target;
        Runner.Retain(this);
    }

    internal void Attach(TweenRunner runner, int frame)
    {
        Runner = runner;
        CreatedFrame = frame;
        if (usesDefaultEase) Ease = runner.DefaultEase;
    }

    private protected virtual bool CanBeRelative => false;

    private protected void EnsureTimingEditable()
    {
        if (IsDead) throw new InvalidOperationException("the tween is no longer active");
        if (HasReachedStart) throw new InvalidOperationException("the tween already runs; set its timing before it starts");
        if (Owner is not null) throw new InvalidOperationException("the tween is in a sequence; set its timing before adding it");
    }

    private void EnsureOwnControl()
    {
        if (Owner is not null) throw new InvalidOperationException("a tween in a sequence is played and paused by its sequence");
    }

    private protected static void CheckSeconds(double seconds, string name)
    {
        if (!double.IsFinite(seconds) || seconds < 0d) throw new ArgumentOutOfRangeException(name, seconds, "seconds must be finite and not negative");
    }

    // ---- playing ----

    /// <summary>Reads the start values; called once, when the delay is over.</summary>
    private protected abstract void Begin();

    /// <summary>Shows the eased progress <paramref name="t"/> of pass <paramref name="pass"/>.</summary>
    private protected abstract void Apply(long pass, float t, bool silent);

    /// <summary>Shows the start values again (rewound before the first pass).</summary>
    private protected virtual void ShowStart(bool silent) => Apply(0, 0f, silent);

    /// <summary>Runs when the tween reaches its end, before the completion callback.</summary>
    private protected virtual void OnArrived() { }

    /// <summary>Ends what the tween holds when it dies.</summary>
    private protected virtual void EndChildren() { }

    internal void Advance(double seconds) => Seek(Math.Max(position, 0d) + seconds, silent: false, finishing: false);

    /// <summary>
    /// Moves to <paramref name="time"/> seconds since the tween was reached (the delay included);
    /// a negative time rewinds it before its start. Silent moves fire no callbacks.
    /// </summary>
    internal void MoveTo(double time, bool silent) => Seek(time, silent, finishing: false);

    internal void Rewind(bool silent)
    {
        if (IsDead || position < 0d) return;
        position = NotReached;
        loop = 0;
        if (IsStarted) ShowStart(silent);
    }

    private void Seek(double time, bool silent, bool finishing)
    {
        if (IsDead) return;
        if (time < 0d)
        {
            Rewind(silent);
            return;
        }
        double total = finishing ? time : TotalSeconds;
        if (time >= total - EndTolerance) time = total;
        if (time == position && !finishing) return;

        moving = true;
        try
        {
            Step(time, total, silent, finishing);
        }
        finally
        {
            moving = false;
        }
        if (completeRequested)
        {
            completeRequested = false;
            Complete();
        }
    }

    private void Step(double time, double total, bool silent, bool finishing)
    {
        position = time;
        if (time < DelaySeconds)
        {
            loop = 0;
            if (IsStarted) ShowStart(silent);
            return;
        }
        if (!IsStarted)
        {
            IsStarted = true;
            Begin();
            if (!silent) onStart?.Invoke();
            if (IsDead) return;
        }
        bool atEnd = time >= total;
        var (pass, progress) = Locate(time - DelaySeconds, atEnd);
        loop = pass;
        Apply(pass, Easing.Evaluate(Ease, progress), silent);
        if (IsDead) return;
        if (!silent) onUpdate?.Invoke();
        if (IsDead || !atEnd) return;
        if (Owner is null || finishing) End(completed: true);
        else if (!silent) FireCompletion();
    }

    /// <summary>The pass and the uneased progress in it at <paramref name="played"/> seconds after the delay.</summary>
    private (long Pass, float Progress) Locate(double played, bool atEnd)
    {
        if (DurationSeconds <= 0d) return (0, 1f);
        if (atEnd)
        {
            long last = IsInfinite ? loop : Loops - 1;
            return (last, PassEnd(last));
        }
        long pass = (long)Math.Floor(played / DurationSeconds);
        float t = (float)((played - pass * DurationSeconds) / DurationSeconds);
        return (pass, IsBackward(pass) ? 1f - t : t);
    }

    private protected bool IsBackward(long pass) => LoopType == LoopType.Yoyo && (pass & 1) == 1;

    /// <summary>The uneased progress at the end of a pass: 1, or 0 for the return leg of a ping-pong.</summary>
    private protected float PassEnd(long pass) => IsBackward(pass) ? 0f : 1f;

    /// <summary>Marks the tween dead, then runs its completion (when completed) and its kill callback.</summary>
    internal void End(bool completed)
    {
        if (IsDead) return;
        IsDead = true;
        Runner.Release(this);
        if (completed) FireCompletion();
        EndChildren();
        onKill?.Invoke();
    }

    private void FireCompletion()
    {
        OnArrived();
        onComplete?.Invoke();
    }
}
