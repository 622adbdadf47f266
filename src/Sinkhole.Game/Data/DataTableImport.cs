using System.Collections;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Resources;

namespace Sinkhole.Game.Data;

/// <summary>Loads the raw JSON text of the three data tables from the text resources.</summary>
public static class DataTableImport
{
    public enum Table
    {
        PlayerData = 0,
        MonsterData = 1,
        StageData = 2,
        Max = 3,
    }

    public const string DATA_TABLE_PATH = "DataTable";

    public static readonly IReadOnlyList<string> JSON_CLASS_NAMES = ["PlayerDataTable", "MonsterDataTable", "StageDataTable"];

    /// <summary>The resource path of a table, "DataTable/StageDataTable" for instance.</summary>
    public static string GetResourcePath(Table table) => DATA_TABLE_PATH + "/" + JSON_CLASS_NAMES[(int)table];

    /// <summary>A routine that finishes once the table's text is in its slot (or is known to be missing).</summary>
    public static IEnumerator LoadTableData(Table table)
    {
        Engine engine = Engine.Current;
        TextRequest request = engine.Resources.LoadTextAsync(GetResourcePath(table));
        while (!request.IsDone)
        {
            yield return null;
        }
        Slots(engine).Set(table, request.Text, request.Error);
    }

    /// <summary>The table's text once loaded; none before, or when the resource could not be read.</summary>
    public static string? GetTableData(Table table) => Slots(Engine.Current).GetText(table);

    /// <summary>Why the table's text is missing after its load finished.</summary>
    public static bool TryGetLoadError(Table table, out string error) => Slots(Engine.Current).TryGetError(table, out error);

    // The slots belong to the host, so that hosts running side by side keep their own texts.
    private static LoadedTexts Slots(Engine engine) => engine.GetOrAddService(static _ => new LoadedTexts());

    private sealed class LoadedTexts
    {
        private readonly string?[] m_LoadJsonData = new string?[(int)Table.Max];
        private readonly string?[] m_Errors = new string?[(int)Table.Max];

        public void Set(Table table, string? text, string? error)
        {
            m_LoadJsonData[(int)table] = text;
            m_Errors[(int)table] = text == null ? error ?? "the text could not be read" : null;
        }

        public string? GetText(Table table) => m_LoadJsonData[(int)table];

        public bool TryGetError(Table table, out string error)
        {
            error = m_Errors[(int)table] ?? "";
            return m_Errors[(int)table] != null;
        }
    }
}
