namespace Sinkhole.Game.Data;

/// <summary>The monster types: how they wander and fall on the collect stage and how they fight as units.</summary>
public sealed class MonsterDataTable : DataTableBehaviour<MonsterDataTable, MonsterDataTable.Data>
{
    /// <summary>The largest monster type id a table may hold.</summary>
    public const int MAX_TYPE_ID = 1000;

    /// <summary>The largest experience, hit points and attack value of a monster type.</summary>
    public const float MAX_VALUE = 1e9f;

    /// <summary>One monster type.</summary>
    public sealed class Data
    {
        public int TypeId;
        public int FallinHoleLevel;
        public float MoveSpeed;
        public float EXP;
        public float HP;
        public float ATK;
        public float CT;
    }

    protected override DataTableImport.Table TableKind => DataTableImport.Table.MonsterData;

    protected override string KeyName => "TypeId";

    protected override int KeyOf(Data record) => record.TypeId;

    /// <summary>The first record of that type id, or none.</summary>
    public Data? GetData(int typeId) => FindFirst(typeId);

    /// <summary>The first record of that type id; false with none when there is none.</summary>
    public bool TryGetData(int typeId, out Data data)
    {
        data = GetData(typeId)!;
        return data != null;
    }

    protected override IEnumerable<(string Field, string? Problem)> CheckFields(Data record) =>
    [
        (nameof(Data.TypeId), FieldRange.Within(record.TypeId, 1, MAX_TYPE_ID)),
        (nameof(Data.FallinHoleLevel), FieldRange.Within(record.FallinHoleLevel, 0, PlayerDataTable.MAX_LEVEL)),
        (nameof(Data.MoveSpeed), FieldRange.NotNegative(record.MoveSpeed, PlayerDataTable.MAX_SPEED)),
        (nameof(Data.EXP), FieldRange.NotNegative(record.EXP, MAX_VALUE)),
        (nameof(Data.HP), FieldRange.Positive(record.HP, MAX_VALUE)),
        (nameof(Data.ATK), FieldRange.Positive(record.ATK, MAX_VALUE)),
        (nameof(Data.CT), FieldRange.Positive(record.CT, StageDataTable.MAX_SECONDS)),
    ];

    protected override bool TryFill(List<Data> records, out List<Data> elements, out string error)
    {
        elements = records;
        error = records.Count == 0 ? "it has no monster types" : "";
        return records.Count > 0;
    }
}
