using System.Runtime.InteropServices;
using RaylibApi = Raylib_cs.Raylib;

namespace Sinkhole.Platform.Hosting.Raylib;

/// <summary>Finds functions of the native library that it does not export (its window library's), through its full symbol table; Linux only.</summary>
internal static class LibrarySymbols
{
    public const string NO_SYMBOL_TABLE = "the native library has no symbol table";

    /// <summary>The address of the named function in the loaded library; false, with the reason, where it cannot be found.</summary>
    public static bool TryFind(string name, out IntPtr address, out string reason)
    {
        address = IntPtr.Zero;
        if (!OperatingSystem.IsLinux())
        {
            reason = "not on this system";
            return false;
        }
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
        if (!ElfSymbols.TryRead(File.ReadAllBytes(path), [name, "InitWindow", "IsMouseButtonDown"], out ulong[] values)
            || values.Any(static v => v == 0))
        {
            reason = NO_SYMBOL_TABLE;
            return false;
        }
        // The table gives offsets in the file; two exported functions give the load address and confirm that the
        // table belongs to the library in memory.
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
