namespace Outpace.Game;

/// <summary>
/// The hero's growth in the stage run, and the panel that shows it. The growth is part of the race step, and every
/// change of it is undone with its frame.
/// </summary>
public sealed partial class Play_UI_HeroProfile : Base_Destroy, ICallback_BeforeHit
{
    const int HookOrder = 99_999;
    const int PetsPerOpeningStep = 5;
    const int OpeningSteps = 10;
    const int OpeningMana = 1000;
    const float LevelUpEffectHeight = 60;
    const float EvasionEffectHeight = 70;
    const float StatLinePitch = -60;
    const float OutOfSightY = 5000;
    const int CardInvincibleFrames = 160;

    /// <summary>Evasion chances are in tenths of a percent.</summary>
    const uint EvasionScale = 1000;

    [Wired]
    public KX_AtlasImage icon_hero = null!;

    [Wired]
    public Label txt_name = null!;

    [Wired]
    public Label txt_pwr = null!;
    public Status_ForClear_LimitSkill_LimitAccel parent = null!;
    public Play_UI_LvItem lvItem = null!;
    public Play_UI_HeroProfile_LvUpWindow m_lvUpWindow = null!;

    KX_ParticleSystemParent m_par_lvUp = null!;
    SceneObject m_showObj_avoidHurdle = null!;
    Vector3 m_statItemPos = new(54, -200, 0);

    public Dictionary<HeroStatType, Play_UI_HeroProfile_Stat> Dic_stats { get; } = [];

    static Root_Play Root => Root_Play_Base.instance;

    /// <summary>The seat of the marathon's player; the rival is the other. It is the same on every client.</summary>
    public const int PlayerSeat = 0;

    static Hero Me => Root.m_allHeros[PlayerSeat];

    public static int BaseAmnt(HeroStatType statType) => GrowthRules.Base(statType);

    /// <summary>The bonus of a step of the head start that a large collection of pets gives.</summary>
    public static HeroStatType GetBonusStat(int lv) =>
        lv switch
        {
            1 => HeroStatType.skill_continueTime,
            3 => HeroStatType.hurdle_dam,
            5 => HeroStatType.skill_coolTime,
            7 => HeroStatType.maxHp,
            >= 9 => HeroStatType.expAmnt,
            _ => HeroStatType.fillMp,
        };

    /// <param name="lv">Below 0: the stat's present level.</param>
    public int BaseUnitAmnt(HeroStatType statType, int lv = -1) =>
        GrowthRules.Gain(statType, lv < 0 ? LevelOf(statType) : lv);

    public void Set_Hero(
        Status_ForClear_LimitSkill_LimitAccel parent,
        Play_UI_LvItem lvItem,
        Play_UI_HeroProfile_LvUpWindow lvUpWindow
    )
    {
        this.parent = parent;
        this.lvItem = lvItem;
        m_lvUpWindow = lvUpWindow;
        lvItem.Init(this);
        ShowHero();
        PopStat(HeroStatType.hurdle_dam, 0);

        m_par_lvUp = AppManager.MakeObj<KX_ParticleSystemParent>("Play/Prefabs/Particles/Commons/particle_powerUp");
        m_showObj_avoidHurdle = AppManager.MakeObj<SceneObject>("Fx/Prefabs/particle_getScore", Me.Obj);
        m_showObj_avoidHurdle.LocalPosition = new(0, EvasionEffectHeight, 0);
        foreach (var hero in Root.m_allHeros)
            hero.AddCallback_BeforeHit(this, hero.PId_Hero + HookOrder);

        m_fastGoal = new(Root_Play_Base.FRAME_WAIT_START);
        LineUpRewards();
        InitDebuff();

        // The course, and with it this panel, may be ready before or after the runners.
        if (Root.m_runnersEquipped)
            StartedGame();
        else
            Root.callback_initedAllHero += StartedGame;
    }

    public void StartedGame()
    {
        int steps = Math.Min(PlayerData.myAllPets.Count / PetsPerOpeningStep, OpeningSteps);
        for (int step = 0; step < steps; step++)
        {
            var bonus = GetBonusStat(step);
            if (bonus == HeroStatType.fillMp)
                Root.UpdateMp_Under18_NoCallRB(Me.PId_Of_AllCharacs, OpeningMana, false);
            else
                LvUpHero(bonus);
        }
    }

    /// <param name="bonusStat"><see cref="HeroStatType.len"/> lets the player choose.</param>
    public void LvUpHero(HeroStatType bonusStat)
    {
        m_par_lvUp.Show(Me.Obj, LevelUpEffectHeight);
        txt_pwr.Text = $"{lvItem.Power}";
        if (bonusStat != HeroStatType.len)
        {
            Log.Info($"<color=#ffff00>Lv Up {bonusStat}</color>");
            Raise(bonusStat);
            return;
        }

        // The run goes on for a moment before the cards stop it, with the runner spared the hurdles. That is part of
        // the race step, so that a replay, which shows no cards and waits for the choice in the operation stream,
        // meets the same hurdles.
        Me.collisionInform.AddWaitingInvincibleType(
            Root_Play_Base.totTimerFrame,
            ColliderType.hurdle,
            CardInvincibleFrames,
            CardInvincibleFrames,
            true
        );
        if (Me.isMyPlayer && !PlayerData.isWatchGame && !RollbackManager.BlockUpdate)
            m_lvUpWindow.OnShow(this, SendChoice);
    }

    /// <summary>The choice travels as an operation of the own seat, which applies it in the race step.</summary>
    static void SendChoice(HeroStatType stat) => ButtonCodes.Send(Me.PId_Hero, OperationCodes.ChooseStat + (int)stat);

    /// <summary>Adds a stat's line, which also applies the stat.</summary>
    public Play_UI_HeroProfile_Stat PopStat(HeroStatType statType, int lv)
    {
        var line = AppManager.MakeObj<Play_UI_HeroProfile_Stat>("Play/Prefabs/UIs/Play_UI_HeroProfile_Stat", Obj);
        Dic_stats.Add(statType, line);
        bool shown = line.Init(this, statType, lv);
        line.Obj.LocalPosition = shown ? m_statItemPos : new(0, OutOfSightY, 0);
        if (shown)
            m_statItemPos.Y += StatLinePitch;
        return line;
    }

    /// <summary>Gives a pet that joins on the way what the runner's other pets have.</summary>
    public void PopedNewPet(RidePet pet)
    {
        pet.Hp.AddMaxHp(GrowthRules.HpBonus(pet.Hp.OriMaxHp, LevelOf(HeroStatType.maxHp)));
        pet.myMagicP.UpdateCooltimeBonus(CooldownBonus);
        pet.myMagicP.UpdateContinuetimeBonus(ActiveTimeBonus);
    }

    /// <summary>The course never hurts the hinderer, and may miss the own runner.</summary>
    public int Callback_BeforeHit_15(
        Hero hero,
        CallType callType,
        int curTime,
        int power,
        LongVec hitPos,
        ChkObj? atkObj
    )
    {
        if (AutoManager.fromAuto || atkObj != null)
            return power;
        if (hero.PId_Hero != PlayerSeat)
            return 0;
        if (!Dic_stats.ContainsKey(HeroStatType.hurdle_evasionRate))
            return power;
        int chance = BaseUnitAmnt(HeroStatType.hurdle_evasionRate);
        Log.Info($"callback_befHit percent={chance}");
        if (Root.GetRanVal(curTime, hero.PId_Hero) % EvasionScale >= chance)
            return power;
        m_showObj_avoidHurdle.SetActive(false);
        m_showObj_avoidHurdle.SetActive(true);
        return 0;
    }

    int LevelOf(HeroStatType stat) => Dic_stats.TryGetValue(stat, out var line) ? line.Lv : 0;

    void Raise(HeroStatType stat)
    {
        if (Dic_stats.TryGetValue(stat, out var line))
            line.LvUp();
        else
            PopStat(stat, 1);
    }

    void ShowHero()
    {
        icon_hero.Atlas = AppManager.Instance.GetHeroMiddleIconAtlas(Me.heroId);
        icon_hero.spriteName = $"{Me.heroId}";
        txt_name.Text = Me.playerName;
        txt_pwr.Text = $"{lvItem.Power}";
    }
}
