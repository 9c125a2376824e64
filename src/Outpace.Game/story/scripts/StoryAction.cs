namespace Outpace.Game;

/// <summary>Typed access to one object of a script. A missing key reads as zero, false or nothing.</summary>
public readonly record struct StoryAction(JsonMap? Data)
{
    public static StoryAction Of(object? value) => new(value as JsonMap);

    public bool Has(string key) => Data?.ContainsKey(key) == true;

    public T Get<T>(string key) => KX_DecodeJson.GetTransData<T>(Data, key);

    public int Int(string key) => Get<int>(key);

    public float Float(string key) => Get<float>(key);

    /// <summary>Scripts write a switch as a truth value or as a number, where above zero is on.</summary>
    public bool Flag(string key) => Data?.GetValueOrDefault(key) is long number ? number > 0 : Get<bool>(key);

    public string Text(string key) => AsText(Data?.GetValueOrDefault(key));

    public JsonList? List(string key) => Data?.GetValueOrDefault(key) as JsonList;

    public StoryAction Child(string key) => Of(Data?.GetValueOrDefault(key));

    public Vector2 Pair(string key) => Get<float[]?>(key) is [var x, var y, ..] ? new(x, y) : Vector2.Zero;

    public Color Color(string key) =>
        Engine.Color.TryParse(Text(key), out var color) ? color : throw new FormatException($"\"{key}\" is no colour.");

    /// <summary>One of the action lists under "action".</summary>
    public JsonList? Branch(int index) => List("action")?.ElementAtOrDefault(index) as JsonList;

    /// <summary>False for a "type" that names no kind. No "type" at all is the kind "none".</summary>
    public bool TryKind<T>(out T kind)
        where T : struct, Enum
    {
        kind = default;
        return !Has("type") || Enum.TryParse(Text("type"), out kind) && Enum.IsDefined(kind);
    }

    public T Kind<T>()
        where T : struct, Enum => TryKind<T>(out var kind) ? kind : default;

    public static string AsText(object? value) => value is null ? "" : value as string ?? Json.Write(value);

    public override string ToString() => Json.Write(Data);
}
