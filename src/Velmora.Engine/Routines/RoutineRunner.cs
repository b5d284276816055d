/*
 * Steps iterators for a scene, which calls Update after the tweens and EndOfFrame after drawing.
 * Both go through Pass, which asks IsReady about each unfinished routine and lets Advance run it
 * to its next wait, stored by SetWait. Finish only marks a routine and drops its id; the list
 * entry stays until a pass has ended its loop, so routines may start or stop others while the list
 * is being walked.
 */
using System.Collections;
using Velmora.Engine.Scenes;

namespace Velmora.Engine.Routines;

/// <summary>Identifies a running timed sequence so that it can be stopped or waited for.</summary>
public readonly record struct RoutineHandle(int Id)
{
    public bool IsValid => Id != 0;
}

/// <summary>
/// Runs timed sequences: iterators advanced once per frame after the tweens, or at the end of the
/// frame when they wait for it. A routine runs up to its first yield as soon as it is started,
/// resumes no sooner than the next frame, and stops with its owner.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Scene scene;
    private readonly List<Routine> routines = [];
    /// <summary>
    /// Holds unfinished routines only, whereas the list may still contain finished ones.
    /// </summary>
    private readonly Dictionary<int, Routine> byId = [];
    /// <summary>
    /// Ids begin at 1, so a default handle, with id 0, matches no routine.
    /// </summary>
    private int nextId = 1;
    private bool anyDone;

    internal RoutineRunner(Scene scene) => this.scene = scene;

    public int Count => byId.Count;

    public RoutineHandle Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(nextId++, owner, body);
        routines.Add(routine);
        byId.Add(routine.Id, routine);
        // Registered before this first run, so the body can already be stopped through its owner.
        // It may finish here, and the returned handle is then no longer running.
        Advance(routine);
        return new RoutineHandle(routine.Id);
    }

    public bool IsRunning(RoutineHandle handle) => byId.ContainsKey(handle.Id);

    public void Stop(RoutineHandle handle)
    {
        if (byId.TryGetValue(handle.Id, out var routine)) Finish(routine);
    }

    public void StopAll(Component owner)
    {
        foreach (var routine in routines)
            if (!routine.Done && routine.Owner == owner) Finish(routine);
    }

    internal void Update() => Pass(endOfFrame: false);

    internal void EndOfFrame() => Pass(endOfFrame: true);

    private void Pass(bool endOfFrame)
    {
        // Routines started during the loop are appended past this count and wait for a later pass.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.Done && IsReady(r, endOfFrame)) Advance(r);
        }
        if (anyDone)
        {
            routines.RemoveAll(static r => r.Done);
            anyDone = false;
        }
    }

    private bool IsReady(Routine r, bool endOfFrame)
    {
        var time = scene.Time;
        // Tested before the frame check, so a wait begun during Update ends in the same frame.
        if (r.Waiting is WaitEndOfFrame) return endOfFrame;
        // A routine that yielded in frame 10 resumes in frame 11 at the earliest, even with a zero
        // duration.
        if (endOfFrame || time.FrameCount <= r.YieldFrame) return false;
        // The small tolerance absorbs rounding: a 0.5 second wait begun at 2.0 is over from
        // 2.499999. A handle whose id is gone counts as finished.
        return r.Waiting switch
        {
            null or WaitNextFrame => true,
            WaitSeconds s => (s.Realtime ? time.UnscaledTimeAsDouble : time.TimeAsDouble) >= r.WaitStart + s.Duration - 1e-6,
            WaitUntil u => u.IsMet,
            RoutineWait w => !byId.ContainsKey(w.Id),
            _ => true,
        };
    }

    private void Advance(Routine r)
    {
        while (true)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch
            {
                Finish(r);
                throw;
            }
            if (r.Done) return; // stopped from inside its own body
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Finish(r); return; }
                // The outer iterator continues in the same call, so a nested one ending costs no
                // extra frame.
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case RoutineHandle handle:
                    SetWait(r, new RoutineWait(handle.Id));
                    return;
                case Wait wait:
                    SetWait(r, wait);
                    return;
                default:
                    SetWait(r, null);
                    return;
            }
        }
    }

    private void SetWait(Routine r, object? wait)
    {
        var time = scene.Time;
        r.Waiting = wait;
        r.YieldFrame = time.FrameCount;
        // Must read the same clock that IsReady compares against.
        r.WaitStart = wait is WaitSeconds { Realtime: true } ? time.UnscaledTimeAsDouble : time.TimeAsDouble;
    }

    private void Finish(Routine r)
    {
        if (r.Done) return;
        r.Done = true;
        anyDone = true;
        // Removing the id at once lets routines waiting on it see the end, even later in the same
        // pass.
        byId.Remove(r.Id);
    }

    private sealed class Routine(int id, Component owner, IEnumerator body)
    {
        public int Id { get; } = id;
        public Component Owner { get; } = owner;
        /// <summary>
        /// The top is the innermost iterator, the one being stepped; the started body lies at the
        /// bottom.
        /// </summary>
        public Stack<IEnumerator> Stack { get; } = new([body]);
        public object? Waiting { get; set; }
        public int YieldFrame { get; set; }
        public double WaitStart { get; set; }
        public bool Done { get; set; }
    }

    private sealed record RoutineWait(int Id);
}
