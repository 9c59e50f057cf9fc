/*
 * Writes one event as a single compact line of UTF-8 JSON into the caller's buffer, ended by a
 * newline.
 */
using System.Buffers;
using System.Text.Json;

namespace ReefPile.Services;

/// <summary>The JSON line of one event: time, service, name, then the parameter with its value or the value alone.</summary>
public static class EventJson
{
    /// <summary>
    /// With validation skipped the writer does not catch misplaced calls, so the start, properties
    /// and end below must keep their order.
    /// </summary>
    static readonly JsonWriterOptions Options = new() { Indented = false, SkipValidation = true };

    public static void WriteLine(IBufferWriter<byte> output, in EventRecord record)
    {
        // Disposing the writer flushes the object to the output, so this block must close before
        // the newline is written.
        using (var json = new Utf8JsonWriter(output, Options))
        {
            json.WriteStartObject();
            json.WriteString("time", record.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("service", record.Service);
            json.WriteString("name", record.Name);
            if (record.Parameter is not null)
            {
                json.WriteString("parameter", record.Parameter);
                // A parameter without a number is written with 0.
                json.WriteNumber("value", record.IntValue ?? 0);
            }
            else if (record.Value is not null) json.WriteString("value", record.Value);
            json.WriteEndObject();
        }
        output.Write("\n"u8);
    }
}
