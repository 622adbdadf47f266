using System.Text.Json.Serialization;

namespace Sinkhole.Game.Content.Layouts;

/// <summary>Compiled JSON reader for the stage layouts; their keys match in any case.</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true)]
[JsonSerializable(typeof(StageLayout))]
internal sealed partial class LayoutJsonContext : JsonSerializerContext
{
}
