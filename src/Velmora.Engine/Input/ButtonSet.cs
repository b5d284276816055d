namespace Velmora.Engine.Input;

/// <summary>Held, went-down and went-up flags for a fixed set of buttons or keys; out-of-range codes read as up.</summary>
internal sealed class ButtonSet(int count)
{
    private readonly bool[] held = new bool[count];
    private readonly bool[] wentDown = new bool[count];
    private readonly bool[] wentUp = new bool[count];
    // A suppressed button is ignored until the player lets go of it; its release is not reported.
    private readonly bool[] suppressed = new bool[count];

    public bool IsHeld(int code) => InRange(code) && held[code] && !suppressed[code];

    public bool WentDown(int code) => InRange(code) && wentDown[code] && !suppressed[code];

    public bool WentUp(int code) => InRange(code) && wentUp[code];

    public void BeginFrame()
    {
        Array.Clear(wentDown);
        Array.Clear(wentUp);
    }

    public void Press(int code)
    {
        if (!InRange(code) || held[code]) return;
        held[code] = true;
        wentDown[code] = true;
    }

    public void Release(int code)
    {
        if (!InRange(code) || !held[code]) return;
        held[code] = false;
        if (suppressed[code]) suppressed[code] = false;
        else wentUp[code] = true;
    }

    public void SuppressHeld()
    {
        for (int i = 0; i < held.Length; i++)
            if (held[i]) suppressed[i] = true;
    }

    /// <summary>Lets go of everything without reporting releases, as when the window loses focus.</summary>
    public void CancelAll()
    {
        Array.Clear(held);
        Array.Clear(suppressed);
    }

    private bool InRange(int code) => (uint)code < (uint)held.Length;
}
