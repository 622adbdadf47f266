using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.Arm;
using System.Runtime.Intrinsics.X86;

namespace Sinkhole.Platform.Replay;

/// <summary>What a run computed on besides the game's version: the build kind, the CPU's architecture and instruction sets, the system and the runtime.</summary>
/// <remarks>
/// A recording carries them so that a replay can refuse what cannot repeat (another architecture) and a difference
/// can be told apart from a fault. The simulation rounds the same with every instruction set and build kind of one
/// architecture (see Scene/PortableMath.cs); those facts are kept to show where a recording came from.
/// </remarks>
public static class BuildFacts
{
    public const string BUILD = "build";
    public const string ARCHITECTURE = "architecture";
    public const string SYSTEM = "system";
    public const string RUNTIME = "runtime";
    public const string INSTRUCTION_SETS = "instruction-sets";

    /// <summary>This process's facts, in the order they are written.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> Current { get; } =
    [
        new(BUILD, BuildKind()),
        new(ARCHITECTURE, RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant()),
        new(SYSTEM, SystemName()),
        new(RUNTIME, Environment.Version.ToString()),
        new(INSTRUCTION_SETS, InstructionSets()),
    ];

    /// <summary>The value of one fact, or false when the recording does not name it.</summary>
    public static bool TryGet(IReadOnlyList<KeyValuePair<string, string>> facts, string key, out string value)
    {
        foreach (KeyValuePair<string, string> fact in facts)
        {
            if (fact.Key == key)
            {
                value = fact.Value;
                return true;
            }
        }
        value = "";
        return false;
    }

    /// <summary>The facts in one phrase, as "the aot build on linux x64 (.NET 10.0.1; sse4.2 avx2 fma)".</summary>
    public static string Describe(IReadOnlyList<KeyValuePair<string, string>> facts)
    {
        if (facts.Count == 0)
        {
            return "a build that did not record what it ran on";
        }
        string Fact(string key) => TryGet(facts, key, out string value) ? value : "?";
        return $"the {Fact(BUILD)} build on {Fact(SYSTEM)} {Fact(ARCHITECTURE)} (.NET {Fact(RUNTIME)}; {Fact(INSTRUCTION_SETS)})";
    }

    // Native AOT has no JIT; a ReadyToRun assembly carries a native header beside its IL.
    private static string BuildKind()
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled)
        {
            return "aot";
        }
        try
        {
            string path = Path.Combine(AppContext.BaseDirectory, typeof(BuildFacts).Assembly.GetName().Name + ".dll");
            using var reader = new PEReader(File.OpenRead(path));
            return reader.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0 ? "readytorun" : "jit";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or InvalidOperationException)
        {
            return "jit";
        }
    }

    private static string SystemName() =>
        OperatingSystem.IsWindows() ? "windows"
        : OperatingSystem.IsMacOS() ? "macos"
        : OperatingSystem.IsLinux() ? "linux"
        : RuntimeInformation.OSDescription;

    // What this build's code may use: an AOT build sees only what it was compiled for.
    private static string InstructionSets()
    {
        var sets = new List<string>();
        void Add(bool isSupported, string name)
        {
            if (isSupported)
            {
                sets.Add(name);
            }
        }
        Add(Sse42.IsSupported, "sse4.2");
        Add(Avx.IsSupported, "avx");
        Add(Avx2.IsSupported, "avx2");
        Add(Fma.IsSupported, "fma");
        Add(Avx512F.IsSupported, "avx512f");
        Add(AdvSimd.IsSupported, "advsimd");
        return sets.Count == 0 ? "none" : string.Join(' ', sets);
    }
}
