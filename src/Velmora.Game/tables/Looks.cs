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

/// <summary>
/// One material of a rounded block. Materials are shared by every block of a skin, so a tint written
/// here shows on all of them at once.
/// </summary>
public sealed class BlockMaterial
{
    public Color color = Color.White;

    /// <summary>Second colour of the pattern; unused by <see cref="MaterialPattern.Plain"/>.</summary>
    public Color patternColor = Color.White;

    public MaterialPattern pattern;

    /// <summary>0 flat … 1 mirror-like.</summary>
    public float gloss;
}

/// <summary>How a background is drawn: a vertical gradient with an optional pattern of soft shapes.</summary>
public sealed class BackdropLook
{
    public Color top = Color.White;
    public Color bottom = Color.White;

    /// <summary>"none", "bubbles", "stars", "waves", "grid", "petals" …; the renderer knows the names.</summary>
    public string decoration = "none";

    public Color decorationColor = Color.White;

    /// <summary>Decorations drift slowly (the animated backgrounds).</summary>
    public bool animated;
}
