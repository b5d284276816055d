namespace Velmora.Engine.Raylib.Rendering;

/// <summary>The parts of a frame the renderer draws; the render benchmark leaves parts out to see what each costs.</summary>
[Flags]
public enum RenderParts
{
    None = 0,

    /// <summary>Canvases behind the 3D view (negative sorting order): the backdrop.</summary>
    Background = 1,

    /// <summary>The 3D view of every camera.</summary>
    Scene = 2,

    /// <summary>Canvases over the 3D view, without their labels.</summary>
    Interface = 4,

    /// <summary>Labels, on any canvas that is drawn.</summary>
    Text = 8,

    All = Background | Scene | Interface | Text,
}
