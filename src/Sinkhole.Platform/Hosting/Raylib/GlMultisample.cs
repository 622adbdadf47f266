using System.Runtime.InteropServices;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Sinkhole.Platform.Hosting.Raylib;

/// <summary>Switches multisampling of a multisampled screen on and off at once, through the GL entry points the native library exports.</summary>
internal static unsafe class GlMultisample
{
    private const uint GL_MULTISAMPLE = 0x809D;

    /// <summary>False where the entry points are not exported; nothing changes then.</summary>
    public static bool TrySet(bool isOn)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(RaylibApi).Assembly, null, out IntPtr library)
            || !NativeLibrary.TryGetExport(library, isOn ? "glad_glEnable" : "glad_glDisable", out IntPtr slot))
        {
            return false;
        }
        var function = *(delegate* unmanaged[Cdecl]<uint, void>*)slot;
        if (function == null)
        {
            return false;
        }
        // Shapes batched so far were meant for the state before the switch.
        Rlgl.DrawRenderBatchActive();
        function(GL_MULTISAMPLE);
        return true;
    }
}
