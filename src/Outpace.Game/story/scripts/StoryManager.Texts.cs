/*
 * Expands the references in a story's script texts into names, numbers and stored values.
 * DecodeString reads the text once from left to right and calls itself at each opening bracket,
 * sharing one position, so an inner reference is resolved before the one around it. Resolve turns
 * a finished reference into text; for an object or array it gives only a key, and subData carries
 * the value to the outer reference. The player's name goes in once the end of the text is reached.
 */
using System.Text;

namespace Outpace.Game;

// Script texts hold references of the form [op/a/b], which may nest, and a stand-in for the player's name.
public sealed partial class StoryManager
{
    /// <summary>As a hero or speaker id, this stands for the player.</summary>
    public const int PlayerSpeaker = 999;
    /// <summary>
    /// Hero ids begin just above this: NpcName looks up no hero for 2000 itself, but does for 2499.
    /// </summary>
    public const int FirstHeroNpc = 2000;
    public const int LastHeroNpc = 2499;

    const string PlayerNameMark = "000000";
    const string Unresolved = "-1";
    const int BitsInInt = 32;

    public static int PlayerHeroId => PlayerData.myPlayerInform.deckData.heroData.id_hero;

    public string DecodeString(string text, int id_quest)
    {
        var position = 0;
        return DecodeString(text, ref position, id_quest, null);
    }

    /// <summary>Expands the text up to its end, or up to the bracket that closes the current reference.</summary>
    /// <param name="subData">The objects and arrays that inner references have reached, by the key they gave.</param>
    public string DecodeString(string text, ref int position, int id_quest, JsonMap? subData)
    {
        subData ??= [];
        var expanded = new StringBuilder();
        for (; position < text.Length; position++)
        {
            if (text[position] == ']')
                return Resolve(expanded.ToString(), id_quest, subData);
            if (text[position] == '[')
            {
                position++;
                // The inner call returns with position on the closing bracket, which this loop's
                // own step then passes.
                expanded.Append(DecodeString(text, ref position, id_quest, subData));
            }
            else
            {
                expanded.Append(text[position]);
            }
        }
        var result = WithPlayerName(expanded.ToString());
        // A text that is just [data/x] has become the key x here, so the value kept under x is
        // given instead.
        return subData.TryGetValue(result, out var value) ? WithPlayerName(StoryAction.AsText(value)) : result;
    }

    static string WithPlayerName(string text) => text.Replace(PlayerNameMark, PlayerData.myUserData.myName);

    static int? NumberIn(string text) => Invariant.TryParse(text, out int number) ? number : null;

    string Resolve(string reference, int id_quest, JsonMap subData)
    {
        var parts = reference.Split('/');
        var (a, b) = (parts.ElementAtOrDefault(1) ?? "", parts.ElementAtOrDefault(2) ?? "");
        var (first, second) = (NumberIn(a), NumberIn(b));
        var held = subData.GetValueOrDefault(a);
        // In [dic/[data/a]/b] the inner reference keeps the story's object a and leaves dic/a/b,
        // which looks up b in it. A null from any case becomes -1; an unknown op gives back its
        // text without the brackets.
        return parts[0] switch
            {
                "npc" => first is { } id ? NpcName(id) : null,
                "item" => first is { } id ? DataManager.GetItemName(id) : null,
                "tribe" => TribeOf(first == PlayerSpeaker ? PlayerHeroId : first),
                "bitVal" => first >> second is { } shifted ? $"{shifted & 1}" : null,
                "idx_bit_order_true" => (first, second) is ({ } bits, { } rank) ? PlaceOfSetBit(bits, rank) : "0",
                "data" => FetchStoryData(id_quest, a, subData),
                "dic" => Reach((held as JsonMap)?.GetValueOrDefault(b), a + b, subData),
                "list" => Reach((held as JsonList)?.ElementAtOrDefault(second ?? -1), a + b, subData),
                _ => reference,
            } ?? Unresolved;
    }

    /// <summary>
    /// Npc data wins over the id ranges, so its case must stay first.
    /// </summary>
    static string? NpcName(int id) =>
        id switch
        {
            _ when PlayerData.GetNpcData(id) is { } npc => new StoryAction(npc).Text("name"),
            < FirstHeroNpc => DataManager.GetPetName(id - (int)UniqueType.Pet),
            > FirstHeroNpc and <= LastHeroNpc => DataManager.GetHeroName(id, true),
            _ => null,
        };

    static string TribeOf(int? heroId) =>
        heroId switch
        {
            2001 => "곰",
            2002 => "참새",
            2003 => "호랑이",
            2004 => "고양이",
            _ => "? ? ?",
        };

    /// <summary>
    /// Rank counts the set bits from zero, lowest first: bits 10 (binary 1010) and rank 1 give
    /// place 3. Null when too few bits are set.
    /// </summary>
    static string? PlaceOfSetBit(int bits, int rank)
    {
        for (var place = 0; place < BitsInInt; place++)
        {
            // Rank drops only at a set bit, since && skips the right side otherwise.
            if ((bits >> place & 1) == 1 && rank-- == 0)
                return $"{place}";
        }
        return null;
    }

    string? FetchStoryData(int id_quest, string key, JsonMap subData)
    {
        if (!m_quest_subData.TryGetValue(id_quest, out var data) || !data.TryGetValue(key, out var value))
            return null;
        // A value already kept under this key stays.
        subData.TryAdd(key, value);
        return key;
    }

    /// <summary>An object or array is kept under the key, for an outer reference to look into.</summary>
    static string? Reach(object? value, string key, JsonMap subData)
    {
        if (value is not (JsonMap or JsonList))
            return value == null ? null : StoryAction.AsText(value);
        subData[key] = value;
        return key;
    }
}
