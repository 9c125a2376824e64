namespace Outpace.Game;

/// <summary>Reads the ring of replays that the races leave in the stored settings.</summary>
public static class SavedReplays
{
    /// <summary>The filled slots from the newest back to the first gap.</summary>
    public static List<int> NewestFirst()
    {
        const int Slots = WebAPI_PlayData.ReplaySlots;
        var newest = Settings.GetInt("recordP");
        return
        [
            .. Enumerable
                .Range(0, Slots)
                .Select(age => (newest - age + Slots) % Slots)
                .TakeWhile(slot => TitleText(slot) != ""),
        ];
    }

    /// <summary>Null when the title is damaged.</summary>
    public static JsonMap? Title(int slot) => Decode(TitleText(slot));

    public static JsonMap? Decode(string text) => Json.TryParse(text, out var value) ? value as JsonMap : null;

    static string TitleText(int slot) => Settings.GetString("record_title" + slot, "");
}
