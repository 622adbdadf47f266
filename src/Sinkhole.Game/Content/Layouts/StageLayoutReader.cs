using System.Text.Json;
using Sinkhole.Platform.Resources;

namespace Sinkhole.Game.Content.Layouts;

/// <summary>Reads the stage layouts, one data file per stage, so that a stage is added without code.</summary>
public static class StageLayoutReader
{
    public const string LAYOUT_FOLDER = "StageLayout";

    public static string PathOf(int stageId) => $"{LAYOUT_FOLDER}/Stage{stageId}";

    /// <summary>Reads and checks the layout of a stage; on failure the error names the file and the fault.</summary>
    public static bool TryRead(ResourceLibrary resources, int stageId, int maxTypeId, out StageLayout layout, out string error)
    {
        layout = new StageLayout();
        string path = PathOf(stageId);
        if (!resources.TryLoadText(path, out string text))
        {
            error = $"Stage layout \"{path}\" is missing.";
            return false;
        }
        return TryParse(text, path, stageId, maxTypeId, out layout, out error);
    }

    public static bool TryParse(string text, string path, int stageId, int maxTypeId, out StageLayout layout, out string error)
    {
        layout = new StageLayout();
        try
        {
            layout = JsonSerializer.Deserialize(text, LayoutJsonContext.Default.StageLayout) ?? new StageLayout();
        }
        catch (JsonException e)
        {
            error = $"Stage layout \"{path}\" is not valid: {e.Message}";
            return false;
        }
        layout.StageId = stageId;
        layout.Groups ??= new List<StageLayoutGroup>();
        string? fault = layout.FindFault(maxTypeId);
        error = fault == null ? "" : $"Stage layout \"{path}\" cannot be used: {fault}.";
        return fault == null;
    }
}
