namespace Outpace.Workbench;

/// <summary>An operation and the race frame at whose end it entered its seat's stream.</summary>
public readonly record struct SentOperation(int SentAt, int Seat, IntVec3 Record);

/// <summary>
/// One real race on a <see cref="TestClient"/>, without login or lobby. It stops short of reporting its result.
/// Starting another race on the client ends this one.
/// </summary>
public sealed class TestRace : IUpdateManager_AfterFixedUpdate
{
    /// <summary>Rendered frames without a race frame after which the race counts as stuck.</summary>
    const int LongestStandstill = 20_000;

    readonly TestClient m_client;
    readonly List<SentOperation> m_operations = [];
    readonly HashSet<Base_HeroMagic> m_busySkills = [];
    readonly int m_errorsBefore;
    int m_newestFrame;
    int m_backwardSteps;

    TestRace(TestClient client, int maxFrames, Func<GamePlayerDatas> makeRoster, bool keepsResult = false)
    {
        m_client = client;
        m_errorsBefore = client.Errors.Count;
        MaxFrames = maxFrames;
        LoadGameData(client);
        client.Host.FrameSeconds = Root_Play_Base.FrameSeconds;
        LeaveRunningRace(client);
        PlayerData.gamePlayerDatas = makeRoster();
        AppManager.MoveScene("Play");
        client.WaitUntil(() => Root.Exists() && !Root.m_blockStart, what: "the race to start");

        // There is no session to report the result to. A kept result is made as it would be sent, and no more.
        if (keepsResult)
            Root.m_keepResult = true;
        else
            Root.m_processedFinishGame = true;
        OperationManager.Instance.OperationAdded += (seat, record) => m_operations.Add(new(Frame, seat, record));
        KX_UpdateManager.Instance.updateList_afterFixedUpdate.Add(this);
    }

    /// <summary>Raised after every forward step, also those of a recovery, but not for one that is about to be undone.</summary>
    public event Action? Stepped;

    public Root_Play Root => Root_Play.Instance;
    public Hero[] Runners => Root.m_allHeros;
    public int Frame => Root_Play_Base.totTimerFrame;
    public int MaxFrames { get; }
    public bool IsFinished => Root.IsResultDue;

    /// <summary>The result list that the client would report; null until it is made, or when it is not kept.</summary>
    public int[]? Result => Root.m_keepResult && Root.m_processedFinishGame ? Root.m_resultDatas : null;
    public bool IsOver => IsFinished || Frame >= MaxFrames;
    public IReadOnlyList<SentOperation> Operations => m_operations;

    /// <summary>The card that the computer takes when it is offered; otherwise it takes the first.</summary>
    public HeroStatType? PreferredCard { get; set; }

    /// <summary>How often a hero skill left its ready state.</summary>
    public int SkillsFired { get; private set; }

    /// <summary>How often a runner mounted a pet.</summary>
    public int PetsSummoned { get; private set; }
    public int Recoveries { get; private set; }

    /// <summary>The most frames that one recovery undid.</summary>
    public int DeepestRecovery { get; private set; }

    /// <summary>The faults logged since the race began to load.</summary>
    public IReadOnlyList<LogEntry> Errors => [.. m_client.Errors.Skip(m_errorsBefore).Where(IsFault)];

    /// <summary>False for the line that a runner leaves, in normal play, when it is out for good.</summary>
    public static bool IsFault(LogEntry error) => !error.Message.EndsWith(" completelyDead", StringComparison.Ordinal);

    /// <summary>Loads a race and returns as its countdown begins.</summary>
    public static TestRace Start(
        TestClient client,
        RaceOptions options,
        Drivers drivers = Drivers.Computer,
        int ownSeat = 0
    )
    {
        var race = new TestRace(client, options.MaxFrames, () => RaceRoster.Build(options, drivers, ownSeat));
        if (options.Reckless && drivers != Drivers.Nobody)
            race.Stepped += new RandomPresses(options.Seed).Step;
        return race;
    }

    /// <summary>Loads a race on a roster made elsewhere, and keeps the result that its client would report.</summary>
    public static TestRace Start(TestClient client, Func<GamePlayerDatas> makeRoster, int maxFrames) =>
        new(client, maxFrames, makeRoster, keepsResult: true);

    /// <summary>Loads what <see cref="SaveReplay"/> gave.</summary>
    public static TestRace Watch(TestClient client, string replay, int maxFrames = RaceOptions.FiveMinutes) =>
        new(
            client,
            maxFrames,
            () =>
            {
                PlayerData.isWatchGame = true;
                return ReplayRecord.ToRoster((JsonMap)Json.Parse(replay)!);
            }
        );

    public static string SaveReplay() => Json.Write(OperationManager.ReplayData());

    /// <summary>Runs rendered frames until the race is at least that many frames further.</summary>
    public void Step(int frames = 1)
    {
        var goal = Frame + frames;
        for (var standstill = 0; Frame < goal; standstill++)
        {
            if (standstill > LongestStandstill)
                throw new TimeoutException($"The race stands still at frame {Frame}.");
            var before = Frame;
            PickCard();
            ReadStoryLine();
            m_client.Step();
            if (Frame > before)
                standstill = 0;
        }
    }

    /// <summary>Steps until the condition holds or the race is over, and says whether it holds.</summary>
    public bool StepUntil(Func<bool> condition)
    {
        while (!condition() && !IsOver)
            Step();
        return condition();
    }

    public void RunToEnd() => StepUntil(() => false);

    /// <summary>Adds an operation for the next frame, or for the given one.</summary>
    public void Send(int seat, int code, int? frame = null) =>
        OperationManager.Instance.AddOperation(seat, new IntVec3(frame ?? Frame + 1, code, 0));

    /// <summary>Undoes the last frames and computes them again.</summary>
    public void Recover(int frames) => RollbackManager.Instance.StartRecovery(Frame - frames);

    /// <summary>The simulated state as it is now.</summary>
    public long[] State() => new RaceState().Capture();

    /// <summary>Names the fields that differ from an earlier <see cref="State"/>; null when none does.</summary>
    public string? DifferenceFrom(long[] state) => new RaceState().Compare(state);

    bool IUpdateManager_AfterFixedUpdate.UpdateManager_AfterFixedUpdate()
    {
        if (RollbackManager.Rollingback)
        {
            Recoveries += m_backwardSteps == 0 ? 1 : 0;
            DeepestRecovery = Math.Max(DeepestRecovery, ++m_backwardSteps);
            return false;
        }
        m_backwardSteps = 0;
        if (Frame > m_newestFrame)
            CountSkillsAndPets();
        m_newestFrame = Math.Max(m_newestFrame, Frame);
        if (Frame > 0 && KX_UpdateManager.Instance.updateList_finishFixedUpdate.Length == 0)
            Stepped?.Invoke();
        return false;
    }

    /// <summary>What the logo and the title would have loaded.</summary>
    public static void LoadGameData(TestClient client) =>
        RaceSetup.Load(condition => client.WaitUntil(condition, what: "the tables"));

    /// <summary>Leaves the race and collects what it made, so that the next race's load does not carry it.</summary>
    static void LeaveRunningRace(TestClient client)
    {
        if (RaceSetup.LeaveRunningRace(condition => client.WaitUntil(condition, what: "the race to end")))
            RaceSetup.CollectLeftRace();
    }

    /// <summary>
    /// The marathon waits while it offers cards. A computer picks the preferred one or the first; a run of recorded operations gets the
    /// choice from them, so its offer is put away.
    /// </summary>
    void PickCard()
    {
        if (
            Root.play_ui.status_forClear is not Status_ForClear_LimitSkill_LimitAccel marathon
            || marathon.profileItem.m_lvUpWindow is not { IsChoosing: true } offer
        )
            return;
        if (Root.MyPlayer.autoControlOwnerPlayerPId == PlayerData.myUserData.myPrivateId)
            (Array.Find(offer.items, card => card.m_statType == PreferredCard) ?? offer.items[0]).OnClick();
        else
            offer.Dismiss();
    }

    /// <summary>A story's line may hold the race until it is read.</summary>
    void ReadStoryLine()
    {
        if (
            StoryManager.Instance.Exists()
            && StoryManager.Instance.m_conversationBox is { btn_nxt: { IsLive: true } next }
            && TestClient.IsReachable(next.Obj)
        )
            m_client.Click(next);
    }

    void CountSkillsAndPets()
    {
        if (Frame < Root_Play_Base.FRAME_WAIT_START)
            return;
        foreach (var runner in Runners)
        {
            if (runner.lastRidepetFrame == Frame)
                PetsSummoned++;
            foreach (var skill in runner.heroSubSkills)
            {
                if (skill.m_status == Base_HeroMagic.StatusReady)
                    m_busySkills.Remove(skill);
                else if (m_busySkills.Add(skill))
                    SkillsFired++;
            }
        }
    }
}
