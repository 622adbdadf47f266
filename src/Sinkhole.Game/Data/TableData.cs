namespace Sinkhole.Game.Data;

/// <summary>The JSON shape of every data table: one object holding the array "Elements" of records.</summary>
public sealed class TableData<TData> where TData : class
{
    public List<TData> Elements = new();
}
