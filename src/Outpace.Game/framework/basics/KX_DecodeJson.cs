using System.Globalization;

namespace Outpace.Game;

/// <summary>
/// Reads typed values out of decoded JSON. A missing key, a missing slot and a JSON null give the type's default
/// (null for references, whatever the annotation says); a value that does not convert throws.
/// </summary>
public static class KX_DecodeJson
{
    public static T GetTransData<T>(JsonMap? datas, string paramName) =>
        GetData<T>(datas?.GetValueOrDefault(paramName));

    public static T GetTransData<T>(JsonList? jsonArr, int idx) =>
        jsonArr == null || idx >= jsonArr.Count ? default! : GetData<T>(jsonArr[idx]);

    public static T GetTransData<T>(object? obj) => GetData<T>(obj);

    public static T GetTransData<T>(string? obj) => GetData<T>(obj);

    /// <summary>Parses a value type or a JSON array from a text. Any other type, string included, gives null.</summary>
    public static T GetData<T>(string? tempObj) =>
        typeof(T).IsValueType || typeof(T).IsArray ? GetData<T>((object?)tempObj) : default!;

    public static T GetData<T>(object? tempObj)
    {
        if (tempObj == null)
            return default!;
        if (tempObj is T same)
            return same;
        if (typeof(T).IsValueType)
            return (T)ParseScalar(tempObj, typeof(T));
        if (typeof(T).IsArray)
            return (T)(object)ToArray(tempObj as JsonList ?? DecodeArray((string)tempObj), typeof(T));
        return (T)tempObj;
    }

    static JsonList DecodeArray(string text) =>
        Json.Parse(text) as JsonList ?? throw new InvalidCastException("The text does not hold a JSON array.");

    /// <summary>Scalars go through their text form, so 5, 5.0 and "5" all read as 5, while 5.5 is no integer.</summary>
    static object ParseScalar(object value, Type type)
    {
        var text = value is double number
            ? Invariant.Text(number, "G15")
            : Convert.ToString(value, CultureInfo.InvariantCulture)!;
        return type.IsEnum ? Enum.Parse(type, text) : Convert.ChangeType(text, type, CultureInfo.InvariantCulture);
    }

    static Array ToArray(JsonList values, Type arrayType)
    {
        var elementType = arrayType.GetElementType()!;
        var array = Array.CreateInstance(elementType, values.Count);
        for (var i = 0; i < values.Count; i++)
        {
            if (values[i] is { } value)
                array.SetValue(ToElement(value, elementType), i);
        }
        return array;
    }

    /// <summary>Elements convert by value: a fraction in an integer array is rounded, halves to even.</summary>
    static object ToElement(object value, Type type)
    {
        if (type.IsArray)
            return ToArray((JsonList)value, type);
        if (type.IsEnum)
            return ParseScalar(value, type);
        return type.IsInstanceOfType(value) ? value : Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
    }
}
