using System.Numerics;

namespace Velmora.Engine.Input;

/// <summary>
/// Fingers in the order they came down, turned from raw down/move/up into one phase per frame.
/// A finger that comes down and lifts inside one frame reports Began, then Ended the next frame.
/// A finger id lifted and put down again inside one frame shows as two entries for that frame.
/// </summary>
internal sealed class TouchTracker(int capacity)
{
    private struct Finger
    {
        public int Id;
        public long Serial;
        public Vector2 Position;
        public Vector2 PreviousPosition;
        public bool BeganThisFrame;
        public bool Lifted;
        public bool Canceled;
        public TouchPhase Phase;

        public readonly bool IsLive => !Lifted && !Canceled;
    }

    private readonly Finger[] fingers = new Finger[capacity];
    private long nextSerial;

    public int Count { get; private set; }

    public bool AnyLive
    {
        get
        {
            for (int i = 0; i < Count; i++)
                if (fingers[i].IsLive) return true;
            return false;
        }
    }

    public Touch Get(int index)
    {
        ref readonly var f = ref fingers[index];
        var delta = f.Phase == TouchPhase.Began ? Vector2.Zero : f.Position - f.PreviousPosition;
        return new Touch(f.Id, f.Position, delta, f.Phase);
    }

    /// <summary>A number unique to one finger's life, to follow it while ids are reused.</summary>
    public long SerialAt(int index) => fingers[index].Serial;

    /// <summary>Drops fingers whose end was reported last frame and starts measuring movement anew.</summary>
    public void BeginFrame()
    {
        int kept = 0;
        for (int i = 0; i < Count; i++)
        {
            var f = fingers[i];
            if (f.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            f.PreviousPosition = f.Position;
            f.BeganThisFrame = false;
            fingers[kept++] = f;
        }
        Count = kept;
    }

    public void Down(int id, Vector2 position)
    {
        int index = FindLive(id);
        if (index >= 0)
        {
            // A repeated down for a finger already down is only news about where it is.
            fingers[index].Position = position;
            return;
        }
        if (Count == fingers.Length) return;
        fingers[Count++] = new Finger
        {
            Id = id,
            Serial = nextSerial++,
            Position = position,
            PreviousPosition = position,
            BeganThisFrame = true,
            Phase = TouchPhase.Began,
        };
    }

    public void Move(int id, Vector2 position)
    {
        int index = FindLive(id);
        if (index >= 0) fingers[index].Position = position;
    }

    public void Up(int id, Vector2 position)
    {
        int index = FindLive(id);
        if (index < 0) return;
        fingers[index].Position = position;
        fingers[index].Lifted = true;
    }

    public void CancelAll()
    {
        for (int i = 0; i < Count; i++)
            if (fingers[i].IsLive) fingers[i].Canceled = true;
    }

    /// <summary>Settles this frame's phase of every finger once all raw events are in.</summary>
    public void ResolvePhases()
    {
        for (int i = 0; i < Count; i++)
        {
            ref var f = ref fingers[i];
            f.Phase = f.BeganThisFrame ? TouchPhase.Began
                : f.Canceled ? TouchPhase.Canceled
                : f.Lifted ? TouchPhase.Ended
                : f.Position != f.PreviousPosition ? TouchPhase.Moved
                : TouchPhase.Stationary;
        }
    }

    private int FindLive(int id)
    {
        for (int i = 0; i < Count; i++)
            if (fingers[i].Id == id && fingers[i].IsLive) return i;
        return -1;
    }
}
