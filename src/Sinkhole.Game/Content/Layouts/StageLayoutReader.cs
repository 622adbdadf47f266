using System.Text.Json;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Util;
using Sinkhole.Platform.Resources;

namespace Sinkhole.Game.Content.Layouts;

/// <summary>Reads the stage layouts, one data file per stage, so that a stage is added without code.</summary>
public static class StageLayoutReader
{
    public const string LAYOUT_FOLDER = "StageLayout";

    public static string PathOf(int stageId) => $"{LAYOUT_FOLDER}/Stage{stageId}";

    /// <summary>Reads and checks the layout of a stage for the given monster types; on failure the error names the file and the fault.</summary>
    public static bool TryRead(ResourceLibrary resources, int stageId, MonsterCatalog monsters, out StageLayout layout, out string error)
    {
        layout = new StageLayout();
        string path = PathOf(stageId);
        string text;
        try
        {
            if (!resources.TryLoadText(path, out text))
            {
                error = $"Stage layout \"{path}\" is missing.";
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"Stage layout \"{path}\" could not be read: {e.Message}";
            return false;
        }
        return TryParse(text, path, stageId, monsters, out layout, out error);
    }

    /// <summary>Parses and checks a layout's text; on failure the error names the file, the line and the field.</summary>
    public static bool TryParse(string text, string path, int stageId, MonsterCatalog monsters, out StageLayout layout, out string error)
    {
        layout = new StageLayout();
        try
        {
            layout = JsonSerializer.Deserialize(text, LayoutJsonContext.Default.StageLayout) ?? new StageLayout();
        }
        catch (JsonException e)
        {
            error = $"Stage layout \"{path}\" is not valid: line {e.LineNumber + 1}{(e.Path is { Length: > 1 } at ? $", field \"{at[2..]}\"" : "")}: {JsonLineMap.Reason(e)}.";
            return false;
        }
        layout.StageId = stageId;
        layout.Monsters = monsters;
        layout.Groups ??= new List<StageLayoutGroup>();
        layout.Props ??= new List<StageLayoutProp>();
        layout.Walls ??= new List<StageLayoutWall>();
        string? fault = layout.FindFault(out string faultPath);
        error = fault == null ? "" : $"Stage layout \"{path}\" cannot be used: line {JsonLineMap.Of(text).LineOf(faultPath)}: {fault}.";
        return fault == null;
    }
}
