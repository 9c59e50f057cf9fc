using System.Text.Json.Serialization;

namespace ReefPile.Services;

// Generated metadata for reading the profile back, so loading it builds no reflection metadata.
[JsonSerializable(typeof(GameServicesStore.Document))]
internal sealed partial class GameServicesStoreJson : JsonSerializerContext;
