using System.Runtime.InteropServices;

namespace Sinkhole.Platform.Hosting.Raylib;

/// <summary>
/// Sees every left-button press on macOS through AppKit's own event monitor (NSEvent's local monitor), which the
/// application's event dispatch calls before the window library handles the event. The handler is a block, built here
/// as the block ABI lays out a global block.
/// </summary>
internal static unsafe class CocoaClickMonitor
{
    private const string OBJC_LIBRARY = "/usr/lib/libobjc.A.dylib";
    private const string SYSTEM_LIBRARY = "/usr/lib/libSystem.B.dylib";
    private const ulong LEFT_MOUSE_DOWN_MASK = 1UL << 1;
    private const int BLOCK_IS_GLOBAL = 1 << 28;

    private static Block* s_Block;
    private static IntPtr s_Monitor;
    private static delegate* unmanaged<IntPtr, IntPtr, IntPtr, IntPtr> s_SendObject;
    private static IntPtr s_EventClass;

    [StructLayout(LayoutKind.Sequential)]
    private struct Block
    {
        public IntPtr Isa;
        public int Flags;
        public int Reserved;
        public IntPtr Invoke;
        public BlockDescriptor* Descriptor;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct BlockDescriptor
    {
        public nuint Reserved;
        public nuint Size;
    }

    public static bool TryInstall(out string reason)
    {
        if (!NativeLibrary.TryLoad(OBJC_LIBRARY, out IntPtr objc)
            || !NativeLibrary.TryGetExport(objc, "objc_getClass", out IntPtr getClass)
            || !NativeLibrary.TryGetExport(objc, "sel_registerName", out IntPtr registerName)
            || !NativeLibrary.TryGetExport(objc, "objc_msgSend", out IntPtr send)
            || !NativeLibrary.TryLoad(SYSTEM_LIBRARY, out IntPtr system)
            || !NativeLibrary.TryGetExport(system, "_NSConcreteGlobalBlock", out IntPtr globalBlock))
        {
            reason = "the Objective-C runtime's entry points were not found";
            return false;
        }
        var classNamed = (delegate* unmanaged<byte*, IntPtr>)getClass;
        var selectorNamed = (delegate* unmanaged<byte*, IntPtr>)registerName;
        fixed (byte* eventName = "NSEvent\0"u8, add = "addLocalMonitorForEventsMatchingMask:handler:\0"u8, retain = "retain\0"u8)
        {
            s_EventClass = classNamed(eventName);
            if (s_EventClass == IntPtr.Zero)
            {
                reason = "AppKit's NSEvent class was not found";
                return false;
            }
            s_Block = MakeBlock(globalBlock);
            // objc_msgSend is called with each message's own argument types.
            var addMonitor = (delegate* unmanaged<IntPtr, IntPtr, ulong, Block*, IntPtr>)send;
            s_SendObject = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, IntPtr>)send;
            s_Monitor = addMonitor(s_EventClass, selectorNamed(add), LEFT_MOUSE_DOWN_MASK, s_Block);
            if (s_Monitor == IntPtr.Zero)
            {
                reason = "AppKit refused the event monitor";
                return false;
            }
            // Kept until it is removed, whatever autorelease pool it was returned into.
            ((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)send)(s_Monitor, selectorNamed(retain));
        }
        reason = "";
        return true;
    }

    public static void Remove()
    {
        if (!NativeLibrary.TryLoad(OBJC_LIBRARY, out IntPtr objc) || !NativeLibrary.TryGetExport(objc, "sel_registerName", out IntPtr registerName))
        {
            return;
        }
        var selectorNamed = (delegate* unmanaged<byte*, IntPtr>)registerName;
        fixed (byte* remove = "removeMonitor:\0"u8, release = "release\0"u8)
        {
            s_SendObject(s_EventClass, selectorNamed(remove), s_Monitor);
            ((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)s_SendObject)(s_Monitor, selectorNamed(release));
        }
        s_Monitor = IntPtr.Zero;
    }

    // A global block is never copied or freed by the runtime, so it lives in memory of its own for the process.
    private static Block* MakeBlock(IntPtr globalBlockClass)
    {
        if (s_Block != null)
        {
            return s_Block;
        }
        var descriptor = (BlockDescriptor*)NativeMemory.AllocZeroed((nuint)sizeof(BlockDescriptor));
        descriptor->Size = (nuint)sizeof(Block);
        var block = (Block*)NativeMemory.AllocZeroed((nuint)sizeof(Block));
        block->Isa = globalBlockClass;
        block->Flags = BLOCK_IS_GLOBAL;
        block->Invoke = (IntPtr)(delegate* unmanaged<Block*, IntPtr, IntPtr>)&OnEvent;
        block->Descriptor = descriptor;
        return block;
    }

    // The monitor hands back the event it was given, so the window library still sees it.
    [UnmanagedCallersOnly]
    private static IntPtr OnEvent(Block* block, IntPtr nsEvent)
    {
        MouseButtonLatch.CountPress();
        return nsEvent;
    }
}
