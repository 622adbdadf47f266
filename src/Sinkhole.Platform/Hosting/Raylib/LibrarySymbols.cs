using System.Runtime.InteropServices;
using RaylibApi = Raylib_cs.Raylib;

namespace Sinkhole.Platform.Hosting.Raylib;

/// <summary>Finds functions of the native library that it does not export (its window library's), through its full symbol table; Linux only.</summary>
internal static class LibrarySymbols
{
    public const string NO_SYMBOL_TABLE = "the native library has no symbol table";

    private static readonly object s_Lock = new();
    private static readonly Dictionary<string, (IntPtr Address, string Reason)> s_Found = new();

    /// <summary>Reads the table once for all these names, so that their look-ups later cost nothing (the window host does it beside the window's opening).</summary>
    public static void Prefetch(params string[] names)
    {
        lock (s_Lock)
        {
            string[] missing = [.. names.Where(name => !s_Found.ContainsKey(name)).Distinct()];
            (IntPtr Address, string Reason)[] found = Look(missing);
            for (int i = 0; i < missing.Length; i++)
            {
                s_Found[missing[i]] = found[i];
            }
        }
    }

    /// <summary>The address of the named function in the loaded library; false, with the reason, where it cannot be found.</summary>
    public static bool TryFind(string name, out IntPtr address, out string reason)
    {
        Prefetch(name);
        lock (s_Lock)
        {
            (address, reason) = s_Found[name];
        }
        return address != IntPtr.Zero;
    }

    private static (IntPtr Address, string Reason)[] Look(string[] names)
    {
        if (names.Length == 0)
        {
            return [];
        }
        if (!OperatingSystem.IsLinux())
        {
            return Failed(names, "not on this system");
        }
        if (!NativeLibrary.TryLoad("raylib", typeof(RaylibApi).Assembly, null, out IntPtr library)
            || !NativeLibrary.TryGetExport(library, "InitWindow", out IntPtr initWindow)
            || !NativeLibrary.TryGetExport(library, "IsMouseButtonDown", out IntPtr isButtonDown))
        {
            return Failed(names, "the native library's exports were not found");
        }
        string? path = FindLoadedFile("libraylib");
        if (path == null)
        {
            return Failed(names, "the native library's file was not found");
        }
        if (!ElfSymbols.TryRead(File.ReadAllBytes(path), ["InitWindow", "IsMouseButtonDown", .. names], out ulong[] values)
            || values[0] == 0 || values[1] == 0)
        {
            return Failed(names, NO_SYMBOL_TABLE);
        }
        // The table gives offsets in the file; two exported functions give the load address and confirm that the
        // table belongs to the library in memory.
        long loadAddress = initWindow - (long)values[0];
        if (loadAddress + (long)values[1] != isButtonDown)
        {
            return Failed(names, "the native library's symbol table does not match it");
        }
        return [.. values.Skip(2).Select(value => value == 0 ? (IntPtr.Zero, NO_SYMBOL_TABLE) : ((IntPtr)(loadAddress + (long)value), ""))];
    }

    private static (IntPtr Address, string Reason)[] Failed(string[] names, string reason) => [.. names.Select(_ => (IntPtr.Zero, reason))];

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
