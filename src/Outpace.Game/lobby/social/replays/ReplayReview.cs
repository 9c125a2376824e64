namespace Outpace.Game;

/// <summary>
/// The replay-review quest: the player watches a race that the server's check flagged, and this client's run of it is
/// reported when it ends.
/// </summary>
public sealed record ReplayReview(int questKey, int pIdx)
{
    /// <summary>Asks the download of shared races for flagged ones, of any chapter, in place of checked ones.</summary>
    public const string FlaggedKey = "chkHck";
    const string NothingToReview = "지금은 판별할 경기가 없습니다.\n잠시 후 다시 시도해 주세요.";

    /// <summary>The review that is being watched; none in any other race.</summary>
    public static ReplayReview? Current;

    /// <summary>The download of the TV's chapter, for flagged races in place of checked ones.</summary>
    public static JsonMap DownloadRequest() =>
        new(WebAPI_PlayData.SharedReplaysOf(Scene_Tv.Chapter, 0)) { [FlaggedKey] = 1 };

    /// <summary>The first readable race of a download reply.</summary>
    public static ReplayInform? FirstOf(JsonMap? reply) =>
        WebAPI_PlayData
            .ReadSharedReplays(reply)
            .Select(row => ReplayInform.Read(row.Index, row.Title, row.Play))
            .FirstOrDefault(race => race != null);

    /// <summary>The quest row's tap.</summary>
    public static void Open(QuestItemData quest) =>
        Root_Lobby.Instance.StartRoutine(
            WebAPI_Quest.Instance.Cor_DownloadPlayData_ChkHack(race => Watch(quest.Id, race))
        );

    public static void Watch(int questKey, ReplayInform? race)
    {
        if (race == null)
        {
            AppManager.Instance.ShowChoiceWindow(NothingToReview, isOnlyConfirm: true);
            return;
        }
        if (Root_Lobby.Instance.SetGamePlayData(true, race.playData, true))
            Current = new(questKey, race.pIdx);
    }

    /// <summary>The end of a watched race. The quest group outlives the race, so the report goes on in the lobby.</summary>
    public static void Finish(int[] realHPId_resultDatas)
    {
        if (Current is not { } review)
            return;
        Current = null;
        AppManager.Instance.StartRoutine(
            WebAPI_Quest.Instance.Cor_SendResult_ChkHack(review, realHPId_resultDatas, null)
        );
    }
}
