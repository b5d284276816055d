using Velmora.Engine.Mathematics;

namespace Velmora.Engine.Tweening;

/// <summary>Anything with a colour that fades and colour tweens can drive (materials, widgets).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
