namespace Outpace.Game;

/// <summary>Applies reward records to the player's state, and tells what kind of thing a resource id names.</summary>
public static class ChestManager
{
    /// <summary>
    /// Applies a record, in the order of its keys; keys that are no resource ids are skipped, so a whole reply will do.
    /// The two lists describe the gains: a kind, and its id, added count and new total.
    /// </summary>
    public static void ProcessRewards(
        ChangeType chngType,
        MoneyChangeType moneyChngType,
        LogResourceType useResource,
        int useAmnt,
        string? informStr,
        string? fromWho,
        int id_who,
        JsonMap rewards,
        out List<UniqueType> types,
        out List<int[]> resultId_addCnt_resultCnt,
        bool showPopup = true,
        bool isMain = true,
        int startPosX = 0,
        int startPosY = 0
    )
    {
        var application = new RewardApplication(
            chngType,
            moneyChngType,
            useResource,
            useAmnt,
            informStr,
            fromWho,
            id_who,
            showPopup,
            isMain,
            startPosX,
            startPosY
        );
        types = application.Kinds;
        resultId_addCnt_resultCnt = application.Gains;
        foreach (var (key, value) in rewards)
            application.Apply(key, value);
    }

    public static void GetRewardTypeAndId(int resourceId, out UniqueType type, out int resultId) =>
        (type, resultId) = resourceId switch
        {
            > 30000 => (UniqueType.pure_chest, resourceId),
            >= 26000 and <= 26002 => ((UniqueType)resourceId, resourceId),
            >= 20000 => (UniqueType.item_storage, resourceId),
            > 2000 and < 5000 => (UniqueType.Hero, resourceId),
            > 1000 and <= 1990 => (UniqueType.Pet, resourceId - (int)UniqueType.Pet),
            > 900 or > 200 and < 300 => ((UniqueType)resourceId, resourceId),
            _ => (default(UniqueType), 0),
        };

    public static int GetChestChapter(int id) => id % 1000 / 100;
}
