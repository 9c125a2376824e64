namespace Outpace.Game;

/// <summary>
/// The runner of one seat: a player, a recorded run or a computer runner. This file holds who it
/// is and what other parts of the race read of it; each topic keeps its own state in its own file.
/// </summary>
public partial class Hero : Character, ICallback_Die, IBase_FireObjSkill
{
    /// <summary>Below that of every pet, skill and attack object: a hero's step comes first.</summary>
    public const int IdGroup = 1000;

    /// <summary>The hit-point change that takes a character out of the race at once.</summary>
    public const int KillAmount = Root_Play_Base.KillAmount;

    const int MaxEscorts = 8;

    /// <summary>The seat, from 0; -1 before set-up.</summary>
    public int PId_Hero = -1;

    /// <summary>The player's user id.</summary>
    public int PId_Player;
    public string playerName = "";
    public int heroId;
    public int m_level;
    public bool isBoss;
    public bool isMyPlayer;

    /// <summary>In the same team as this device's player.</summary>
    public bool IsDeskTeam;

    /// <summary>The runner that camera and display follow.</summary>
    public Hero? standardHero;

    /// <summary>The user whose client drives this computer runner; -1 for none.</summary>
    public int autoControlOwnerPlayerPId = -1;
    public GameRoomType m_roomType;
    public OperationData m_curOperationData = null!;
    public LongVec startedPos;
    public bool m_seted;

    // How the race went.
    public bool isFinish;
    public int escapedTimeFrame;
    public int lastHp;
    public int lastPetHp;
    public int lastPetIdx = -1;

    /// <summary>What an escape overwrote of <see cref="lastHp"/>, <see cref="lastPetIdx"/> and <see cref="lastPetHp"/>.</summary>
    public readonly UndoLog<(int Hp, int PetIdx, int PetHp)> m_lastHpLog = new(2);

    public int eatItemCnt_quest;

    /// <summary>Out of the race: no longer stepped, unless a rollback undoes the frame in which that began.</summary>
    public bool completedDead;

    /// <summary>The sort key of the rank panel.</summary>
    public int tVal;

    // Skills.
    public readonly Mp m_mp = new();
    public readonly List<Base_HeroMagic> heroSubSkills = [];
    public Base_HeroMagic? heroMainSkill;
    public Action? callback_mistakeSkill;
    public bool ignoreMp;
    public bool m_blockAutoAccel;
    public int m_needMp_booster;

    // Pets.
    /// <summary>The pet ridden last; <see cref="Character.m_isRiding"/> says whether it still is.</summary>
    public RidePet RidingPet = null!;
    public readonly List<RidePet> myRidePets = [];
    public readonly List<RidePetMinimi> petMinimis = [];
    public readonly RidePet[] escortingPets = new RidePet[MaxEscorts];
    public int escortingPetCnt;
    public readonly RidePet[] onlyEscortingPets = new RidePet[MaxEscorts];
    public int onlyEscortingPetCnt;
    public int letsGetoutPet = -1;
    public int letsRidePetIdx = -1;
    public int letsRidePetMinimiIdx = -1;
    public int lastRidepetFrame;
    public int m_preId_pet;
    public int m_rideOrder;
    public LongVec m_showingRidingpetStartPos;
    public LongVec m_showingHeroStartPos;
    public readonly List<Action<bool>> callback_updateRidepet = [];
    public readonly List<Action<int>> callback_updatedMinimiCnt = [];
    public Action? callback_updatedSortingOrder;

    // What modes, the course and the race display attach to the runner.
    public Hero_PvP_LimitSkill_LimitAccel hero_PvP_LimitSkill_LimitAccel = null!;
    public Hero_PvP_LimitSkill_UnlimitAccel hero_PvP_LimitSkill_UnlimitAccel = null!;
    public PvpScoreItem_User? pvpScoreItem_user;
    public Hero_NeviItem? neviItem;
    public KX_NumberSprite? num_score;
    public ShowFloatObject? ship;
    public HurdleItem? lastLandedHurdle;

    /// <summary>Called once, with the hero id, when the race set-up is complete.</summary>
    public Action<int>? callback_setComp;
    public readonly List<string> logs = [];

    public int Id => heroId;
    public int Level => m_level;
    public Mp Mp => m_mp;
    public int m_len_subSkill => heroSubSkills.Count;
    public int Len_SubSkill => heroSubSkills.Count;

    /// <summary>This is the runner that camera and display follow.</summary>
    public bool isStandardPlayer { get; set; }

    public bool Finish
    {
        get => isFinish;
        set => isFinish = value;
    }

    public bool BlockAutoAccel
    {
        get => m_blockAutoAccel;
        set => m_blockAutoAccel = value;
    }

    public int NeedMp_Skill
    {
        get => m_needMp_booster;
        set => m_needMp_booster = value;
    }

    public int RideOrder
    {
        get => m_rideOrder;
        set => m_rideOrder = value;
    }

    static Root_Play Root => Root_Play.Instance;
    static Play_UI Hud => Root.play_ui;
    static BgManager Backgrounds => Root.chapterManager.bgManager;
    static ColliderMaker Course => Root.chapterManager.colliderMaker;
    static int Now => Root_Play_Base.totTimerFrame;
    static bool RacePredicts => Root_Play_Base.DELAY_IMITATION > 0;

    public bool IsAlive => obd.lifeStatus == LifeStatus.Field_Alive;
    bool IsDead => obd.lifeStatus == LifeStatus.Field_Die;
    bool IsGhost => obd.lifeStatus == LifeStatus.Ghost;
    bool InScoreRace => m_roomType == GameRoomType.PvP_Normal;

    bool InWaveRoom => m_roomType is GameRoomType.PvP_LimitSkill_LimitAccel or GameRoomType.PvP_LimitSkill_UnlimitAccel;

    public void AddSkill(Base_HeroMagic magic) => heroSubSkills.Add(magic);

    public void Log(string str, bool printt)
    {
        logs.Add(str);
        if (printt)
            Engine.Log.Info(str);
    }

    /// <summary>Called when the backgrounds are ready; a hero needs nothing of them then.</summary>
    public void InitedBgs() { }
}
