/*
 * Resolves the frames of a crash report to source places by reading portable PDB metadata, without
 * loading the assemblies for execution. TryMap first checks that the report's build id equals the
 * module version id of the game assembly in the folder, since tokens and IL offsets only mean
 * something against the same build. It then passes each frame that JitFrame matches to PlaceOf. A
 * frame that cannot be resolved keeps its line, with a note in brackets instead of a place.
 */
using System.Globalization;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;

namespace Sinkhole.Symbolicate;

/// <summary>
/// Reads a JIT build's crash report ("  Assembly IL+0x.. token 0x.. Type.Method" frames) against the assemblies and
/// portable symbol files of that build: each frame's method and IL offset become the file and line of the nearest
/// sequence point at or before it.
/// </summary>
public static partial class ReportSymbols
{
    private const string BUILD_ID = "Build id: ";
    private const string GAME_ASSEMBLY = "Sinkhole";

    /// <summary>One line per frame, "  Type.Method at src/...cs:LINE"; false, with the reason, when the folder is not of the report's build.</summary>
    public static bool TryMap(string report, string folder, out IReadOnlyList<string> lines, out string error)
    {
        lines = [];
        // The first line starting with the prefix counts, and the rest of it is the id, trimmed
        // only of a carriage return.
        string? id = report.Split('\n').Select(l => l.TrimEnd('\r')).FirstOrDefault(l => l.StartsWith(BUILD_ID, StringComparison.Ordinal))?[BUILD_ID.Length..];
        if (id == null)
        {
            error = "The report names no build id.";
            return false;
        }
        string game = Path.Combine(folder, GAME_ASSEMBLY + ".dll");
        if (!File.Exists(game))
        {
            error = $"The symbols folder has no {GAME_ASSEMBLY}.dll.";
            return false;
        }
        string actual = ModuleVersionId(game);
        if (actual != id)
        {
            error = $"The symbols are of build {actual}, the report of build {id}; they do not match.";
            return false;
        }
        var mapped = new List<string>();
        foreach (Match frame in JitFrame().Matches(report))
        {
            int ilOffset = int.Parse(frame.Groups["il"].Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            int token = int.Parse(frame.Groups["token"].Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            string pdb = Path.Combine(folder, frame.Groups["assembly"].Value + ".pdb");
            string place = File.Exists(pdb) ? PlaceOf(pdb, token, ilOffset) : "(no symbols for this assembly)";
            mapped.Add($"  {frame.Groups["name"].Value} at {place}");
        }
        lines = mapped;
        error = "";
        return true;
    }

    /// <summary>
    /// Formats the id as 32 lowercase hex digits without dashes; TryMap compares it as an exact
    /// string, so the report must use the same form.
    /// </summary>
    private static string ModuleVersionId(string assembly)
    {
        using var stream = File.OpenRead(assembly);
        using var image = new PEReader(stream);
        MetadataReader reader = image.GetMetadataReader();
        return reader.GetGuid(reader.GetModuleDefinition().Mvid).ToString("N");
    }

    private static string PlaceOf(string pdb, int token, int ilOffset)
    {
        using var stream = File.OpenRead(pdb);
        using MetadataReaderProvider provider = MetadataReaderProvider.FromPortablePdbStream(stream);
        MetadataReader reader = provider.GetMetadataReader();
        // A metadata token holds its table in the top byte and a row counted from 1 below it:
        // 0x06000012 is row 18 of the method table (0x06). The PDB's debug rows run parallel to
        // that table, so the row serves for both.
        int row = token & 0x00FFFFFF;
        if (token >> 24 != 0x06 || row == 0 || row > reader.MethodDebugInformation.Count)
        {
            return "(not a method of this assembly)";
        }
        SequencePoint? nearest = null;
        foreach (SequencePoint point in reader.GetMethodDebugInformation(MetadataTokens.MethodDefinitionHandle(row)).GetSequencePoints())
        {
            // Hidden points carry no real source line. With points at 0, 7 and 15, offset 10 picks
            // 7; on equal offsets the later point wins.
            if (!point.IsHidden && point.Offset <= ilOffset && (nearest == null || point.Offset >= nearest.Value.Offset))
            {
                nearest = point;
            }
        }
        if (nearest is not SequencePoint found)
        {
            return "(no line for this offset)";
        }
        string path = reader.GetString(reader.GetDocument(found.Document).Name).Replace('\\', '/');
        // Cuts the build machine's root: "/_/src/Game/A.cs" becomes "src/Game/A.cs". A path
        // without "/src/" stays whole.
        int source = path.LastIndexOf("/src/", StringComparison.Ordinal);
        return $"{(source >= 0 ? path[(source + 1)..] : path)}:{found.StartLine}";
    }

    /// <summary>
    /// In multiline mode $ matches only before a line feed, so \r? lets reports with Windows line
    /// endings match too.
    /// </summary>
    [GeneratedRegex(@"(?m)^  (?<assembly>[A-Za-z0-9_.]+) IL\+0x(?<il>[0-9a-f]+) token 0x(?<token>[0-9a-f]{8}) (?<name>\S+)\r?$")]
    private static partial Regex JitFrame();
}
