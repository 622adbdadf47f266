namespace Sinkhole.Game.Data;

/// <summary>The levels of the hole: size, speed and the experience at which each level is reached.</summary>
public sealed class PlayerDataTable : DataTableBehaviour<PlayerDataTable, PlayerDataTable.Data>
{
    /// <summary>The highest level a table may hold.</summary>
    public const int MAX_LEVEL = 999;

    /// <summary>The largest hole size, a scale factor of the level-1 hole.</summary>
    public const float MAX_HOLE_SIZE = 100f;

    /// <summary>The largest movement speed, of the hole and of monsters.</summary>
    public const float MAX_SPEED = 100f;

    /// <summary>The largest experience total.</summary>
    public const float MAX_EXP = 1e9f;

    private int m_LevelMin;
    private int m_LevelMax;

    /// <summary>One level of the hole.</summary>
    public sealed class Data
    {
        public int Level;
        public float HoleSize;
        public float MoveSpeed;
        public float NeedEXP;
    }

    /// <summary>The level of the first record in file order (the table lists levels ascending).</summary>
    public int LevelMin => m_LevelMin;

    /// <summary>The level of the last record in file order.</summary>
    public int LevelMax => m_LevelMax;

    protected override DataTableImport.Table TableKind => DataTableImport.Table.PlayerData;

    protected override string KeyName => "Level";

    protected override int KeyOf(Data record) => record.Level;

    /// <summary>The first record of that level in level order; false with none when no record has it.</summary>
    public bool TryGetData(int level, out Data data)
    {
        data = FindFirst(level)!;
        return data != null;
    }

    protected override IEnumerable<(string Field, string? Problem)> CheckFields(Data record) =>
    [
        (nameof(Data.Level), FieldRange.Within(record.Level, 1, MAX_LEVEL)),
        (nameof(Data.HoleSize), FieldRange.Positive(record.HoleSize, MAX_HOLE_SIZE)),
        (nameof(Data.MoveSpeed), FieldRange.NotNegative(record.MoveSpeed, MAX_SPEED)),
        (nameof(Data.NeedEXP), FieldRange.NotNegative(record.NeedEXP, MAX_EXP)),
    ];

    // A level reached with less experience than the one below it would be skipped or reached backwards.
    private bool TryFindFallingExp(List<Data> fileOrder, List<Data> sorted, out string error)
    {
        for (int i = 1; i < sorted.Count; i++)
        {
            if (sorted[i].NeedEXP < sorted[i - 1].NeedEXP)
            {
                error = FieldFault(fileOrder.IndexOf(sorted[i]), nameof(Data.NeedEXP),
                    $"level {sorted[i].Level} needs less experience than level {sorted[i - 1].Level}; NeedEXP must not fall as the level rises");
                return false;
            }
        }
        error = "";
        return true;
    }

    // Without a level the hole has nothing to start from, so an empty table keeps the stage flow waiting.
    protected override bool TryFill(List<Data> records, out List<Data> elements, out string error)
    {
        elements = records;
        if (records.Count == 0)
        {
            error = "it has no levels";
            return false;
        }
        m_LevelMin = records[0].Level;
        m_LevelMax = records[^1].Level;
        // OrderBy is stable, so equal levels keep their file order.
        elements = records.OrderBy(static r => r.Level).ToList();
        return TryFindFallingExp(records, elements, out error);
    }
}
