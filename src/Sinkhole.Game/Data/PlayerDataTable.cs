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

    /// <summary>The first record of that level in level order; false with none when no record has it.</summary>
    public bool TryGetData(int level, out Data data)
    {
        foreach (Data record in Elements)
        {
            if (record.Level == level)
            {
                data = record;
                return true;
            }
        }
        data = null!;
        return false;
    }

    protected override bool TryFill(List<Data> records, out List<Data> elements, out string error)
    {
        m_LevelMin = records.Count > 0 ? records[0].Level : 0;
        m_LevelMax = records.Count > 0 ? records[^1].Level : 0;
        // OrderBy is stable, so equal levels keep their file order.
        elements = records.OrderBy(static r => r.Level).ToList();
        error = "";
        return true;
    }
}
