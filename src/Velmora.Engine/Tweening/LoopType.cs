namespace Velmora.Engine.Tweening;

/// <summary>How a looping tween begins its next pass.</summary>
public enum LoopType
{
    /// <summary>Every pass runs from the start values to the end values.</summary>
    Restart,

    /// <summary>Passes alternate direction: there, back, there… (a ping-pong).</summary>
    Yoyo,
}
