namespace Outpace.Game;

// Talking to a character in the lobby.
public sealed partial class StoryManager
{
    const int LastRememberedNpc = 9989;
    const string Otherwise = "else_";

    /// <summary>Actions that wait for something, with their data.</summary>
    public readonly List<(OutgameTutoType Kind, object? Data)> m_waitingEventItems = [];

    /// <summary>Story, location and id of each character that has been talked to.</summary>
    public readonly List<IntVec3> m_conversedNpcs_eventItems = [];

    /// <summary>Picks the actions of a character's conversation table that apply now.</summary>
    public JsonList? DecodeConverse(JsonMap table, out bool isElse)
    {
        isElse = false;
        foreach (var (name, value) in table)
        {
            if (
                !Enum.TryParse(name, out ConditionType condition)
                || condition is not (ConditionType.level_over or ConditionType.level_below)
                || value is not JsonMap cases
            )
                continue;
            foreach (var (threshold, actions) in cases)
            {
                if (NumberIn(threshold) is { } number && Lobby.scene_main.GetConditionRes(condition, number))
                    return actions as JsonList;
            }
            if (isElse = cases.TryGetValue(Otherwise, out var fallback))
                return fallback as JsonList;
        }
        isElse = table.ContainsKey(Otherwise);
        return table.GetValueOrDefault(isElse ? Otherwise : "true_") as JsonList;
    }

    /// <summary>Starts a conversation. False when the character has nothing to say.</summary>
    public bool OnConverse(
        bool fromField,
        int id_quest,
        int location,
        int id_npc,
        JsonMap? table,
        Action? callback_finish
    )
    {
        if (table == null || DecodeConverse(table, out _) is not { } actions)
            return false;

        m_waitingEventItems.RemoveAll(waiting =>
            waiting is (OutgameTutoType.waitConverse, int[] and [_, var awaited, ..]) && awaited == id_npc
        );
        var record = new IntVec3(id_quest, location, id_npc);
        if (id_npc <= LastRememberedNpc && !m_conversedNpcs_eventItems.Contains(record))
            m_conversedNpcs_eventItems.Add(record);
        ListOf(m_data_lobby, EventType.onConverse)
            .Insert(0, new(PId_Group, PId, id_quest, 0, EventType.onConverse, actions));
        CallEvent_Lobby__4_5(fromField, EventType.onConverse, null, callback_finish);
        return true;
    }

    void ForgetConversations(int id_quest) => m_conversedNpcs_eventItems.RemoveAll(record => record.val0 == id_quest);
}
