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
    private const string SET_CALLBACK = "glfwSetMouseButtonCallback";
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
        if (!NativeLibrary.TryLoad("raylib", typeof(RaylibApi).Assembly, null, out IntPtr library)
            || !NativeLibrary.TryGetExport(library, "InitWindow", out IntPtr initWindow)
            || !NativeLibrary.TryGetExport(library, "IsMouseButtonDown", out IntPtr isButtonDown))
        {
            reason = "the native library's exports were not found";
            return false;
        }
        if (NativeLibrary.TryGetExport(library, SET_CALLBACK, out address))
        {
            reason = "";
            return true;
        }
        return TryFindInSymbolTable(initWindow, isButtonDown, out address, out reason);
    }

    // The symbol table gives offsets in the file; two exported functions give the load address and confirm that the
    // table belongs to the library in memory.
    private static bool TryFindInSymbolTable(IntPtr initWindow, IntPtr isButtonDown, out IntPtr address, out string reason)
    {
        address = IntPtr.Zero;
        string? path = FindLoadedFile("libraylib");
        if (path == null)
        {
            reason = "the native library's file was not found";
            return false;
        }
        if (!ElfSymbols.TryRead(File.ReadAllBytes(path), [SET_CALLBACK, "InitWindow", "IsMouseButtonDown"], out ulong[] values)
            || values.Any(static v => v == 0))
        {
            reason = $"the native library neither exports {SET_CALLBACK} nor has it in a symbol table (a stripped build)";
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
