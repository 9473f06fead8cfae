using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Vantorel.Engine.Diagnostics;

/// <summary>Reports printed as one JSON object on one line, for tools that read the output line by line.</summary>
public static class JsonLine
{
    /// <summary>An object holding what <paramref name="fields"/> writes, without a line break.</summary>
    public static string Write(Action<Utf8JsonWriter> fields)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            fields(writer);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>A number in a fixed .NET format, such as "0.0", which keeps its decimal even on a whole number.</summary>
    public static void WriteFormatted(this Utf8JsonWriter writer, string name, double value, string format)
    {
        Span<byte> text = stackalloc byte[64];
        if (!double.IsFinite(value) || !value.TryFormat(text, out var length, format, CultureInfo.InvariantCulture))
        {
            throw new ArgumentException($"{name} = {value} cannot be written as a JSON number in the format \"{format}\".", nameof(value));
        }
        writer.WritePropertyName(name);
        writer.WriteRawValue(text[..length]);
    }
}
