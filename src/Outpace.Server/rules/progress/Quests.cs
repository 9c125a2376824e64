namespace Outpace.Server;

/// <summary>A quest that a player holds.</summary>
public sealed record Quest(QuestType1 Period, QuestType2 Condition, QuestType3 Measure, int Target)
{
    public int Progress { get; set; }

    /// <summary>Whether it has been in a list that was sent to the player.</summary>
    public bool Listed { get; set; }

    public int Key() => new QuestItemData(Period, Condition, Measure, 0, 0, 0, 0).Id;

    public int[] ToWire() => [Key(), Progress, Target, QuestSchedule.TokensOf(Period), Listed ? 0 : 1];
}

public sealed partial class Account
{
    public List<Quest> Quests { get; init; } = [];

    /// <summary>For each period, the midnight on the Korean clock at which its quests are renewed.</summary>
    public Dictionary<QuestType1, DateTime> QuestRenewals { get; init; } = [];

    /// <summary>What the last settled race may add to the quests; the first report of progress uses it up.</summary>
    public RaceForQuests? QuestAllowance { get; set; }
}

/// <summary>What a race gave, as the check ran it, which bounds the quest progress that is reported for it.</summary>
public sealed record RaceForQuests(int Metres, bool Won);

/// <summary>Hands out quests, counts their progress and pays their tokens.</summary>
public static class Quests
{
    /// <summary>Unfinished weekly quests stay, up to this many renewals' worth.</summary>
    const int WeeklyBatchesHeld = 2;
    const int WeeklyTargetFactor = 3;

    static readonly QuestType1[] Periods = [QuestType1.Daily, QuestType1.Weekly, QuestType1.Weekly_Royal];

    /// <summary>What every runner can do in every league, with the target of a daily quest.</summary>
    static readonly (QuestType3 Measure, int Target)[] Tasks =
    [
        (QuestType3.PlayCnt, 3),
        (QuestType3.Win, 2),
        (QuestType3.TotMeter, 1500),
        (QuestType3.TotMeter_Oper0, 1000),
        (QuestType3.LimitClash, 2),
    ];

    /// <summary>Renews what is due. Only a whole list may do so: a progress report cannot tell the client of a removal.</summary>
    public static int[][] List(Account account, int now, Random random)
    {
        var koreanNow = DateTime.UnixEpoch.AddSeconds((long)now + GameCalendar.UtcOffset);
        foreach (var period in Periods.Where(period => koreanNow >= account.QuestRenewals.GetValueOrDefault(period)))
        {
            Renew(account, period, random);
            account.QuestRenewals[period] = QuestSchedule.NextRenewal(period, koreanNow);
        }
        int[][] rows = [.. account.Quests.Select(quest => quest.ToWire())];
        account.Quests.ForEach(quest => quest.Listed = true);
        return rows;
    }

    /// <returns>The quest, if it has moved.</returns>
    /// <param name="race">What the race gave; none for a report that follows no settled race.</param>
    public static Quest? Advance(Account account, Ledger ledger, int key, int amount, RaceForQuests? race)
    {
        Refusal.Unless(amount >= 0);
        var quest = account.Quests.Find(quest => quest.Key() == key);
        amount = Math.Min(amount, Allowed(quest?.Measure, race));
        if (quest == null || amount == 0 || quest.Progress == quest.Target)
            return null;
        if (quest.Period == QuestType1.Weekly_Royal && !account.Passes[Account.SeasonPass].Royal)
            return null;
        var countsRaces = quest.Measure is QuestType3.PlayCnt or QuestType3.Win or QuestType3.LimitClash;
        quest.Progress += Math.Min(countsRaces ? 1 : amount, quest.Target - quest.Progress);
        if (quest.Progress == quest.Target)
            ledger.Grant(UniqueType.Token, QuestSchedule.TokensOf(quest.Period));
        return quest;
    }

    /// <summary>A race counts once, and the distance measures no further than the checked run went.</summary>
    static int Allowed(QuestType3? measure, RaceForQuests? race) =>
        measure switch
        {
            null => 0,
            QuestType3.TotMeter or QuestType3.TotMeter_Oper0 or QuestType3.TotMeter_Oper1 => race?.Metres ?? 0,
            QuestType3.Win => race is { Won: true } ? 1 : 0,
            QuestType3.PlayCnt or QuestType3.LimitClash => race == null ? 0 : 1,
            _ => int.MaxValue,
        };

    static void Renew(Account account, QuestType1 period, Random random)
    {
        var isDaily = period == QuestType1.Daily;
        account.Quests.RemoveAll(quest => quest.Period == period && (isDaily || quest.Progress == quest.Target));
        var held = account.Quests.Where(quest => quest.Period == period).Select(quest => quest.Key()).ToHashSet();
        var batch = QuestSchedule.CountOf(period);
        var candidates =
            from condition in Conditions(account, random)
            from task in Tasks
            select new Quest(period, condition, task.Measure, task.Target * (isDaily ? 1 : WeeklyTargetFactor));
        var fresh = random
            .Shuffled(candidates)
            .Where(quest => !held.Contains(quest.Key()))
            .DistinctBy(quest => quest.Measure);
        account.Quests.AddRange(fresh.Take(Math.Min(batch, batch * WeeklyBatchesHeld - held.Count)));
    }

    /// <summary>
    /// Only what the player can meet: the three leagues, and one hero of their own. The lobby leads a new player
    /// through all three leagues in the first hour, while the first quests are drawn before the first race and stay a
    /// day or half a week: leagues not played yet must be among them, or every one of those quests names the first.
    /// </summary>
    static IEnumerable<QuestType2> Conditions(Account account, Random random)
    {
        yield return QuestType2.PvP_LimitSkill_LimitAccel;
        yield return QuestType2.PvP_LimitSkill_UnlimitAccel;
        yield return QuestType2.PvP_Normal;
        yield return QuestConditions.OfHero(random.Pick([.. account.Heroes.Keys]));
    }
}
