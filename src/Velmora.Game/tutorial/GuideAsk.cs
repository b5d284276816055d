using System.Numerics;

namespace Velmora.Game.Tutorial;

/// <summary>The gesture a guide waits for.</summary>
public enum GuideGesture
{
    /// <summary>A click on the block under <see cref="GuideAsk.WorldPoint"/>.</summary>
    TapBlock,

    /// <summary>A left drag that turns the figure.</summary>
    Turn,

    /// <summary>The wheel or a right drag that moves the camera.</summary>
    MoveCamera,

    /// <summary>A click on the guide's own control, <see cref="GuideAsk.Widget"/>.</summary>
    Press,
}

/// <summary>What the shown guide waits for, as a player reads it off the hand.</summary>
public readonly record struct GuideAsk(GuideGesture Gesture, Vector2? WorldPoint = null, string? Widget = null);
