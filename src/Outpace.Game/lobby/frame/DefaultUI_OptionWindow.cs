/*
 * Fills the switches from PlayerData at each activation and writes sound and vibration choices
 * back to both PlayerData and Settings through Store. A coupon travels from the text field through
 * OnCouponTyped and OnEnterCoupon to a web request, whose answer returns to OnCouponReply; that
 * either shows a refusal or lets ApplyCoupon book the reward. Tell and Ask put messages and
 * yes-or-no questions into the one choice window that AppManager owns.
 */
namespace Outpace.Game;

/// <summary>The settings window: switches, coupons, links and the account, with a hidden panel for developers.</summary>
public sealed partial class DefaultUI_OptionWindow : SystemBackBase
{
    [Wired]
    public SceneObject objs_live = null!;

    [Wired]
    public Item_OnOff onoff_BGM = null!;

    [Wired]
    public Item_OnOff onoff_SE = null!;

    [Wired]
    public Item_OnOff onoff_Vibration = null!;

    [Wired]
    public Item_OnOff onoff_movBtn = null!;

    [Wired]
    public TextInput input_Coupon = null!;

    [Wired]
    public Button btn_googleLogin = null!;

    [Wired]
    public SceneObject img_googleLogin = null!;

    protected override void OnCreated()
    {
        input_Coupon.EditEnded = OnCouponTyped;
        BindDeveloperFields();
    }

    protected override void OnFirstFrame() => ResetDeveloperPanel();

    /// <summary>
    /// Init runs the callback it is given at once, so opening the window already stores the current
    /// sound and vibration values again and refreshes both volumes. The callbacks must therefore
    /// stay harmless when nothing has changed.
    /// </summary>
    protected override void OnActivated()
    {
        onoff_BGM.Init("음악", PlayerData.isOnBGM, OnBGM);
        onoff_SE.Init("효과음", PlayerData.isOnSE, OnSE);
        onoff_Vibration.Init("피격시 기기 진동", PlayerData.isOnVibration, OnVibration);
        onoff_movBtn.Init("펫 소환 버튼 오른쪽에 두기", PlayerData.isRightSummon, null);
        onoff_auto.Init("Auto 컨트롤(테스트)", PlayerData.isOnAutoAccel, null);
        onoff_showStat.Init("ShowStatLog", PlayerData.isShowStatLog, OnShowStatLog);
        onoff_testStage.Init("테스트 스테이지 입장", PlayerData.testData.isOnTest, OnTestStage);
        base.OnActivated();
    }

    /// <summary>
    /// The object is switched on before the base class shows it. The account counts as linked when
    /// the platform flag equals PlayStore, whatever the login state, and on other platforms only
    /// after a platform login.
    /// </summary>
    public override void Show(SystemBackBase? from)
    {
        Obj.SetActive(true);
        base.Show(from);
        ShowLinked(AppManager.flag_platform == AppManager.PlayStore || AppManager.Instance.isPlatformLogin);
    }

    /// <summary>
    /// Mirrors Show: the base class closes first, while the object is still active, and the object
    /// is switched off last.
    /// </summary>
    public override void Shutdown()
    {
        base.Shutdown();
        Obj.SetActive(false);
    }

    public void OnBGM(bool isOn)
    {
        PlayerData.isOnBGM = Store("isOnBGM", isOn);
        LobbySoundManager.Instance.UpdateBGMVolume();
    }

    public void OnSE(bool isOn)
    {
        PlayerData.isOnSE = Store("isOnSE", isOn);
        LobbySoundManager.Instance.UpdateSEVolume();
    }

    public void OnVibration(bool isOn) => PlayerData.isOnVibration = Store("isOnVibration", isOn);

    public void OnGotoCommunity() => LobbyDisplay.OpenPage(AppManager.Config.deployment.CommunityPageUrl);

    /// <summary>Error reports go to the community when there is no page of their own.</summary>
    public void OnSubmitError()
    {
        var deployment = AppManager.Config.deployment;
        LobbyDisplay.OpenPage(deployment.ErrorReportPageUrl ?? deployment.CommunityPageUrl);
    }

    /// <summary>
    /// Only a yes leads on to ResetCache, which leaves the lobby for another scene.
    /// </summary>
    public void OnCannotEnterStage() =>
        Ask(
            "혹시 스테이지 입장이 안된다거나,\n입장 시도를 해도 반응이 없으신가요?\n\n앱 내 캐시데이터를 삭제 후\n재 다운로드를 하시면 해결할 수 있습니다.\n\n앱 내 캐시데이터를 삭제해 보시겠어요?",
            ResetCache
        );

    /// <summary>
    /// Sends nothing for empty text or while the window is hidden. The answer arrives later in
    /// OnCouponReply, which is static and so does not depend on this window still being open.
    /// </summary>
    public void OnEnterCoupon(string coupon)
    {
        // Closing the window must not cut the call short, so it does not run on the window.
        if (coupon != "" && Obj.ActiveInTree)
            AppManager.Instance.StartRoutine(
                WebAPI_Coupon.Instance.Cor_ReqUseCoupon(PlayerData.myUserData.myPrivateId, coupon, OnCouponReply)
            );
    }

    /// <summary>
    /// Saves the switch as 1 or 0 and hands the same value back, so a caller can set the PlayerData
    /// field and the stored setting in one expression and the two cannot drift apart.
    /// </summary>
    static bool Store(string key, bool isOn)
    {
        Settings.SetInt(key, isOn ? 1 : 0);
        return isOn;
    }

    static void Tell(string message) =>
        AppManager.Instance.ShowChoiceWindow(message, isOnlyConfirm: true, confirmTxt: "확인");

    static void Ask(string question, Action onYes) =>
        AppManager.Instance.ShowChoiceWindow(
            question,
            yes =>
            {
                if (yes)
                    onYes();
            }
        );

    /// <summary>
    /// The lobby socket is disconnected before it is cleared, and only if there is one. The scene
    /// change follows in both cases.
    /// </summary>
    static void ResetCache()
    {
        if (Socket_Lobby.Instance.Exists())
        {
            Socket_Lobby.Instance.Disconnect();
            Socket_Lobby.Instance.Clear();
        }
        AppManager.MoveScene("EmptyLobby");
    }

    /// <summary>
    /// An edit that ends without the return key sends nothing and leaves the text in the field for
    /// later. A code word opens the developer side and is not sent as a coupon; after either branch
    /// the field is emptied.
    /// </summary>
    void OnCouponTyped(string text)
    {
        if (!input_Coupon.EndedByReturn)
            return;
        if (IsCodeWord(text))
            UpdateTest(true);
        else
            OnEnterCoupon(text);
        input_Coupon.Text = "";
    }

    /// <summary>
    /// The keys are tested in order, so a reply with a ResultCode is never treated as a used
    /// coupon, even if it holds CouponUse too. A null reply is dropped without a message.
    /// </summary>
    static void OnCouponReply(JsonMap? reply)
    {
        if (reply == null)
            return;
        if (reply.ContainsKey("ResultCode"))
        {
            if (CouponRefusal(reply.Int("ResultCode")) is { } refusal)
                Tell(refusal);
        }
        else if (reply.ContainsKey("CouponUse"))
            ApplyCoupon(reply);
        else if (reply.ContainsKey("CouponIsNotExist"))
            Tell("쿠폰이 존재하지 않습니다.");
    }

    /// <summary>
    /// Null means there is nothing to tell the player, as for code 100. A code without a text of
    /// its own is shown as its number, so 999 appears as "999".
    /// </summary>
    static string? CouponRefusal(int code) =>
        code switch
        {
            100 => null,
            110 => "쿠폰이 유효하지 않습니다.",
            111 => "이미 사용된 쿠폰입니다.",
            120 => "이미 같은 종류의 쿠폰을 사용 하였습니다.",
            _ => $"{code}",
        };

    /// <summary>
    /// Sets the post count to 1 whatever it was, and refreshes the lobby's display of it only if a
    /// lobby exists. The whole reply goes on to ProcessRewards, while the coupon type is read from
    /// the nested Coupon map; the popup there is turned off because Tell has already opened a
    /// message.
    /// </summary>
    static void ApplyCoupon(JsonMap reply)
    {
        PlayerData.myResource.postCnt = 1;
        if (Root_Lobby.Instance.Exists())
            Root_Lobby.Instance.defaultUI.UpdatePostCount();
        Tell("쿠폰이 적용 되었습니다.");
        ChestManager.ProcessRewards(
            ChangeType.COUPON,
            MoneyChangeType.COUPON,
            LogResourceType.None,
            0,
            "쿠폰 사용",
            "쿠폰",
            reply.Map("Coupon").Int("CouponType"),
            reply,
            out _,
            out _,
            showPopup: false
        );
    }
}
