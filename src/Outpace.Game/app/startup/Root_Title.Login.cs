/*
 * Takes the title from patched bundles to the next scene. Cor_CompleteInitAsBd runs the steps in
 * order: choose a login provider, log in there, load the tables, log in to the game server, load
 * the player's data and move on. The steps turn callbacks into waits on a local flag, so a failed
 * provider login or table load holds the sequence at that step. When PlayerData.myUserData is
 * already set, both logins are skipped. m_loginId and m_newPlayer carry results from the login
 * steps to the later ones.
 */
namespace Outpace.Game;

public sealed partial class Root_Title
{
    /// <summary>The setting that holds the id of the last successful login.</summary>
    public const string LoginIdKey = "id_platform";
    const GameRoomType FirstRoom = GameRoomType.PvP_LimitSkill_LimitAccel;
    const int LeagueResetVersion = 931;

    /// <summary>
    /// Filled by the provider's callback alone, so it stays null in a title that skips the provider
    /// login.
    /// </summary>
    string? m_loginId;
    /// <summary>
    /// Set when the server login reports that no name was entered. It then skips Cor_LoadPlayer and
    /// sends the player to the first race instead of toSceneName.
    /// </summary>
    bool m_newPlayer;

    /// <summary>The store's name as analytics knows it, and as the player reads it in a failed login.</summary>
    static (string Code, string Place) Store =>
        AppManager.flag_platform switch
        {
            AppManager.PlayStore => ("PlayStore", "구글플레이에"),
            AppManager.OneStore => ("OneStore", "원스토어에"),
            AppManager.AppStore => ("AppStore", "앱스토어에"),
            AppManager.OtherStore => ("Etc", "클라이언트에서"),
            _ => ("Unknown", "클라이언트에서"),
        };

    /// <summary>
    /// Hides the buttons first, then assigns the login object that Cor_CompleteInitAsBd waits for.
    /// </summary>
    public void OnGuestLogin()
    {
        SetLoginBtns(false);
        AppManager.Instance.isPlatformLogin = false;
        AppManager.Instance.login = new Login_4();
    }

    public void OnPlatformLogin()
    {
        Log.Info("Strt OnPlatformLogin");
        SetLoginBtns(false);
        AppManager.Instance.isPlatformLogin = true;
        // A platform that is none of the three stores falls back to OnGuestLogin, which turns
        // isPlatformLogin back to false.
        if (AppManager.flag_platform == AppManager.PlayStore)
            AppManager.Instance.login = new GooglePlayManager();
        else if (AppManager.flag_platform is not (AppManager.OneStore or AppManager.AppStore))
            OnGuestLogin();
        Log.Info("Finish OnPlatformLogin");
    }

    public IEnumerator<Wait> Cor_CompleteInitAsBd()
    {
        var storedId = Settings.GetString(LoginIdKey, "");
        if (storedId == App.DeviceId)
            OnGuestLogin();
        else
            OnPlatformLogin();
        yield return Wait.Until(() => AppManager.Instance.login != null);

        informTxt.Text = "로그인 중입니다..";
        Log.Info("LEts Login Start!");
        // Taken once, so that the branches below agree even if a step changes myUserData.
        var reLogin = PlayerData.myUserData != null;
        if (!reLogin)
            yield return Wait.For(Cor_ProviderLogin());
        yield return Wait.For(Cor_LoadTables());
        if (!reLogin)
            yield return Wait.For(Cor_ServerLogin());
        // Entering a name has fetched the new player's data already.
        if (!m_newPlayer)
            yield return Wait.For(Cor_LoadPlayer(reLogin));

        if (string.IsNullOrEmpty(storedId) && m_loginId != null)
            Settings.SetString(LoginIdKey, m_loginId);
        if (!reLogin)
            LogManager.Instance.OnLogin(Store.Code, m_loginId);
        if (m_newPlayer)
            RequestFirstRace();
        else
            AppManager.MoveScene(toSceneName);
    }

    /// <summary>After a failure the title stays where it is.</summary>
    IEnumerator<Wait> Cor_ProviderLogin()
    {
        var loggedIn = false;
        AppManager.Instance.login.OnLogin(
            (success, id) =>
            {
                loggedIn = success;
                m_loginId = id;
                if (!success)
                    AppManager.Instance.ShowChoiceWindow($"{Store.Place} 로그인 할 수 없습니다.", null, true);
            }
        );
        yield return Wait.Until(() => loggedIn);
    }

    IEnumerator<Wait> Cor_LoadTables()
    {
        informTxt.Text = "데이터를 불러오는 중입니다..";
        Settings.SetInt("curLeagueType", (int)GameRoomType.Normal);
        if (AppManager.Config.clientVersion == LeagueResetVersion)
            Settings.SetInt($"baseLeague{LeagueResetVersion}", 1);

        Log.Info("start Cor_CompleteInitAsBd");
        var loaded = false;
        LoadTables(
            AppManager.abm,
            success =>
            {
                loaded = success;
                if (!success)
                    ShowDownloadFailure();
            }
        );
        // A failed read only shows the notice and leaves the flag false, so the login never goes
        // on without tables.
        yield return Wait.Until(() => loaded);
        informTxt.Text = "";
    }

    IEnumerator<Wait> Cor_ServerLogin()
    {
        var hasName = false;
        yield return StartRoutine(
            WebAPI_Account.Instance.Cor_LoginMyServer(
                m_loginId!,
                (isNew, insertedName) =>
                {
                    // The two flags are independent: an existing account without a name still gets
                    // the opening, but no install is logged for it.
                    if (isNew)
                        LogManager.Instance.OnInstall();
                    if (insertedName)
                        hasName = true;
                    else
                        PlayOpening(() => hasName = true);
                }
            )
        );
        // The request can finish while the opening is still playing, so this wait holds until a
        // name has been given.
        yield return Wait.Until(() => hasName);
    }

    /// <summary>The opening cut-scene ends by asking for a name.</summary>
    void PlayOpening(Action named)
    {
        m_newPlayer = true;
        objs.SetActive(false);
        AppManager.MakeObj<Root_Story>("Common/Prefabs/Root_Story", AppManager.Instance.curCanvasTf).m_callback = _ =>
        {
            objs.SetActive(true);
            named();
        };
    }

    IEnumerator<Wait> Cor_LoadPlayer(bool reLogin)
    {
        // The reply's value is ignored here: any answer ends the wait.
        var answered = false;
        yield return StartRoutine(WebAPI_Account.Instance.Cor_GetMyUserData(reLogin, null, _ => answered = true));
        yield return Wait.Until(() => answered);
    }

    static void RequestFirstRace()
    {
        var story = StoryManager.Instance.Exists()
            ? StoryManager.Instance
            : new SceneObject(nameof(StoryManager)).Add<StoryManager>();
        // Set up before the request goes out, so that the story is in place when EnterFirstRace
        // opens the Play scene.
        story.InitStory__1_5(FirstRoom);
        // On the application manager, so that the request outlives the title.
        AppManager.Instance.StartRoutine(
            WebAPI_PlayData.Instance.Cor_GetPlayData(GamePlayerDatas.TutorialCourse, (int)FirstRoom, EnterFirstRace)
        );
    }

    static void EnterFirstRace(JsonMap? reply)
    {
        if (reply == null)
        {
            AppManager.Instance.ShowChoiceWindow(
                "알 수 없는 오류입니다.\n앱을 재시작 합니다.",
                confirmed =>
                {
                    if (confirmed)
                        AppManager.Instance.RestartApp();
                },
                true
            );
            return;
        }
        // Stored before the scene changes, so that the race data is there once Play begins.
        PlayerData.gamePlayerDatas = GamePlayerDatas.FromWebReply(reply);
        LogManager.Instance.EnterStage();
        AppManager.MoveScene("Play");
    }
}
