using System.Text.Json.Serialization;

namespace Assets.Scripts;

// Generated metadata: what a game carries is written at every game's start, which must not build reflection metadata.
// Nulls where none belong and missing values are refused as the file is read, not found later.
[JsonSourceGenerationOptions(RespectNullableAnnotations = true, RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(GameCarryState))]
internal sealed partial class GameCarryJson : JsonSerializerContext;
