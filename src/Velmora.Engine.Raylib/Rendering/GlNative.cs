using System.Runtime.InteropServices;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>The OpenGL calls raylib does not offer: clearing depth alone, for cameras that draw over earlier ones, and the renderer's name.</summary>
internal static partial class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint RendererString = 0x1F01;
    private const uint SamplesParameter = 0x80A9;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static unsafe partial void GlGetIntegerv(uint name, int* value);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GlGetString(uint name);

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

    /// <summary>The OpenGL renderer's name (such as "llvmpipe (LLVM 15.0.6, 256 bits)"), or "unknown" where GL cannot be reached.</summary>
    public static string RendererName()
    {
        if (unavailable) return "unknown";
        try
        {
            return Marshal.PtrToStringUTF8(GlGetString(RendererString)) ?? "unknown";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return "unknown";
        }
    }

    /// <summary>Samples per pixel of the framebuffer drawn into (0 or 1 without multisampling).</summary>
    public static unsafe int Samples()
    {
        if (unavailable) return 0;
        try
        {
            int samples = 0;
            GlGetIntegerv(SamplesParameter, &samples);
            return samples;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return 0;
        }
    }
}
