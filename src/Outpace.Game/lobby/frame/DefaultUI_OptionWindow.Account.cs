/*
 * Handles logging out and linking the account to a platform login from the option window.
 * Cor_GoogleLogin waits for the platform's answer, asks the server about the id and passes the
 * reply to OnIdChecked. From there the path ends in LinkAccount, which keeps the current account,
 * or ChangeAccount, which restarts with the other one.
 */
namespace Outpace.Game;

public sealed partial class DefaultUI_OptionWindow
{
    const string LoginIdKey = "id_platform";

    public void OnLogout() => Ask("계정을 로그아웃 하시겠어요?", () => AppManager.Instance.login.OnLogOut());

    public void OnGoogleLogin() =>
        Ask(
            "구글플레이에 로그인 하시겠습니까?",
            () =>
            {
                // Run by the lobby root because this window is shut down on the next line.
                Root_Lobby.Instance.StartRoutine(Cor_GoogleLogin());
                Shutdown();
            }
        );

    /// <summary>Links this account with the platform's login, or changes to the account that already is.</summary>
    public IEnumerator<Wait> Cor_GoogleLogin()
    {
        var app = AppManager.Instance;
        (bool Succeeded, string Id)? answer = null;
        app.login = new GooglePlayManager();
        app.login.OnLogin((succeeded, id) => answer = (succeeded, id));
        yield return Wait.Until(() => answer != null);

        var (isLoggedIn, platformId) = answer!.Value;
        if (isLoggedIn)
            app.StartRoutine(
                WebAPI_Account.Instance.Cor_CheckoverlabId(platformId, reply => OnIdChecked(platformId, reply))
            );
        else
            Tell($"{LoginPlace()} 로그인 할 수 없습니다.");
    }

    static string LoginPlace() =>
        AppManager.flag_platform switch
        {
            AppManager.PlayStore => "구글플레이에",
            AppManager.OneStore => "원스토어에",
            AppManager.AppStore => "앱스토어에",
            _ => "클라이언트에서",
        };

    void OnIdChecked(string platformId, JsonMap? reply)
    {
        // The check runs on the app and can outlast this window. Without a reply, or once the
        // window is gone, nothing is linked.
        if (reply == null || !this.Exists())
            return;
        ShowLinked(true);
        AppManager.Instance.isPlatformLogin = true;
        var taken = reply.Int("id_exist");
        // Only 1 means another account holds this id and brings up the choice. Other values link
        // straight away and are passed on unchanged as isLink.
        if (taken != 1)
        {
            LinkAccount(platformId, taken);
            return;
        }
        AppManager.Instance.ShowChoiceWindow(
            $"기존계정이 존재합니다.\n닉네임 : {reply.Text("name")}\n레벨 : {reply.Int("lv_user")}\n 기존 계정으로 변경하시겠습니까?",
            change =>
            {
                if (change)
                    ChangeAccount(platformId);
                else
                    LinkAccount(platformId, taken);
            },
            confirmTxt: "변경",
            cancelTxt: "유지"
        );
    }

    static void ChangeAccount(string platformId)
    {
        // The id is saved before the restart, and the old account's data is dropped so that the
        // start scene does not find it.
        StoreLoginId(platformId);
        PlayerData.myUserData = null!;
        AppManager.Instance.ResetToStartScene();
    }

    /// <summary>After a refusal the old id is kept: the new one would not lead to this account.</summary>
    static void LinkAccount(string platformId, int isLink) =>
        AppManager.Instance.StartRoutine(
            WebAPI_Account.Instance.Cor_ChngLoginId(
                Settings.GetString(LoginIdKey, ""),
                platformId,
                isLink,
                linked =>
                {
                    if (linked)
                        StoreLoginId(platformId);
                }
            )
        );

    static void StoreLoginId(string platformId)
    {
        Settings.SetString(LoginIdKey, platformId);
        Settings.Save();
    }

    void ShowLinked(bool isLinked)
    {
        btn_googleLogin.Interactable = !isLinked;
        img_googleLogin.SetActive(isLinked);
    }
}
