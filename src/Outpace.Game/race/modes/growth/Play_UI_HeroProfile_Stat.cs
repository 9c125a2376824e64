/*
 * Keeps the level of one growth stat and puts its effect into the race. Play_UI_HeroProfile makes
 * the line with PopStat and calls LvUp for later choices; both end in UpdateVal, which works out
 * the value from the level and changes health, mana, hurdles, pet skills or experience. Some
 * effects set a value and can be repeated, while others add to what is there, so RB_LvUp keeps the
 * latter away from UpdateVal. Summoning also keeps a list of tribes in use, which DeadPet
 * shortens.
 */
namespace Outpace.Game;

/// <summary>One growth stat of the own runner: its level, its effect and its line in the profile.</summary>
public sealed class Play_UI_HeroProfile_Stat : Base_Destroy
{
    const float IconScale = 0.4f;
    const int FullHeal = 99_999;
    const int NoPetPopupId = 1_001_234;
    const int PopupTextPart = 5;

    [Wired]
    public KX_AtlasImage icon = null!;

    [Wired]
    public Label txt_name = null!;

    [Wired]
    public Label txt_val = null!;

    [Wired]
    public Label txt_debuff = null!;
    public HeroStatType statType;

    Play_UI_HeroProfile m_parent = null!;

    public int Lv { get; private set; }

    /// <summary>The tribes of the summoned pets that are still alive.</summary>
    public List<int> SelectedTribes { get; } = [];

    static Root_Play Root => Root_Play_Base.instance;
    static Hero Me => Root.m_allHeros[Play_UI_HeroProfile.PlayerSeat];

    /// <summary>The player's pets that the runner's mana pays for, in the collection's order.</summary>
    public static IEnumerable<MyPetData> AffordablePets() =>
        PlayerData.myAllPets.Values.Where(pet =>
            pet.id_pet != 0 && PlayerData.petInforms.ContainsKey(pet.id_pet) && ManaCost(pet) <= Me.Mp.CurMp
        );

    /// <returns>Whether the line is one to show.</returns>
    public bool Init(Play_UI_HeroProfile parent, HeroStatType statType, int lv)
    {
        // UpdateVal reads the parent, the stat and the level, so they are set first. PopStat has
        // already entered the line in Dic_stats, so the parent's lookup by stat finds this level
        // too.
        m_parent = parent;
        this.statType = statType;
        Lv = lv;
        icon.spriteName = $"icon_{statType}";
        icon.Obj.LocalScale = new(IconScale);
        string? name = NameOf(statType);
        txt_name.Text = name ?? "";
        UpdateVal();
        return name != null;
    }

    public int LvUp()
    {
        Lv++;
        UpdateVal();
        return Lv;
    }

    /// <summary>
    /// Goes back to a lower level. The stats that act once are undone with the changes that they queued, and the
    /// maximum health with the values that it replaced; the others are put in force at the level.
    /// </summary>
    public void RB_LvUp(int lv)
    {
        Lv = lv;
        // Only the text is renewed for the maximum health. UpdateVal would add a further step
        // instead of taking one off, as RaiseMaxHp moves from Lv - 1 up to Lv.
        if (statType == HeroStatType.maxHp)
            Show(SignedPercent(GrowthRules.Base(statType) + GrowthRules.Gain(statType, Lv)));
        else if (statType is not (HeroStatType.fillHp or HeroStatType.fillMp or HeroStatType.summonPet))
            UpdateVal();
    }

    /// <summary>Applies the stat at its level and shows it.</summary>
    public void UpdateVal()
    {
        int value = GrowthRules.Base(statType) + GrowthRules.Gain(statType, Lv);
        switch (statType)
        {
            case HeroStatType.maxHp:
                RaiseMaxHp(Me.Hp);
                Me.myRidePets.ForEach(pet => RaiseMaxHp(pet.Hp));
                Show(SignedPercent(value));
                break;
            case HeroStatType.fillHp:
                Root.UpdateHp_Under18_NoCallRB(Me.PId_Of_AllCharacs, FullHeal, true);
                if (Me.IsRiding)
                    Root.UpdateHp_Under18_NoCallRB(Me.RidingPet.PId_Of_AllCharacs, FullHeal, false);
                break;
            case HeroStatType.fillMp:
                Root.UpdateMp_Under18_NoCallRB(Me.PId_Of_AllCharacs, value, true);
                break;
            case HeroStatType.hurdle_dam:
                ApplyHurdlePower(value);
                break;
            case HeroStatType.hurdle_evasionRate:
                // Only the text changes here; Callback_BeforeHit_15 looks up the level itself at a
                // hit. The value is in tenths of a percent, so 150 shows as 15%.
                Show($"{value * 0.1f:0}%");
                break;
            case HeroStatType.skill_coolTime:
                Me.myRidePets.ForEach(pet => pet.myMagicP.UpdateCooltimeBonus(m_parent.CooldownBonus));
                ShowAbilityBonus(m_parent.CooldownBonus, DoorDebuffType.skill_coolTime);
                break;
            case HeroStatType.skill_continueTime:
                Me.myRidePets.ForEach(pet => pet.myMagicP.UpdateContinuetimeBonus(m_parent.ActiveTimeBonus));
                ShowAbilityBonus(m_parent.ActiveTimeBonus, DoorDebuffType.skill_continueTime);
                break;
            case HeroStatType.expAmnt:
                // The bonus replaces the former one, so the whole value is passed and a repeat at
                // the same level changes nothing.
                m_parent.lvItem.LvUpExpBonus(value);
                Show(SignedPercent(value));
                break;
            case HeroStatType.summonPet:
                Summon();
                break;
        }
    }

    /// <summary>Frees a dead pet's tribe for another summon.</summary>
    public void DeadPet(RidePet pet)
    {
        SelectedTribes.Remove(GrowthRules.TribeOf(pet.id_pet));
        PetMaker.Instance.UnloadPetData_OnTheWay(pet);
    }

    public bool IsTribeFree(MyPetData pet) => !SelectedTribes.Contains(GrowthRules.TribeOf(pet.id_pet));

    /// <summary>
    /// Needs an entry in petInforms for the pet; AffordablePets tests for it before it asks the
    /// cost.
    /// </summary>
    static int ManaCost(MyPetData pet) => PlayerData.petInforms[pet.id_pet].cost * GrowthRules.ManaPerPetCost;

    /// <summary>
    /// 150 gives +15% and -50 gives -5%; zero takes the first format and shows as +0%.
    /// </summary>
    static string SignedPercent(int thousandths) => $"{thousandths * 0.1f:+0;-0}%";

    /// <summary>Null for the stats that act once and have no line.</summary>
    static string? NameOf(HeroStatType stat) =>
        stat switch
        {
            HeroStatType.fillHp or HeroStatType.fillMp or HeroStatType.summonPet => null,
            HeroStatType.maxHp => "최대 체력",
            HeroStatType.hurdle_dam => "충돌 피해",
            HeroStatType.hurdle_evasionRate => "충돌 회피율",
            HeroStatType.skill_coolTime => "스킬 쿨타임",
            HeroStatType.skill_continueTime => "스킬 지속시간",
            _ => "추가 경험치",
        };

    void Show(string value, string debuff = "")
    {
        txt_val.Text = value;
        txt_debuff.Text = debuff;
    }

    void ShowAbilityBonus(int bonus, DoorDebuffType type)
    {
        int debuff = m_parent.BaseUnitAmnt(type);
        Show(SignedPercent(bonus), debuff == 0 ? "" : $"(      {SignedPercent(debuff)})");
    }

    /// <summary>
    /// Swaps the bonus of the level below for that of the present one, both reckoned from OriMaxHp
    /// so that the steps do not compound. If they were 100 and 200, the maximum would rise by 100.
    /// It must run once per level gained, since a second run would add the difference again.
    /// </summary>
    void RaiseMaxHp(Hp hp)
    {
        int before = GrowthRules.HpBonus(hp.OriMaxHp, Lv - 1);
        int after = GrowthRules.HpBonus(hp.OriMaxHp, Lv);
        Log.Info($"maxHp bonus {before} -> {after}");
        hp.AddMaxHp(-before);
        hp.AddMaxHp(after);
    }

    /// <summary>
    /// The power comes from the parent's HurdlePower; the value passed in only goes to the log.
    /// Set_Hero makes this stat at level 0, so Pwr_Hurdle is set before a level is gained.
    /// </summary>
    void ApplyHurdlePower(int value)
    {
        int debuff = m_parent.BaseUnitAmnt(DoorDebuffType.hurdle_dam);
        Log.Info($"base = {GrowthRules.Base(DoorDebuffType.hurdle_dam)}, baseUnit={value}, baseDebuffUnit={debuff}");
        ColliderManager.Instance.Pwr_Hurdle = m_parent.HurdlePower;
        Show($"{m_parent.HurdlePower}", debuff == 0 ? "" : $"(      +{debuff})");
    }

    void Summon()
    {
        var candidates = AffordablePets().Where(IsTribeFree).ToList();
        // The list can be empty although the card was offered: the offer looked at the mana when
        // the cards were drawn, this looks when the choice is applied. The level stays counted,
        // but no mana is spent.
        if (candidates.Count == 0)
        {
            Color red = Root_Play_Base.GetInformMsgColor(InformMsgColorType.Red);
            Root.ShowPopup_Affect(
                NoPetPopupId,
                -1,
                0,
                [PopupTextPart],
                ["더 소환할 수 있는 펫이 없습니다."],
                [red],
                false
            );
            return;
        }
        uint draw = Root.GetRanVal(Root_Play_Base.totTimerFrame, Me.PId_Hero);
        // The remainder is taken on the unsigned draw and cast afterwards, since casting a large
        // draw first could give a negative index. With 5 candidates a draw of 17 picks index 2.
        var pet = candidates[(int)(draw % (uint)candidates.Count)];
        SelectedTribes.Add(GrowthRules.TribeOf(pet.id_pet));
        PetMaker.Instance.LoadPetData_OnTheWay(pet);
        Root.UpdateMp_Under18_NoCallRB(Me.PId_Of_AllCharacs, -ManaCost(pet), false);
    }
}
