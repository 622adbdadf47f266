using System.Text.Json.Serialization;

namespace Sinkhole.Game.Data;

/// <summary>Compiled JSON readers and writers for the data tables and the save record, so that no reflection is needed at run time.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(MonsterDataTable.Data), TypeInfoPropertyName = "MonsterTableRow")]
[JsonSerializable(typeof(PlayerDataTable.Data), TypeInfoPropertyName = "PlayerTableRow")]
[JsonSerializable(typeof(StageDataTable.Data), TypeInfoPropertyName = "StageTableRow")]
[JsonSerializable(typeof(SaveData))]
internal sealed partial class DataJsonContext : JsonSerializerContext
{
}
