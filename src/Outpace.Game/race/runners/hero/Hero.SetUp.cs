/*
 * Turns a bare character object into the runner of a seat and puts it on the start line, at first
 * and at each restart. SetHero stores the identity first, because the speed, list position and
 * boss choices are derived from seat, level and hero id. It then builds movement, effects, header
 * and skills, and ends in GotoReStart, which restarts use too. ApplyMovementData later refreshes
 * the speed model built here when the operation type, mount or life status has changed.
 */
namespace Outpace.Game;

// Race set-up and restart.
public partial class Hero
{
    /// <summary>The object and the table row of every runner that is no hero.</summary>
    public const int PetRunnerId = 2100;

    /// <summary>Added to a ghost's top acceleration speed, in thousandths per frame.</summary>
    public const int ADDSPD_ACCEL_GHOST = 8000;

    /// <summary>
    /// Ids below this are bosses: 1999 is one, 2000 is not.
    /// </summary>
    const int FirstHeroId = 2000;
    const int BossHp = 15_000;
    const float BossScale = 1.5f;
    /// <summary>
    /// Enlarges the hit box by half, in step with the drawn size of BossScale; change the two
    /// together.
    /// </summary>
    const int BossBoxBonusPerMille = 500;
    /// <summary>
    /// Equals one point on the mana display, which divides by MpPerPoint.
    /// </summary>
    const int StartMp = 1000;
    const int StartStumble = 100; // knock-back strength; runners get going out of it
    const int RestartIgnoreFrames = 120;
    const int RestartInvincibleFrames = 5;
    const int PoisonSourceFrames = 10;
    const int PoisonSourcePower = 10;

    /// <summary>The id group of <see cref="Character.tChkObj"/>, which is in no ordered list.</summary>
    const int PoisonSourceIdGroup = 0;

    /// <summary>A gun is raised out of these without blending.</summary>
    static readonly string[] RunningAnimations =
    [
        "ascend",
        "descend",
        "run",
        "powerascend",
        "powerdescend",
        "powerrun",
    ];

    protected override void OnCreated()
    {
        PIdOfAll_Big = IdGroup;
        m_hp.callbackList_die.Add(this);
        // Keeps the object far below the course until SetHero moves it to the start line.
        var offCourse = new LongVec(0, -9_990_000);
        UpdateAllPos(offCourse, offCourse);
        base.OnCreated();
    }

    // A hero enters the race in SetHero.
    protected override void OnActivated() { }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        m_aniManager.Started(m_aniManager.Skeleton, this);
    }

    protected override void OnDestroyed()
    {
        // Pairs with the registration in OnCreated.
        m_hp.callbackList_die.Remove(this);
        base.OnDestroyed();
    }

    /// <summary>Makes this object the runner of a seat; once per race.</summary>
    public void SetHero(
        int myRank,
        int playerPId,
        string playerName,
        int heroId,
        int level,
        LongVec pos,
        bool isMyPlayer,
        int pIdx,
        bool isDeskTeam,
        int teamId,
        bool isAutoAccel
    )
    {
        this.myRank = myRank;
        this.playerName = playerName;
        this.heroId = heroId;
        this.isMyPlayer = isMyPlayer;
        this.teamId = teamId;
        PId_Player = playerPId;
        // Seat and level must be set before SetUpMovement, because TopAccelSpeed looks up the
        // seat's bonus and scales by level.
        PId_Hero = ownerHeroPIdx = pIdx;
        IsDeskTeam = isDeskTeam;
        m_level = level;
        startedPos = pos;
        isHero = true;
        isBoss = heroId < FirstHeroId;
        m_roomType = PlayerData.gamePlayerDatas.type_room;
        m_showImitation = isMyPlayer && RacePredicts;
        m_seted = true;

        // A boss id has no hero row of its own here, so a boss borrows the row of PetRunnerId for
        // movement, height and shadow.
        var row = PlayerData.heroInforms[isBoss ? PetRunnerId : heroId];
        JoinRoot();
        SetUpMovement(row, isAutoAccel);
        MakeEffects();
        // A boss gets the fixed hit points only when this device's player does not run it;
        // otherwise the row's formula applies.
        MakeHeader(isBoss && !isMyPlayer ? BossHp : row.HeroHp_Tot(m_roomType, level));
        if (isBoss)
            BecomeBoss();
        EnterRace();
        if (isMyPlayer)
            SetUpOwnRunner();
        UpdateRideOrder(0);
        SetUpSkills();
        // Needs the speed model, control state and operation from SetUpMovement. With false it
        // skips the reset, since everything was just built.
        GotoReStart(false);
        Root.list_updateIgnores.Add(collisionInform);
        UpdateTfScale_Over90(false, 1, CallType.None, 0);
        ShowScale();

        callback_setComp?.Invoke(heroId);
        // Cleared after the call, so that the handler runs once.
        callback_setComp = null;
        InitTChkObj();
    }

    /// <summary>Back to the start line; with <paramref name="isRestart"/> also as good as new.</summary>
    public void GotoReStart(bool isRestart)
    {
        // Shared by set-up and restart. The position comes first because the snapshots taken at
        // the end record it.
        UpdateAllPos(startedPos, startedPos);
        Obj.Position = updatePos = updatePos_pre = Shown(startedPos);
        meterXsPerOperP = 0;
        meterXsPerCamUpdateP = 0;
        ChngOperation_15(0, CallType.None, Course.GetStartOper(), false);
        if (isRestart)
            StartAfresh();
        // Comes after StartAfresh, whose reset of the speed model would otherwise follow the
        // stumble.
        speedInform.Hit_15(StartStumble, 0, false);
        // Fills the whole ring with the start state, so that a rollback soon after a restart
        // cannot step into a snapshot from the run before.
        for (int i = 0; i < SnapshotCount; i++)
            LogHeroSpeedInform();
        // The border index is not part of a snapshot, so it is set on its own.
        myBgPointer = 1;
    }

    public void ClearPlayData()
    {
        // Clears the state of the finished run. On a restart this has to precede the refilling of
        // the snapshots in GotoReStart, or a rollback would bring the old values back. Hit points,
        // pets and hurdle protection are left to StartAfresh.
        ClearBuff();
        meterXsPerSpdUpP = 0;
        speedInform.GotoReStart();
        MyPos = startedPos;
        completedDead = false;
        m_isBlockMov = false;
        m_blockMovCnt = 0;
        isBlockAccelX = false;
        posYType = PosYType.Floor;
        m_isFreeze = 0;
        obd.isRunToIdle = false;
        obd.isAccelPress = 0;
        obd.lastInAirTime = 0;
        obd.intervalJumpVal = default;
        obd.subVal_oper = 0;
        obd.preLand = 0;
        obd.lastRightPressTime = 0;
        obd.lastRightReleaseTime = 0;
        m_score = 0;
        lastRidepetFrame = 0;
        m_mp.CurMp = 0;

        // A fall still under way would carry the runner back to where it happened.
        teleporting = false;
        teleported = false;
    }

    public void InitTChkObj()
    {
        // The group id is assigned in the callback of Add, and the runner itself is then entered
        // as the object's owner.
        tChkObj = new SceneObject("tChkObj").Add<ChkObj>(obj => obj.PIdOfAll_Big = PoisonSourceIdGroup);
        tChkObj.InitObj_Atk(
            false,
            true,
            this,
            this,
            ColliderType.atkObj_OnlyHero,
            PoisonSourceFrames,
            PoisonSourcePower,
            0,
            false,
            false,
            "",
            false,
            false
        );
        tChkObj.UpdateOwnerHero(true, this, this);
    }

    /// <summary>Gives the speed model the constants of the current operation type, mount and life status.</summary>
    public void ApplyMovementData(bool rb)
    {
        var data = m_curOperationData;
        // A mount replaces only the angle tables; base speed, acceleration, deceleration and
        // resistance remain the hero's. On foot pet is null, and each table falls back to the
        // hero's own.
        var pet = m_isRiding ? PlayerData.petInforms[RidingPet.petId] : null;
        // TopAccelSpeed multiplies before it divides, so only the end result is rounded down: 4010
        // at level 2 gives 4010 * 21 / 20 = 4210. ForOperType uses entry 0 of a one-entry table
        // for operation type 2; an empty table would throw.
        speedInform.UpdateData(
            rb,
            data.spd_base,
            TopAccelSpeed() + (IsGhost ? ADDSPD_ACCEL_GHOST : 0),
            data.cnt_accel,
            data.per_decel,
            data.frame_ignore,
            data.resistance,
            ForOperType(pet?.limit_angle ?? data.limit_angle),
            ForOperType(pet?.unit_angle ?? data.unit_angle),
            ForOperType(pet?.angleVals ?? data.angleVal)
        );
    }

    /// <summary>The entry of the current operation type, or the last one of a shorter table.</summary>
    T ForOperType<T>(T[] table) => table[Math.Min(m_curOperType, table.Length - 1)];

    /// <summary>Each level above the first adds a twentieth of the table's value.</summary>
    int TopAccelSpeed() =>
        PlayerData.gamePlayerDatas.bonus_spd_maxAccel[PId_Hero] + m_curOperationData.spd_maxAccel * (m_level + 19) / 20;

    void JoinRoot()
    {
        // By seat, not by arrival of the runner's object, so that every client orders runners alike.
        PIdOfAll = IdGroup * 1000 + PId_Hero;
        // Seat 3 gets the id 1000 * 1000 + 3 = 1000003, so the update order follows the seats.
        Root.InsertUpdateList_BeforeHeroFU(PId_Hero, PIdOfAll, this);
        // Each client starts out following its own runner; the callback below moves the flag when
        // the camera's choice changes.
        isStandardPlayer = isMyPlayer;
        standardHero = Root.m_standardHero;
        Root.callback_ChngStandardHero += followed =>
        {
            standardHero = followed;
            isStandardPlayer = followed.PId_Hero == PId_Hero;
        };
        m_bg_meters = Backgrounds.bg_meters;
    }

    void SetUpMovement(HeroInform row, bool isAutoAccel)
    {
        // The operation data and type are assigned before the speed model is built, because
        // TopAccelSpeed and ForOperType read those fields.
        var data = m_curOperationData = row.operationData;
        m_curOperType = Course.GetStartOper();
        speedInform = new SpeedInform(
            this,
            data.spd_base,
            TopAccelSpeed(),
            data.cnt_accel,
            data.per_decel,
            data.frame_ignore,
            data.resistance,
            ForOperType(data.limit_angle),
            ForOperType(data.unit_angle),
            ForOperType(data.angleVal)
        );
        // Pivot and range are looked up by the real hero id, even for a boss, while the height
        // comes from the borrowed row.
        DataManager.SetHeroPivotAndRange(heroId, out var pivot, out var range, out _);
        Init_BoxCollider(true, this, ColliderType.player, 0, row.height, pivot, range, true);
        shadowScale = row.scale_shadow;

        m_mySA = m_aniManager.Skeleton.Data;
        m_aniManager.Started(m_aniManager.Skeleton, this);
        obd = new OperationBaseData(m_aniManager, data.resistance, speedInform, isAutoAccel, this, this, m_mySA);
        // IsAlive, IsDead and IsGhost read this object, so none of them can be asked before this
        // point.
        obd.lifeStatus = LifeStatus.Field_Alive;
        curOperation = new Operation(this, true);
        curOperation.Init(m_curOperType, obd, speedInform);
        PlayOwnAnimation(AnimationName.idle);
        foreach (string running in RunningAnimations)
            m_mySA?.SetMix(running, nameof(AnimationName.gunload), 0);

        // The marathon starts with an empty mana pool; its player grows by passing borders
        // instead.
        int mp = m_roomType == GameRoomType.LimitSkill_LimitAccel ? 0 : StartMp;
        m_mp.Init(this, 0, mp, mp, null, null);
    }

    void BecomeBoss()
    {
        // Only stores the scale; SetHero calls ShowScale afterwards.
        m_showScalePercent = BossScale;
        MyColliderInform.UpdateAddPercent_Box(BossBoxBonusPerMille);
        m_accelBodyEffect.Obj.Child(0).SetActive(false);
        // A race has one target player, so a boss set up later takes the place of an earlier one.
        Root.TargetPlayer = this;
    }

    void SetUpOwnRunner()
    {
        Hud.UpdateOperType(m_curOperType);
        Hud.UpdateShowSpdPanel(0);
        Hud.tf_hpGuage_pet.SetActive(false);
        Backgrounds.RegisterUpdate();
        // The predicted double is needed only when the race delays the real runner, which is what
        // RacePredicts tests.
        if (m_showImitation)
            ActiveTrue_ChkObj_Imitation(false, false, Now, 0, this, CallType.None);
    }

    void SetUpSkills()
    {
        // The marathon's rival hinders the player with missiles.
        if (m_roomType == GameRoomType.LimitSkill_LimitAccel && !IsMarathonPlayer)
            AddSkill(new SceneObject("missile", Obj).Add<HeroSkill_PvpAuto_StraightMissile>());
        // Runs after the missile was added, so it is initialised like the skills that came in
        // through AddSkill. Each skill learns its list position, and runners of the own team never
        // get prediction.
        for (int i = 0; i < heroSubSkills.Count; i++)
            heroSubSkills[i].InitHeroMagic(this, i, heroId, m_level, !IsDeskTeam && RacePredicts);
    }

    void StartAfresh()
    {
        PushTomb_AftSetMeter20();
        ClearPlayData();
        // Hurdles are ignored for 120 frames from now; the invincibility added below covers only
        // 5.
        IgnoreHurdles(Now, RestartIgnoreFrames);
        obd.SetToRevive();
        m_hp.Reset(true);
        foreach (var pet in myRidePets)
            pet.GotoReStart();
        collisionInform.AddWaitingInvincibleType(
            Now,
            ColliderType.hurdle,
            RestartInvincibleFrames,
            RestartInvincibleFrames,
            true
        );
    }
}
