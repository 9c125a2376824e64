namespace Outpace.Game;

/// <summary>Measures how far a finished race has advanced each quest, and reports it.</summary>
public static class QuestManager
{
    /// <summary>The hurdles to destroy in one race.</summary>
    public const int DestroyHurdle_Once = 10;

    /// <summary>The hits that a clean race may still have.</summary>
    public const int LimitClash = 5;
    const long UnitsPerMeter = 64_000;

    /// <summary>The label of the periodic quests' reports.</summary>
    public const string QuestReportSource = "일일주간 퀘스트";

    /// <summary>Must run while the race's objects are still alive.</summary>
    public static void FinishedPlayGame(bool win, int[]? heroRanks)
    {
        if (
            PlayerData.questData?.questItems is not { } quests
            || PlayerData.passData?.GetValueOrDefault(PassManager.SeasonPass) is not { } pass
        )
            return;
        var keys = new List<int>();
        var amounts = new List<int>();
        foreach (var quest in quests.Values)
        {
            if (quest == null || (quest.type1 == QuestType1.Weekly_Royal && !pass.royal))
                continue;
            if (Contribution(quest, win) is not { } amount)
                continue;
            keys.Add(quest.Id);
            amounts.Add(amount);
        }
        if (keys.Count > 0)
            AppManager.Instance.StartRoutine(
                WebAPI_Quest.Instance.Cor_ReqProcessQuests(QuestReportSource, null, [.. keys], [.. amounts], _ => { })
            );
    }

    /// <summary>The whole metres up to <paramref name="runnerX"/> that were covered on foot.</summary>
    /// <param name="changes">Where the control type changes (x) and to what (y), in ascending x.</param>
    public static int MetersOnFoot(int startControl, ReadOnlySpan<LongVec> changes, long runnerX)
    {
        var (control, total, last) = (startControl, 0, 0);
        foreach (var change in changes)
        {
            if (change.x > runnerX)
                break;
            if (IsOnFoot(control))
                total += Meters(change.x) - last;
            (control, last) = ((int)change.y, Meters(change.x));
        }
        return IsOnFoot(control) ? total + Meters(runnerX) - last : total;
    }

    static int? Contribution(QuestItemData quest, bool win)
    {
        try
        {
            var counts = QuestConditions.IsMet(
                quest.type2,
                PlayerData.gamePlayerDatas.type_room,
                PlayerData.myPlayerInform.deckData
            );
            return counts ? Measure(quest.type3, Root_Play.Instance, win) : null;
        }
        catch (Exception e)
        {
            // One quest that cannot be measured must not cost the player the others.
            Log.Exception(e);
            return null;
        }
    }

    /// <summary>Null when there is nothing to report.</summary>
    static int? Measure(QuestType3 measure, Root_Play race, bool win)
    {
        var runner = race.MyPlayer;
        return measure switch
        {
            QuestType3.TotMeter => Meters(runner.MyPos.x),
            QuestType3.LimitClash when race.MyHeroHitCnt <= LimitClash => 1,
            QuestType3.PlayCnt => 1,
            QuestType3.TotMeter_Oper0 or QuestType3.TotMeter_Oper1 => IfAny(
                MetersOnFoot(
                    race.ColliderMaker.GetStartOper(),
                    runner.meterXsPerOper.datas.AsSpan(0, runner.meterXsPerOper.Length),
                    runner.MyPos.x
                )
            ),
            QuestType3.WaveFirst => race.firstRankCnt_quest,
            QuestType3.DestroyHurdle_Once when runner.DestroyedHurdleCnt >= DestroyHurdle_Once => 1,
            QuestType3.DestroyHurdle_Accu => IfAny(runner.DestroyedHurdleCnt),
            QuestType3.EatItem => IfAny(runner.eatItemCnt_quest),
            QuestType3.Win when win => 1,
            _ => null,
        };
    }

    static int? IfAny(int amount) => amount > 0 ? amount : null;

    static int Meters(long x) => (int)(x / UnitsPerMeter);

    static bool IsOnFoot(int control) => control is ControlType.Run or ControlType.DoubleJump;
}
