using System.Text.Json.Serialization;

namespace ReefPile.Window;

/// <summary>
/// "window.json"'s reader and writer made at build time: the reflection-based serializer spent a tenth of a cold
/// start preparing itself before the window could open.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true, MaxDepth = 8)]
[JsonSerializable(typeof(WindowSettings))]
internal sealed partial class WindowSettingsJson : JsonSerializerContext;
