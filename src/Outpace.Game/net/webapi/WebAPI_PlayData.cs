/*
 * Fetches race data, reports a race's results, downloads shared replays and stores replays in the
 * device's settings. Both reporting methods put their own fields in a map and leave the rest to
 * ReportFinish, whose reply OnFinishReply passes to the running race. They read seed, seat and
 * roster from PlayerData.gamePlayerDatas, which must still describe that race when they are
 * called. Downloaded rows go through ReadSharedReplays to the TV in the lobby.
 */
namespace Outpace.Game;

/// <summary>The calls about races that the web server builds and settles, and the device's ring of replays.</summary>
public sealed class WebAPI_PlayData : Base_WebAPI<WebAPI_PlayData>
{
    /// <summary>
    /// The slots run from 0 to 14 and are part of the settings' keys, as in "record_title14".
    /// </summary>
    public const int ReplaySlots = 15;

    public IEnumerator<Wait> Cor_GetPlayData(int bundleId_big, int bundleId_sub, Action<JsonMap?> callback)
    {
        var data = new JsonMap
        {
            ["bundleId_big"] = bundleId_big,
            ["bundleId_sub"] = bundleId_sub,
            ["name_user"] = PlayerData.myUserData.myName,
        };
        return Call("ReqGetPlayData", data, Spinner.Hidden, callback);
    }

    public IEnumerator<Wait> Cor_EndGame(
        int playHPId,
        int id_hero,
        int[] realHPId_resultDatas,
        string compressed_operData
    )
    {
        var data = new JsonMap { ["id_hero"] = id_hero };
        AddSeat(data, playHPId);
        data["playHPId"] = playHPId;
        return ReportFinish(data, realHPId_resultDatas, compressed_operData);
    }

    /// <summary>
    /// Sends the same report as Cor_EndGame but without "id_hero" and "playHPId".
    /// </summary>
    public IEnumerator<Wait> Cor_GotoLobby_OnTheWay(
        int playHPId,
        int[] realHPId_resultDatas,
        string compressed_operData
    )
    {
        var data = new JsonMap();
        AddSeat(data, playHPId);
        return ReportFinish(data, realHPId_resultDatas, compressed_operData);
    }

    public IEnumerator<Wait> Cor_DownloadPlayData(int chapter, int idx_start) =>
        Call(
            "ReqDownloadPlayData",
            SharedReplaysOf(chapter, idx_start),
            Spinner.Hidden,
            reply => AddSharedReplays(chapter, reply)
        );

    public static JsonMap SharedReplaysOf(int chapter, int idx_start) =>
        new() { ["chapter"] = chapter, ["idx_start"] = idx_start };

    /// <summary>Hands the TV the rows of a download reply.</summary>
    public static void AddSharedReplays(int chapter, JsonMap? reply)
    {
        // The whole reply is read before the first row is handed over, so a reply that fails adds
        // nothing.
        foreach (var (index, title, play) in ReadSharedReplays(reply))
            Root_Lobby.Instance.scene_tv.AddReplayDatas(0, chapter, index, title, play);
    }

    /// <summary>
    /// The rows from "startIdx" up to "endIdx": their title and record texts. A row without either text fails the whole
    /// reply, which the channel then asks for again.
    /// </summary>
    public static List<(int Index, string Title, string Play)> ReadSharedReplays(JsonMap? reply)
    {
        List<(int, string, string)> rows = [];
        // The end is exclusive: from 3 to 5 it reads title3, oper3, title4 and oper4, and equal
        // bounds give an empty list.
        for (var i = reply.Int("startIdx"); i < reply.Int("endIdx"); i++)
            rows.Add((i, (string)reply!["title" + i]!, (string)reply["oper" + i]!));
        return rows;
    }

    /// <summary>Despite its name this sends nothing: it overwrites the oldest replay on the device.</summary>
    public IEnumerator<Wait> Cor_UploadPlayData(
        bool isToLocal,
        bool isToServer,
        bool isError,
        JsonMap titleDataDic,
        JsonMap playDataDic
    )
    {
        if (isToLocal)
        {
            // "recordP" holds the slot written last, so the next one up is the oldest: after 13
            // comes 14, and after 14 the sum of 15 wraps to 0.
            var slot = Settings.GetInt("recordP") + 1;
            if (slot >= ReplaySlots)
                slot = 0;
            Settings.SetInt("recordP", slot);
            Settings.SetString("record_title" + slot, Json.Write(titleDataDic));
            Settings.SetString("record_data" + slot, Json.Write(playDataDic));
        }
        yield return Wait.Frame;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        Obj.KeepAcrossScenes();
    }

    /// <summary>
    /// playHPId is an index into playerInforms and must lie within it; the posHPId sent is the one
    /// stored in that seat.
    /// </summary>
    static void AddSeat(JsonMap data, int playHPId)
    {
        data["seed"] = PlayerData.gamePlayerDatas.seed;
        data["posHPId"] = PlayerData.gamePlayerDatas.playerInforms[playHPId].posHPId;
    }

    static void OnFinishReply(JsonMap? reply)
    {
        // The reply can come after the race's scene has gone, and then there is nothing to hand
        // the result to.
        if (reply == null || !Root_Play_Base.instance.Exists())
            return;
        Root_Play_Base.instance.ProcessGameFinish_FromP2pServer_ToResultManager(
            false,
            (int)PlayerData.gamePlayerDatas.type_room,
            reply.Int("winCnt"),
            reply.Int("loseCnt"),
            reply.List("arr_ranks_hPIds")?.Ints() ?? [],
            reply.Map("rstData") ?? []
        );
    }

    /// <summary>
    /// Adds the fields common to both reports. It runs at the call, not as an iterator, so the
    /// roster is read before anything is sent.
    /// </summary>
    IEnumerator<Wait> ReportFinish(JsonMap data, int[] results, string operations)
    {
        var roster = PlayerData.gamePlayerDatas;
        data["realHPId_resultDatas"] = results;
        data["compressed_operData"] = operations;
        data["bundleId_big"] = roster.bundleId_big;
        data["bundleId_sub"] = roster.bundleId_sub;
        data["type_room"] = (int)roster.type_room;
        data["type_team"] = (int)roster.type_team;
        return Call("ReqProcessFinishGame", data, Spinner.Hidden, OnFinishReply);
    }
}
