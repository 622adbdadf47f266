using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Sinkhole.Game.Content.Layouts;

namespace Sinkhole.Bench.Report;

/// <summary>
/// Bench data, never shipped: the largest stage grown to more monsters at the same density (every group's count times
/// the factor, every length times its square root), in a resource folder of its own beside copies of the shipped tables.
/// </summary>
public static class BenchStage
{
    /// <summary>Monsters on the shipped largest stage.</summary>
    public const int BASE_MONSTERS = 256;

    /// <summary>The shipped resource folder for the shipped stage; a generated one for more monsters (a whole multiple of 256).</summary>
    public static string ResourcesFor(int monsters)
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
        if (monsters == BASE_MONSTERS)
        {
            return shipped;
        }
        if (monsters % BASE_MONSTERS != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(monsters), monsters, $"A bench stage holds a whole multiple of {BASE_MONSTERS} monsters.");
        }
        string folder = Path.Combine(Path.GetTempPath(), "sinkhole-bench", $"stage-{monsters}-{Guid.NewGuid():N}");
        CopyFolder(shipped, folder);
        string layoutFile = Path.Combine(folder, StageLayoutReader.PathOf(StageReport.LARGEST_STAGE) + ".json");
        File.WriteAllText(layoutFile, Grow(File.ReadAllText(layoutFile), monsters / BASE_MONSTERS));
        return folder;
    }

    /// <summary>The layout text with counts times the factor and lengths times its square root.</summary>
    public static string Grow(string layoutText, int factor)
    {
        JsonNode layout = JsonNode.Parse(layoutText)!;
        float scale = MathF.Sqrt(factor);
        ScaleSize(layout["AreaSize"]!, scale);
        foreach (JsonNode? group in layout["Groups"]!.AsArray())
        {
            group!["Count"] = group["Count"]!.GetValue<int>() * factor;
            ScaleSize(group["Center"]!, scale);
            ScaleSize(group["Size"]!, scale);
        }
        return layout.ToJsonString();
    }

    /// <summary>The floor's size of the grown stage, for the bare library's walls.</summary>
    public static Vector3 AreaFor(int monsters, Vector3 baseArea)
    {
        float scale = MathF.Sqrt(monsters / (float)BASE_MONSTERS);
        return baseArea with { X = baseArea.X * scale, Z = baseArea.Z * scale };
    }

    private static void ScaleSize(JsonNode size, float scale)
    {
        size["X"] = Scaled(size["X"]!, scale);
        size["Z"] = Scaled(size["Z"]!, scale);
    }

    private static float Scaled(JsonNode value, float scale) =>
        float.Parse(value.ToJsonString(), CultureInfo.InvariantCulture) * scale;

    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
