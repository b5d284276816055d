namespace Velmora.Engine.Rendering;

/// <summary>
/// A pattern the renderer paints on a cube-shaped mesh from its local coordinates instead of drawing it as
/// geometry, so it costs no triangles and stays sharp at any size.
/// </summary>
public enum SurfaceMarking
{
    None,

    /// <summary>
    /// On a cube centred on the origin: an arrow pointing along local +Y on the four side faces, a dot on the
    /// +Y face (the arrow's head seen end-on) and a ring on the −Y face (its tail), so the direction reads from
    /// any side. Sizes are fractions of the edge: the shaft 0.18 wide from −0.30 to 0.02, the head 0.48 wide
    /// up to the tip at 0.32; the dot a filled disc 0.23 in radius in a light halo out to 0.285, the ring
    /// a band from 0.15 to 0.25 round a clear hole, so the two stay apart on small blocks.
    /// </summary>
    Arrow,
}
