namespace Outpace.Game;

public enum ChestStatus
{
    Empty = 1,
    Locked,
    CanOpenStart,
    Opening,
    SuccessOpen,
}

/// <summary>A chest in a slot, with its opening timer.</summary>
public sealed class ChestInform(bool isNew, int chestId, int idx, int time_openStart)
{
    /// <summary>Opening at once costs this share of the chest's worth.</summary>
    const float PriceShare = 0.25f;

    public bool isNew = isNew;
    public int chestId = chestId;
    public int idx = idx;

    /// <summary>Server seconds; 0 until the opening has begun.</summary>
    public int time_openStart = time_openStart;
    public DateTime reg_date;
    public ChestStatus status = ChestStatus.Empty;

    public int time_success => time_openStart + Row.secs_open;
    public int ChestChapter => ChestManager.GetChestChapter(chestId);

    ChestRewardInform Row => PlayerData.chestDatas[chestId];

    public void UpdateTimes(int t) => time_openStart = t;

    /// <summary>The price falls to nothing as the timer runs; <paramref name="t"/> stands in for its start unless it is 0.</summary>
    public int GetNeedJewelForOpen(int t = 0)
    {
        var start = t != 0 ? t : time_openStart;
        float elapsed = start == 0 ? 0 : PlayerData.timeData.CurTime - start;
        var worth = (float)((Row.value_min + Row.value_max) >> 1) / PlayerData.itemValues[UniqueType.Jewel];
        var fullPrice = Num.RoundToInt(worth * PriceShare);
        return Math.Max(0, Num.CeilToInt(fullPrice - elapsed / Row.secs_open * fullPrice));
    }
}
