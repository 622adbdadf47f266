using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sinkhole.Platform.Audio.Raylib;

/// <summary>Keeps the Linux sound library's own error lines (dozens when there is no sound card) off the terminal; the game reports a missing device itself.</summary>
internal static unsafe class AlsaErrors
{
    private static IntPtr s_Library;

    /// <summary>Installs a handler that drops the messages; nothing happens where the library is absent.</summary>
    public static void Silence()
    {
        if (s_Library != IntPtr.Zero || !OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out s_Library))
        {
            return;
        }
        if (NativeLibrary.TryGetExport(s_Library, "snd_lib_error_set_handler", out IntPtr setHandler))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler)(&Drop);
        }
    }

    // The library's handler takes a format and its arguments; dropping the message reads none of them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
