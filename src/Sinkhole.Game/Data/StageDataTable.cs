namespace Sinkhole.Game.Data;

/// <summary>The stages: the collect countdown and the boss's fighting values of each stage.</summary>
public sealed class StageDataTable : DataTableBehaviour<StageDataTable, StageDataTable.Data>
{
    private const int CREATE_LIST_CAPACITY = 12;

    /// <summary>The largest stage id a table may hold.</summary>
    public const int MAX_STAGE_ID = 9999;

    /// <summary>The longest countdown and boss cool time, in seconds.</summary>
    public const float MAX_SECONDS = 3600f;

    /// <summary>The largest boss hit points and attack value.</summary>
    public const float MAX_VALUE = 1e9f;

    private int m_StageMin;
    private int m_StageMax;

    /// <summary>One stage.</summary>
    public sealed class Data
    {
        public int StageId;
        public float Timer;
        public float BossHP;
        public float BossATK;
        public float BossCT;
    }

    /// <summary>The smallest stage id of the table.</summary>
    public int StageMin => m_StageMin;

    /// <summary>The largest stage id of the table.</summary>
    public int StageMax => m_StageMax;

    protected override DataTableImport.Table TableKind => DataTableImport.Table.StageData;

    protected override string KeyName => "StageId";

    protected override int KeyOf(Data record) => record.StageId;

    /// <summary>The first record of that stage, or none.</summary>
    public Data? GetData(int stageId) => FindFirst(stageId);

    /// <summary>The first record of that stage; false with none when there is none.</summary>
    public bool TryGetData(int stageId, out Data data)
    {
        data = GetData(stageId)!;
        return data != null;
    }

    /// <summary>Every record of that stage in table order; none while the table is not loaded.</summary>
    public List<Data>? GetCreateDataList(int stageId)
    {
        if (!IsLoadComplete)
        {
            return null;
        }
        var list = new List<Data>(CREATE_LIST_CAPACITY);
        foreach (Data record in Elements)
        {
            if (record.StageId == stageId)
            {
                list.Add(record);
            }
        }
        return list;
    }

    protected override IEnumerable<(string Field, string? Problem)> CheckFields(Data record) =>
    [
        (nameof(Data.StageId), FieldRange.Within(record.StageId, 1, MAX_STAGE_ID)),
        (nameof(Data.Timer), FieldRange.Positive(record.Timer, MAX_SECONDS)),
        (nameof(Data.BossHP), FieldRange.Positive(record.BossHP, MAX_VALUE)),
        (nameof(Data.BossATK), FieldRange.Positive(record.BossATK, MAX_VALUE)),
        (nameof(Data.BossCT), FieldRange.Positive(record.BossCT, MAX_SECONDS)),
    ];

    protected override bool TryFill(List<Data> records, out List<Data> elements, out string error)
    {
        elements = records;
        if (records.Count == 0)
        {
            error = "it has no stages";
            return false;
        }
        // The flow plays every stage from the smallest id to the largest and reads its row unchecked.
        if (TryFindMissingStage(records, out int missing))
        {
            error = $"it has no row for stage {missing}, between {records.Min(static r => r.StageId)} and {records.Max(static r => r.StageId)}";
            return false;
        }
        m_StageMin = records.Min(static r => r.StageId);
        m_StageMax = records.Max(static r => r.StageId);
        error = "";
        return true;
    }

    // Sorting the distinct ids finds a gap without walking a range that may be huge.
    private static bool TryFindMissingStage(List<Data> records, out int missing)
    {
        int[] ids = records.Select(static r => r.StageId).Distinct().Order().ToArray();
        for (int i = 1; i < ids.Length; i++)
        {
            if (ids[i] != ids[i - 1] + 1)
            {
                missing = ids[i - 1] + 1;
                return true;
            }
        }
        missing = 0;
        return false;
    }
}
