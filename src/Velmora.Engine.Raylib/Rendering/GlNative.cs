using System.Runtime.InteropServices;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>The one OpenGL call raylib does not offer: clearing depth alone, for cameras that draw over earlier ones.</summary>
internal static partial class GlNative
{
    private const uint DepthBufferBit = 0x00000100;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    public static void ClearDepth() => GlClear(DepthBufferBit);
}
