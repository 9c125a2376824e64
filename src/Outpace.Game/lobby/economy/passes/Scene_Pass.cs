/*
 * Runs the season pass screen, which switches between a reward panel and a quest panel. Show
 * refreshes the progress and picks a panel, but on the first visit the list may not have started
 * yet; then the base class calls OnListReady later, and the panel is picked there. The reward
 * panel also counts down the time without adverts and sells the next tier for jewels. Tier, gauge
 * and price come from the progress bar, so it has to be updated before anything that depends on
 * them.
 */
namespace Outpace.Game;

/// <summary>The season pass: its tiers on one panel, the quests that earn its tokens on the other.</summary>
public partial class Scene_Pass : PassSceneBase
{
    const float ClockGap = 25;

    [Wired]
    public SceneObject obj_reward = null!;

    [Wired]
    public SceneObject obj_quest = null!;

    [Wired]
    public SceneObject obj_timer_freeAds = null!;

    [Wired]
    public Label txt_timer_freeAds = null!;

    [Wired]
    public SceneObject tf_timerIcon_freeAds = null!;

    [Wired]
    public KX_AtlasImage btnImg_reward = null!;

    [Wired]
    public KX_AtlasImage btnImg_quest = null!;

    Routine? m_advertFreeCountdown;

    /// <summary>
    /// Zero or negative once the time without adverts is over.
    /// </summary>
    static int AdvertFreeSeconds => PlayerData.myResource.finishFreeAdsTime - PlayerData.timeData.CurTime;
    /// <summary>
    /// Falls as the gauge fills: half full costs 82.5, rounded up to 83 jewels.
    /// </summary>
    int SkipPrice => PassManager.SkipPrice(progress.m_percent_guage);

    public override int Type_Pass() => PassManager.SeasonPass;

    public override void InitRewardData()
    {
        m_rewards_free = PassRewardTables.Season(royal: false);
        m_rewards_royal = PassRewardTables.Season(royal: true);
    }

    public override void Show(SystemBackBase? from)
    {
        base.Show(from);
        ShowProgress();
        obj_limit.SetActive(m_myTier_max < PassManager.LastTier);
        if (m_started)
            ChoosePanel();
    }

    public void OnEnterReward()
    {
        btn_buyPass.txt.Text = "보리 시즌 패스";
        ShowBuyButton();
        ShowPanel(quests: false);
        ShowColumns();
        // The tab can be entered repeatedly, so the old countdown is stopped first to keep a
        // single one running.
        StopRoutine(m_advertFreeCountdown);
        if (AdvertFreeSeconds > 0)
            m_advertFreeCountdown = StartRoutine(Cor_CountAdvertFreeTime());
    }

    public void OnShowPassBuyWindow()
    {
        // GameRoomType_None makes the window offer the season's product, pass_season, instead of a
        // league's.
        if (!PassRecords.IsRoyal(PassManager.SeasonPass))
            window_buyPass.Show(this, GameRoomType.GameRoomType_None);
    }

    public void OnClick_GotoNxtTier()
    {
        // From tier 63 on no tier can be bought, as only the repeatable bonus follows.
        if (m_myTier_max > PassManager.LastSkippableTier)
            return;
        if (PlayerData.myResource.jewel < SkipPrice)
        {
            AppManager.Instance.ShowChoiceWindow("보석이 부족합니다", null, true);
            return;
        }
        AppManager.Instance.ShowChoiceWindow(
            $"토큰 {progress.m_needToken_nxtTier}개를 구매하여\n다음 티어로 이동하시겠습니까?",
            confirmed =>
            {
                if (confirmed)
                    Root_Lobby.Instance.StartRoutine(WebAPI_Pass.Instance.Cor_GotoNxtTier(OnTierBought));
            }
        );
    }

    protected override void OnListReady()
    {
        InitRewardData();
        ChoosePanel();
    }

    void ChoosePanel()
    {
        // New quests take precedence: a single one marked as new opens the quest panel.
        if (PlayerData.questData.questItems.Values.Any(quest => quest.isNew > 0))
            OnEnterQuest();
        else
            OnEnterReward();
    }

    void ShowPanel(bool quests)
    {
        obj_timer_freeAds.SetActive(!quests && AdvertFreeSeconds > 0);
        obj_quest.SetActive(quests);
        obj_reward.SetActive(!quests);
        btnImg_reward.spriteName = TabSprite(!quests);
        btnImg_quest.spriteName = TabSprite(quests);
    }

    void ShowProgress()
    {
        progress.UpdateData();
        // A gauge filled beyond 1 makes the price negative: 1.5 gives -82, shown as 0.
        txt_gotoNxtTierPrice.Text = $"{Math.Max(0, SkipPrice)}";
    }

    void OnTierBought(JsonMap? reply)
    {
        if (reply == null)
            return;
        const int source = (int)UniqueType.Tier_Token;
        ChestManager.ProcessRewards(
            ChangeType.ENCHABT,
            MoneyChangeType.ENCHABT,
            LogResourceType.None,
            0,
            "강제 티어 업",
            DataManager.GetItemName(source),
            source,
            reply,
            out _,
            out _,
            showPopup: false
        );
        // The progress comes first, since the price is taken from its gauge. PlaceLimit comes
        // after the columns are rebuilt, because it moves the marker in front of them; for tier 10
        // it stands at 360 * 11 = 3960.
        ShowProgress();
        ReloadColumns();
        Root_Lobby.Instance.scene_main.btn_pass.UpdateData();
        PlaceLimit();
    }

    IEnumerator<Wait> Cor_CountAdvertFreeTime()
    {
        var shown = 0;
        // The rest is read anew on each pass, so time added meanwhile prolongs the countdown.
        for (var rest = AdvertFreeSeconds; rest > 0; rest = AdvertFreeSeconds)
        {
            // Checked every second frame, but the text and the icon beside it change only with the
            // second. As rest is above 0 here, the first pass always draws.
            if (rest != shown)
            {
                shown = rest;
                txt_timer_freeAds.Text = TimeData.GetRestTimeToStr(rest, false) + " 남음";
                // The icon keeps clear of the text, whose width varies: a text 200 wide puts it at
                // -225.
                tf_timerIcon_freeAds.AnchoredPosition = tf_timerIcon_freeAds.AnchoredPosition with
                {
                    X = -ClockGap - txt_timer_freeAds.PreferredWidth,
                };
            }
            yield return Wait.Frame;
            yield return Wait.Frame;
        }
        obj_timer_freeAds.SetActive(false);
    }
}
