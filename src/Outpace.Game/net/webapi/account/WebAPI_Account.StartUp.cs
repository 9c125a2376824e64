namespace Outpace.Game;

// The title's three calls, in their order: the bundle address, the login and the player's state.
public sealed partial class WebAPI_Account
{
    /// <summary>The server's number for Korean, the one language that the game is played in.</summary>
    const int KoreanLanguage = 23;

    bool m_isOkLoginServer;

    public static void OpenCommunityPage()
    {
        if (AppManager.Config.deployment.CommunityPageUrl is { } page)
            App.OpenLink(page);
    }

    /// <summary>
    /// A plain request, outside the channel. After a failure there is a message and no callback; its confirmation starts
    /// again from the first scene, so that a server that comes back is found.
    /// </summary>
    public IEnumerator<Wait> Cor_GetAsBdURL(Action<string> callback)
    {
        var url = AppManager.Config.url_LoginWeb.Replace("entryway.php", "getAsbdURL.php");
        var exchange = Http.Post(
            url,
            System.Text.Encoding.UTF8.GetBytes(AppManager.Config.clientVersion.ToString()),
            "application/json"
        );
        yield return Wait.Until(() => exchange.IsDone);

        if (
            exchange.Text.Split('|') is not [var address, var versionText, ..]
            || !Invariant.TryParse(versionText, out int version)
        )
        {
            ConnectionNotice.ShowAndStartOver(ConnectionNotice.Unreachable);
            if (exchange.Text != "")
                Log.Info("rstTxt=" + exchange.Text);
            yield break;
        }
        Settings.SetInt("VERS_ASBD", version);
        if (address != "")
            callback(address);
        else
        {
            // Without an address there are no bundles to fetch: the reply is of no more use than none at all.
            ConnectionNotice.ShowAndStartOver(ConnectionNotice.Unreachable);
            Log.Info("rstTxt=" + exchange.Text);
        }
    }

    /// <summary>Ends only after an accepted login. The callback is told whether the account is new and whether it has a name.</summary>
    public IEnumerator<Wait> Cor_LoginMyServer(string id_platform, Action<bool, bool> newPlayer)
    {
        var data = new JsonMap
        {
            ["id_platform"] = id_platform,
            ["email"] = "test",
            ["deviceModel"] = "Desktop",
            ["gpu"] = "OpenGL",
            ["osVersion"] = App.SystemDescription,
            ["id_device"] = App.DeviceId,
        };
        yield return Send(
            GetBaseReqData("ReqAccountLogin", data),
            Spinner.Hidden,
            reply => OnLoginReply(reply, newPlayer),
            isLogin: true
        );
        yield return Wait.Until(() => m_isOkLoginServer);
    }

    /// <summary>The callback gets false when the name is taken. It runs before most of the state is filled in.</summary>
    public IEnumerator<Wait> Cor_GetMyUserData(bool reLogin, string? userName, Action<bool>? callback)
    {
        yield return Wait.Until(() => PlayerData.heroInforms is { Count: > 0 });
        var room = Settings.GetInt("selectedRoomType", (int)GameRoomType.PvP_LimitSkill_LimitAccel);
        var data = new JsonMap
        {
            ["reLogin"] = reLogin,
            ["language"] = KoreanLanguage,
            ["type_room"] = room,
        };
        if (!string.IsNullOrEmpty(userName))
            data["userName"] = userName;
        yield return Wait.For(
            Call(
                "ReqUserInfo",
                data,
                Spinner.Hidden,
                reply => PlayerStateReply.Apply(reply, (GameRoomType)room, callback)
            )
        );
    }

    void OnLoginReply(JsonMap? reply, Action<bool, bool> newPlayer)
    {
        var isTester = reply.Flag("tester");
        LogManager.Instance.InitTester(isTester);
        if (!UnderInspectionWindow.ShowIfAnnounced(reply, isTester ? Accept : Leave))
            Accept();

        void Accept()
        {
            PlayerData.Init(reply.Int("id_user"), reply.Int("id_db"), reply.Int("rcv"));
            PlayerData.myUserData.session = reply.Int("session");
            newPlayer(reply.Flag("new"), reply.Flag("insertedName"));
            m_isOkLoginServer = true;
        }

        static void Leave()
        {
            OpenCommunityPage();
            App.Quit();
        }
    }
}
