/*
 * Turns game events into analytics events. Level, currency and item changes go out at once through
 * Track or Count, while pet rides and hits are first summed in dictionaries that FinishStage reads
 * to build its report. These events pass through the Analytics property, which stays null until
 * InitTester is called with false, so before that, and for testers, they are dropped silently.
 * Connecting and login attribution use Services.Analytics directly and therefore run for testers
 * too.
 */
namespace Outpace.Game;

/// <summary>Tells the analytics service what the player does. Testers are left out of all but attribution.</summary>
public sealed partial class LogManager : Singleton<LogManager>
{
    const int FramesPerReportedSecond = 60;
    const int FullRoom = 8;

    public bool m_tester;
    public bool m_not_tester_offerwall;

    // Never emptied: they add up over all races of the run.
    readonly Dictionary<int, int> m_petId_hitScore = [];
    /// <summary>
    /// Frames ridden per pet, summed over all seats, because GetoutPet drops the seat when it adds
    /// a ride.
    /// </summary>
    readonly Dictionary<int, int> m_petId_rideFrame = [];
    /// <summary>
    /// The frame at which a seat last mounted a pet; GetoutPet subtracts it from the current frame.
    /// </summary>
    readonly Dictionary<(int Seat, int PetId), int> m_dic_hPId_petId_rideFrame = [];

    /// <summary>
    /// Call it with ?. only: null means that nothing may be sent, and the call's arguments are then
    /// not evaluated either.
    /// </summary>
    IAnalyticsService? Analytics => m_not_tester_offerwall ? Services.Analytics : null;

    static string ClientVersion => AppManager.Config.clientVersion.ToString();

    protected override void OnCreated()
    {
        _instance = this;
        Obj.KeepAcrossScenes();
    }

    protected override void OnFirstFrame() => Services.Analytics.Connect(AppManager.Config.deployment.AnalyticsKey);

    public void InitTester(bool tester)
    {
        m_tester = tester;
        m_not_tester_offerwall = !tester;
    }

    /// <summary>The services notice a new install by themselves.</summary>
    public void OnInstall() { }

    /// <summary>The services notice the end of a session by themselves.</summary>
    public void OnLogout() { }

    public void OnLogin(string channelCode, string? channelId)
    {
        Log.Info("1_OnLogin");
        UpdateMyData(channelCode, channelId);
        Log.Info("2_OnLogin");
        Log.Info("3_OnLogin");
        Services.Analytics.AttributeLogin();
        Log.Info("4_OnLogin");
        Log.Info("9_OnLogin");
    }

    public void UpdateMyData(string channelCode, string? channelId)
    {
        Analytics?.SetUser(PlayerData.myUserData.myPrivateId.ToString(), ClientVersion);
        ReportUserLevel();
    }

    public void UpdatedCharacLevel(CharacType characType, int characId, int preLv, int curLv)
    {
        if (characType == CharacType.Hero)
            ReportUserLevel();
        else if (characType == CharacType.Pet)
            Count("페트", "레벨업", $"pet{characId}", null, $"{curLv}");
    }

    public void UpdatedResources(
        LogResourceType type,
        MoneyChangeType chngType,
        string? informStr,
        string? fromWho,
        int id_who,
        int preAmnt,
        int newAmnt
    )
    {
        // An unchanged amount sends nothing. The direction goes into the event's name and the size
        // is sent as a positive number, so 500 to 300 reports 200 as spent. Widening to long keeps
        // the subtraction from overflowing an int.
        if (preAmnt != newAmnt)
            Track(
                "재화",
                type.ToString(),
                newAmnt > preAmnt ? "획득" : "소모",
                fromWho,
                Math.Abs((long)newAmnt - preAmnt)
            );
    }

    public void UpdatedItem(
        FlowType flowType,
        MoneyChangeType moneyChngType,
        ChangeType chngType,
        int id_item,
        LogResourceType id_resource,
        int use_amnt_resource,
        string? informStr,
        string? fromWho,
        int id_who
    ) => Track("재화", $"chest{id_item}", flowType == FlowType.OUT ? "소모" : "획득", fromWho);

    public void EnterStage()
    {
        var roster = PlayerData.gamePlayerDatas;
        if (!PlayerData.isWatchGame)
            Track("스테이지", "입장", $"{roster.bundleId_big}", $"{roster.bundleId_sub}");
    }

    public void RidePet(int hPId, int petId) =>
        m_dic_hPId_petId_rideFrame[(hPId, petId)] = Root_Play_Base.totTimerFrame;

    public void GetoutPet(int hPId, int petId)
    {
        // A pet without a recorded mount is ignored. Mounting at frame 600 and leaving at 900 adds
        // 300 frames to that pet's total.
        if (m_dic_hPId_petId_rideFrame.TryGetValue((hPId, petId), out var start))
            m_petId_rideFrame[petId] =
                m_petId_rideFrame.GetValueOrDefault(petId) + Root_Play_Base.totTimerFrame - start;
    }

    public void HitGameScore(int petId, int amnt) =>
        m_petId_hitScore[petId] = m_petId_hitScore.GetValueOrDefault(petId) + amnt;

    public void FinishStage(
        int myRank,
        GameRoomType type_room,
        int winCnt,
        int loseCnt,
        PlayerInform_Play pip,
        bool isWin
    )
    {
        // Watched races and testers end here, before the race and roster data are read.
        if (PlayerData.isWatchGame || !m_not_tester_offerwall)
            return;
        var plays = winCnt + loseCnt;
        if (IsMilestone(plays))
            Track("playCnt", "playCnt", $"play{plays}", null);
        ReportRace(myRank);
        ReportPets(pip.playerInform, isWin);
    }

    /// <summary>The more races a player has run, the fewer of them are reported.</summary>
    public static bool IsMilestone(int plays)
    {
        // The step widens with the number of races: 7 is reported, 47 is not since only multiples
        // of 5 count below 50, and 50 is, being a multiple of 10.
        var every = plays switch
        {
            < 10 => 1,
            < 50 => 5,
            < 200 => 10,
            < 500 => 20,
            < 1000 => 25,
            _ => 50,
        };
        return plays % every == 0;
    }

    void ReportRace(int myRank)
    {
        var roster = PlayerData.gamePlayerDatas;
        var race = Root_Play.Instance;
        var (big, sub) = ($"{roster.bundleId_big}", $"{roster.bundleId_sub}");
        var racers = roster.playerInforms.Count;
        // The duration is cut to whole seconds, so 3599 frames give 59. The clear value is 1 only
        // if the player's id is among the finishers.
        var summary = new Dictionary<string, long>
        {
            ["소요시간"] = Root_Play_Base.totTimerFrame / FramesPerReportedSecond,
            ["클리어"] = race.finishedPlayerPIds.Contains(PlayerData.myUserData.myPrivateId) ? 1 : 0,
            ["실행 횟수"] = 1,
        };
        Analytics?.Track(new("스테이지 기본 정보", $"{big}:{sub}", ClientVersion, "", Values: summary));
        // Ranks are counted only for rooms with at least eight racers; the other counts go out for
        // any room size.
        if (racers >= FullRoom)
            Count("스테이지", "순위", big, sub, $"hRank{myRank}");
        Count("스테이지", "플레이어 수", big, sub, $"hCnt{racers}");
        Count("스테이지", "충돌 수", $"{big}:{sub}", ClientVersion, $"hitCnt{race.MyHeroHitCnt}");
    }

    void ReportPets(PlayerInform player, bool isWin)
    {
        var league = $"리그레벨{DataManager.GetLeagueLv(player.trophy)}";
        foreach (var (petId, score) in m_petId_hitScore)
        {
            // Pets without ridden frames are skipped, which also avoids a division by zero. The
            // value is points per second times 100: 30 points in 600 frames are 3 a second, sent
            // as 300. The float cast keeps part seconds.
            if (m_petId_rideFrame.TryGetValue(petId, out var frames) && frames != 0)
                Track(
                    "스테이지",
                    "펫 획득 점수",
                    league,
                    $"pet{petId}",
                    Num.RoundToInt(score / ((float)frames / FramesPerReportedSecond) * 100)
                );
        }
        foreach (var pet in player.deckData.petDatas ?? [])
        {
            // The pattern skips null entries as well as those whose pId_pet is zero or less.
            if (pet is not { pId_pet: > 0 })
                continue;
            Track("페트", "사용", league, $"pet{pet.id_pet}");
            Track("페트", isWin ? "승리수" : "패배수", league, $"pet{pet.id_pet}");
        }
    }

    void ReportUserLevel() => Analytics?.SetCohort(1, $"UserLv{PlayerData.myResource.lv_user}");

    void Track(string category, string name, string? first, string? second, long value = 1) =>
        Analytics?.Track(new(category, name, first, second, value));

    /// <summary>
    /// Puts the value into the counter's name, such as hCnt8, with a 1 beside it, so each distinct
    /// value gets its own counter.
    /// </summary>
    void Count(string category, string name, string? first, string? second, string counter) =>
        Analytics?.Track(new(category, name, first, second, Values: new Dictionary<string, long> { [counter] = 1 }));
}
