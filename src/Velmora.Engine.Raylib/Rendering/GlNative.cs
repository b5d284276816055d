using System.Runtime.InteropServices;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>The one OpenGL call raylib does not offer: clearing depth alone, for cameras that draw over earlier ones.</summary>
internal static partial class GlNative
{
    private const uint DepthBufferBit = 0x00000100;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    private static bool unavailable;

    /// <summary>Clears the depth buffer; does nothing where the GL library cannot be reached (later cameras then share depth).</summary>
    public static void ClearDepth()
    {
        if (unavailable) return;
        try
        {
            GlClear(DepthBufferBit);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }
}
