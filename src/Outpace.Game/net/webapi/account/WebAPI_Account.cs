/*
 * Sends the account's calls once the player is logged in and applies some of the replies. Most
 * methods hand their fields to Call, which adds the envelope and the player's identity when the
 * routine first runs, so creating a routine sends nothing. League records, win counts and the name
 * are written to PlayerData before the callback runs; the other replies go to the caller, whole or
 * in part. Some handlers skip the callback when the reply lacks what they need, so a caller should
 * not wait on it alone.
 */
namespace Outpace.Game;

/// <summary>The calls about the account: start-up, login, the lobby entry, league records, names and the mailbox.</summary>
public sealed partial class WebAPI_Account : Base_WebAPI<WebAPI_Account>
{
    public IEnumerator<Wait> Cor_EnterLobby(Action<JsonMap?>? callback)
    {
        // These fields are fixed when the method is called, not when the routine runs. The + 1
        // puts the upper bound one past PvP_LimitSkill_UnlimitAccel, so that room type is within
        // the draw.
        var data = new JsonMap
        {
            ["vers_client"] = AppManager.Config.clientVersion,
            ["bundleId_big"] = DataManager.GetLeagueLv(PlayerData.TotTrophy, true) / 10,
            ["bundleId_sub"] = Chance.Range(
                (int)GameRoomType.PvP_Normal,
                (int)GameRoomType.PvP_LimitSkill_UnlimitAccel + 1
            ),
        };
        return Call(
            "ReqEnterLobby",
            data,
            Spinner.Shown,
            reply =>
            {
                // A missing "Ver" reads as 0 and shows no window. The lobby callback below does
                // not depend on the player's choice.
                if (reply.Int("Ver") > 0)
                    RecommendUpdate(reply.Int("Ver"));
                AppManager.Instance.LobbyNoticeStr = reply.Text("notice");
                callback?.Invoke(reply);
            }
        );
    }

    /// <summary>The tutorial level is not kept on the server: nothing is sent, and the callback is never called.</summary>
    public IEnumerator<Wait> Cor_UpdateTutoLv(int lv_tuto_cur, Action? callback)
    {
        // This statement makes the method an iterator, so the caller gets a routine that ends on
        // its first step and not null.
        yield break;
    }

    public IEnumerator<Wait> Cor_GetLeagueDatas_ByName(string name_user, Action<JsonMap?> callback) =>
        Call("ReqGetLeagueDatas_ByName", new() { ["name_user"] = name_user }, Spinner.Shown, callback);

    /// <summary>
    /// The target travels as id_user_target because id_user is the asker's: GetBaseReqData adds
    /// that field only when it is absent, so a value set here would take its place.
    /// </summary>
    public IEnumerator<Wait> Cor_GetLeagueDatas_ByName(int id_user, Action<JsonMap?> callback) =>
        Call("ReqGetLeagueDatas_ById", new() { ["id_user_target"] = id_user }, Spinner.Shown, callback);

    public IEnumerator<Wait> Cor_ClearWinLoseLog() =>
        Call(
            "ReqClearWinLose",
            null,
            Spinner.Shown,
            _ =>
            {
                // The reply is not read: the handler running is enough to zero the local counts.
                // The league table must have been loaded before.
                foreach (var league in PlayerData.myAllLeagues.Values)
                    league.win = league.lose = 0;
            }
        );

    /// <summary>Without a record in the reply there is no callback.</summary>
    public IEnumerator<Wait> Cor_GetMyLeagueData(GameRoomType type_room_, Action? callback) =>
        Call(
            "ReqGetMyLeagueData",
            new() { ["type_room"] = (int)type_room_ },
            Spinner.Shown,
            reply =>
            {
                if (reply.List("dt_lg") is not { } row)
                    return;
                // Replaces the whole record before the callback, which can then read it from
                // PlayerData. With shortDeckIsEmpty false, a short deck keeps the values it has.
                PlayerData.myAllLeagues[type_room_] = PlayerStateReply.ReadLeague(
                    type_room_,
                    row,
                    shortDeckIsEmpty: false
                );
                callback?.Invoke();
            }
        );

    public IEnumerator<Wait> Cor_ReqGetPostsData(Action<JsonMap?> callback) =>
        Call("ReqGetPostsData", null, Spinner.Hidden, callback);

    /// <summary>
    /// Returns the reply untouched; crediting what the post held is left to the callback.
    /// </summary>
    public IEnumerator<Wait> Cor_ReqRecvPost(int id_post, Action<JsonMap?> callback) =>
        Call("ReqRecvPost", new() { ["id_post"] = id_post }, Spinner.Hidden, callback);

    public IEnumerator<Wait> Cor_CheckoverlabId(string id_platform, Action<JsonMap?> callback) =>
        Call("ReqCheckOverLapId", new() { ["id_platform"] = id_platform }, Spinner.Hidden, callback);

    public IEnumerator<Wait> Cor_ChngLoginId(
        string cur_id_platform,
        string chng_id_platform,
        int isLink,
        Action<bool> callback
    )
    {
        var data = new JsonMap
        {
            ["cur_id_platform"] = cur_id_platform,
            ["chng_id_platform"] = chng_id_platform,
            ["isLink"] = isLink,
        };
        return Call(
            "chngLoginId",
            data,
            Spinner.Hidden,
            reply =>
            {
                // Without a reply the callback is not called. In a reply, "ok" is a number: 0 or a
                // missing member gives false, anything else true.
                if (reply != null)
                    callback(reply.Int("ok") != 0);
            }
        );
    }

    public IEnumerator<Wait> Cor_ChngUserName(string newName, Action<bool> callback) =>
        Call(
            "ReqUpdateUserName",
            new() { ["name"] = newName },
            Spinner.Shown,
            reply =>
            {
                // The name comes from the reply and not from newName, and is set first, so the
                // callback already finds it in PlayerData.
                PlayerData.myUserData.myName = reply.Text("name") ?? "";
                callback(reply.Flag("ok"));
            }
        );

    public IEnumerator<Wait> Cor_GetUserShowData(int id_db, int id_user, string userName, Action<JsonList?> callback)
    {
        var data = new JsonMap();
        // The order matters. GetBaseReqData writes the player's own id_db and id_user into data,
        // and the envelope keeps that same object, so the two lines below replace them with the
        // target's. Filled in earlier, id_db would be overwritten with the player's own. Call
        // builds its envelope itself and leaves no room for this, hence Send.
        var envelope = GetBaseReqData("ReqUserShowInfo", data);
        data["id_db"] = id_db;
        data["id_user"] = id_user;
        yield return Send(
            envelope,
            Spinner.Hidden,
            reply =>
            {
                // A reply without the list still calls back, with null; no reply at all does not.
                if (reply != null)
                    callback(reply.List("userShowInfo"));
            }
        );
    }

    /// <summary>
    /// Has no handler, so the reply's content goes unused here.
    /// </summary>
    public IEnumerator<Wait> Cor_UpdateUsualLeagues() => Call("ReqUpdateUsualLeagues", null, Spinner.Hidden);

    public IEnumerator<Wait> Cor_ReqRecvNoticeChangeNickName(int id_post, Action<JsonMap?> callback) =>
        Call("ReqRecvNoticeNickNameChange", new() { ["id_post"] = id_post }, Spinner.Hidden, callback);

    public IEnumerator<Wait> Cor_TestQuery() => Call("TestQuery", null, Spinner.Hidden);

    public IEnumerator<Wait> Cor_ReqTest_Seed() => Call("ReqTest_Seed", null, Spinner.Hidden);

    /// <summary>
    /// The id_user given here stays, since GetBaseReqData does not replace one that is present;
    /// id_db and session are still those of the player who asks.
    /// </summary>
    public IEnumerator<Wait> Cor_DeleteUser_Test(int del_id_user) =>
        Call("ReqDeleteUser_Test", new() { ["id_user"] = del_id_user }, Spinner.Hidden);

    public IEnumerator<Wait> Cor_ReqGetTestPostData() => Call("ReqGetTestPostData", null, Spinner.Hidden);

    /// <summary>
    /// Only a recommendation: declining closes the matter and the game goes on, while accepting
    /// leads to the store.
    /// </summary>
    static void RecommendUpdate(int version) =>
        AppManager.Instance.ShowChoiceWindow(
            "최신버전이 스토어에 업데이트 되었습니다.\n가급적 최신버전을 이용해 주세요.\n신규 버전 = "
                + AppManager.GetVersionString(version),
            accepted =>
            {
                if (accepted)
                    WebServerManager.ProcessGotoStore();
            },
            isOnlyConfirm: false,
            "업데이트",
            "나중에"
        );
}
