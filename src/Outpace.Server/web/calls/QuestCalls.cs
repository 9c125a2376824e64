namespace Outpace.Server;

/// <summary>Quest reports and the quest list. Stories wait for a report's answer even when no quest is open.</summary>
public static class QuestCalls
{
    [Protocol("ReqProcessQuests")]
    public static JsonMap Report(Call call) => new() { ["questItems_update"] = new JsonList() };

    [Protocol("ReqGetMyQuestItems")]
    public static JsonMap List(Call call) => new() { ["questItems"] = new JsonList() };
}
