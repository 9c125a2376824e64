namespace Outpace.Game;

/// <summary>
/// Drives the computer runners that this client owns. Every few frames each looks ahead and sends its choice as
/// operation codes, like a player's touches, so none of this is ever rolled back.
/// </summary>
public sealed partial class AutoManager : Singleton<AutoManager>
{
    /// <summary>A look-ahead may be running: hurdles, skills and effects must leave no trace.</summary>
    public static bool fromAuto;

    // The lead over a target at which a runner stops accelerating, and at which it stops taking care.
    const long CoastingLead = 256_000;
    const long CarelessLead = 1_280_000;

    /// <summary>Per seat, how far ahead of the leader a ghost goes, so that ghosts do not cover each other.</summary>
    const long GhostSpacing = 32_000;

    readonly List<AutoData> m_autoData = [];
    readonly LookAhead m_lookAhead = new();
    MyRan[] m_rans = [];
    GameRoomType m_roomType;
    AutoHero_LimitSkill_LimitAccel? m_mover;

    // A copy of each runner's blocks, in the order of registration.
    public bool[] Block_Accel => [.. m_autoData.Select(ad => ad.blockAccel)];
    public bool[] Block_Control => [.. m_autoData.Select(ad => ad.blockControl)];

    static Root_Play Root => Root_Play_Base.instance;

    protected override void OnCreated()
    {
        _instance = this;
        var roster = PlayerData.gamePlayerDatas;
        m_roomType = roster.type_room;
        m_rans = new MyRan[PlayerData.GetPlayerTotCount];
        for (int seat = 0; seat < m_rans.Length; seat++)
            m_rans[seat] = new MyRan(roster.seed * (seat + 1));
    }

    /// <summary>Registers a computer runner. Every client does, since any of them may become its owner.</summary>
    public void RegisterAutoHero(int autoControlOwnerPlayerPId, int playerPId, Hero hero)
    {
        hero.autoControlOwnerPlayerPId = autoControlOwnerPlayerPId;
        var seatDice = m_rans[hero.PId_Hero];
        m_autoData.Add(
            new AutoData(hero, playerPId, m_rans[m_autoData.Count])
            {
                chkFrame = seatDice.Ran(3, 5),
                maxChkFrame = seatDice.Ran(30, 40),
            }
        );

        // A replay has what the script did in its records.
        if (!PlayerData.isWatchGame)
            LoadScript(hero.PId_Hero);
        if (m_roomType == GameRoomType.LimitSkill_LimitAccel)
            m_mover ??= new AutoHero_LimitSkill_LimitAccel();
    }

    /// <summary>
    /// Makes the runner on a seat keep a distance to another from the next frame on; a negative target seat frees it.
    /// </summary>
    public void UpdateTargetPos_OfHero(
        int toHeroPId,
        int targetHeroPId,
        long intervalX_targetHero,
        bool waitOvertake
    ) =>
        UpdateTargetPos_OfHero(
            Root_Play_Base.totTimerFrame + 1,
            toHeroPId,
            targetHeroPId,
            intervalX_targetHero,
            waitOvertake
        );

    /// <summary>The same from a given frame, for the rules of the race step.</summary>
    public void UpdateTargetPos_OfHero(
        int fromFrame,
        int toHeroPId,
        int targetHeroPId,
        long intervalX_targetHero,
        bool waitOvertake
    )
    {
        var ad = Find(toHeroPId);
        ad?.UpdateTargetHero(
            fromFrame,
            targetHeroPId < 0 ? null : Root.m_allHeros[targetHeroPId],
            intervalX_targetHero,
            waitOvertake
        );
    }

    /// <summary>
    /// The rules that computer runners follow in the race step, on every client and in replays alike: the marathon's
    /// mover sets the rival's lead, and a runner that waits to be overtaken slows down. Their effect on the runner is
    /// in its snapshot, which undoes it.
    /// </summary>
    public void StepComputerRules_10(int frame)
    {
        m_mover?.StepMover_10(frame);
        for (int i = 0; i < m_autoData.Count; i++)
            WaitToBeOvertaken(m_autoData[i], frame);
    }

    AutoData? Find(int hPId)
    {
        for (int i = 0; i < m_autoData.Count; i++)
        {
            if (m_autoData[i].hPId == hPId)
                return m_autoData[i];
        }
        return null;
    }

    public void BlockSummonPet(int hPId, bool enable)
    {
        Log.Info($"BlockSummonPet hPId={hPId}, enable={enable}");
        if (m_autoData.Find(ad => ad.hPId == hPId) is { } runner)
            runner.blockSummonPet = enable;
    }

    /// <summary>Hands the runners that one seat's player drives to the player of another seat.</summary>
    public void UpdateAIOwner(int hPId_pre, int hPId_to)
    {
        var seats = PlayerData.gamePlayerDatas.playerInforms;
        foreach (var ad in m_autoData)
        {
            if (ad.hero.autoControlOwnerPlayerPId == seats[hPId_pre].userId_real)
                ad.hero.autoControlOwnerPlayerPId = seats[hPId_to].userId_real;
        }
    }

    /// <summary>
    /// A shared race sends nothing while its frame is held, run up or about to be. Elsewhere the computer runners'
    /// codes go straight into the race, as they do in the check, whose clock never stalls: skipping them there would
    /// make the race the machine's.
    /// </summary>
    static bool HoldsOperations =>
        PlayerData.gamePlayerDatas.isMulting && (OperationManager.Instance.pausing_pvp || P2PManager.IsAboutToRunUp);

    public void FixedUpdate_ByRoot_NoneRB_95()
    {
        // A replay has their choices in its records.
        if (Root_Play_Base.totTimerFrame < Root_Play_Base.FRAME_WAIT_START || HoldsOperations || PlayerData.isWatchGame)
            return;
        fromAuto = true;
        try
        {
            for (int idx = 0; idx < m_autoData.Count; idx++)
                Drive(idx, m_autoData[idx]);
        }
        finally
        {
            fromAuto = false;
        }
    }

    void Drive(int idx, AutoData ad)
    {
        if (ad.hero.obd.IsDead || ad.hero.autoControlOwnerPlayerPId != PlayerData.myUserData.myPrivateId)
            return;
        if (++ad.curFrame >= ad.chkFrame)
        {
            ad.curFrame = 0;
            AutoControl_95(idx, ad.hero, ad);
        }
    }

    /// <summary>One check of one runner: look ahead, choose, and send what has changed.</summary>
    public void AutoControl_95(int idx, Hero hero, AutoData ad)
    {
        UpdateBlocks(ad);
        bool mayAccelerate = m_roomType != GameRoomType.PvP_LimitSkill_LimitAccel && !ad.blockAccel;
        if (IsNearerFrontWall(hero))
        {
            mayAccelerate = false;
            if (ad.lastAccelCode == ButtonCodes.AccelPress)
                SendAccel(ad, false);
        }

        var (accelerates, mainButton) = ad.blockControl ? (false, RandomButton(ad)) : Steer(ad, mayAccelerate);
        SendAccel(ad, accelerates && !RestsOnAccelerator(hero));
        UseSkillsAndPets(ad);
        if (mainButton is { } code)
            SendMainButton(ad, code);
    }

    void UpdateBlocks(AutoData ad)
    {
        (ad.blockAccel, ad.blockControl) =
            ad.targetHero == null ? default : BlocksForTarget(ad.hero, ad.targetHero, ad.intervalX_targetHero);
        if (IsGhostInTheLead(ad.hero))
            ad.blockAccel = ad.blockControl = true;
    }

    (bool Accel, bool Control) BlocksForTarget(Hero hero, Hero target, long distance)
    {
        if (m_roomType == GameRoomType.PvP_LimitSkill_LimitAccel)
            return (false, distance <= 0 && (int)((target.Hp.m_hpPercent - hero.Hp.m_hpPercent) * 100) < -distance);

        long lead = hero.MyPos.x - target.MyPos.x - distance;
        if (distance <= 0)
            return (lead > 0, lead > CarelessLead);
        return m_roomType == GameRoomType.LimitSkill_LimitAccel
            ? default
            : (lead >= CoastingLead, lead >= CarelessLead);
    }

    static bool IsGhostInTheLead(Hero hero)
    {
        if (hero.obd.lifeStatus != LifeStatus.Ghost)
            return false;
        long leaderX = long.MinValue;
        foreach (var other in Root.m_allHeros)
        {
            if (other.obd.lifeStatus == LifeStatus.Field_Alive)
                leaderX = Math.Max(leaderX, other.MyPos.x);
        }
        return leaderX != long.MinValue && hero.MyPos.x >= leaderX + hero.PId_Hero * GhostSpacing;
    }

    /// <summary>
    /// The ridden pet turns a held accelerator into a rest. The look-ahead does not know it, and on a clear way would
    /// hold the press for good: the runner would stand, and a wave would wait for it without end.
    /// </summary>
    static bool RestsOnAccelerator(Hero hero) => hero.IsRiding && hero.RidingPet.myMagicP is RidePetMagicP_33_Active;

    bool IsNearerFrontWall(Hero hero) =>
        m_roomType == GameRoomType.PvP_Fight
        && hero.MyPos.x > (Root.wall_coldGame[0].MyPos.x + Root.wall_coldGame[1].MyPos.x) >> 1;

    /// <summary>
    /// Keeps a runner that is further ahead of its target than it should be in the slow-down of a hit, while the target
    /// may still come by.
    /// </summary>
    static void WaitToBeOvertaken(AutoData ad, int frame)
    {
        var target = ad.TargetAt(frame);
        var speed = ad.hero.speedInform;
        if (frame < Root_Play_Base.FRAME_WAIT_START || ad.hero.obd.IsDead)
            return;
        // A replay's roster counts as shared, but the replay must hold the runner back as its race did.
        bool shared = PlayerData.gamePlayerDatas.isMulting && !PlayerData.isWatchGame;
        if (target.Target == null || !target.WaitOvertake || shared || HasStopped(target.Target))
            return;
        if (
            ad.hero.MyPos.x - target.Target.MyPos.x <= target.Interval
            || speed.HitRollbackP >= SpeedInform.MaxSlowDownFrames
        )
            return;
        speed.HitRollbackP = Math.Min(speed.HitRollbackP + 2, SpeedInform.MaxSlowDownFrames);
        speed.HitUnitMovX = speed.FinalSpeed < 0 ? -25 : 100;
        ad.hero.RefreshSpeed();
    }

    /// <summary>
    /// A runner at the goal, or parked at a gate until every runner has come, overtakes no one: a runner held back
    /// behind it would stand there for good, and the wave and the race, which wait for every runner, with it.
    /// </summary>
    static bool HasStopped(Hero target) => target.MyPos.x >= Root_Play_Base.finishMeter || target.WaitsAtGate;

    static void SendAccel(AutoData ad, bool on)
    {
        int code = on ? ButtonCodes.AccelPress : ButtonCodes.AccelRelease;
        if (code != ad.lastAccelCode)
            ButtonCodes.Send(ad.hPId, ad.lastAccelCode = code);
    }

    static void SendMainButton(AutoData ad, int code)
    {
        if (code == ad.lastMainCode)
            return;
        ButtonCodes.Send(ad.hPId, ad.lastMainCode = code);
        if (code == ButtonCodes.MainPress && ad.hero.curOperation.operType == ControlType.Flip)
            ButtonCodes.Send(ad.hPId, ad.lastMainCode = ButtonCodes.MainRelease, framesLater: 1);
    }

    void UseSkillsAndPets(AutoData ad)
    {
        int summonPeriod; // frames
        if (m_roomType is GameRoomType.PvP_Normal or GameRoomType.PvP_DoublePower)
        {
            UseOneSkill(ad);
            summonPeriod = ad.hPId * 30 + 180;
        }
        else if (m_roomType == GameRoomType.PvP_LimitSkill_UnlimitAccel)
            summonPeriod = 256;
        else
            return;

        if (Root_Play_Base.totTimerFrame % summonPeriod < 2 && !ad.blockSummonPet)
            SummonMostWantedPet(ad.hero);
    }

    static void UseOneSkill(AutoData ad)
    {
        for (int slot = ad.hero.m_len_subSkill - 1; slot >= 0; slot--)
        {
            var skill = ad.hero.heroSubSkills[slot];
            bool isHeld = (ad.heldSkills & (1 << slot)) != 0;
            if (isHeld ? !skill.ChkReleaseSkill() : !skill.ChkPressSkill())
                continue;
            ad.heldSkills ^= 1 << slot;
            ButtonCodes.Send(ad.hPId, (isHeld ? ButtonCodes.StopSkill : ButtonCodes.FireSkill) + slot);
            return;
        }
    }

    static void SummonMostWantedPet(Hero hero)
    {
        var pets = hero.myRidePets;
        Span<int> slots = stackalloc int[pets.Count];
        int count = 0;
        int highestWish = 1;
        for (int i = pets.Count - 1; i >= 0; i--)
        {
            int wish = pets[i].myMagicP.GetSummonPercent_Auto();
            if (wish > highestWish)
                (highestWish, count) = (wish, 0);
            if (wish == highestWish)
                slots[count++] = pets[i].idx_PetMakerArr;
        }
        if (count == 0)
            return;
        uint draw = Root.GetRanVal(Root_Play_Base.totTimerFrame, hero.PId_Hero);
        ButtonCodes.Send(hero.PId_Hero, ButtonCodes.SummonPet + slots[(int)(draw % count)]);
    }
}
