using RaylibApi = Raylib_cs.Raylib;

namespace Sinkhole.Platform.Hosting.Raylib;

/// <summary>
/// Counts presses of the left mouse button as the window system reports them. Raylib keeps only the button's state
/// at the end of each event poll, so a press and release inside one frame (a quick click, a touchpad tap) never
/// shows; each system has its own way to see every press before raylib does.
/// </summary>
internal static unsafe class MouseButtonLatch
{
    private static int s_Presses;

    public static bool IsInstalled { get; private set; }

    /// <summary>Hooks the window's button events after the window is open; false, with the reason, where this system or its native library does not allow it.</summary>
    public static bool TryInstall(out string reason)
    {
        if (IsInstalled)
        {
            reason = "";
            return true;
        }
        IntPtr window = (IntPtr)RaylibApi.GetWindowHandle();
        if (window == IntPtr.Zero)
        {
            reason = "no window handle";
            return false;
        }
        // The handle is the system's own window on Windows and macOS, the window library's on Linux.
        IsInstalled = OperatingSystem.IsWindows() ? Win32ClickHook.TryInstall(window, out reason)
            : OperatingSystem.IsMacOS() ? CocoaClickMonitor.TryInstall(out reason)
            : GlfwClickHook.TryInstall(window, out reason);
        return IsInstalled;
    }

    /// <summary>Takes the hook away before the window closes.</summary>
    public static void Remove()
    {
        if (!IsInstalled)
        {
            return;
        }
        if (OperatingSystem.IsWindows())
        {
            Win32ClickHook.Remove();
        }
        else if (OperatingSystem.IsMacOS())
        {
            CocoaClickMonitor.Remove();
        }
        else
        {
            GlfwClickHook.Remove();
        }
        IsInstalled = false;
        s_Presses = 0;
    }

    /// <summary>Called by a hook for each press, on the thread that polls the window's events.</summary>
    public static void CountPress() => s_Presses++;

    /// <summary>Presses since the last call.</summary>
    public static int TakePresses()
    {
        int presses = s_Presses;
        s_Presses = 0;
        return presses;
    }
}
