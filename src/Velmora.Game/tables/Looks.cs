using Velmora.Engine.Mathematics;

namespace Velmora.Game.Tables;

/// <summary>Surface pattern of a block material, drawn procedurally by the renderer.</summary>
public enum MaterialPattern
{
    Plain,
    Stripes,
    Dots,
    Checker,
    Grain,
    Marble,
    Sparkle,
}

/// <summary>One authored material of a rounded block; each block draws with its own engine material made from it.</summary>
public sealed class BlockMaterial
{
    public Color color { get; init; } = Color.White;

    /// <summary>Second colour of the pattern; unused by <see cref="MaterialPattern.Plain"/>.</summary>
    public Color patternColor { get; init; } = Color.White;

    public MaterialPattern pattern { get; init; }

    /// <summary>0 flat … 1 mirror-like.</summary>
    public float gloss { get; init; }
}

/// <summary>How a background is drawn: a vertical gradient with an optional pattern of soft shapes.</summary>
public sealed class BackdropLook
{
    public Color top { get; init; } = Color.White;
    public Color bottom { get; init; } = Color.White;

    /// <summary>"none", "bubbles", "stars", "waves", "grid", "petals" …; the renderer knows the names.</summary>
    public string decoration { get; init; } = "none";

    public Color decorationColor { get; init; } = Color.White;

    /// <summary>Decorations drift slowly (the animated backgrounds).</summary>
    public bool animated { get; init; }
}
