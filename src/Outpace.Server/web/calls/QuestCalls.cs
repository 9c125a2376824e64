namespace Outpace.Server;

/// <summary>Quest reports and the quest list.</summary>
public static class QuestCalls
{
    /// <summary>Keys that the player does not hold are passed over: stories send such, and wait for the answer.</summary>
    [Protocol("ReqProcessQuests")]
    public static JsonMap Report(Call call)
    {
        var amounts = call.Has("val_curs") ? call.Ints("val_curs") : [];
        var rows = new JsonList();
        var race = call.Account.QuestAllowance;
        foreach (var (key, amount) in call.Ints("val_types").Zip(amounts).DistinctBy(pair => pair.First))
        {
            if (Quests.Advance(call.Account, call.Ledger, key, amount, race) is { } quest)
                rows.Add(quest.ToWire());
        }
        if (rows.Count > 0)
            call.Account.QuestAllowance = null;
        call.Ledger.Record["questItems_update"] = rows;
        return call.Ledger.Record;
    }

    [Protocol("ReqGetMyQuestItems")]
    public static JsonMap List(Call call) =>
        new() { ["questItems"] = Quests.List(call.Account, call.Now, call.Backend.Random) };

    /// <summary>The quest chest fills with quest experience, which this server never gives, so it is never ready.</summary>
    [Protocol("ReqLetsRecvChestReward")]
    public static JsonMap CollectChest(Call call) => throw new Refusal(ResultCode.QuestNotReady);
}
