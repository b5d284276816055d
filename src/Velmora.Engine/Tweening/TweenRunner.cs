using System.Numerics;
using System.Buffers;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Tweening;

/// <summary>
/// Creates and runs a scene's tweens. The scene advances them once a frame, after the components'
/// updates; a tween created during a frame first moves in the next one. Callbacks may start and
/// kill tweens freely while tweens run. Destroying a node or component kills the tweens that
/// target it, without completing them.
/// </summary>
public sealed class TweenRunner
{
    private readonly Scene scene;
    private readonly List<Tween> tweens = [];
    private readonly Dictionary<object, List<Tween>> byTarget = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<List<Tween>> spareLists = new();

    internal TweenRunner(Scene scene) => this.scene = scene;

    /// <summary>The curve given to new value and path tweens.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens that run on their own (not inside a sequence) and are still active.</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (var t in tweens)
                if (!t.IsDead && t.Owner is null) count++;
            return count;
        }
    }

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        Add(new FloatTween(getter, setter, end, duration), target);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        Add(new Vector3Tween(getter, setter, end, duration), target);

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null) =>
        Add(new ColorTween(getter, setter, end, duration), target);

    /// <summary>Tweens the alpha of <paramref name="target"/>'s colour, leaving the other channels alone.</summary>
    public Tween Fade(IColorTarget target, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new FloatTween(() => target.Color.A, a => target.Color = target.Color.WithAlpha(a), alpha, duration), target);
    }

    /// <summary>Tweens the whole colour of <paramref name="target"/>, alpha included.</summary>
    public Tween Tint(IColorTarget target, Color color, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new ColorTween(() => target.Color, c => target.Color = c, color, duration), target);
    }

    /// <summary>An empty sequence to fill with Append, Join, Insert and callbacks before it starts.</summary>
    public Sequence Sequence(object? target = null) => Add(new Sequence(), target);

    /// <summary>Runs <paramref name="action"/> once, <paramref name="seconds"/> from the next frame on.</summary>
    public Tween DelayedCall(float seconds, Action action, object? target = null) =>
        Add(new CallbackTween(seconds, action), target);

    /// <summary>
    /// Kills every tween that targets <paramref name="target"/>, also inside sequences (the sequence
    /// carries on without it), oldest first. With <paramref name="complete"/> each jumps to its end
    /// and completes. Returns how many were killed.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!byTarget.TryGetValue(target, out var live)) return 0;
        // A snapshot: tweens started by the completions below are new and survive.
        int count = live.Count;
        var snapshot = ArrayPool<Tween>.Shared.Rent(count);
        live.CopyTo(snapshot);
        int killed = 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var t = snapshot[i];
                if (t.IsDead) continue; // went with its sequence
                t.Kill(complete);
                killed++;
            }
        }
        finally
        {
            ArrayPool<Tween>.Shared.Return(snapshot, clearArray: true);
        }
        return killed;
    }

    /// <summary>Whether an active tween (waiting, running or paused) targets <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return byTarget.ContainsKey(target);
    }

    /// <summary>Kills every tween; returns how many ran on their own.</summary>
    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.IsDead || t.Owner is not null) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    internal T Add<T>(T tween, object? target) where T : Tween
    {
        if (target is Node { IsDestroyed: true } or Component { IsDestroyed: true })
            throw new InvalidOperationException($"cannot tween {target}: it is destroyed");
        tween.Attach(this, scene.Time.FrameCount);
        tween.ChangeTarget(target);
        tweens.Add(tween);
        return tween;
    }

    internal void Update()
    {
        var time = scene.Time;
        int frame = time.FrameCount;
        int count = tweens.Count;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var t = tweens[i];
                if (t.IsDead || t.Owner is not null || t.IsPaused || t.CreatedFrame == frame) continue;
                t.Advance(t.IsUnscaled ? time.UnscaledDeltaTime : time.DeltaTime);
            }
        }
        finally
        {
            RemoveFinished();
        }
    }

    internal void OnNodeDestroyed(Node node) => Kill(node);

    internal void OnTargetDestroyed(object target) => Kill(target);

    internal void Retain(Tween tween)
    {
        if (tween.Target is not { } target) return;
        if (!byTarget.TryGetValue(target, out var live))
        {
            live = spareLists.Count > 0 ? spareLists.Pop() : [];
            byTarget.Add(target, live);
        }
        live.Add(tween);
    }

    internal void Release(Tween tween)
    {
        if (tween.Target is not { } target || !byTarget.TryGetValue(target, out var live)) return;
        live.Remove(tween);
        if (live.Count > 0) return;
        byTarget.Remove(target);
        spareLists.Push(live);
    }

    /// <summary>Drops dead tweens and tweens taken into sequences, keeping the order of the rest.</summary>
    private void RemoveFinished()
    {
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsDead || t.Owner is not null) continue;
            tweens[kept++] = t;
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }
}
