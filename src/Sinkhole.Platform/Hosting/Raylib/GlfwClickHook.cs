using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RaylibApi = Raylib_cs.Raylib;

namespace Sinkhole.Platform.Hosting.Raylib;

/// <summary>
/// Sees every left-button press on Linux through the window library's own button hook, built into the native library:
/// an exported entry point where the library has one, otherwise the symbol in its symbol table, which a stripped
/// build would not have (then nothing is hooked, and the reason says so).
/// </summary>
internal static unsafe class GlfwClickHook
{
    public const string SET_CALLBACK = "glfwSetMouseButtonCallback";
    private const int LEFT_BUTTON = 0;
    private const int PRESS = 1;

    private static delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>> s_Set;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> s_Previous;
    private static IntPtr s_Window;

    public static bool TryInstall(IntPtr window, out string reason)
    {
        if (!TryFindSetCallback(out IntPtr setCallback, out reason))
        {
            return false;
        }
        s_Set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)setCallback;
        s_Previous = s_Set(window, &OnButton);
        s_Window = window;
        return true;
    }

    public static void Remove()
    {
        s_Set(s_Window, s_Previous);
        s_Window = IntPtr.Zero;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LEFT_BUTTON && action == PRESS)
        {
            MouseButtonLatch.CountPress();
        }
        if (s_Previous != null)
        {
            s_Previous(window, button, action, mods);
        }
    }

    private static bool TryFindSetCallback(out IntPtr address, out string reason)
    {
        address = IntPtr.Zero;
        if (!NativeLibrary.TryLoad("raylib", typeof(RaylibApi).Assembly, null, out IntPtr library))
        {
            reason = "the native library's exports were not found";
            return false;
        }
        if (NativeLibrary.TryGetExport(library, SET_CALLBACK, out address))
        {
            reason = "";
            return true;
        }
        if (LibrarySymbols.TryFind(SET_CALLBACK, out address, out reason))
        {
            return true;
        }
        if (reason == LibrarySymbols.NO_SYMBOL_TABLE)
        {
            reason = $"the native library neither exports {SET_CALLBACK} nor has it in a symbol table (a stripped build)";
        }
        return false;
    }
}
