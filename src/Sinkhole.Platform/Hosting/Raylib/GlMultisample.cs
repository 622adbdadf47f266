using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sinkhole.Platform.Hosting.Raylib;

/// <summary>Switches multisampling of a multisampled screen on and off at once, through the system's own GL library, which exports the GL 1.1 entry points on every system.</summary>
internal static unsafe class GlMultisample
{
    private const uint GL_MULTISAMPLE = 0x809D;

    private static readonly string[] LIBRARIES = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libOpenGL.so.0"];

    private static bool s_IsLooked;
    private static delegate* unmanaged<uint, void> s_Enable;
    private static delegate* unmanaged<uint, void> s_Disable;

    /// <summary>False where the system's GL library or its entry points are not found; nothing changes then.</summary>
    public static bool TrySet(bool isOn)
    {
        if (!TryFindEntryPoints())
        {
            return false;
        }
        // Shapes batched so far were meant for the state before the switch.
        Rlgl.DrawRenderBatchActive();
        (isOn ? s_Enable : s_Disable)(GL_MULTISAMPLE);
        return true;
    }

    private static bool TryFindEntryPoints()
    {
        if (!s_IsLooked)
        {
            s_IsLooked = true;
            foreach (string name in LIBRARIES)
            {
                if (NativeLibrary.TryLoad(name, out IntPtr library)
                    && NativeLibrary.TryGetExport(library, "glEnable", out IntPtr enable)
                    && NativeLibrary.TryGetExport(library, "glDisable", out IntPtr disable))
                {
                    s_Enable = (delegate* unmanaged<uint, void>)enable;
                    s_Disable = (delegate* unmanaged<uint, void>)disable;
                    break;
                }
            }
        }
        return s_Enable != null;
    }
}
