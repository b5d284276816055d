namespace Velmora.Engine.Raylib.Windowing;

/// <summary>When the window smooths edges with 4x multisampling, which is chosen as it opens.</summary>
public enum Multisampling
{
    /// <summary>Only where the graphics driver does it in hardware: a software renderer pays for every sample on the processor.</summary>
    WhereHardware,
    Always,
    Never,
}
