using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace VEK.GameToolkit;

/// <summary>
/// Reads a 64-bit count in any spelling of a whole number ("5", "5.0", "5e0", "1E3"), as a hand
/// edit or another JSON writer may leave it; a fraction, text or a number beyond 64 bits is not a
/// count and fails the read. Writes the plain integer.
/// </summary>
public sealed class WholeNumberJsonConverter : JsonConverter<long>
{
    public override long Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number)
        {
            throw new JsonException($"expected a whole number, found {reader.TokenType}");
        }
        if (reader.TryGetInt64(out var whole))
        {
            return whole;
        }
        var text = Encoding.UTF8.GetString(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan);
        if (decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            && decimal.Truncate(value) == value && value >= long.MinValue && value <= long.MaxValue)
        {
            return (long)value;
        }
        throw new JsonException($"{text} is not a whole number of 64 bits");
    }

    public override void Write(Utf8JsonWriter writer, long value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
