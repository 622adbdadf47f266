namespace Sinkhole.Game.Data;

/// <summary>The levels of the hole: size, speed and the experience at which each level is reached.</summary>
public sealed class PlayerDataTable : DataTableBehaviour<PlayerDataTable, PlayerDataTable.Data>
{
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
        error = "";
        return true;
    }
}
