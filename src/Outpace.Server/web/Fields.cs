namespace Outpace.Server;

/// <summary>Checked reading of a request. A field that is missing or of the wrong kind refuses the call.</summary>
public class Fields(JsonMap values)
{
    const int MaxTextLength = 256;

    public bool Has(string key) => values.GetValueOrDefault(key) != null;

    /// <summary>Takes a number or its decimal text.</summary>
    public int Int(string key) => ToInt(values.GetValueOrDefault(key));

    public int Int(string key, int otherwise) => Has(key) ? Int(key) : otherwise;

    public int[] Ints(string key) =>
        values.GetValueOrDefault(key) is JsonList list ? [.. list.Select(ToInt)] : throw Malformed();

    public string Text(string key, int maxLength = MaxTextLength) =>
        values.GetValueOrDefault(key) is string text && text.Length <= maxLength ? text : throw Malformed();

    public JsonMap Map(string key) => values.GetValueOrDefault(key) as JsonMap ?? throw Malformed();

    /// <summary>A room that has a league.</summary>
    public GameRoomType Room(string key = "type_room") =>
        (GameRoomType)Int(key) is var room && Account.LeagueRooms.Contains(room) ? room : throw Malformed();

    static int ToInt(object? value) =>
        value switch
        {
            long number and >= int.MinValue and <= int.MaxValue => (int)number,
            string text when Invariant.TryParse(text, out int number) => number,
            _ => throw Malformed(),
        };

    static Refusal Malformed() => new(ResultCode.BadRequest);
}
