namespace Outpace.Game;

/// <summary>Short forms for reading replies. A missing reply or member reads as zero, false or null.</summary>
public static class ReplyReading
{
    public static int Int(this JsonMap? reply, string key) => KX_DecodeJson.GetTransData<int>(reply, key);

    public static bool Flag(this JsonMap? reply, string key) => KX_DecodeJson.GetTransData<bool>(reply, key);

    public static string? Text(this JsonMap? reply, string key) => KX_DecodeJson.GetTransData<string>(reply, key);

    public static JsonMap? Map(this JsonMap? reply, string key) => reply?.GetValueOrDefault(key) as JsonMap;

    public static JsonList? List(this JsonMap? reply, string key) => reply?.GetValueOrDefault(key) as JsonList;

    /// <summary>An element that must be there.</summary>
    public static int Int(this JsonList row, int index) => (int)row.Long(index);

    /// <inheritdoc cref="Int(JsonList, int)"/>
    public static long Long(this JsonList row, int index) => KX_DecodeJson.GetTransData<long>(row[index]);

    public static int[] Ints(this JsonList row) => [.. row.Select((_, index) => row.Int(index))];

    /// <summary>The reply as text, without its session.</summary>
    public static string ForLog(JsonMap? reply) =>
        Json.Write(reply?.Where(member => member.Key != "session").ToDictionary());
}
