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
    static readonly JsonDocumentOptions ReadOptions = new() { AllowTrailingCommas = true };
    static readonly JsonWriterOptions WriteOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <exception cref="JsonFormatException">The text is not JSON.</exception>
    public static object? Parse(string? text)
    {
        try
        {
            using var document = JsonDocument.Parse(text.AsMemory().TrimStart('\uFEFF'), ReadOptions);
            return ToValue(document.RootElement);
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

    static object? ToValue(JsonElement element) =>
        element.ValueKind switch
        {
            JsonValueKind.Object => ToMap(element),
            JsonValueKind.Array => element.EnumerateArray().Select(ToValue).ToList(),
            JsonValueKind.String => element.GetString(),
            JsonValueKind.Number when element.TryGetInt64(out var integer) => integer,
            JsonValueKind.Number => element.GetDouble(),
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => null,
        };

    static JsonMap ToMap(JsonElement element)
    {
        var map = new JsonMap();
        foreach (var member in element.EnumerateObject())
            map[member.Name] = ToValue(member.Value);
        return map;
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
