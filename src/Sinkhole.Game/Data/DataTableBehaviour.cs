using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Sinkhole.Game.Core;
using Sinkhole.Platform.Text;

namespace Sinkhole.Game.Data;

/// <summary>A data table in the boot template: loads its JSON text when it starts, then answers look-ups.</summary>
public abstract class DataTableBehaviour<T, TData> : SingletonBehaviour<T>
    where T : DataTableBehaviour<T, TData>
    where TData : class
{
    private static readonly JsonTypeInfo<TData> JSON_TYPE = DataJsonContext.Default.GetTypeInfo(typeof(TData)) as JsonTypeInfo<TData>
        ?? throw new InvalidOperationException($"{typeof(TData)} is missing from {nameof(DataJsonContext)}.");

    private TableData<TData> m_Table = new();
    private bool m_IsLoadComplete;

    /// <summary>False from the start until the table has been parsed; stays false when loading failed.</summary>
    public bool IsLoadComplete => m_IsLoadComplete;

    /// <summary>The records, in the table's own order; empty before loading.</summary>
    public IReadOnlyList<TData> Elements => m_Table.Elements;

    protected abstract DataTableImport.Table TableKind { get; }

    /// <summary>The JSON key that look-ups match ("Level", "TypeId", "StageId").</summary>
    protected abstract string KeyName { get; }

    protected abstract int KeyOf(TData record);

    /// <summary>The first record, in the table's order, whose key is the given one; none when there is none.</summary>
    protected TData? FindFirst(int key)
    {
        IReadOnlyList<TData> elements = Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            if (KeyOf(elements[i]) == key)
            {
                return elements[i];
            }
        }
        return null;
    }

    /// <summary>Puts the parsed records in order and computes the table's ranges; false with a reason when they cannot be used.</summary>
    protected abstract bool TryFill(List<TData> records, out List<TData> elements, out string error);

    protected override void OnStart()
    {
        if (ReferenceEquals(Instance, this))
        {
            StartRoutine(Load());
        }
    }

    private IEnumerator Load()
    {
        m_IsLoadComplete = false;
        IEnumerator import = DataTableImport.LoadTableData(TableKind);
        while (import.MoveNext())
        {
            yield return import.Current;
        }
        string? text = DataTableImport.GetTableData(TableKind);
        if (text == null)
        {
            DataTableImport.TryGetLoadError(TableKind, out string missing);
            Fail(missing);
            yield break;
        }
        if (!TryRead(text, out List<TData> elements, out string error))
        {
            Fail(error);
            yield break;
        }
        WarnDuplicateKeys(elements);
        m_Table = new TableData<TData> { Elements = elements };
        m_IsLoadComplete = true;
    }

    /// <summary>Parses a table's text and fills its ranges; false with a reason when the text cannot be used.</summary>
    internal bool TryRead(string text, out List<TData> elements, out string error)
    {
        elements = new List<TData>();
        return TryParse(text, out List<TData> records, out error) && TryFill(records, out elements, out error);
    }

    private static bool TryParse(string text, out List<TData> records, out string error)
    {
        records = new List<TData>();
        try
        {
            using JsonDocument document = JsonDocument.Parse(text);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("Elements", out JsonElement array) || array.ValueKind != JsonValueKind.Array)
            {
                error = "the text is not an object with an \"Elements\" array";
                return false;
            }
            int index = 0;
            foreach (JsonElement element in array.EnumerateArray())
            {
                if (element.ValueKind != JsonValueKind.Object)
                {
                    error = $"element {index} of \"Elements\" is not an object";
                    return false;
                }
                records.Add(element.Deserialize(JSON_TYPE)!);
                index++;
            }
        }
        catch (JsonException e)
        {
            error = "the text is not valid JSON for this table (" + e.Message + ")";
            return false;
        }
        error = "";
        return true;
    }

    // Look-ups answer with the first of equal keys, so the table still works; the author should hear of it.
    private void WarnDuplicateKeys(List<TData> elements)
    {
        var seen = new HashSet<int>();
        var repeated = new SortedSet<int>();
        foreach (TData record in elements)
        {
            if (!seen.Add(KeyOf(record)))
            {
                repeated.Add(KeyOf(record));
            }
        }
        if (repeated.Count > 0)
        {
            Engine.Log.Warning($"Data table \"{TableName}\" has more than one row for {KeyName} {string.Join(", ", repeated)}; look-ups use the first.");
        }
    }

    private string TableName => DataTableImport.JSON_CLASS_NAMES[(int)TableKind];

    private void Fail(string reason)
    {
        string message = $"Data table \"{TableName}\" could not be loaded: {reason}.";
        Engine.Log.Error(message);
        Engine.GetOrAddService(static _ => new ScreenNotices()).Post(message);
    }
}
