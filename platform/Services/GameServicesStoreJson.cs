using System.Text.Json.Serialization;

namespace ReefPile.Platform.Services;

// Generated metadata: the reflection serializer's first save cost tens of milliseconds in the middle of a game.
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(GameServicesStore.Document))]
internal sealed partial class GameServicesStoreJson : JsonSerializerContext;
