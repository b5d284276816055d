using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velmora.Engine.Raylib.Audio;

/// <summary>
/// ALSA prints some 35 lines to stderr while raylib looks for a sound card that is not there; they
/// read like a crash. Its error handler is swapped for a silent one while the device opens, and the
/// game says in one line of its own that it runs silent.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    /// <summary>Runs <paramref name="open"/> with ALSA's messages silenced, where ALSA is present.</summary>
    public static void Silenced(Action open)
    {
        bool silenced = Try(&Ignore);
        try
        {
            open();
        }
        finally
        {
            // Null puts ALSA's own handler back.
            if (silenced) Try(null);
        }
    }

    private static bool Try(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler)
    {
        try
        {
            SetHandler(handler);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // The handler is variadic in C; the fixed arguments are all it needs to ignore the message.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
