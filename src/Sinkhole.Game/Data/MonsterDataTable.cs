namespace Sinkhole.Game.Data;

/// <summary>The monster types: how they wander and fall on the collect stage and how they fight as units.</summary>
public sealed class MonsterDataTable : DataTableBehaviour<MonsterDataTable, MonsterDataTable.Data>
{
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

    protected override bool TryFill(List<Data> records, out List<Data> elements, out string error)
    {
        elements = records;
        error = records.Count == 0 ? "it has no monster types" : "";
        return records.Count > 0;
    }
}
