using System.Runtime.InteropServices;

namespace Sinkhole.Platform.Hosting.Raylib;

/// <summary>Sees every left-button press of a Windows window by putting its own window procedure in front of the window library's (subclassing).</summary>
internal static unsafe partial class Win32ClickHook
{
    private const int GWLP_WNDPROC = -4;
    private const uint WM_LBUTTONDOWN = 0x0201;
    private const uint WM_LBUTTONDBLCLK = 0x0203;

    private static IntPtr s_Window;
    private static IntPtr s_Previous;

    public static bool TryInstall(IntPtr window, out string reason)
    {
        // Messages reach the procedure only while this thread polls the window's events, so the previous one is
        // known before the first message comes.
        s_Previous = GetWindowLongPtrW(window, GWLP_WNDPROC);
        if (s_Previous == IntPtr.Zero)
        {
            reason = $"the window procedure could not be read (error {Marshal.GetLastPInvokeError()})";
            return false;
        }
        delegate* unmanaged<IntPtr, uint, nuint, nint, nint> procedure = &OnMessage;
        if (SetWindowLongPtrW(window, GWLP_WNDPROC, (IntPtr)procedure) == IntPtr.Zero)
        {
            reason = $"the window procedure could not be replaced (error {Marshal.GetLastPInvokeError()})";
            return false;
        }
        s_Window = window;
        reason = "";
        return true;
    }

    public static void Remove()
    {
        SetWindowLongPtrW(s_Window, GWLP_WNDPROC, s_Previous);
        s_Window = IntPtr.Zero;
    }

    [UnmanagedCallersOnly]
    private static nint OnMessage(IntPtr window, uint message, nuint wParam, nint lParam)
    {
        if (message is WM_LBUTTONDOWN or WM_LBUTTONDBLCLK)
        {
            MouseButtonLatch.CountPress();
        }
        return CallWindowProcW(s_Previous, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll", SetLastError = true)]
    private static partial IntPtr GetWindowLongPtrW(IntPtr window, int index);

    [LibraryImport("user32.dll", SetLastError = true)]
    private static partial IntPtr SetWindowLongPtrW(IntPtr window, int index, IntPtr value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(IntPtr previous, IntPtr window, uint message, nuint wParam, nint lParam);
}
