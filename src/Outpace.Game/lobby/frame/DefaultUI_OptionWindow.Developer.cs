/*
 * Adds a developer panel to the option window, opened by typing the code word into input_order.
 * BindDeveloperFields connects the inputs, ResetDeveloperPanel fills them from the stored values
 * and hides the panel again. Most number fields write to Settings or PlayerData.testData, and
 * OnGameStart reads the chapter and bundle back from Settings, so an entry counts once its edit
 * has ended.
 */
namespace Outpace.Game;

public sealed partial class DefaultUI_OptionWindow
{
    const string ChapterKey = "bundleId_big";
    const string BundleKey = "bundleId_sub";
    const string UserCountKey = "single_userCnt";
    const int FirstStoryQuest = -1100;
    const int LastStoryQuest = 1000;
    /// <summary>
    /// Lies outside the range from first to last, so OnClearStageRecord resets it separately.
    /// </summary>
    const int SpecialStoryQuest = -99999;

    [Wired]
    public SceneObject objs_test = null!;

    [Wired]
    public Item_OnOff onoff_auto = null!;

    [Wired]
    public Item_OnOff onoff_showStat = null!;

    [Wired]
    public Item_OnOff onoff_testStage = null!;

    [Wired]
    public TextInput input_order = null!;

    [Wired]
    public TextInput input_testChapterId = null!;

    [Wired]
    public TextInput input_testBundleId = null!;

    [Wired]
    public TextInput input_testType = null!;

    [Wired]
    public TextInput input_playerCnt = null!;

    [Wired]
    public TextInput input_tutoVal = null!;

    [Wired]
    public Button btn_onTestPlay = null!;

    /// <summary>
    /// Chapter 41 and bundle 53 are used until a number has been stored.
    /// </summary>
    static int TestChapter => Settings.GetInt(ChapterKey, 41);
    static int TestBundle => Settings.GetInt(BundleKey, 53);

    /// <summary>Shows the developer panel in place of the player's controls, or the other way round.</summary>
    public void UpdateTest(bool onTest)
    {
        objs_test.SetActive(onTest);
        objs_live.SetActive(!onTest);
    }

    public void OnAutoAccel(bool isOn) => PlayerData.isOnAutoAccel = Store("isOnAutoAccel", isOn);

    public void OnShowStatLog(bool isOn) => PlayerData.isShowStatLog = Store("isShowStatLog", isOn);

    public void OnTestServer(bool isOn) => PlayerData.isTestServer = Store("isTestServer", isOn);

    /// <summary>
    /// Unlike the switches above, this one goes only into testData and is not passed to Store. The
    /// three stage inputs are visible only while it is on.
    /// </summary>
    public void OnTestStage(bool isOn)
    {
        PlayerData.testData.IsOnTest = isOn;
        input_testChapterId.Obj.SetActive(isOn);
        input_testBundleId.Obj.SetActive(isOn);
        input_testType.Obj.SetActive(isOn);
    }

    public void OnGameStart() =>
        Root_Lobby.Instance.scene_main.OnPlayGame_Real(false, TestChapter, TestBundle, true, null);

    public void OnChngPlayerCnt(int val) => Settings.SetInt(UserCountKey, val);

    /// <summary>
    /// A tutorial that is still present is destroyed first, so it does not carry on with the old
    /// level while the new one is sent to the server.
    /// </summary>
    public void OnUpdateTutoVal(int val)
    {
        if (TutoManager.Instance.Exists())
            TutoManager.Instance.Obj.Destroy();
        AppManager.Instance.StartRoutine(WebAPI_Account.Instance.Cor_UpdateTutoLv(val, null));
    }

    /// <summary>Forgets the lobby story's progress, so that its events run again.</summary>
    public void OnClearStageRecord()
    {
        // Keys are made of the player's private id, "lby" and the quest number, so only this
        // player's story is reset: id 12 and quest -5 give "12lby-5". The loop writes 2101 keys,
        // from -1100 to 1000 inclusive.
        var prefix = $"{PlayerData.myUserData.myPrivateId}lby";
        for (var quest = FirstStoryQuest; quest <= LastStoryQuest; quest++)
            Settings.SetInt(prefix + quest, -1);
        Settings.SetInt(prefix + SpecialStoryQuest, -1);
        Settings.SetInt("win", 0);
        Settings.SetInt("lose", 0);
    }

    public void OnClearWinLoseLog() => AppManager.Instance.StartRoutine(WebAPI_Account.Instance.Cor_ClearWinLoseLog());

    public void OnLoadAd() => GoogleAdsManager.Instance.ShowRewardedAd(_ => { });

    /// <summary>
    /// An empty field is turned away first, so ending an edit without typing never opens the panel.
    /// </summary>
    static bool IsCodeWord(string text) => text != "" && text == AppManager.Config.deployment.DeveloperCodeWord;

    /// <summary>
    /// Wraps a handler for whole numbers as one for text. Text that does not parse, such as "4a",
    /// brings up a message and leaves the stored value as it was.
    /// </summary>
    static Action<string> TakingNumber(Action<int> take) =>
        text =>
        {
            if (Invariant.TryParse(text, out int number))
                take(number);
            else
                Tell("숫자만 입력 가능합니다.");
        };

    /// <summary>
    /// The handlers are assigned, not added, so binding again replaces them and does not make them
    /// run twice.
    /// </summary>
    void BindDeveloperFields()
    {
        btn_onTestPlay.Clicked = OnGameStart;
        input_testChapterId.EditEnded = TakingNumber(number => Settings.SetInt(ChapterKey, number));
        input_testBundleId.EditEnded = TakingNumber(number => Settings.SetInt(BundleKey, number));
        input_testType.EditEnded = TakingNumber(number => PlayerData.testData.Type_Seed = number);
        input_playerCnt.EditEnded = TakingNumber(OnChngPlayerCnt);
        input_tutoVal.EditEnded = TakingNumber(OnUpdateTutoVal);
        // A wrong word gets no message, unlike the number fields.
        input_order.EditEnded = text =>
        {
            if (IsCodeWord(text))
                UpdateTest(true);
        };
    }

    /// <summary>
    /// Shows what is in force now, not what was typed last. The tutorial field is left blank
    /// because its value is sent to the server and not kept in Settings here.
    /// </summary>
    void ResetDeveloperPanel()
    {
        input_tutoVal.Text = "";
        input_playerCnt.Text = $"{Settings.GetInt(UserCountKey, 0)}";
        input_testChapterId.Text = $"{TestChapter}";
        input_testBundleId.Text = $"{TestBundle}";
        input_testType.Text = $"{PlayerData.testData.type_seed}";
        UpdateTest(false);
    }
}
