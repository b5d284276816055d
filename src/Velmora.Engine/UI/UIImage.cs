using Velmora.Engine.Cameras;
using Velmora.Engine.Mathematics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// A rectangle drawn in code: a solid colour or a vertical gradient (<see cref="UIGraphic.Color"/> at
/// the top, <see cref="BottomColor"/> at the bottom), rounded corners, an optional soft shadow, and
/// optionally a texture, a camera's render target or an icon drawn on top of it.
/// </summary>
public sealed class UIImage : UIGraphic
{
    public Color? BottomColor { get; set; }

    /// <summary>Corner radius in canvas units; half the shorter side or more makes a pill.</summary>
    public float CornerRadius { get; set; }

    public bool Shadow { get; set; }
    public Texture? Texture { get; set; }

    /// <summary>A camera's picture (the low-resolution level view); drawn instead of the fill.</summary>
    public RenderTarget? RenderTarget { get; set; }

    /// <summary>The part of <see cref="RenderTarget"/> shown, in fractions of its size from its bottom-left corner (y up); null shows all of it.</summary>
    public UIRectangle? SourceRect { get; set; }

    public Icon? Icon { get; set; }
    public Color IconColor { get; set; } = Color.White;

    /// <summary>Draws only the icon, no background fill.</summary>
    public bool IconOnly { get; set; }
}
