using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RaylibApi = Raylib_cs.Raylib;

namespace Sinkhole.Platform.Hosting.Raylib;

/// <summary>
/// Counts presses of the left mouse button as the window system reports them. Raylib keeps only the button's state
/// at the end of each event poll, so a press and release inside one frame (a quick click, a touchpad tap) never
/// shows; its window library's own button hook, found in the native library's symbol table, sees every event.
/// </summary>
internal static unsafe class MouseButtonLatch
{
    private const string SET_CALLBACK = "glfwSetMouseButtonCallback";
    private const int LEFT_BUTTON = 0;
    private const int PRESS = 1;

    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> s_Previous;
    private static int s_Presses;

    public static bool IsInstalled { get; private set; }

    /// <summary>Hooks the window's button events after the window is open; false, with the reason, where this platform's library does not allow it.</summary>
    public static bool TryInstall(out string reason)
    {
        if (IsInstalled)
        {
            reason = "";
            return true;
        }
        if (!OperatingSystem.IsLinux())
        {
            reason = "not on this system";
            return false;
        }
        if (!TryFindSetCallback(out IntPtr setCallback, out reason))
        {
            return false;
        }
        IntPtr window = (IntPtr)RaylibApi.GetWindowHandle();
        if (window == IntPtr.Zero)
        {
            reason = "no window handle";
            return false;
        }
        var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)setCallback;
        s_Previous = set(window, &OnButton);
        IsInstalled = true;
        return true;
    }

    /// <summary>Presses since the last call.</summary>
    public static int TakePresses()
    {
        int presses = s_Presses;
        s_Presses = 0;
        return presses;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LEFT_BUTTON && action == PRESS)
        {
            s_Presses++;
        }
        if (s_Previous != null)
        {
            s_Previous(window, button, action, mods);
        }
    }

    // The symbol table gives offsets in the file; two exported functions give the load address and confirm that the
    // table belongs to the library in memory.
    private static bool TryFindSetCallback(out IntPtr address, out string reason)
    {
        address = IntPtr.Zero;
        if (!NativeLibrary.TryLoad("raylib", typeof(RaylibApi).Assembly, null, out IntPtr library)
            || !NativeLibrary.TryGetExport(library, "InitWindow", out IntPtr initWindow)
            || !NativeLibrary.TryGetExport(library, "IsMouseButtonDown", out IntPtr isButtonDown))
        {
            reason = "the native library's exports were not found";
            return false;
        }
        string? path = FindLoadedFile("libraylib");
        if (path == null)
        {
            reason = "the native library's file was not found";
            return false;
        }
        if (!ElfSymbols.TryRead(File.ReadAllBytes(path), [SET_CALLBACK, "InitWindow", "IsMouseButtonDown"], out ulong[] values)
            || values.Any(static v => v == 0))
        {
            reason = "the native library has no symbol table";
            return false;
        }
        long loadAddress = initWindow - (long)values[1];
        if (loadAddress + (long)values[2] != isButtonDown)
        {
            reason = "the native library's symbol table does not match it";
            return false;
        }
        address = (IntPtr)(loadAddress + (long)values[0]);
        reason = "";
        return true;
    }

    private static string? FindLoadedFile(string name)
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && Path.GetFileName(line.AsSpan(slash)).StartsWith(name, StringComparison.Ordinal))
            {
                return line[slash..].Trim();
            }
        }
        return null;
    }
}
