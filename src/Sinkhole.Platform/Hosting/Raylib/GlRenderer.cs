using System.Runtime.InteropServices;

namespace Sinkhole.Platform.Hosting.Raylib;

/// <summary>The name the GL driver gives its renderer, read through the system's GL library once the window's context is current.</summary>
internal static unsafe class GlRenderer
{
    private const uint GL_RENDERER = 0x1F01;

    private static readonly string[] LIBRARIES = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libOpenGL.so.0"];

    // What a Linux GL driver draws through when it draws on a graphics card: the kernel's render nodes, NVIDIA's own
    // driver, WSL's bridge to the host's card. With none of them, Mesa can only draw on the processor.
    private static readonly string[] LINUX_GRAPHICS_DEVICES = ["dri", "nvidiactl", "nvidia0", "dxg"];

    /// <summary>True where the renderer can only be a software one, known before a window opens: Linux with no graphics device under the device folder.</summary>
    public static bool IsSurelySoftware(string deviceFolder = "/dev") =>
        OperatingSystem.IsLinux() && !LINUX_GRAPHICS_DEVICES.Any(device => Path.Exists(Path.Combine(deviceFolder, device)));

    /// <summary>The renderer's name; empty where the library or the entry point is not found.</summary>
    public static string Name()
    {
        if (TryFindThroughGlx(out IntPtr getString))
        {
            return Read(getString);
        }
        foreach (string name in LIBRARIES)
        {
            if (NativeLibrary.TryLoad(name, out IntPtr library) && NativeLibrary.TryGetExport(library, "glGetString", out getString))
            {
                return Read(getString);
            }
        }
        return "";
    }

    // On Linux the window library has the GLX library loaded already: asking it for the function spares loading a
    // second GL library (about 0.4 MiB of the working set) just to read a name.
    private static bool TryFindThroughGlx(out IntPtr getString)
    {
        getString = IntPtr.Zero;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGLX.so.0", out IntPtr glx)
            || !NativeLibrary.TryGetExport(glx, "glXGetProcAddressARB", out IntPtr getProcAddress))
        {
            return false;
        }
        fixed (byte* name = "glGetString\0"u8)
        {
            getString = ((delegate* unmanaged<byte*, IntPtr>)getProcAddress)(name);
        }
        return getString != IntPtr.Zero;
    }

    private static string Read(IntPtr getString)
    {
        byte* text = ((delegate* unmanaged<uint, byte*>)getString)(GL_RENDERER);
        return text == null ? "" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
    }
}
