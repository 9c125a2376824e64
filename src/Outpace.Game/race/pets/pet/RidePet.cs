namespace Outpace.Game;

/// <summary>One pet of one seat in a race. This file holds who it is, its set-up and its coming and going.</summary>
public sealed partial class RidePet : Character, IUpdate, ICallback_Die
{
    public const int IdGroup = 8000;
    public const string RideBoneName = "rideBone";

    const int PetsPerSeat = 16;
    const int FreeOperType = 1;
    const long BaseSpeed = 16_000;
    const long AccelSteps = 50;
    const int IgnoreFrames = 60;
    const int FullResistance = 1000;
    const long OutOfSightY = -9_999_000;

    static readonly LongVec BoxPivot = new(0L, 56_000L);
    static readonly LongVec BoxRange = new(64_000L, 112_000L);

    public int petId;
    public PetSelectedType selectedType;

    // The seat of its first owner, and its index among that seat's pets.
    public int idx_OriOwnerHero;
    public int idx_PetMakerArr;
    public Hero ownerHero = null!;

    /// <summary>Out on the course, whether free, ridden or escorting.</summary>
    public bool Activing;

    /// <summary>Sold: it cannot be mounted and leaves the course at the end of the frame.</summary>
    public bool BlockRide;

    /// <summary>Its next mount turns into a sale.</summary>
    public bool RideToMinimi;
    public bool IsEscorting;

    /// <summary>Carried in soul form.</summary>
    public bool isMinimi;

    /// <summary>In thousandths of a mana point.</summary>
    public int cost;
    public Base_RidePetMagicP myMagicP = null!;
    public RidePetMinimi? myMinimi;
    public PetMovBase petMov = null!;
    public RidePetInform inform = null!;
    public Play_UI_PetSummonBtn? btn_summon;
    public UI_PetSwipeNevi? petSwipeNeviItem;
    public Action? callback_init;

    readonly UndoLog<int> m_hpBeforePlacement = new();

    /// <summary>
    /// Per release of the pet's skills, whether it switched the ability off. A wave's hold switches the ridden pet's
    /// ability off already, and getting off at the gate must then neither switch it off again nor, undone, on.
    /// </summary>
    readonly UndoLog<bool> m_abilitySwitchedOff = new();

    public RidePet() => PIdOfAll_Big = IdGroup;

    /// <summary>What the rider hangs from. Without one the rider stands at the pet's feet.</summary>
    public Bone? RideBone { get; private set; }

    public bool IsMutant => PlayerData.petInforms[petId].usingPet == PetInform.Mutation;

    /// <summary>Names the pet by one number in the race's logs.</summary>
    public int Key => KeyOf(idx_OriOwnerHero, idx_PetMakerArr);

    /// <summary>The mana that selling it brings: its cost, less for every hit point lost.</summary>
    public int SellPrice => Num.RoundToInt(m_hp.HpPercent * PlayerData.petInforms[petId].cost * 1000f);

    static Root_Play Root => Root_Play.Instance;
    static int Now => Root_Play_Base.totTimerFrame;
    static GameRoomType Room => PlayerData.gamePlayerDatas.type_room;

    public static int KeyOf(int seat, int petIdx) => petIdx + seat * PetsPerSeat;

    protected override void OnActivated()
    {
        base.OnActivated();
        if (obd != null)
            m_aniManager.Started(m_aniManager.Skeleton, this);
    }

    /// <summary>Leaves the pet hidden and dead: its first summon revives it.</summary>
    public void Init(
        Hero owner,
        int petId,
        long stat_pet,
        PetSelectedType selectedType,
        int hPId,
        int petIdx,
        float shadowScale,
        int seed
    )
    {
        var kind = PlayerData.petInforms[petId];
        this.petId = id_pet = petId;
        this.selectedType = selectedType;
        this.shadowScale = shadowScale;
        ownerHero = owner;
        idx_OriOwnerHero = hPId;
        idx_PetMakerArr = petIdx;
        cost = kind.cost * 1000;

        SetUpMovement(kind);
        inform = new RidePetInform(DataManager.GetPetLv(stat_pet), curOperation, kind);
        SetUpHp(DataManager.GetPetHp(Room, petId, stat_pet));
        UpdateOwnerHero(owner);
        Init_BoxCollider(true, this, ColliderType.rideMon, 0, inform.height, BoxPivot, BoxRange, false);
        MyPos.y = OutOfSightY;
        LogInform();

        petMov = Get<PetMovBase>() ?? Obj.Add<Pet_RideAndEscort>();
        petMov.Init(this, seed, selectedType == PetSelectedType.severalEscort);
        SetUpFigure();
        if (selectedType == PetSelectedType.severalEscort)
            InitBufData();
        callback_init?.Invoke();
        Hide();
    }

    public void UpdateOwnerHero(Hero hero)
    {
        ownerHero = hero;
        teamId = hero.teamId;
        ownerHeroPIdx = hero.PId_Hero;
        curOperation.UpdateOwnerHero(hero);
        UpdateColor(TeamType);
    }

    /// <summary>Whether the hero may mount this free pet.</summary>
    public bool WaitsFor(Hero hero) => idx_OriOwnerHero == hero.PId_Hero && !m_isRiding && !obd.IsDead && !BlockRide;

    /// <summary>Comes onto the course. Where pets keep their wounds, only a dead one is healed.</summary>
    public void Pop_FromPetMaker_OnlyBU_16(Hero owner, long targetY)
    {
        UpdateOwnerHero(owner);
        m_curSpd = 0;
        m_isPowerMotion = false;
        m_targetY = targetY;
        Activing = true;

        m_hpBeforePlacement.Push(Now, m_hp.CurHp);
        bool keepsWounds = Room is GameRoomType.PvP_LimitSkill_UnlimitAccel or GameRoomType.LimitSkill_LimitAccel;
        if (!keepsWounds || m_hp.CurHp <= 0)
        {
            obd.lifeStatus = LifeStatus.Field_Alive;
            m_hp.Reset(true);
        }
        ShowArrival();
    }

    /// <summary>Leaves the course; with <paramref name="isFromRB"/> this undoes the placement.</summary>
    public void PushPet_ByPetMaker(bool isFromRB)
    {
        PopTeleportParticle(false);
        Hide();
        Activing = false;
        if (!isFromRB || !m_hpBeforePlacement.TryPop(Now, out int hp))
            return;
        m_hp.Rollback(hp);

        // Only a living pet is placed, though one that was just revived has no hit points yet.
        m_hp.m_isDie = false;
    }

    /// <summary>Undoes leaving the course.</summary>
    public void OnPopPassedPet_FromRB()
    {
        PopTeleportParticle(true);
        Show();
        Activing = true;
        if (m_hp.CurHp <= 0)
            obd.SetToDie();
    }

    /// <summary>Switches on what the pet does for a hero that rides it or is escorted by it.</summary>
    public void RegisterSkills_Under20(bool isRiding, bool isFromRB, bool isNewPet)
    {
        petMov.RegisterSkill_Under20(ownerHero);
        if (selectedType == PetSelectedType.operRide)
            SwitchAbilityOn(isFromRB);
        else if (selectedType == PetSelectedType.severalEscort)
        {
            RegisterCollider();
            Root.InsertUpdateList_BeforeHeroFU(ownerHero.PId_Hero, PIdOfAll, this);
            Root.list_updateIgnores.Add(collisionInform);
        }
    }

    public void ReleaseSkills(bool isFromRB)
    {
        petMov.ReleaseSkill_Under20(ownerHero);
        if (selectedType == PetSelectedType.operRide)
            SwitchAbilityOff(isFromRB);
        else if (selectedType == PetSelectedType.severalEscort)
        {
            ReleaseCollider();
            Root.RemoveUpdateList_BeforeHeroFU(ownerHero.PId_Hero, PIdOfAll);
            Root.list_updateIgnores.Remove(collisionInform);
        }
    }

    /// <summary>Backwards, it undoes <see cref="SwitchAbilityOff"/>: an ability that was already off stays off.</summary>
    void SwitchAbilityOn(bool isFromRB)
    {
        if (isFromRB && m_abilitySwitchedOff.TryPop(Now, out bool switchedOff) && !switchedOff)
            return;
        myMagicP.RegisterSkill(ownerHero, Base_RidePetMagicP.WaitCycletime, 0, isFromRB);
    }

    /// <summary>Forwards, it switches off only an ability that is on, and notes whether it did.</summary>
    void SwitchAbilityOff(bool isFromRB)
    {
        if (isFromRB)
        {
            myMagicP.ReleaseSkill(ownerHero, true);
            return;
        }
        bool isOn = myMagicP.isActiving;
        if (isOn)
            myMagicP.ReleaseSkill(ownerHero, false);
        m_abilitySwitchedOff.Push(Now, isOn);
    }

    void SetUpMovement(PetInform kind)
    {
        m_curOperType = FreeOperType;
        curOperation = new Operation(ownerHero, false);
        speedInform = new SpeedInform(
            this,
            BaseSpeed,
            AccelSteps,
            AccelSteps,
            AccelSteps,
            IgnoreFrames,
            FullResistance,
            kind.limit_angle[0],
            kind.unit_angle[0],
            kind.angleVals[0]
        );
        obd = new OperationBaseData(m_aniManager, FullResistance, speedInform, false, ownerHero, this, null);
        curOperation.Init(FreeOperType, obd, speedInform);
    }
}
