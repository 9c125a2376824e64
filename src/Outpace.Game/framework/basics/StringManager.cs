/*
 * Each lookup asks its own dictionary first and converts only on a miss, storing the result for
 * later calls. Entries are never removed, so both dictionaries grow with each distinct input.
 * Callers go through Instance, which is set in OnCreated and cleared by the base class on
 * destruction.
 */
namespace Outpace.Game;

/// <summary>Caches conversions between numbers and texts, so that the race display does not allocate for them.</summary>
public sealed class StringManager : Singleton<StringManager>
{
    // Phrases about a race, for a scene to set.
    public string s_lockedBtn = "";
    public string s_no_pet = "";
    public string s_arrow = "";
    public string s_from_total = "";
    public string s_colone = "";
    public string s_from = "";
    public string s_to_total = "";
    public string s_defense = "";
    public string s_blockedMyAtk = "";
    public string s_give_damage = "";
    public string s_recv_damage = "";
    public string s_of = "";
    public string s_interfere_with_vision = "";
    public string s_interfere_with_spd = "";
    public string s_give_confuse_operation = "";
    public string s_destroy_mana = "";
    public string s_because_useskill = "";
    public string s_destroyed_mana = "";
    public string s_bring_birds = "";
    public string s_take_bird = "";
    public string s_from_field = "";
    public string s_gameover_player = "";
    public string s_be_ghost_player = "";
    public string s_revive_player = "";
    public string s_gameclear_player = "";

    /// <summary>
    /// Being read-only, both dictionaries are skipped when Base_Destroy empties the fields; the
    /// phrases above become null then.
    /// </summary>
    readonly Dictionary<int, string> m_numToStringDic = [];
    readonly Dictionary<string, int> m_stringToNumDic = [];

    public string GetNumberToString(int num)
    {
        if (!m_numToStringDic.TryGetValue(num, out var text))
            m_numToStringDic[num] = text = Invariant.Text(num);
        return text;
    }

    /// <summary>
    /// The exact text is the key, so "7" and "07" take separate entries. A null text throws in the
    /// dictionary lookup, before any conversion.
    /// </summary>
    public int GetStringToNumber(string str)
    {
        if (!m_stringToNumDic.TryGetValue(str, out var number))
            m_stringToNumDic[str] = number = Invariant.ToInt(str);
        return number;
    }

    protected override void OnCreated() => _instance = this;
}
