using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Sinkhole.Game.Core;
using Sinkhole.Game.Util;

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
    private string m_Text = "";
    private JsonLineMap? m_Lines;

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

    /// <summary>Parses a table's text, checks every field and fills its ranges; false with a reason, placed at a line of the file, when the text cannot be used.</summary>
    internal bool TryRead(string text, out List<TData> elements, out string error)
    {
        elements = new List<TData>();
        m_Lines = null;
        m_Text = text;
        return TryParse(text, out List<TData> records, out error) && TryCheckFields(records, out error) && TryFill(records, out elements, out error);
    }

    /// <summary>The first field of the record whose value is out of its range, with why; none when all are in range.</summary>
    protected abstract IEnumerable<(string Field, string? Problem)> CheckFields(TData record);

    /// <summary>A fault of one field of one row, worded with the line of the file it is on.</summary>
    protected string FieldFault(int row, string field, string problem)
    {
        m_Lines ??= JsonLineMap.Of(m_Text);
        return $"line {m_Lines.LineOf($"$.Elements[{row}].{field}")}, row {row + 1}, field \"{field}\": {problem}";
    }

    private bool TryParse(string text, out List<TData> records, out string error)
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
                if (!TryReadRecord(element, index, out TData? record, out error))
                {
                    return false;
                }
                records.Add(record);
                index++;
            }
            if (!TryFindMissingField(array, out error))
            {
                return false;
            }
        }
        catch (JsonException e)
        {
            error = $"the text is not valid JSON for this table (line {e.LineNumber + 1}: {JsonLineMap.Reason(e)})";
            return false;
        }
        error = "";
        return true;
    }

    private bool TryReadRecord(JsonElement element, int index, [NotNullWhen(true)] out TData? record, out string error)
    {
        record = null;
        if (element.ValueKind != JsonValueKind.Object)
        {
            error = $"element {index} of \"Elements\" is not an object ({LineFault(index)})";
            return false;
        }
        try
        {
            record = element.Deserialize(JSON_TYPE)!;
        }
        catch (JsonException e)
        {
            string field = e.Path is { Length: > 2 } path ? path[2..] : KeyName;
            error = FieldFault(index, field, "the value is not valid JSON for this table (not a number of the field's kind, or out of its range)");
            return false;
        }
        error = "";
        return true;
    }

    // Every field must be given: a missing one would read as 0, which plays as a broken stage rather than failing.
    private bool TryFindMissingField(JsonElement array, out string error)
    {
        int index = 0;
        foreach (JsonElement element in array.EnumerateArray())
        {
            foreach (JsonPropertyInfo property in JSON_TYPE.Properties)
            {
                if (!element.TryGetProperty(property.Name, out _))
                {
                    error = FieldFault(index, property.Name, "it is missing");
                    return false;
                }
            }
            index++;
        }
        error = "";
        return true;
    }

    private bool TryCheckFields(List<TData> records, out string error)
    {
        for (int i = 0; i < records.Count; i++)
        {
            foreach ((string field, string? problem) in CheckFields(records[i]))
            {
                if (problem != null)
                {
                    error = FieldFault(i, field, problem);
                    return false;
                }
            }
        }
        error = "";
        return true;
    }

    private string LineFault(int row)
    {
        m_Lines ??= JsonLineMap.Of(m_Text);
        return $"line {m_Lines.LineOf($"$.Elements[{row}]")}";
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

    // The game cannot be played on a broken table: the run stops, saying which file, row and field.
    private void Fail(string reason) =>
        Engine.StopOnFault($"Data table \"{TableName}\" (\"{DataTableImport.GetResourcePath(TableKind)}\") could not be loaded: {reason}.");
}
