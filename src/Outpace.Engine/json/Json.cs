using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Outpace.Engine;

/// <summary>
/// JSON as plain values: JsonMap (in member order), JsonList, long (exact, for integers), double, string, bool and null.
/// Safe on any thread.
/// </summary>
public static class Json
{
    static readonly JsonReaderOptions ReadOptions = new() { AllowTrailingCommas = true };

    // A text that is not well-formed UTF-16 (a lone surrogate) is refused rather than read with a stand-in character.
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    static readonly JsonWriterOptions WriteOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <exception cref="JsonFormatException">The text is not JSON.</exception>
    public static object? Parse(string? text)
    {
        try
        {
            // Read token by token from bytes of its own: a whole document would rent its bytes and its index from the
            // shared pools, which then keep buffers of a long text's size for every thread that has read one.
            var chars = text.AsSpan().TrimStart('\uFEFF');
            var bytes = new byte[StrictUtf8.GetByteCount(chars)];
            StrictUtf8.GetBytes(chars, bytes);
            var reader = new Utf8JsonReader(bytes, ReadOptions);
            reader.Read(); // an empty text throws here
            var value = ReadValue(ref reader);
            reader.Read(); // anything after the value but white space throws here
            return value;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            throw new JsonFormatException(e.Message, e);
        }
    }

    public static bool TryParse(string? text, out object? value)
    {
        try
        {
            value = Parse(text);
            return true;
        }
        catch (JsonFormatException)
        {
            value = null;
            return false;
        }
    }

    /// <summary>Also takes any dictionary, sequence and number type; an enumeration is written as its number.</summary>
    public static string Write(object? value)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriteOptions))
            WriteValue(writer, value);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Reads the value whose first token the reader is on, leaving it on the value's last token.</summary>
    static object? ReadValue(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                var map = new JsonMap();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var name = reader.GetString()!;
                    reader.Read();
                    map[name] = ReadValue(ref reader);
                }
                return map;
            case JsonTokenType.StartArray:
                var list = new List<object?>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    list.Add(ReadValue(ref reader));
                return list;
            case JsonTokenType.String:
                return reader.GetString();
            case JsonTokenType.Number:
                return reader.TryGetInt64(out var integer) ? integer : (object)reader.GetDouble();
            case JsonTokenType.True:
                return true;
            case JsonTokenType.False:
                return false;
            default:
                return null;
        }
    }

    static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case string or char:
                writer.WriteStringValue(value.ToString());
                break;
            case float or double or decimal:
                writer.WriteRawValue(FractionText(value));
                break;
            case ulong large:
                writer.WriteNumberValue(large);
                break;
            case Enum or sbyte or byte or short or ushort or int or uint or long:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case IDictionary map:
                WriteObject(writer, map);
                break;
            case IEnumerable items:
                WriteArray(writer, items);
                break;
            default:
                throw new ArgumentException($"A {value.GetType().Name} has no JSON form.", nameof(value));
        }
    }

    static void WriteObject(Utf8JsonWriter writer, IDictionary map)
    {
        writer.WriteStartObject();
        foreach (DictionaryEntry member in map)
        {
            writer.WritePropertyName(Convert.ToString(member.Key, CultureInfo.InvariantCulture)!);
            WriteValue(writer, member.Value);
        }
        writer.WriteEndObject();
    }

    static void WriteArray(Utf8JsonWriter writer, IEnumerable items)
    {
        writer.WriteStartArray();
        foreach (var item in items)
            WriteValue(writer, item);
        writer.WriteEndArray();
    }

    /// <summary>A whole value keeps ".0", so that it is read back as the type it was written as.</summary>
    static string FractionText(object number)
    {
        if (!double.IsFinite(Convert.ToDouble(number, CultureInfo.InvariantCulture)))
            return "null";
        var text = Convert.ToString(number, CultureInfo.InvariantCulture)!;
        return text.AsSpan().ContainsAny('.', 'E') ? text : text + ".0";
    }
}
