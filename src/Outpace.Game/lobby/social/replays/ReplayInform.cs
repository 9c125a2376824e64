namespace Outpace.Game;

/// <summary>A replay that the server shares.</summary>
public sealed record ReplayInform(int pIdx, JsonMap titleData, JsonMap playData)
{
    /// <summary>Null when either text is damaged.</summary>
    public static ReplayInform? Read(int pIdx, string title, string play) =>
        SavedReplays.Decode(title) is { } titleData && SavedReplays.Decode(play) is { } playData
            ? new(pIdx, titleData, playData)
            : null;
}
