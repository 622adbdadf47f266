/*
 * Compares addresses from a batched symbol lookup with the runtime's own export lookup, and checks
 * that an unknown name yields a zero address and a fixed reason.
 */
using System.Runtime.InteropServices;
using Sinkhole.Platform.Hosting.Raylib;
using RaylibApi = Raylib_cs.Raylib;

namespace Sinkhole.Platform.Tests.Hosting;

public sealed class LibrarySymbolsTests
{
    // One read of the table serves every name asked together: each lands where the library itself has it.
    [Fact]
    public void Names_looked_up_together_are_found_where_the_loaded_library_has_them()
    {
        // Elsewhere the test returns early and passes without checking anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        LibrarySymbols.Prefetch("SetTargetFPS", "GetScreenWidth", "no_such_function_here");
        // Loading the library again gives a handle to the copy already in the process, so the
        // addresses can be compared.
        IntPtr library = NativeLibrary.Load("raylib", typeof(RaylibApi).Assembly, null);

        foreach (string name in new[] { "SetTargetFPS", "GetScreenWidth" })
        {
            Assert.True(LibrarySymbols.TryFind(name, out IntPtr address, out string reason), reason);
            Assert.Equal(NativeLibrary.GetExport(library, name), address);
        }
        Assert.False(LibrarySymbols.TryFind("no_such_function_here", out IntPtr missing, out string why));
        Assert.Equal(IntPtr.Zero, missing);
        Assert.Equal(LibrarySymbols.NO_SYMBOL_TABLE, why);
    }
}
