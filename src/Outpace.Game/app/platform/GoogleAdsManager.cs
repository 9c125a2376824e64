/*
 * Loads adverts ahead of need and reports the outcome to whoever asked for one. Half a second
 * after the first frame the service is initialised, and LoadAll then fills the four units. A Show
 * method stores its caller in a unit and shows the advert; the unit's Handle receives the events,
 * answers the caller and, on Closed, loads the next advert through the same request method that
 * loaded this one.
 */
namespace Outpace.Game;

/// <summary>Keeps one interstitial and three rewarded adverts loaded. It grants nothing: callers are told whether a reward was earned.</summary>
public sealed class GoogleAdsManager : Singleton<GoogleAdsManager>
{
    const float StartDelaySeconds = 0.5f;

    readonly Unit m_interstitial = new(rewarded: false);
    readonly Unit m_bonus = new(rewarded: true);
    readonly Unit m_mating = new(rewarded: true);
    readonly Unit m_dailyShop = new(rewarded: true);

    public bool m_inited;

    static AdvertUnits UnitIds => AppManager.Config.deployment.Adverts;

    protected override void OnCreated()
    {
        _instance = this;
        Obj.KeepAcrossScenes();
    }

    protected override void OnFirstFrame() =>
        After(
            StartDelaySeconds,
            () =>
            {
                string[] testDevices = UnitIds.TestDevice is { } developer ? [App.DeviceId, developer] : [App.DeviceId];
                // LoadAll is handed to App.Post and does not run inside the service's own
                // callback.
                Services.Adverts.Initialize(testDevices, () => App.Post(LoadAll));
            }
        );

    void LoadAll()
    {
        // Must be set before the requests, because the interstitial one only logs while it is
        // false.
        m_inited = true;
        RequestAndLoadInterstitialAd();
        RequestAndLoadRewardedAd();
        RequestAndLoadRewardedAd_Merge();
        RequestAndLoadRewardedAd_dailyshop();
    }

    public void RequestAndLoadInterstitialAd()
    {
        Log.Info("Requesting Interstitial Ad.");
        if (m_inited)
            m_interstitial.Load(UnitIds.Interstitial, RequestAndLoadInterstitialAd);
        else
            Log.Info("NOt initted");
    }

    public void RequestAndLoadRewardedAd()
    {
        Log.Info("Requesting Rewarded Ad.");
        m_bonus.Load(UnitIds.Rewarded, RequestAndLoadRewardedAd);
    }

    public void RequestAndLoadRewardedAd_Merge() => m_mating.Load(UnitIds.Mating, RequestAndLoadRewardedAd_Merge);

    public void RequestAndLoadRewardedAd_dailyshop() =>
        m_dailyShop.Load(UnitIds.DailyShop, RequestAndLoadRewardedAd_dailyshop);

    public void DestroyInterstitialAd() => m_interstitial.Advert?.Destroy();

    /// <param name="callback_interstitialAd">Runs when the advert has closed, or at once when there is none.</param>
    public void ShowInterstitialAd(Action? callback_interstitialAd)
    {
        if (m_interstitial.Advert is { IsLoaded: true } advert)
        {
            // Stored before Show, so that an event raised during the call finds its caller.
            m_interstitial.Caller = _ => callback_interstitialAd?.Invoke();
            advert.Show();
            return;
        }
        AppManager.Instance.ShowChoiceWindow("Interstitial ad is not ready yet", null, true);
        // Runs without waiting for the player to dismiss the message.
        callback_interstitialAd?.Invoke();
    }

    public void ShowRewardedAd(Action<bool>? callback) => ShowRewarded(m_bonus, callback);

    public void ShowRewardedAd_Merge(Action<bool>? callback) => ShowRewarded(m_mating, callback);

    public void ShowRewardedAd_dailyshop(Action<bool>? callback) => ShowRewarded(m_dailyShop, callback);

    static void ShowRewarded(Unit unit, Action<bool>? callback)
    {
        // Replaces a caller who was never answered, such as one whose advert closed without a
        // reward. That caller hears nothing more.
        unit.Caller = callback;
        if (unit.Advert != null)
        {
            unit.Advert.Show();
            return;
        }
        AppManager.Instance.ShowChoiceWindow("Rewarded ad is not ready yet.", null, true);
        unit.Answer(false);
    }

    /// <summary>One placement: its current advert and the caller who waits for it.</summary>
    sealed class Unit(bool rewarded)
    {
        public IAdvert? Advert;
        /// <summary>
        /// Load leaves this alone, so a reward that arrives after the reload on Closed still
        /// reaches the caller who waits for it.
        /// </summary>
        public Action<bool>? Caller;

        public void Load(string unitId, Action reload)
        {
            Advert?.Destroy();
            Advert = Services.Adverts.Create(
                unitId,
                rewarded,
                (happened, detail) => Handle(unitId, happened, detail, reload)
            );
            Advert.Load();
        }

        public void Answer(bool earned)
        {
            // The caller is cleared before it is invoked. A callback that asks for another advert
            // can then store a new caller without losing it, and a second event for the same
            // advert finds nobody to answer twice.
            var caller = Caller;
            Caller = null;
            caller?.Invoke(earned);
        }

        void Handle(string unitId, AdvertEvent happened, string detail, Action reload)
        {
            var name = happened == AdvertEvent.EarnedReward ? "OnUserEarnedReward" : $"OnAd{happened}";
            Log.Info($"{name} sender={unitId}, {(happened == AdvertEvent.FailedToLoad ? "code" : "args")}={detail}");
            // For a rewarded advert, EarnedReward answers true, FailedToShow answers false and
            // Closed only reloads. With EarnedReward followed by Closed, the caller gets true and
            // the next advert starts loading. An interstitial answers on Closed, after the reload
            // has begun; the value is false, which ShowInterstitialAd ignores.
            if (happened == AdvertEvent.Closed)
                reload();
            // Closing a rewarded advert answers nothing: its reward may still be on the way.
            if (
                rewarded
                    ? happened is AdvertEvent.EarnedReward or AdvertEvent.FailedToShow
                    : happened == AdvertEvent.Closed
            )
                Answer(happened == AdvertEvent.EarnedReward);
        }
    }
}
