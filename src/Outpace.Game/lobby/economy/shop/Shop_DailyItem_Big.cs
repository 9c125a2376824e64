/*
 * Shows the day's offers, counts down to the end of the list and renews it in return for an
 * advert. Scene_Shop.UpdateLists calls Init on each layout; when the countdown runs out it asks
 * the shop for server data, which leads back to Init. A refresh goes from OnRefreshList through
 * the player's answer and the advert to OnNewList, which hands the offers to the shop for a new
 * layout. The refresh count is kept in Settings, the time of the last refresh only in this object.
 */
namespace Outpace.Game;

/// <summary>The board of the day's offers, with the countdown to the next list and the refresh for an advert.</summary>
public sealed class Shop_DailyItem_Big : Base_Destroy
{
    const int RefreshIntervalSeconds = 90;
    const float TimerGap = 30;

    [Wired]
    public List<Shop_DailyItem> dailyItemList = [];

    [Wired]
    public Label txt_remainTime = null!;

    [Wired]
    public SceneObject tf_timer = null!;

    Routine? m_countdown;
    int m_lastRefreshTime;

    /// <summary>When today's list ends, in Korean time.</summary>
    public DateTime EndTime { get; private set; }

    static int Now => PlayerData.timeData.CurTime;
    static int RefreshCount => Settings.GetInt(Scene_Shop.RefreshCountKey, 0);

    /// <returns>The strip's next position.</returns>
    public float Init(float x)
    {
        var shop = Scene_Shop.Instance;
        // The first record dates the whole list, which lasts one day. A missing date gives a year
        // below EarliestSaleYear, which means no list.
        EndTime = Scene_Shop.ReadDate(shop.GetDailyItemData(0), "update_date").AddDays(1);
        foreach (var (number, card) in dailyItemList.Index())
        {
            // A card without a record is hidden and keeps its old product.
            card.Obj.SetActive(shop.GetDailyItemData(number) != null);
            if (card.Obj.ActiveSelf)
                card.Init(ShopCatalogue.DailyId(number));
        }
        // The countdown ends with its list, so a new list needs a new one.
        if (IsLive)
            StartCountdown();
        return Scene_Shop.Place(Obj, x);
    }

    protected override void OnActivated()
    {
        Log.Info("Shop_DailyItem_Big activated");
        StartCountdown();
    }

    protected override void OnDeactivated() => Log.Info("Shop_DailyItem_Big deactivated");

    /// <summary>
    /// EndTime is read again on each pass. Without a list RestSeconds gives 1, so the loop idles
    /// with blank text instead of asking the server. With one, it shows zero until the rest is
    /// negative, waits one more second and then asks.
    /// </summary>
    public IEnumerator<Wait> Cor_CheckRemainTime()
    {
        Log.Info("Cor_CheckRemainTime");
        bool isOver;
        do
        {
            var hasList = EndTime.Year >= Scene_Shop.EarliestSaleYear;
            var rest = Scene_Shop.RestSeconds(EndTime, Now);
            ShowRemainTime(hasList ? TimeData.GetRestTimeToStr(Math.Max(0, rest)) : "");
            isOver = rest < 0;
            yield return Wait.Seconds(1);
        } while (!isOver);
        Scene_Shop.Instance.UpdateToServerData();
    }

    public void OnRefreshList()
    {
        var app = AppManager.Instance;
        // After a refresh at 1000, the wait at 1090 is 0 and still refused; at 1091 it is -1 and
        // allowed.
        var wait = m_lastRefreshTime + RefreshIntervalSeconds - Now;
        if (RefreshCount >= ShopCatalogue.RefreshesPerDay)
            app.ShowChoiceWindow("하루 3회 이상 갱신할 수 없습니다!", null, true);
        else if (wait >= 0)
            app.ShowChoiceWindow($"{TimeData.GetRestTimeToStr(wait)}\n후에 갱신할 수 있습니다.", null, true);
        else
            app.ShowChoiceWindow("광고를 보고 품목을 갱신하시겠어요?", OnRefreshAnswered);
    }

    void OnRefreshAnswered(bool agreed)
    {
        if (agreed)
            GoogleAdsManager.Instance.ShowRewardedAd_dailyshop(OnAdvertEnded);
    }

    void OnAdvertEnded(bool earned)
    {
        if (!earned || !this.Exists())
            return;
        // Res_GetShopData sets the count back to 0 when the first daily record holds "new".
        Settings.SetInt(Scene_Shop.RefreshCountKey, RefreshCount + 1);
        m_lastRefreshTime = Now;
        Root_Lobby.Instance.StartRoutine(WebAPI_Shop.Instance.Cor_UpdateDailyItemList(OnNewList));
    }

    void OnNewList(JsonMap? reply)
    {
        if (this.Exists() && reply.List("dailyInfo") is { } offers)
            Scene_Shop.Instance.UpdateDailyItemData(offers);
    }

    void StartCountdown()
    {
        // Init and OnActivated both start a countdown; stopping the old one keeps two from asking
        // the server.
        StopRoutine(m_countdown);
        m_countdown = StartRoutine(Cor_CheckRemainTime());
    }

    void ShowRemainTime(string text)
    {
        txt_remainTime.Text = text;
        var width = txt_remainTime.PreferredWidth * txt_remainTime.Obj.LocalScale.X;
        // Puts the timer left of the label's position by the scaled text width plus the gap: 130
        // for a width of 100.
        tf_timer.LocalPosition = txt_remainTime.Obj.LocalPosition - new Vector3(width + TimerGap, 0, 0);
    }
}
